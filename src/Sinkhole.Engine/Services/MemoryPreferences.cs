using System.Globalization;

namespace Sinkhole.Engine;

/// <summary>The in-memory preferences store; a durable store builds on it. A key keeps the kind of its last write,
/// and a read of another kind gives that kind's absent value (a string key read as int gives 0).</summary>
public class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    /// <summary>Bumped by every write that changes a value; a durable store saves when it differs from the saved version.</summary>
    public long Version { get; private set; }

    public int Count => values.Count;

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public int GetInt(string key) => Get(key).AsInt;
    public float GetFloat(string key) => Get(key).AsFloat;
    public string GetString(string key) => Get(key).AsString;

    /// <summary>The kind of the value under the key, or null when absent.</summary>
    public PrefKind? KindOf(string key) => key != null && values.TryGetValue(key, out var v) ? v.Kind : null;

    public void SetInt(string key, int value) => Write(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Write(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Write(key, PrefValue.Of(value ?? ""));

    private PrefValue Get(string key) =>
        key != null && values.TryGetValue(key, out var v) ? v : default;

    private void Write(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting the same value (the countdown writes every frame) costs no save.
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Version++;
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var list = new List<KeyValuePair<string, object>>(values.Count);
        foreach (var e in values) list.Add(new(e.Key, e.Value.Boxed));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Every key with its typed value, in key order.</summary>
    public List<KeyValuePair<string, PrefValue>> Entries()
    {
        var list = new List<KeyValuePair<string, PrefValue>>(values.Count);
        CopyEntriesTo(list);
        return list;
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with every key and its typed value, in key order.</summary>
    public void CopyEntriesTo(List<KeyValuePair<string, PrefValue>> list)
    {
        list.Clear();
        foreach (var e in values) list.Add(e);
        list.Sort(ByKey);
    }

    private static readonly Comparison<KeyValuePair<string, PrefValue>> ByKey =
        static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    public virtual void Tick(double realSeconds) { }
    public virtual void BeginSave() { }
    public virtual void Flush() { }

    /// <summary>Replaces the whole content (used when a file is loaded); counts as one change.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        values.Clear();
        foreach (var e in entries) values[e.Key] = e.Value;
        Version++;
    }

    public static string Describe(object v) => v switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        PrefValue p => Describe(p.Boxed),
        _ => v.ToString() ?? "",
    };
}

using System.Globalization;

namespace Sinkhole.Engine;

/// <summary>The in-memory preferences store; a durable store builds on it. A key keeps the kind of its last write.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Bumped by every write; a durable store saves when it differs from the saved version.</summary>
    public long Version { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;

    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v is float f ? f : 0f;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value ?? "");

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting the same value (the countdown writes every frame) costs no save.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Version++;
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => values.ToList();

    public virtual void Tick(double realSeconds) { }
    public virtual void Flush() { }

    /// <summary>Replaces the whole content (used when a file is loaded).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> entries)
    {
        values.Clear();
        foreach (var e in entries) values[e.Key] = e.Value;
    }

    public static string Describe(object v) => v switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}

using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sinkhole.Engine;

/// <summary>What one save file held: the keys that read cleanly, and what was wrong with the rest.</summary>
internal sealed class SaveReading
{
    public List<KeyValuePair<string, PrefValue>> Entries { get; } = new();

    /// <summary>The first fault found, or null for a file that read cleanly from end to end.</summary>
    public string? Fault { get; private set; }

    /// <summary>Faults found in all.</summary>
    public int FaultCount { get; private set; }

    public bool IsClean => Fault == null;

    public void AddFault(string fault)
    {
        Fault ??= fault;
        FaultCount++;
    }

    /// <summary>For a fault that makes nothing in the file trustworthy (another format, not a save at all).</summary>
    public void Reject(string fault)
    {
        Entries.Clear();
        AddFault(fault);
    }
}

/// <summary>The save file's format: {"format":1,"values":{"key":{"int":3},"key2":{"float":0.5},"key3":{"string":"x"}}},
/// UTF-8, optionally after a byte-order mark. Finite floats are shortest round-trip numbers; NaN and the infinities are
/// the strings "NaN", "Infinity", "-Infinity".</summary>
internal static class SaveFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static Utf8JsonWriter NewWriter(System.Buffers.IBufferWriter<byte> output) => new(output, WriterOptions);

    public static void Serialize(List<KeyValuePair<string, PrefValue>> entries, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Version);
        w.WriteStartObject("values");
        foreach (var (key, value) in entries)
        {
            w.WriteStartObject(WellFormed(key));
            switch (value.Kind)
            {
                case PrefKind.Int:
                    w.WriteNumber("int", value.AsInt);
                    break;
                case PrefKind.Float:
                    var f = value.AsFloat;
                    if (float.IsFinite(f)) w.WriteNumber("float", f);
                    else w.WriteString("float", f.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("string", WellFormed(value.AsString));
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    // A lone surrogate (half of a pasted emoji) cannot be written as UTF-8; it becomes U+FFFD instead of losing the save.
    private static string WellFormed(string s)
    {
        foreach (var c in s)
            if (char.IsSurrogate(c))
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
        return s;
    }

    /// <summary>Reads a whole file. Every fault is recorded and the keys around it are still read: a key that is not
    /// valid text, a value out of range or of an unknown shape, a key appearing twice (neither copy is trusted), a known
    /// key of another kind than <paramref name="expectedKinds"/> says, content after the end, a cut-off end. A file of
    /// another format, or not a JSON object at all, gives no keys.</summary>
    public static SaveReading Parse(ReadOnlySpan<byte> bytes, IReadOnlyDictionary<string, PrefKind>? expectedKinds)
    {
        var result = new SaveReading();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];

        bool formatKnown = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                result.Reject("not a JSON object");
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("format"u8))
                {
                    reader.Read();
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var version) || version != Version)
                    {
                        result.Reject("unknown format");
                        return result;
                    }
                    formatKnown = true;
                }
                else if (reader.ValueTextEquals("values"u8))
                {
                    reader.Read();
                    if (reader.TokenType != JsonTokenType.StartObject)
                    {
                        result.Reject("no values");
                        return result;
                    }
                    ReadValues(ref reader, result, seen, expectedKinds);
                }
                else
                {
                    reader.Read();
                    reader.Skip();
                }
            }
            // Anything but white space after the object makes Read throw.
            if (reader.Read()) result.AddFault("content after the end of the save");
        }
        catch (JsonException e)
        {
            result.AddFault("not valid JSON: " + e.Message);
        }
        if (!formatKnown && result.Entries.Count > 0) result.Reject("unknown format");
        else if (!formatKnown) result.AddFault("unknown format");
        return result;
    }

    private static void ReadValues(ref Utf8JsonReader reader, SaveReading result, HashSet<string> seen,
        IReadOnlyDictionary<string, PrefKind>? expectedKinds)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = TryGetText(ref reader);
            reader.Read();
            using var value = JsonDocument.ParseValue(ref reader);
            if (key == null)
            {
                result.AddFault("a key is not valid text");
                continue;
            }
            if (!seen.Add(key))
            {
                result.Entries.RemoveAll(e => e.Key == key);
                result.AddFault($"key '{key}' appears twice");
                continue;
            }
            if (TryParseValue(value.RootElement, out var parsed) is { } fault)
            {
                result.AddFault($"key '{key}' {fault}");
                continue;
            }
            if (expectedKinds != null && expectedKinds.TryGetValue(key, out var kind) && kind != parsed.Kind)
            {
                result.AddFault($"key '{key}' holds a value of the wrong kind");
                continue;
            }
            result.Entries.Add(new(key, parsed));
        }
    }

    // Invalid UTF-8 and escaped lone surrogates only show when the text is decoded.
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string? TryGetText(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Reads {"int":n}, {"float":x} or {"string":"s"}; null when it did, else what is wrong with it.</summary>
    private static string? TryParseValue(JsonElement e, out PrefValue value)
    {
        const string UnknownShape = "holds no value of a known kind";
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return UnknownShape;
        JsonProperty only = default;
        int count = 0;
        foreach (var p in e.EnumerateObject())
        {
            only = p;
            count++;
        }
        if (count != 1) return UnknownShape;
        var v = only.Value;
        if (only.NameEquals("int"u8))
        {
            if (v.ValueKind != JsonValueKind.Number) return UnknownShape;
            if (!v.TryGetInt32(out var i)) return "holds a whole number out of range, or not a whole number";
            value = PrefValue.Of(i);
            return null;
        }
        if (only.NameEquals("float"u8))
        {
            if (v.ValueKind == JsonValueKind.Number)
            {
                if (!v.TryGetSingle(out var f) || !float.IsFinite(f)) return "holds a number out of range";
                value = PrefValue.Of(f);
                return null;
            }
            float? special = v.ValueKind != JsonValueKind.String ? null : TryGetText(v) switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            };
            if (special is not { } g) return UnknownShape;
            value = PrefValue.Of(g);
            return null;
        }
        if (only.NameEquals("string"u8) && v.ValueKind == JsonValueKind.String)
        {
            if (TryGetText(v) is not { } s) return "holds text that is not valid UTF-8";
            value = PrefValue.Of(s);
            return null;
        }
        return UnknownShape;
    }
}

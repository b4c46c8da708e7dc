using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sinkhole.Engine;

/// <summary>The durable preferences store: reads and writes in memory, saved to a small JSON file.
/// <para>A save is serialized on the frame thread (it is tiny) and written by one background writer at a time:
/// temp file beside the target, flushed to disk, the old file kept as the backup, the temp renamed over the target.
/// Saves happen when something changed, at most once per <see cref="MinSaveInterval"/> of real time, and on every
/// <see cref="Flush"/> (scene change, exit), which also waits for the writer.</para>
/// <para>A file that does not read is moved aside (never overwritten, never deleted) and the backup is used instead,
/// else an empty store. IO failures are warnings: the game goes on in memory.</para></summary>
public sealed class PreferencesStore : MemoryPreferences, IDisposable
{
    public const double MinSaveInterval = 1.0;
    private const int FormatVersion = 1;
    private const long MaxFileBytes = 1 << 20;

    private readonly Action<string> warn;
    private readonly ConcurrentQueue<string> writerWarnings = new();
    private readonly object gate = new();
    private byte[]? pending;
    private bool writerRunning;
    private int fileWrites;
    private volatile bool writeFailing;

    // Reused by every save on the frame thread; only the finished bytes go to the writer.
    private readonly List<KeyValuePair<string, PrefValue>> saveEntries = new();
    private readonly System.Buffers.ArrayBufferWriter<byte> saveBuffer = new(1024);
    private Utf8JsonWriter? saveWriter;

    private long savedVersion;
    private double lastSaveAt = double.NegativeInfinity;
    // Set when a file we could not read or move aside sits at our path: writing would destroy it.
    private bool writesDisabled;
    // The kind each known key must have; a file that breaks it is set aside like any unreadable one.
    private readonly IReadOnlyDictionary<string, PrefKind>? expectedKinds;

    /// <summary>Opens the store at <paramref name="path"/>, reading what is there. With <paramref name="expectedKinds"/>,
    /// a file holding a known key with another kind counts as damaged: it is kept aside, and the backup (or else the
    /// file's other keys) is used.</summary>
    public PreferencesStore(string path, Action<string>? warn = null, IReadOnlyDictionary<string, PrefKind>? expectedKinds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        this.warn = warn ?? (_ => { });
        this.expectedKinds = expectedKinds;
        ReadAtStart();
    }

    /// <summary>The user's local application data folder + sinkhole/prefs.json
    /// (on Linux $XDG_DATA_HOME/sinkhole, else ~/.local/share/sinkhole).</summary>
    public static string DefaultPath()
    {
        // Without Create, .NET answers "" for a folder that does not exist yet.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create);
        return Path.Combine(root, "sinkhole", "prefs.json");
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";

    /// <summary>Completed writes of the file since the store opened.</summary>
    public int FileWrites => Volatile.Read(ref fileWrites);

    /// <summary>True when something changed since the last save was handed to the writer.</summary>
    public bool IsDirty => Version != savedVersion;

    public override void Tick(double realSeconds)
    {
        DeliverWarnings();
        if (!IsDirty || writesDisabled) return;
        // A clock that went back (a new game on the same store) must not hold saves off.
        if (realSeconds >= lastSaveAt && realSeconds - lastSaveAt < MinSaveInterval) return;
        lastSaveAt = realSeconds;
        Save();
    }

    public override void Flush()
    {
        if (IsDirty && !writesDisabled) Save();
        WaitForPendingWrites();
        DeliverWarnings();
    }

    public void Dispose() => Flush();

    // ---- saving ----

    private void Save()
    {
        byte[] data;
        try
        {
            CopyEntriesTo(saveEntries);
            saveBuffer.ResetWrittenCount();
            saveWriter ??= new Utf8JsonWriter(saveBuffer, WriterOptions);
            saveWriter.Reset(saveBuffer);
            Serialize(saveEntries, saveWriter);
            data = saveBuffer.WrittenSpan.ToArray();
        }
        catch (Exception e)
        {
            warn($"preferences could not be encoded ({e.Message}); keeping them in memory");
            savedVersion = Version;
            return;
        }
        savedVersion = Version;
        lock (gate)
        {
            pending = data; // a newer save replaces one not yet written
            if (writerRunning) return;
            writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.WriterLoop(), this, preferLocal: false);
    }

    private void WriterLoop()
    {
        while (true)
        {
            byte[] data;
            lock (gate)
            {
                if (pending == null)
                {
                    writerRunning = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                data = pending;
                pending = null;
            }
            WriteFile(data);
        }
    }

    /// <summary>Waits until the writer has written everything handed to it, without saving anything new.</summary>
    public void WaitForPendingWrites()
    {
        lock (gate)
            while (writerRunning) Monitor.Wait(gate);
    }

    private void WriteFile(byte[] data)
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            // From here on one of the two names always holds a complete file.
            if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            Interlocked.Increment(ref fileWrites);
            if (writeFailing)
            {
                writeFailing = false;
                writerWarnings.Enqueue($"preferences are being saved again to {FilePath}");
            }
        }
        catch (Exception e)
        {
            try { File.Delete(TempPath); } catch (Exception) { /* the next write replaces it */ }
            // One warning per run of failures, not one per second.
            if (!writeFailing)
            {
                writeFailing = true;
                writerWarnings.Enqueue($"preferences could not be saved to {FilePath} ({e.Message}); the game goes on in memory");
            }
        }
    }

    private void DeliverWarnings()
    {
        while (writerWarnings.TryDequeue(out var m)) warn(m);
    }

    // ---- the file format ----

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>{"format":1,"values":{"key":{"int":3},"key2":{"float":0.5},"key3":{"string":"x"}}}.
    /// Finite floats are shortest round-trip numbers; NaN and the infinities are the strings "NaN", "Infinity", "-Infinity".</summary>
    internal static void Serialize(List<KeyValuePair<string, PrefValue>> entries, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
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

    /// <summary>Parses a whole file; any fault of shape or kind rejects the file, with the reason.</summary>
    internal static bool TryParse(ReadOnlySpan<byte> bytes, out List<KeyValuePair<string, PrefValue>> entries, out string reason)
    {
        entries = new List<KeyValuePair<string, PrefValue>>();
        if (bytes.StartsWith("\xEF\xBB\xBF"u8)) bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { reason = "not a JSON object"; return false; }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                reason = "unknown format";
                return false;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                reason = "no values";
                return false;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var prop in values.EnumerateObject())
            {
                if (!seen.Add(prop.Name)) { reason = $"key '{prop.Name}' appears twice"; return false; }
                if (!TryParseValue(prop.Value, out var value))
                {
                    reason = $"key '{prop.Name}' has no value of a known kind";
                    return false;
                }
                entries.Add(new(prop.Name, value));
            }
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }
    }

    private static bool TryParseValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        JsonProperty only = default;
        int count = 0;
        foreach (var p in e.EnumerateObject())
        {
            only = p;
            count++;
        }
        if (count != 1) return false;
        var v = only.Value;
        switch (only.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String:
                switch (v.GetString())
                {
                    case "NaN": value = PrefValue.Of(float.NaN); return true;
                    case "Infinity": value = PrefValue.Of(float.PositiveInfinity); return true;
                    case "-Infinity": value = PrefValue.Of(float.NegativeInfinity); return true;
                    default: return false;
                }
            case "string" when v.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    // ---- reading at start ----

    private enum ReadResult { Missing, Read, Unreadable, Inaccessible }

    private void ReadAtStart()
    {
        var main = ReadOne(FilePath, out var entries);
        // A file that parses but breaks the kinds: what is left of it is still the player's progress.
        List<KeyValuePair<string, PrefValue>>? salvage = null;
        if (main == ReadResult.Read && DropWrongKinds(FilePath, entries))
        {
            salvage = entries;
            main = ReadResult.Unreadable;
        }
        if (main == ReadResult.Read)
        {
            Load(entries);
            savedVersion = Version;
            return;
        }
        if (main == ReadResult.Inaccessible)
        {
            // The file may be fine; it is only out of reach. Do not write over it.
            writesDisabled = true;
            warn($"preferences at {FilePath} could not be opened; this run keeps them in memory only");
        }
        else if (main == ReadResult.Unreadable && !SetAside(FilePath))
        {
            writesDisabled = true;
        }

        var backup = ReadOne(BackupPath, out entries);
        if (backup == ReadResult.Read && DropWrongKinds(BackupPath, entries))
            backup = ReadResult.Unreadable;
        if (backup == ReadResult.Read)
        {
            Load(entries);
            if (main != ReadResult.Missing) warn($"preferences restored from the backup {BackupPath}");
            // Left dirty: the next save puts the backup's content back under the main name.
            return;
        }
        // A backup we cannot read or move aside would be overwritten by the second save from now.
        if (backup == ReadResult.Inaccessible || (backup == ReadResult.Unreadable && !SetAside(BackupPath)))
            writesDisabled = true;
        if (salvage != null)
        {
            Load(salvage);
            warn("preferences start from the readable keys of the damaged file");
            return;
        }
        if (main != ReadResult.Missing) warn("preferences start empty");
        savedVersion = Version;
    }

    /// <summary>Removes the entries whose kind differs from the expected one; true when there were any.</summary>
    private bool DropWrongKinds(string path, List<KeyValuePair<string, PrefValue>> entries)
    {
        if (expectedKinds == null) return false;
        int removed = entries.RemoveAll(e => expectedKinds.TryGetValue(e.Key, out var kind) && kind != e.Value.Kind);
        if (removed > 0) warn($"preferences file {path} is damaged: {removed} key(s) hold a value of the wrong kind");
        return removed > 0;
    }

    private ReadResult ReadOne(string path, out List<KeyValuePair<string, PrefValue>> entries)
    {
        entries = new List<KeyValuePair<string, PrefValue>>();
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ReadResult.Missing;
            if (info.Length > MaxFileBytes)
            {
                warn($"preferences file {path} is unreadable: {info.Length} bytes is far too large");
                return ReadResult.Unreadable;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException) { return ReadResult.Missing; }
        catch (DirectoryNotFoundException) { return ReadResult.Missing; }
        catch (Exception e)
        {
            warn($"preferences file {path} could not be read: {e.Message}");
            return ReadResult.Inaccessible;
        }
        if (TryParse(bytes, out entries, out var reason)) return ReadResult.Read;
        warn($"preferences file {path} is unreadable: {reason}");
        return ReadResult.Unreadable;
    }

    /// <summary>Renames a bad file to a fresh "name.corrupt-TIMESTAMP" so it can be looked at later.</summary>
    private bool SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100; n++)
        {
            var target = n == 1 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                warn($"the unreadable file was kept as {target}");
                return true;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Someone took the name first; try the next.
            }
            catch (Exception e)
            {
                warn($"the unreadable file {path} could not be moved aside ({e.Message}); it is left untouched and this run saves nothing");
                return false;
            }
        }
        warn($"the unreadable file {path} could not be moved aside; it is left untouched and this run saves nothing");
        return false;
    }
}

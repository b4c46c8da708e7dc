using System.Collections.Concurrent;
using System.Text.Json;

namespace Sinkhole.Engine;

/// <summary>The durable preferences store: reads and writes in memory, saved to a small JSON file.
/// <para>A save is serialized on the frame thread (it is tiny) and written by a background writer: when something
/// changed, at most once per <see cref="MinSaveInterval"/> of real time, and at once on <see cref="BeginSave"/>
/// (scene change) and <see cref="Flush"/> (exit, which also waits). The store counts as saved only once a write has
/// reached the disk; a failed write is tried again.</para>
/// <para>One copy of the game saves at a time: the store holds a lock beside the save, and a second copy plays
/// without saving. A file that does not read cleanly is moved aside (never overwritten, never deleted) and what
/// still reads in it is kept, the backup filling in the rest. Only regular files are read, moved or replaced.
/// IO failures are warnings: the game goes on in memory.</para></summary>
public sealed partial class PreferencesStore : MemoryPreferences, IDisposable
{
    public const double MinSaveInterval = 1.0;

    private readonly Action<string> warn;
    private readonly ConcurrentQueue<string> writerWarnings = new();
    private readonly SaveWriter writer;
    // The kind each known key must have; a file that breaks it is damaged.
    private readonly IReadOnlyDictionary<string, PrefKind>? expectedKinds;
    private SaveLock? saveLock;

    // Reused by every save on the frame thread; only the finished bytes go to the writer.
    private readonly List<KeyValuePair<string, PrefValue>> saveEntries = new();
    private readonly System.Buffers.ArrayBufferWriter<byte> saveBuffer = new(1024);
    private Utf8JsonWriter? saveWriter;

    private long handedVersion = -1;
    private double lastSaveAt = double.NegativeInfinity;
    // Set when this run must not write: another copy holds the save, or something at our paths is not ours to replace.
    private bool writesDisabled;

    /// <summary>Opens the store at <paramref name="path"/>, reading what is there. With <paramref name="expectedKinds"/>,
    /// a known key holding another kind is a fault of the file like any other.</summary>
    public PreferencesStore(string path, Action<string>? warn = null, IReadOnlyDictionary<string, PrefKind>? expectedKinds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        SavePath = FilePath;
        this.warn = warn ?? (_ => { });
        this.expectedKinds = expectedKinds;
        Open();
        writer = new SaveWriter(SavePath, BackupPath, TempPath, writerWarnings);
        if (openedClean) writer.MarkWritten(Version);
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

    /// <summary>The path the store was opened with.</summary>
    public string FilePath { get; }
    /// <summary>The file the save is written to: <see cref="FilePath"/>, or the final target when that is a symbolic link.</summary>
    public string SavePath { get; private set; }
    public string BackupPath => SavePath + ".bak";
    public string TempPath => SavePath + ".tmp";
    public string LockPath => SavePath + ".lock";

    /// <summary>False when this run saves nothing (another copy holds the save, or the path is not a regular file).</summary>
    public bool Saves => !writesDisabled;

    /// <summary>Completed writes of the file since the store opened.</summary>
    public int FileWrites => writer.FileWrites;

    /// <summary>True while something changed that has not reached the disk yet.</summary>
    public bool IsDirty => Version != writer.WrittenVersion;

    /// <summary>Runs before each background write, on the writer's thread (tests hold or fail writes with it).</summary>
    internal Action? BeforeWrite
    {
        get => writer.BeforeWrite;
        set => writer.BeforeWrite = value;
    }

    public override void Tick(double realSeconds)
    {
        DeliverWarnings();
        if (!NeedsSave()) return;
        // A clock that went back (a new game on the same store) must not hold saves off.
        if (realSeconds >= lastSaveAt && realSeconds - lastSaveAt < MinSaveInterval) return;
        lastSaveAt = realSeconds;
        Save();
    }

    public override void BeginSave()
    {
        DeliverWarnings();
        if (NeedsSave()) Save();
    }

    public override void Flush()
    {
        // What is on its way first: if it fails, the save below tries again.
        writer.WaitIdle();
        if (IsDirty && !writesDisabled) Save();
        writer.WaitIdle();
        DeliverWarnings();
    }

    /// <summary>Waits until the writer has written everything handed to it, without saving anything new.</summary>
    public void WaitForPendingWrites() => writer.WaitIdle();

    public void Dispose()
    {
        Flush();
        saveLock?.Dispose();
        saveLock = null;
    }

    // Dirty, allowed to write, and not already on its way to the disk.
    private bool NeedsSave() =>
        IsDirty && !writesDisabled && !(handedVersion == Version && writer.Busy);

    private void Save()
    {
        byte[] data;
        try
        {
            CopyEntriesTo(saveEntries);
            saveBuffer.ResetWrittenCount();
            saveWriter ??= SaveFormat.NewWriter(saveBuffer);
            saveWriter.Reset(saveBuffer);
            SaveFormat.Serialize(saveEntries, saveWriter);
            data = saveBuffer.WrittenSpan.ToArray();
        }
        catch (Exception e)
        {
            // Nothing in our values should fail to encode; if one does, stop saving rather than warn every second.
            warn($"preferences could not be encoded ({e.Message}); this run keeps them in memory only");
            writesDisabled = true;
            return;
        }
        handedVersion = Version;
        writer.Hand(data, Version);
    }

    private void DeliverWarnings()
    {
        while (writerWarnings.TryDequeue(out var m)) warn(m);
    }
}

using System.Collections.Concurrent;

namespace Sinkhole.Engine;

/// <summary>Writes save snapshots to disk on a background thread, one write at a time; a snapshot handed over while
/// another is waiting replaces it. Each write keeps the main file in place until one rename puts the new one over it,
/// so the main name always holds a whole save, whatever moment the process dies at.</summary>
internal sealed class SaveWriter
{
    private readonly string mainPath;
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly ConcurrentQueue<string> warnings;
    private readonly object gate = new();
    private (byte[] Data, long Version)? pending;
    private bool running;
    private long writtenVersion = -1;
    private int fileWrites;
    private bool failing;

    public SaveWriter(string mainPath, string backupPath, string tempPath, ConcurrentQueue<string> warnings)
    {
        this.mainPath = mainPath;
        this.backupPath = backupPath;
        this.tempPath = tempPath;
        this.warnings = warnings;
    }

    /// <summary>Runs before each write, on the writer's thread (tests hold or fail writes with it).</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>The version of the newest snapshot that reached the disk, or -1.</summary>
    public long WrittenVersion => Interlocked.Read(ref writtenVersion);

    /// <summary>Completed writes.</summary>
    public int FileWrites => Volatile.Read(ref fileWrites);

    /// <summary>True while a snapshot is waiting or being written.</summary>
    public bool Busy
    {
        get { lock (gate) return running; }
    }

    /// <summary>Counts <paramref name="version"/> as already on disk (the file it was read from).</summary>
    public void MarkWritten(long version) => Interlocked.Exchange(ref writtenVersion, version);

    /// <summary>Hands a snapshot to the writer and returns at once.</summary>
    public void Hand(byte[] data, long version)
    {
        lock (gate)
        {
            pending = (data, version);
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Loop(), this, preferLocal: false);
    }

    /// <summary>Waits until everything handed over has been written or has failed.</summary>
    public void WaitIdle()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
    }

    private void Loop()
    {
        while (true)
        {
            (byte[] Data, long Version) next;
            lock (gate)
            {
                if (pending is not { } p)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = p;
                pending = null;
            }
            if (Write(next.Data))
            {
                // Versions only grow, and one writer runs at a time.
                Interlocked.Exchange(ref writtenVersion, next.Version);
                Interlocked.Increment(ref fileWrites);
            }
        }
    }

    private bool Write(byte[] data)
    {
        try
        {
            BeforeWrite?.Invoke();
            var dir = Path.GetDirectoryName(mainPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Made afresh, so a leftover (or a link someone left under that name) is replaced, never written through.
            File.Delete(tempPath);
            using (var fs = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            // The previous copy becomes the backup by copying: the main file never leaves its name.
            if (File.Exists(mainPath))
            {
                File.Delete(backupPath);
                File.Copy(mainPath, backupPath);
            }
            File.Move(tempPath, mainPath, overwrite: true);
            if (failing)
            {
                failing = false;
                warnings.Enqueue($"preferences are being saved again to {mainPath}");
            }
            return true;
        }
        catch (Exception e)
        {
            try { File.Delete(tempPath); } catch (Exception) { /* the next write replaces it */ }
            // One warning per run of failures, not one per retry.
            if (!failing)
            {
                failing = true;
                warnings.Enqueue($"preferences could not be saved to {mainPath} ({e.Message}); the game goes on in memory and tries again");
            }
            return false;
        }
    }
}

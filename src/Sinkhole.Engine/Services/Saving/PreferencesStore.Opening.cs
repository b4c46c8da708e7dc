using System.Globalization;

namespace Sinkhole.Engine;

// Reading the save at start: which file to trust, what to keep aside, and whether this run may write at all.
public sealed partial class PreferencesStore
{
    private const long MaxFileBytes = 1 << 20;

    // True when the content in memory is exactly the main file's: nothing to write until something changes.
    private bool openedClean;

    private enum ReadStatus { Missing, Read, Inaccessible }

    private readonly record struct FileRead(ReadStatus Status, SaveReading? Reading, DateTime WrittenAtUtc)
    {
        public bool IsClean => Status == ReadStatus.Read && Reading!.IsClean;
        public bool IsDamaged => Status == ReadStatus.Read && !Reading!.IsClean;
    }

    private void Open()
    {
        if (!FindSaveFile()) return;
        bool backupUsable = SideFileIsOurs(BackupPath);
        bool tempUsable = SideFileIsOurs(TempPath);
        if (!SideFileIsOurs(LockPath)) writesDisabled = true;
        if (!writesDisabled) TakeLock();

        var main = ReadOne(SavePath);
        // Quietly: it may be another copy's write in progress, or a torn leftover that the next save replaces.
        var temp = tempUsable ? ReadOne(TempPath, quiet: true) : default;
        // A whole temp file newer than the main one is a save that died just before its rename: it is the newest.
        if (temp.IsClean && (main.Status == ReadStatus.Missing || (main.Status == ReadStatus.Read && temp.WrittenAtUtc >= main.WrittenAtUtc)))
        {
            if (main.IsDamaged) ReportDamage(SavePath, main.Reading!);
            Load(temp.Reading!.Entries);
            warn($"preferences recovered from an unfinished save ({TempPath})");
            return;
        }
        // Torn or older: of no use, and ours to tidy unless another copy is writing it.
        if (temp.Status == ReadStatus.Read && !writesDisabled) TryDelete(TempPath);
        if (main.IsClean)
        {
            Load(main.Reading!.Entries);
            openedClean = true;
            return;
        }
        if (main.Status == ReadStatus.Inaccessible)
        {
            // The file may be fine; it is only out of reach. Do not write over it.
            writesDisabled = true;
            warn($"preferences at {SavePath} could not be opened; this run keeps them in memory only");
        }
        else if (main.IsDamaged)
        {
            ReportDamage(SavePath, main.Reading!);
        }

        var backup = backupUsable ? ReadOne(BackupPath) : default;
        if (backup.Status == ReadStatus.Inaccessible) writesDisabled = true; // the next save would replace it unread
        else if (backup.IsDamaged) ReportDamage(BackupPath, backup.Reading!);

        // Oldest first: what the damaged main file still holds is newer than the backup.
        var merged = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        int fromBackup = 0, fromMain = 0;
        if (backup.Status == ReadStatus.Read)
            foreach (var e in backup.Reading!.Entries) { merged[e.Key] = e.Value; fromBackup++; }
        if (main.Status == ReadStatus.Read)
            foreach (var e in main.Reading!.Entries) { merged[e.Key] = e.Value; fromMain++; }
        Load(merged);

        if (main.Status == ReadStatus.Missing && backup.IsClean) return; // the backup goes back under the main name
        if (main.Status == ReadStatus.Missing && backup.Status == ReadStatus.Missing)
        {
            openedClean = true;
            return;
        }
        if (merged.Count == 0) warn("preferences start empty");
        else if (fromBackup == 0) warn($"preferences start from the {fromMain} key(s) that read cleanly");
        else if (fromMain == 0) warn($"preferences restored from the backup {BackupPath}");
        else warn($"preferences start from the {fromMain} key(s) that read cleanly, the backup {BackupPath} filling in the rest");
    }

    /// <summary>Settles <see cref="SavePath"/>; false when there is nothing this run may read or write.</summary>
    private bool FindSaveFile()
    {
        var kind = SaveFileChecks.KindOf(FilePath);
        if (kind == EntryKind.SymbolicLink)
        {
            try
            {
                SavePath = SaveFileChecks.Resolve(FilePath);
                kind = SaveFileChecks.KindOf(SavePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kind = EntryKind.Unreachable;
            }
        }
        switch (kind)
        {
            case EntryKind.Missing or EntryKind.File:
                return true;
            case EntryKind.Unreachable:
                warn($"preferences at {FilePath} could not be looked at; this run keeps them in memory only");
                break;
            default:
                warn($"preferences path {FilePath} is not a regular file; it is left alone and this run keeps the preferences in memory only");
                break;
        }
        writesDisabled = true;
        return false;
    }

    /// <summary>The backup, temp and lock names beside the save: missing or a regular file, else this run writes
    /// nothing (a FIFO there would hang the writer, a link would be written through).</summary>
    private bool SideFileIsOurs(string path)
    {
        var kind = SaveFileChecks.KindOf(path);
        if (kind is EntryKind.Missing or EntryKind.File) return true;
        if (!writesDisabled)
            warn($"{path} is not a regular file; it is left alone and this run keeps the preferences in memory only");
        writesDisabled = true;
        return false;
    }

    private void TakeLock()
    {
        // Unavailable means the folder cannot be written: the saves will say so themselves.
        if (SaveLock.TryTake(LockPath, out saveLock) != SaveLock.Outcome.HeldElsewhere) return;
        warn($"another copy of the game holds the save {FilePath}; this copy plays without saving");
        writesDisabled = true;
    }

    private FileRead ReadOne(string path, bool quiet = false)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new(ReadStatus.Missing, null, default);
            var writtenAt = info.LastWriteTimeUtc;
            var reading = new SaveReading();
            if (info.Length > MaxFileBytes) reading.Reject($"{info.Length} bytes is far too large");
            else reading = SaveFormat.Parse(File.ReadAllBytes(path), expectedKinds);
            return new(ReadStatus.Read, reading, writtenAt);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(ReadStatus.Missing, null, default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quiet) warn($"preferences file {path} could not be read: {e.Message}");
            return new(ReadStatus.Inaccessible, null, default);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next save replaces it */ }
    }

    /// <summary>Says what is wrong with a file and keeps it aside, when this run may touch files.</summary>
    private void ReportDamage(string path, SaveReading reading)
    {
        string more = reading.FaultCount > 1 ? $" (and {reading.FaultCount - 1} more fault(s))" : "";
        warn($"preferences file {path} is damaged: {reading.Fault}{more}");
        if (writesDisabled) return;
        // A damaged file we cannot move aside would be overwritten by the next save.
        if (!SetAside(path)) writesDisabled = true;
    }

    /// <summary>Renames a damaged file to a fresh "name.corrupt-TIMESTAMP" so it can be looked at later.</summary>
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
                warn($"the damaged file was kept as {target}");
                return true;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Someone took the name first; try the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"the damaged file {path} could not be moved aside ({e.Message}); it is left untouched and this run saves nothing");
                return false;
            }
        }
        warn($"the damaged file {path} could not be moved aside; it is left untouched and this run saves nothing");
        return false;
    }
}

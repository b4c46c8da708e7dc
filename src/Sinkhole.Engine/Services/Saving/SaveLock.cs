namespace Sinkhole.Engine;

/// <summary>An advisory lock on a file beside the save, held while the store is open, so that a second copy of the game
/// on the same save can tell and keep its hands off. The system drops the lock with the process: a crash never leaves
/// it stuck. (.NET takes it as flock on Unix and as a share lock on Windows when the file is opened unshared.)</summary>
internal sealed class SaveLock : IDisposable
{
    public enum Outcome { Taken, HeldElsewhere, Unavailable }

    private readonly FileStream stream;

    private SaveLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="path"/>, creating the file when missing. Unavailable when the file
    /// cannot be opened at all (the folder cannot be written): then nothing can be saved either.</summary>
    public static Outcome TryTake(string path, out SaveLock? taken)
    {
        taken = null;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            taken = new SaveLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Unavailable;
        }
    }

    private static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33; // sharing or lock violation
        return e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11); // EWOULDBLOCK
    }

    public void Dispose() => stream.Dispose();
}

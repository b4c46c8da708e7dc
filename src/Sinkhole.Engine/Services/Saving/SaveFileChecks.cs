using System.Runtime.InteropServices;

namespace Sinkhole.Engine;

/// <summary>What stands at a path, told without opening it (opening a FIFO blocks until someone writes to it).</summary>
internal enum EntryKind
{
    Missing,
    /// <summary>A regular file: the only kind the store reads, keeps aside or replaces.</summary>
    File,
    SymbolicLink,
    /// <summary>A directory, FIFO, socket or device.</summary>
    Other,
    /// <summary>The path could not be looked at (no search permission on a folder above it, a fault).</summary>
    Unreachable,
}

/// <summary>Looks at the save's paths before anything opens them.</summary>
internal static class SaveFileChecks
{
    /// <summary>The kind of entry at <paramref name="path"/>; a symbolic link is reported as one, not followed.</summary>
    public static EntryKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxKindOf(path) is { } kind) return kind;
        try
        {
            var info = new FileInfo(path);
            var attributes = info.Attributes;
            if ((int)attributes == -1) return EntryKind.Missing;
            if (attributes.HasFlag(FileAttributes.ReparsePoint) && info.LinkTarget != null) return EntryKind.SymbolicLink;
            if (attributes.HasFlag(FileAttributes.Directory) || attributes.HasFlag(FileAttributes.Device)) return EntryKind.Other;
            return EntryKind.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return EntryKind.Unreachable;
        }
    }

    /// <summary>The file a save path stands for: itself, or for a symbolic link the final target, so that saving
    /// replaces the target and the link stays a link. Throws IOException for a loop of links.</summary>
    public static string Resolve(string path) =>
        File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    // ---- Linux: statx, whose buffer has one layout on every architecture ----

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int ENOENT = 2, ENOTDIR = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirFd, string path, int flags, uint mask, byte[] buffer);

    private static EntryKind? LinuxKindOf(string path)
    {
        var buffer = new byte[256];
        int rc;
        try { rc = StatX(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null; // a C library older than statx: the managed look has to do
        }
        if (rc != 0)
            return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? EntryKind.Missing : EntryKind.Unreachable;
        return (BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000) switch
        {
            0x8000 => EntryKind.File,
            0xA000 => EntryKind.SymbolicLink,
            _ => EntryKind.Other,
        };
    }
}

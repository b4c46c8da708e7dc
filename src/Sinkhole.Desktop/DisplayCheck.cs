namespace Sinkhole.Desktop;

/// <summary>Opening a window with no display to show it on kills the process inside native code, so ask first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display available; use --headless with --frames N or --seconds S, or run under a display (e.g. xvfb-run -a)";

    /// <summary>Null when a window can open, else the message to show. <paramref name="environment"/> reads a variable.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        // Windows and macOS always have a desktop session for a user-run process.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return NoDisplayMessage;
    }
}

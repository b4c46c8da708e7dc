using System.Globalization;
using System.Net.Sockets;

namespace Sinkhole.Desktop;

/// <summary>Opening a window with no display to show it on kills the process inside native code (also when DISPLAY
/// names a server that is not there), so ask first. The window library speaks X11 only; Wayland desktops reach it
/// through XWayland, which sets DISPLAY.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display available; use --headless with --frames N or --seconds S, or run under a display (e.g. xvfb-run -a)";

    /// <summary>Null when a window can open, else the message to show. <paramref name="environment"/> reads a variable;
    /// <paramref name="reachable"/> tells whether the X display named by DISPLAY answers.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool>? reachable = null)
    {
        // Windows and macOS always have a desktop session for a user-run process.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? NoDisplayMessage
                : "no X display available (DISPLAY is not set; on Wayland, XWayland provides one); use --headless, or run under xvfb-run -a";
        }
        if (!(reachable ?? CanReach)(display))
            return $"no display available: the X display '{display}' does not answer; use --headless, or run under xvfb-run -a";
        return null;
    }

    /// <summary>Connects to the X server that DISPLAY names (local socket or TCP) and hangs up at once.
    /// A form it does not know is given the benefit of the doubt.</summary>
    public static bool CanReach(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 59535) return true;
        // A path before the colon (a launchd socket) or a DECnet "::" form: not ours to judge.
        if (host.Contains('/') || host.EndsWith(':')) return true;

        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = $"/tmp/.X11-unix/X{number}";
                return TryUnix(path) || TryUnix("\0" + path);
            }
            using var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp);
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            tcp.ConnectAsync(host, 6000 + number, cts.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

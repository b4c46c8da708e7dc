using System.ComponentModel;
using System.Diagnostics;

namespace Sinkhole.Desktop;

/// <summary>Opens a checked web address in the system browser. The address goes over as one argument, never through a shell.</summary>
public static class BrowserLauncher
{
    public static void Open(string address, Action<string> warn)
    {
        try
        {
            using var process = Process.Start(StartInfo(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            warn($"could not open '{address}' in a browser: {e.Message}");
        }
    }

    internal static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL association, not cmd's "start": cmd would reparse '&' and '^' in the address.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}

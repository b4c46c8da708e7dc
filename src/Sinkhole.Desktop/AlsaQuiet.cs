using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkhole.Desktop;

/// <summary>On Linux the ALSA library prints its own configuration errors straight to stderr (about forty lines)
/// while the sound library probes a machine that has no sound card. Giving ALSA an error handler that drops them
/// leaves the game's one warning as all a player sees. Harmless where ALSA is not installed.</summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";
    private static readonly object Gate = new();
    private static bool installed;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (installed) return;
            installed = true;
            // Kept loaded for good: the handler must outlive every later use of the library in this process.
            if (!NativeLibrary.TryLoad(Library, out var alsa)) return;
            if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
            set(&Drop);
        }
    }

    // ALSA's handler is variadic; the extra arguments are never read, so a fixed signature receives it safely.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>Sends raylib's own log lines to stderr (warnings and errors only), so stdout carries nothing but the summary.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>The lowest level passed on.</summary>
    public const TraceLogLevel Level = TraceLogLevel.Warning;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(Level);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)Level) return;
            Console.Error.WriteLine("raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }
}

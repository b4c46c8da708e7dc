using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Hands what is recorded so far to the driver, so a software rasteriser starts shading it while this thread
/// records the next pass; without this it waits for the whole frame before it begins.</summary>
internal static unsafe class GpuQueue
{
    private static readonly delegate* unmanaged<void> glFlush = Load();

    private static delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }

    public static void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFlush != null) glFlush();
    }
}

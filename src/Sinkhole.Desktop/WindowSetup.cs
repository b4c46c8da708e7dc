using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>Opens the game's window the one way the game and its benchmark both use: resizable, 60 frames a second,
/// Esc left to the game. Not multisampled: the renderer smooths the 3D picture's edges itself, at half the cost of 4x
/// multisampling on a software rasteriser.</summary>
public static class WindowSetup
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>The smallest window a player can drag it down to.</summary>
    public const int MinWidth = DefaultWidth / 3;
    public const int MinHeight = DefaultHeight / 3;
    public const int TargetFps = 60;

    /// <summary>Opens the window; false when it could not be opened (then nothing is left to close).</summary>
    public static bool Open(int width, int height, string title)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetTargetFPS(TargetFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        return true;
    }
}

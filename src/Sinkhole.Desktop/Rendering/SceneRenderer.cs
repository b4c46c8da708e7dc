using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws one game's scene graph and screen overlay into the open window. Create it after the window opens;
/// call <see cref="Draw"/> between BeginDrawing and EndDrawing, on the window's thread.</summary>
public sealed class SceneRenderer : IDisposable
{
    public SceneRenderer(string assetsDirectory)
    {
    }

    public void Draw(Game game)
    {
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
    }

    public void Dispose()
    {
    }
}

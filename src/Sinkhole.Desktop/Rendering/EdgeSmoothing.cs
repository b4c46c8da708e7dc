using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Puts the offscreen 3D picture onto the window with its edges smoothed. A picture the window's size is
/// smoothed straight onto it; a smaller one is smoothed at its own size, then scaled up bilinearly.</summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader shader;
    private readonly Shader upscale;
    private readonly int texel;
    private readonly SceneTarget smoothed = new();

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeSmoothFragment);
        texel = Raylib.GetShaderLocation(shader, "texel");
        upscale = Raylib.LoadShaderFromMemory(null, ShaderSources.UpscaleFragment);
    }

    public bool Compiled => shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Draws the target over the whole of a window this many pixels wide and high.</summary>
    public void Draw(SceneTarget source, int width, int height, bool smooth = true)
    {
        if (!smooth)
        {
            Scale(source, width, height);
            return;
        }
        bool same = source.Width == width && source.Height == height;
        if (same || !smoothed.Ensure(source.Width, source.Height))
        {
            Smooth(source, width, height);
            return;
        }
        Raylib.BeginTextureMode(smoothed.Raw);
        Smooth(source, source.Width, source.Height);
        Raylib.EndTextureMode();
        Scale(smoothed, width, height);
    }

    /// <summary>Bilinear, through a shader that reads the top level straight away: the default one works out a level
    /// from derivatives, on every pixel of a big window.</summary>
    private void Scale(SceneTarget source, int width, int height)
    {
        Raylib.BeginShaderMode(upscale);
        Blit(source, width, height);
        Raylib.EndShaderMode();
    }

    private void Smooth(SceneTarget source, int width, int height)
    {
        Raylib.SetShaderValue(shader, texel, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        Blit(source, width, height);
        Raylib.EndShaderMode();
    }

    private static void Blit(SceneTarget source, int width, int height)
    {
        // A render texture's rows run bottom to top.
        var from = new Rectangle(0, 0, source.Width, -source.Height);
        Raylib.DrawTexturePro(source.Texture, from, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        smoothed.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(upscale);
    }
}

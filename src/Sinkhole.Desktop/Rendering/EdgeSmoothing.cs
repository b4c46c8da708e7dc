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
    private bool stagedReady;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeSmoothFragment);
        texel = Raylib.GetShaderLocation(shader, "texel");
        upscale = Raylib.LoadShaderFromMemory(null, ShaderSources.UpscaleFragment);
    }

    public bool Compiled => shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Whether a picture goes through a smoothed copy at its own size before it is scaled up.</summary>
    public bool Staged(SceneTarget source, int width, int height, bool smooth) =>
        smooth && (source.Width != width || source.Height != height);

    /// <summary>Smooths a staged picture into a copy at its own size (left to <see cref="Show"/> when the copy cannot be
    /// made). Called as soon as the picture is drawn: the driver waits for a picture before reading it, and this way
    /// that wait falls at the end of the frame, where the window waits for the same work, and not when it is shown.</summary>
    public void Prepare(SceneTarget source, int width, int height, bool smooth)
    {
        stagedReady = false;
        if (!Staged(source, width, height, smooth) || !smoothed.Ensure(source.Width, source.Height)) return;
        Raylib.BeginTextureMode(smoothed.Raw);
        Smooth(source, source.Width, source.Height);
        Raylib.EndTextureMode();
        stagedReady = true;
    }

    /// <summary>The picture, as <see cref="Prepare"/> left it, onto the window.</summary>
    public void Show(SceneTarget source, int width, int height, bool smooth)
    {
        if (!smooth) Scale(source, width, height);
        else if (stagedReady && Staged(source, width, height, smooth)) Scale(smoothed, width, height);
        else Smooth(source, width, height);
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

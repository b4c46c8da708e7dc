using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The offscreen picture the 3D scene is drawn into (colour and depth), then smoothed and scaled up onto
/// the window. Re-made only when the size it must have changes.</summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D target;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Ready => target.Id != 0 && target.Texture.Id != 0;
    public Texture2D Texture => target.Texture;
    public RenderTexture2D Raw => target;

    /// <summary>Makes sure the target is this size; false when it cannot be made (the caller then draws straight
    /// to the window).</summary>
    public bool Ensure(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (Ready && width == Width && height == Height) return true;
        Release();
        target = Raylib.LoadRenderTexture(width, height);
        if (!Ready || !Raylib.IsRenderTextureValid(target))
        {
            Release();
            return false;
        }
        Width = width;
        Height = height;
        // Bilinear, so a target smaller than the window is scaled up smoothly.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return true;
    }

    private void Release()
    {
        if (target.Id != 0 || target.Texture.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}

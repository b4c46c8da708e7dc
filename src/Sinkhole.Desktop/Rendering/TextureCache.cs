using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>GPU textures of the game's sprites, made on first use and kept per sprite instance; a texture not drawn
/// for a while is freed, so sprites the game throws away do not pile up.</summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<Sprite, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = new();
    private long frame;

    private struct Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }

    public int Count => textures.Count;

    public unsafe Texture2D Get(Sprite sprite)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(textures, sprite, out bool existed);
        if (!existed)
        {
            fixed (byte* pixels = sprite.Pixels)
            {
                // raylib copies the pixels to the GPU and keeps no pointer to them.
                var image = new Image
                {
                    Data = pixels,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(entry.Texture, TextureWrap.Clamp);
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Called once a frame: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (sprite, e) in textures)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(sprite);
        foreach (var s in stale)
        {
            Raylib.UnloadTexture(textures[s].Texture);
            textures.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }
}

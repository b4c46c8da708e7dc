using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The game's font: the shipped subset loaded with every codepoint it has, mipmapped so it stays clean when
/// drawn small. Measures and draws text without allocating (glyphs are looked up in a table, not by raylib's scan).</summary>
public sealed class GameFont : IDisposable
{
    public const string RelativePath = "fonts/NotoSansCJKsc-Bold-subset.otf";
    public const int AtlasSize = 64;
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int fallbackIndex;
    private Font font;
    private readonly bool owned;

    public GameFont(string assetsDirectory, Action<string> warn)
    {
        var path = Path.Combine(assetsDirectory, RelativePath);
        int[]? codepoints = null;
        try
        {
            codepoints = FontCmap.Codepoints(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warn($"font {path} could not be read ({e.Message}); text falls back to raylib's own font");
        }
        if (codepoints != null)
        {
            font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            owned = font.Texture.Id != 0 && font.GlyphCount > 0;
            if (!owned) warn($"font {path} did not load; text falls back to raylib's own font");
        }
        if (!owned) font = Raylib.GetFontDefault();
        else
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                glyphIndex.TryAdd(cp, i);
                if (cp == '?') fallbackIndex = i;
            }
        }
    }

    /// <summary>True when the shipped font loaded (not raylib's fallback).</summary>
    public bool Loaded => owned;
    public Font Raw => font;
    public Texture2D Texture => font.Texture;

    public bool HasGlyph(int codepoint) => glyphIndex.ContainsKey(codepoint);

    private int Index(int codepoint) => glyphIndex.TryGetValue(codepoint, out int i) ? i : fallbackIndex;

    /// <summary>Horizontal advance of one codepoint at a glyph height of <paramref name="size"/>.</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        int i = Index(codepoint);
        var g = font.Glyphs[i];
        float scale = size / font.BaseSize;
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * scale;
    }

    /// <summary>Width of a run of text (one line) at that size.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += Advance(Next(text, ref i), size);
        return w;
    }

    /// <summary>Draws a run (one line) with its top left corner at a window pixel.</summary>
    public void DrawRun(string text, int start, int end, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        float x = topLeft.X;
        for (int i = start; i < end; i++)
        {
            int cp = Next(text, ref i);
            if (cp != ' ' && cp != '\t' && cp != 0x3000) DrawGlyph(cp, new Vector2(x, topLeft.Y), size, tint);
            x += Advance(cp, size);
        }
    }

    private unsafe void DrawGlyph(int codepoint, Vector2 pen, float size, Raylib_cs.Color tint)
    {
        int i = Index(codepoint);
        var g = font.Glyphs[i];
        var rec = font.Recs[i];
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(pen.X + (g.OffsetX - pad) * scale, pen.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>Emits one line as textured quads in 3D (between Begin and End of rlgl quads, font texture set), laid
    /// along <paramref name="right"/> and <paramref name="up"/> from <paramref name="topLeft"/>.</summary>
    public unsafe void EmitRun3D(string text, int start, int end, Vector3 topLeft, Vector3 right, Vector3 up, float size)
    {
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float x = 0;
        for (int k = start; k < end; k++)
        {
            int cp = Next(text, ref k);
            int i = Index(cp);
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && rec.Width > 0)
            {
                float x0 = x + (g.OffsetX - pad) * scale, y0 = (g.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Corner(topLeft + right * x0 - up * y0, u0, v0);
                Corner(topLeft + right * x0 - up * y1, u0, v1);
                Corner(topLeft + right * x1 - up * y1, u1, v1);
                Corner(topLeft + right * x1 - up * y0, u1, v0);
            }
            x += Advance(cp, size);
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the low half of a surrogate pair.</summary>
    internal static int Next(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}

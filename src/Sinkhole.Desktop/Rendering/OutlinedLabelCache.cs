using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Keeps each outlined overlay label as a picture of its own, painted again only when its text, size,
/// colours or the fraction of a pixel it stands at change: an outlined label is nine copies of its glyphs, the
/// picture is one quad. The picture holds premultiplied colour, so laying it over the window gives what painting the
/// copies there would. A picture is painted while the overlay is drawn and taken into the label's own texture at the
/// start of the next frame (<see cref="TakePainted"/>): the driver makes a copy, or a read of a picture painted since,
/// wait for everything queued before it, and at the start of a frame nothing is. Until then the label is painted
/// straight. A label that changes every frame (a fade, a slide by fractions of a pixel) is painted straight
/// until it holds still. At most <see cref="Capacity"/> pictures are kept; the one used longest ago makes room, and
/// past that many in one frame the rest are painted straight.</summary>
internal sealed class OutlinedLabelCache : IDisposable
{
    public const int Capacity = 64;
    /// <summary>Past this many pixels either way a label is painted straight.</summary>
    public const int MaxSide = 2048;
    /// <summary>Each picture painted is a pass of its own for the driver and waits in a scratch target of its own until
    /// it is taken; the board changes five labels at once, so past this many in a frame the rest are painted straight
    /// and get their pictures in the frames after.</summary>
    public const int MaxPaintsPerFrame = 2;
    private const int SizeStep = 32;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private readonly GameFont font;
    // Labels are painted here, one target for each paint in a frame, then copied into a plain texture of their own:
    // the software rasteriser makes a read of a render target's texture wait for everything queued.
    private readonly RenderTexture2D[] scratch = new RenderTexture2D[MaxPaintsPerFrame];
    private readonly Entry?[] pending = new Entry?[MaxPaintsPerFrame];
    private readonly Dictionary<TextLabel, Entry> entries = new(Capacity, ReferenceEqualityComparer.Instance as IEqualityComparer<TextLabel>);
    private long frame;
    private int paintsThisFrame;

    public OutlinedLabelCache(GameFont font) => this.font = font;

    public int Count => entries.Count;

    /// <summary>Pictures painted since the cache was made (for tests and measuring).</summary>
    public int Paints { get; private set; }

    /// <summary>Takes the pictures painted last frame into their labels' textures. Call it before anything of this
    /// frame is drawn, so the copies wait on nothing; <see cref="BeginFrame"/> does it too, in case.</summary>
    public void TakePainted()
    {
        for (int k = 0; k < pending.Length; k++)
        {
            var entry = pending[k];
            if (entry == null) continue;
            pending[k] = null;
            if (entry.CopyFrom(scratch[k].Texture)) entry.Valid = true;
            else entry.Failed = true;
        }
    }

    public void BeginFrame()
    {
        TakePainted();
        frame++;
        paintsThisFrame = 0;
    }

    /// <summary>Draws the label from its picture, painting that when needed; false when the caller should paint it
    /// straight, as it must until a picture painted for it is taken. <paramref name="painted"/> says a picture was
    /// painted now (the scissor box was dropped for it and must be set again).</summary>
    public bool TryDraw(TextLabel owner, in LabelText text, out bool painted)
    {
        painted = false;
        var key = Key.Of(text);
        if (!entries.TryGetValue(owner, out var entry))
        {
            // Every picture in use this frame: this one is painted straight rather than pushing out another.
            if (entries.Count >= Capacity && !EvictOldest()) return false;
            entry = new Entry();
            entries.Add(owner, entry);
        }
        else if (!entry.Key.Equals(key))
        {
            // Changed last frame as well: it moves or fades, so paint it straight until it holds still.
            bool busy = entry.ChangedFrame == frame - 1;
            entry.Key = key;
            entry.ChangedFrame = frame;
            entry.Valid = false;
            entry.Failed = false;
            if (busy)
            {
                entry.UsedFrame = frame;
                return false;
            }
        }
        entry.UsedFrame = frame;
        if (!entry.Valid)
        {
            // A picture that could not be made is not tried again until the label changes.
            if (entry.Failed || paintsThisFrame >= MaxPaintsPerFrame) return false;
            entry.Key = key;
            painted = true;
            entry.Failed = !Paint(entry, text, paintsThisFrame++);
            return false;
        }
        var src = new Rectangle(0, entry.Picture.Height - entry.Height, entry.Width, -entry.Height);
        var dst = new Rectangle(MathF.Floor(text.Left) - entry.PadLeft, MathF.Floor(text.Top) - entry.PadTop, entry.Width, entry.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(entry.Picture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        return true;
    }

    private bool Paint(Entry entry, in LabelText text, int slot)
    {
        // Room around the lines for the outline and for glyphs that reach past their advance.
        float margin = text.OutlineWidth + text.Size * 0.5f + 2f;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        for (int line = 0; line < text.Layout.Count; line++)
        {
            float x = text.LineOffset(line);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + text.Layout.Width(line));
        }
        float fx = text.Left - MathF.Floor(text.Left), fy = text.Top - MathF.Floor(text.Top);
        float padLeft = MathF.Ceiling(margin - minX), padTop = MathF.Ceiling(margin);
        float width = MathF.Ceiling(padLeft + fx + maxX + margin);
        float height = MathF.Ceiling(padTop + fy + (text.Layout.Count - 1) * text.LineHeight + text.Size + margin);
        if (!(width >= 1 && height >= 1 && width <= MaxSide && height <= MaxSide)) return false;
        int w = (int)width, h = (int)height;
        ref var target = ref scratch[slot];
        if (!Fits(target, w, h) && !Make(ref target, Round(Math.Max(w, target.Texture.Width)), Round(Math.Max(h, target.Texture.Height)))) return false;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends as on the window; coverage adds up the way it does behind the colour, which leaves the
        // colour premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        text.Paint(font, padLeft + fx, padTop + fy);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        entry.Width = w;
        entry.Height = h;
        entry.PadLeft = padLeft;
        entry.PadTop = padTop;
        pending[slot] = entry;
        Paints++;
        return true;
    }

    private static bool Fits(in RenderTexture2D target, int w, int h) => target.Id != 0 && w <= target.Texture.Width && h <= target.Texture.Height;

    private static bool Make(ref RenderTexture2D target, int w, int h)
    {
        Release(ref target);
        target = Raylib.LoadRenderTexture(w, h);
        if (target.Id != 0 && target.Texture.Id != 0 && Raylib.IsRenderTextureValid(target)) return true;
        Release(ref target);
        return false;
    }

    private static void Release(ref RenderTexture2D target)
    {
        if (target.Id != 0 || target.Texture.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    private static int Round(int n) => Math.Min(MaxSide, (n + SizeStep - 1) / SizeStep * SizeStep);

    private bool EvictOldest()
    {
        TextLabel? oldest = null;
        long at = long.MaxValue;
        foreach (var (label, e) in entries)
            if (e.UsedFrame < at)
            {
                at = e.UsedFrame;
                oldest = label;
            }
        if (oldest == null || at == frame) return false;
        entries[oldest].Dispose();
        entries.Remove(oldest);
        return true;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Dispose();
        entries.Clear();
        Array.Clear(pending);
        for (int k = 0; k < scratch.Length; k++) Release(ref scratch[k]);
    }

    /// <summary>What a picture shows. The text is compared by content; the position only by its fraction of a pixel.</summary>
    private readonly record struct Key(string Text, float Size, float Width, float LineHeight, TextAlign Align,
        uint Fill, uint Outline, bool Outlined, float FractionX, float FractionY)
    {
        public static Key Of(in LabelText t) => new(t.Text, t.Size, t.Width, t.LineHeight, t.Align, Pack(t.Fill), Pack(t.Outline), t.Outlined,
            t.Left - MathF.Floor(t.Left), t.Top - MathF.Floor(t.Top));

        // Raylib's colour has no equality of its own; compared as a struct it would box.
        private static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    private sealed class Entry : IDisposable
    {
        public Texture2D Picture;
        public Key Key;
        public bool Valid, Failed;
        public int Width, Height;
        public float PadLeft, PadTop;
        public long UsedFrame, ChangedFrame = long.MinValue;

        /// <summary>Takes the painted pixels into this entry's own texture (made again when the size differs).</summary>
        public unsafe bool CopyFrom(Texture2D painted)
        {
            var image = Raylib.LoadImageFromTexture(painted);
            if (image.Data == null) return false;
            try
            {
                if (Picture.Id != 0 && Picture.Width == image.Width && Picture.Height == image.Height && Picture.Format == image.Format)
                {
                    Raylib.UpdateTexture(Picture, image.Data);
                    return true;
                }
                Dispose();
                Picture = Raylib.LoadTextureFromImage(image);
                if (Picture.Id == 0) return false;
                // Drawn pixel for pixel.
                Raylib.SetTextureFilter(Picture, TextureFilter.Point);
                return true;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        public void Dispose()
        {
            if (Picture.Id != 0) Raylib.UnloadTexture(Picture);
            Picture = default;
            Valid = false;
        }
    }
}

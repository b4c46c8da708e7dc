using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The 44 hole skins, painted procedurally, each its own design (<see cref="SkinDesigns"/>): a bright rim band
/// and a pattern that fades to clear toward the centre, so what sinks into the hole stays visible through it. The same
/// skin number always gives the same picture. They are painted once, on first use, and never change, so every game in
/// the process shares the same sprites (a test run builds hundreds of scenes).</summary>
public sealed class SkinArt
{
    public const int Count = 44;
    public const int Size = 128;
    private static readonly Lazy<Sprite[]> painted = new(PaintAll);

    /// <summary>The name of each skin, by skin number.</summary>
    public static readonly string[] Names =
    [
        "Void", "Ocean", "Sunburst", "Mint", "Cherry", "Lime", "Sky",
        "Candy", "Checker", "Honeycomb", "Zebra", "Leopard", "Rainbow", "Snowflake",
        "Tyre", "Footprints", "Bricks", "Jaws", "Bronze Crown", "Silver Crown", "Gold Crown",
        "Nebula", "Aurora", "Supernova", "Lava", "Thunder", "Toxic",
        "Galaxy", "Plasma", "Crystal", "Sakura", "Koi", "Dragon", "Circuit", "Radar", "Magma",
        "Superstar", "Ribbon", "Confetti", "Candy Cane", "Ornament", "Firework", "Peppermint", "Snow Globe",
    ];

    /// <summary>All skins by skin number, 0 to 43.</summary>
    public Sprite[] Skins => painted.Value;

    private static Sprite[] PaintAll()
    {
        var all = new Sprite[Count];
        for (int i = 0; i < Count; i++) all[i] = Paint(i);
        return all;
    }

    /// <summary>Paints skin <paramref name="index"/> from its design.</summary>
    public static Sprite Paint(int index)
    {
        var design = SkinDesigns.All[index];
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1;
                var p = new SkinPoint(u, v);
                var (c, t) = design(p);
                float r = p.R;
                // A rim band frames every skin; the pattern inside fades out toward the centre.
                float rim = SkinDesigns.Smooth(0.80f, 0.86f, r);
                float inner = SkinDesigns.Smooth(0.16f, 0.68f, r) * (0.4f + 0.55f * t);
                float alpha = MathF.Max(rim, inner);
                if (rim > 0) c = Color.Lerp(c, Palette.Shade(c, 1.25f), rim * (0.4f + 0.6f * SkinDesigns.Ring(r, 0.93f, 0.035f)));
                // The circular mask, antialiased over one pixel.
                alpha *= Math.Clamp((1f - r) * Size / 2, 0f, 1f);
                int o = (y * Size + x) * 4;
                px[o] = ToByte(c.R);
                px[o + 1] = ToByte(c.G);
                px[o + 2] = ToByte(c.B);
                px[o + 3] = ToByte(alpha);
            }
        return new Sprite("skin" + index, Size, Size, px);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);
}

/// <summary>A point of a skin: u and v from −1 to 1 across the picture, its distance from the centre and its angle.</summary>
public readonly struct SkinPoint(float u, float v)
{
    public float U { get; } = u;
    public float V { get; } = v;
    public float R { get; } = MathF.Sqrt(u * u + v * v);
    public float Angle { get; } = MathF.Atan2(v, u);
}

using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The 44 hole skins, painted procedurally: a bright rim band and a pattern that fades to clear toward the
/// centre, so what sinks into the hole stays visible through it. The same skin number always gives the same
/// picture. One instance per game paints them once, on first use, and hands out the same sprites afterwards.</summary>
public sealed class SkinArt
{
    public const int Count = 44;
    public const int Size = 128;
    private const int Patterns = 11;
    private Sprite[]? skins;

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
    public Sprite[] Skins => skins ??= PaintAll();

    private static Sprite[] PaintAll()
    {
        var all = new Sprite[Count];
        for (int i = 0; i < Count; i++) all[i] = Paint(i);
        return all;
    }

    /// <summary>Paints skin <paramref name="index"/>: pattern by index, colours by a hue walk, so neighbours differ.</summary>
    public static Sprite Paint(int index)
    {
        int pattern = index % Patterns;
        // The golden-angle walk keeps the 44 hues apart; skin 0 is the plain dark vortex.
        float hue = index * 137.508f % 360f;
        var a = index == 0 ? new Color(0.55f, 0.25f, 0.95f) : Hsv(hue, 0.75f, 1f);
        var b = index == 0 ? new Color(0.05f, 0.04f, 0.10f) : Hsv((hue + 40 + 25 * (index % 4)) % 360f, 0.9f, 0.45f + 0.1f * (index % 3));
        int arms = 2 + index % 5;
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1;
                float r = MathF.Sqrt(u * u + v * v);
                float ang = MathF.Atan2(v, u);
                float t = Pattern(pattern, r, ang, u, v, arms);
                var c = Color.Lerp(b, a, t);
                // A rim band frames every skin; the pattern inside fades out toward the centre.
                float rim = Smooth(0.80f, 0.86f, r);
                float inner = Smooth(0.18f, 0.7f, r) * (0.35f + 0.5f * t);
                float alpha = MathF.Max(rim, inner);
                if (rim > 0) c = Color.Lerp(c, Palette.Shade(a, 1.1f), rim * (0.5f + 0.5f * Ring(r, 0.93f, 0.03f)));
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

    private static float Pattern(int pattern, float r, float ang, float u, float v, int arms) => pattern switch
    {
        0 => Wave(ang * arms + r * 9f),                          // swirl
        1 => Wave(r * 22f),                                      // rings
        2 => Step(MathF.Cos(ang * (arms + 3)) * 0.5f + 0.5f - r * 0.6f, 0.2f), // star
        3 => Wave((u + v) * 14f),                                // stripes
        4 => ((int)MathF.Floor((ang / MathF.Tau + 1) * arms * 2) & 1) == 0 ? 1f : 0.15f, // sectors
        5 => Dots(u, v),                                         // dots
        6 => MathF.Max(Wave(ang * 2 + r * 14f) * 0.7f, Sparkle(u, v)), // galaxy
        7 => Ring(r, 0.3f, 0.06f) + Ring(r, 0.55f, 0.06f),       // target
        8 => Step(MathF.Abs(MathF.Cos(ang * arms)) - r * 0.9f, 0f), // petals
        9 => Wave(v * 10f + MathF.Sin(u * 6f) * 2f),             // waves
        _ => Wave(ang * arms - r * 16f) * Wave(r * 10f),         // checked vortex
    };

    private static float Wave(float x) => 0.5f + 0.5f * MathF.Sin(x);

    private static float Step(float x, float edge) => x > edge ? 1f : 0.1f;

    private static float Ring(float r, float at, float width) => MathF.Max(0, 1 - MathF.Abs(r - at) / width);

    private static float Dots(float u, float v)
    {
        float gu = u * 5 - MathF.Floor(u * 5) - 0.5f, gv = v * 5 - MathF.Floor(v * 5) - 0.5f;
        return gu * gu + gv * gv < 0.09f ? 1f : 0.1f;
    }

    private static float Sparkle(float u, float v)
    {
        // A fixed scatter of small bright points (integer hash, no random source involved).
        int cx = (int)MathF.Floor((u + 1) * 12), cy = (int)MathF.Floor((v + 1) * 12);
        uint h = (uint)(cx * 73856093) ^ (uint)(cy * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 7) == 0 ? 1f : 0f;
    }

    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);

    private static Color Hsv(float h, float s, float v)
    {
        float c = v * s, hp = h / 60f, x = c * (1 - MathF.Abs(hp % 2 - 1)), m = v - c;
        (float r, float g, float b) = hp switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}

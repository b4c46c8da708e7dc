using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The round icons of the rewards, painted procedurally: one per buff kind (bigger, score, speed, in kind
/// order, the buttons' and the offer panel's pictures) and the gift of the hidden-skin box. Shapes are filled with
/// 4 × 4 samples a pixel, so their edges come out smooth.</summary>
public static class RewardIcons
{
    public const int Size = 128;
    private const int Samples = 4;

    /// <summary>The buff icons by kind index, matching the boxes' colours.</summary>
    public static Sprite[] Buffs() =>
    [
        Paint("bigger", AirDropArt.BuffBoxes[0].Color, Bigger),
        Paint("score", AirDropArt.BuffBoxes[1].Color, Star),
        Paint("speed", AirDropArt.BuffBoxes[2].Color, Chevrons),
    ];

    public static Sprite Gift() => Paint("gift", new Color(0.92f, 0.25f, 0.62f), GiftBox);

    // u, v in −1..1 with v upward; each mark says where the white (or gold) ink goes.
    private delegate Color? Mark(float u, float v);

    private static Sprite Paint(string name, Color background, Mark mark)
    {
        var px = new byte[Size * Size * 4];
        var rim = Palette.Shade(background, 0.7f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / Size * 2 - 1;
                        float v = 1 - (y + (sy + 0.5f) / Samples) / Size * 2;
                        float d = MathF.Sqrt(u * u + v * v);
                        if (d > 0.98f) continue;
                        var c = mark(u, v) ?? (d > 0.88f ? rim : background);
                        r += c.R; g += c.G; b += c.B; a += 1;
                    }
                int o = (y * Size + x) * 4;
                const float n = Samples * Samples;
                // Colour averaged over the covered samples only, so the rim stays clean where alpha fades.
                float k = a > 0 ? 1 / a : 0;
                px[o] = ToByte(r * k);
                px[o + 1] = ToByte(g * k);
                px[o + 2] = ToByte(b * k);
                px[o + 3] = ToByte(a / n);
            }
        return new Sprite("icon-" + name, Size, Size, px);
    }

    private static readonly Color Ink = Color.White;
    private static readonly Color Void = new(0.04f, 0.03f, 0.08f);

    // A black hole with four arrows pushing outward.
    private static Color? Bigger(float u, float v)
    {
        float d = MathF.Sqrt(u * u + v * v);
        if (d < 0.3f) return Void;
        if (d < 0.38f) return Ink;
        float au = MathF.Abs(u), av = MathF.Abs(v);
        float along = MathF.Max(au, av), across = MathF.Min(au, av);
        // Each arrowhead: a triangle from 0.5 to 0.8 out along an axis, narrowing to its tip.
        return along is > 0.5f and < 0.8f && across < (0.8f - along) * 0.75f ? Ink : null;
    }

    // A five-pointed star, point up: ten corners alternating between the points and the notches.
    private static readonly Vector2[] StarCorners = [.. Enumerable.Range(0, 10).Select(i =>
    {
        float a = i * MathF.PI / 5, r = i % 2 == 0 ? 0.74f : 0.3f;
        return new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r - 0.04f);
    })];

    private static Color? Star(float u, float v) => Inside(StarCorners, u, v) ? Ink : null;

    // Even-odd rule: a point is inside when a ray from it crosses the outline an odd number of times.
    private static bool Inside(Vector2[] corners, float u, float v)
    {
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > v) != (b.Y > v) && u < (b.X - a.X) * (v - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    // Two chevrons pointing right: speed.
    private static Color? Chevrons(float u, float v)
    {
        for (int i = 0; i < 2; i++)
        {
            float x = u + 0.22f - i * 0.38f;
            if (MathF.Abs(v) < 0.5f && MathF.Abs(x + MathF.Abs(v) * 0.7f - 0.15f) < 0.11f) return Ink;
        }
        return null;
    }

    // A white gift box with a gold ribbon and bow.
    private static Color? GiftBox(float u, float v)
    {
        var gold = Palette.Gold;
        if (MathF.Abs(u) < 0.48f && v > -0.5f && v < 0.22f) return MathF.Abs(u) < 0.08f ? gold : Ink;
        if (MathF.Abs(u) < 0.54f && v >= 0.22f && v < 0.36f) return MathF.Abs(u) < 0.08f ? gold : Ink;
        var left = new Vector2(u + 0.16f, v - 0.46f);
        var right = new Vector2(u - 0.16f, v - 0.46f);
        if (left.X * left.X / 0.03f + left.Y * left.Y / 0.012f < 1) return gold;
        if (right.X * right.X / 0.03f + right.Y * right.Y / 0.012f < 1) return gold;
        return null;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);
}

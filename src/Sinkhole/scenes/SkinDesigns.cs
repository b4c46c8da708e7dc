/*
 * Holds the pattern functions that SkinArt.Paint runs once for each pixel of a skin. Paint looks a
 * design up in All by skin number, hands it a SkinPoint and gets a colour and an amount back; the
 * rim, the fade toward the centre and the round mask are added there, not here. Short designs are
 * written out in the table, longer ones are private methods below it, and both build on the
 * shaping helpers in between. The designs keep no state and use no random source, so the result
 * depends on the point alone. They also run for the picture's corners, where R exceeds 1 and the
 * mask hides the result.
 */
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The design of each skin: for a point, its colour and how much of the pattern is there (0..1, which also
/// makes it more opaque). Free skins are simple and bright; earned ones get richer with what they cost.</summary>
public static class SkinDesigns
{
    /// <summary>
    /// Paint turns the amount into 0.4 + 0.55 * amount before its fade, so between the faded centre
    /// and the rim an amount of 0 still shows at 0.4 and an amount of 1 at 0.95.
    /// </summary>
    public delegate (Color Colour, float Amount) Design(SkinPoint p);

    /// <summary>
    /// Splits 0xRRGGBB into bytes; each cast keeps the low eight bits, so 0x0d0a1c gives 13, 10 and
    /// 28.
    /// </summary>
    private static Color C(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    /// <summary>
    /// Uses t twice, as the blend and as the amount, so the bright parts of a pattern are also its
    /// more opaque parts.
    /// </summary>
    private static (Color, float) Mix(Color dark, Color bright, float t) => (Color.Lerp(dark, bright, t), t);
    private const float Tau = MathF.Tau;

    /// <summary>
    /// The position is the skin number, so the order must match SkinArt.Names and the length must
    /// be SkinArt.Count. Angle jumps from π to −π on the left side; a whole-number factor on it, as
    /// in Wave(p.Angle * 3), makes the pattern meet itself there, while a fraction would leave a
    /// seam.
    /// </summary>
    public static readonly Design[] All =
    [
        // 0-6: free
        p => Mix(C(0x0d0a1c), C(0x8c40f2), Wave(p.Angle * 3 + p.R * 9)),                         // Void: purple swirl
        p => Foam(Mix(C(0x06224d), C(0x2f8cff), Wave(p.R * 26)), Wave(p.R * 26) > 0.93f),           // Ocean: rings with foam
        p => Mix(C(0xd9480f), C(0xffd43b), Step(MathF.Cos(p.Angle * 12) * 0.5f + 0.5f, 0.45f)),     // Sunburst: rays
        p => Mix(C(0x087f5b), C(0x96f2d7), Step(Wave((p.U + p.V) * 16), 0.5f)),                      // Mint: stripes
        p => Dots(p, C(0x5c0a14), C(0xf03e3e), 5, 0.32f),                                             // Cherry: dots
        p => Mix(C(0x2b8a3e), C(0xc0eb75), Step(MathF.Abs(MathF.Cos(p.Angle * 3)) - p.R * 0.8f, 0.05f)), // Lime: petals
        p => Mix(C(0x4dabf7), C(0xf8f9fa), Smooth(0.55f, 0.8f, Clouds(p))),                         // Sky: clouds
        // 7-13: daily sign-in
        p => Mix(C(0xf783ac), C(0xfff0f6), Step(Wave(p.Angle * 4 + p.R * 14), 0.5f)),               // Candy: pink spiral
        p => Checker(p),                                                                              // Checker
        p => Honeycomb(p),                                                                            // Honeycomb
        p => Mix(C(0x111111), C(0xf1f3f5), Step(Wave(p.U * 14 + MathF.Sin(p.V * 5) * 2.2f), 0.5f)),  // Zebra
        p => Leopard(p),                                                                              // Leopard
        p => (Hue(p.Angle / Tau * 360 + p.R * 60), 0.6f + 0.4f * Wave(p.R * 12)),                    // Rainbow
        p => Snowflake(p),                                                                            // Snowflake
        // 14-20: achievements
        p => Tyre(p),                                                                                 // Tyre
        p => Footprints(p),                                                                           // Footprints
        p => Bricks(p),                                                                               // Bricks
        p => Jaws(p),                                                                                 // Jaws
        p => Crown(p, C(0x8a4b14), C(0xe8a25c), C(0x62d4ff)),                                        // Bronze crown
        p => Crown(p, C(0x5c6370), C(0xeef1f5), C(0x7ee787)),                                        // Silver crown
        p => Crown(p, C(0x9c6500), C(0xffd43b), C(0xff4d6d)),                                        // Gold crown
        // 21-23: level
        p => Sparkle(Mix(C(0x1b0b3a), C(0xd05ce3), Smooth(0.35f, 0.85f, Clouds(p))), p),            // Nebula
        p => Mix(C(0x08233a), C(0x38f9a8), Wave(p.U * 6 + MathF.Sin(p.V * 4 + p.U * 2) * 1.6f) * Smooth(-0.9f, 0.4f, -p.V)), // Aurora
        p => Mix(C(0x8f1d00), C(0xfff3bf), MathF.Max(Step(Wave(p.Angle * 16), 0.7f) * (1 - p.R * 0.6f), Smooth(0.5f, 0.1f, p.R))), // Supernova
        // 24-26: host unlocks
        p => Cracks(p, C(0x140300), C(0xff6b00)),                                                     // Lava
        p => Bolts(p),                                                                                // Thunder
        p => Bubbles(p),                                                                              // Toxic
        // 27-35: ranking rewards
        p => Sparkle(Mix(C(0x0b0d2e), C(0x748ffc), Wave(p.Angle * 2 + p.R * 12) * Smooth(0.1f, 0.5f, p.R)), p), // Galaxy
        p => (Color.Lerp(C(0xff00c8), C(0x00e5ff), Wave(MathF.Sin(p.U * 7) + MathF.Sin(p.V * 9) + MathF.Sin(p.R * 14))), 0.8f), // Plasma
        p => Crystal(p),                                                                              // Crystal
        p => Sakura(p),                                                                               // Sakura
        p => Koi(p),                                                                                  // Koi
        p => Scales(p),                                                                               // Dragon
        p => Circuit(p),                                                                              // Circuit
        p => Radar(p),                                                                                // Radar
        p => Mix(C(0x3d0000), C(0xff922b), Step(Wave(p.R * 18 + MathF.Sin(p.Angle * 5) * 1.5f), 0.55f)), // Magma
        // 36: rating
        p => Stars(p),                                                                                // Superstar
        // 37-43: timed gifts
        p => Ribbon(p),                                                                               // Ribbon
        p => Confetti(p),                                                                             // Confetti
        p => Mix(C(0xc92a2a), C(0xfff5f5), Step(Wave((p.U - p.V) * 9), 0.5f)),                       // Candy cane
        p => Ornament(p),                                                                             // Ornament
        p => Firework(p),                                                                             // Firework
        p => Mix(C(0xe03131), C(0xfff5f5), ((int)MathF.Floor((p.Angle / Tau + 1) * 8 + p.R * 1.5f) & 1) == 0 ? 1f : 0f), // Peppermint
        p => Snow(p),                                                                                 // Snow globe
    ];

    // ---- shared shaping ----

    public static float Wave(float x) => 0.5f + 0.5f * MathF.Sin(x);
    /// <summary>
    /// Gives a hard edge, and a value equal to the edge counts as 0. The value comes first here,
    /// while Smooth takes it last.
    /// </summary>
    private static float Step(float x, float edge) => x > edge ? 1f : 0f;
    /// <summary>
    /// A peak of 1 at the given radius, falling in a straight line to 0 at the given width on
    /// either side: Ring(r, 0.37, 0.03) is above 0 only between 0.34 and 0.40.
    /// </summary>
    public static float Ring(float r, float at, float width) => MathF.Max(0, 1 - MathF.Abs(r - at) / width);
    /// <summary>
    /// Floor rounds down for negative numbers too, so −0.25 gives 0.75 and a grid repeats across
    /// the centre without mirroring.
    /// </summary>
    private static float Fract(float x) => x - MathF.Floor(x);

    public static float Smooth(float e0, float e1, float x)
    {
        // The edges may be given in falling order, which turns the ramp round: Smooth(0.5, 0.1, r)
        // is 1 up to 0.1 and 0 from 0.5 on. They must differ, or this divides by zero.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // A fixed integer hash (no random source involved, so a skin never changes).
    private static float Hash(int x, int y)
    {
        // Relies on C#'s default unchecked arithmetic, where overflow and negative cells wrap; in
        // a checked context this would throw. Changing any constant repaints each skin that uses
        // the hash.
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // The low 16 bits become a number from 0 to 1, both ends included. Callers swap or shift
        // the arguments to draw a second number for the same cell; a plain swap gives the same
        // number again where x equals y.
        return (h & 0xffff) / 65535f;
    }

    /// <summary>
    /// The product lies within ±1 and the second wave within ±0.5, so adding 1.5 gives 0 to 3 and
    /// the division brings it to 0 to 1.
    /// </summary>
    private static float Clouds(SkinPoint p) =>
        (MathF.Sin(p.U * 5.1f + 1.3f) * MathF.Sin(p.V * 4.3f) + MathF.Sin(p.U * 9.7f - p.V * 7.9f) * 0.5f + 1.5f) / 3f;

    private static Color Hue(float h)
    {
        // The remainder keeps the sign of h, so 360 is added and the remainder taken again: −30
        // becomes 330. A hue of 360 comes out as 0.
        h = (h % 360 + 360) % 360;
        // The channel that is rising or falling within the current sixth of the circle. For h =
        // 90, h / 60 is 1.5, x is 0.5 and the second case gives (0.5, 1, 0).
        float x = 1 - MathF.Abs(h / 60 % 2 - 1);
        (float r, float g, float b) = (h / 60) switch { < 1 => (1f, x, 0f), < 2 => (x, 1f, 0f), < 3 => (0f, 1f, x), < 4 => (0f, x, 1f), < 5 => (x, 0f, 1f), _ => (1f, 0f, x) };
        return new Color(r, g, b);
    }

    private static (Color, float) Foam((Color c, float t) s, bool crest) => crest ? (Color.White, 1f) : s;

    private static (Color, float) Sparkle((Color c, float t) s, SkinPoint p)
    {
        // Adding 1 makes the coordinates positive, so the cells count from 0 to 27 each way. About
        // one cell in ten passes the hash test, and only its middle 0.4 turns white, a speck of
        // about two pixels.
        int cx = (int)MathF.Floor((p.U + 1) * 14), cy = (int)MathF.Floor((p.V + 1) * 14);
        return Hash(cx, cy) > 0.9f && Fract((p.U + 1) * 14) is > 0.3f and < 0.7f && Fract((p.V + 1) * 14) is > 0.3f and < 0.7f
            ? (Color.White, 1f) : s;
    }

    private static (Color, float) Dots(SkinPoint p, Color dark, Color bright, float cells, float radius)
    {
        // Coordinates within the cell, from −0.5 to 0.5 with 0 at its centre; the radius is
        // therefore a fraction of a cell, not of the picture.
        float gu = Fract(p.U * cells) - 0.5f, gv = Fract(p.V * cells) - 0.5f;
        float d = MathF.Sqrt(gu * gu + gv * gv);
        // A small highlight in one quarter of the dot. It must be tested before the dot, which
        // covers the same points.
        if (d < radius * 0.35f && gu < 0 && gv < 0) return (Color.Lerp(bright, Color.White, 0.7f), 1f);
        return Mix(dark, bright, d < radius ? 1f : 0f);
    }

    // ---- designs with more than one line ----

    private static (Color, float) Checker(SkinPoint p)
    {
        // Adding 1 turn keeps the sector number positive. The 16 sectors are an even count, so the
        // colours still alternate across the join on the left.
        int ring = (int)(p.R * 7), sector = (int)MathF.Floor((p.Angle / Tau + 1) * 16);
        return Mix(C(0x101010), C(0xf8f9fa), ((ring + sector) & 1) == 0 ? 1f : 0f);
    }

    private static (Color, float) Honeycomb(SkinPoint p)
    {
        float s = 6f, x = p.U * s, y = p.V * s * 1.1547f;
        float row = MathF.Floor(y);
        // Odd rows move by half a cell. The next line must use the same shift, or the cells and
        // their centres would no longer agree.
        float col = MathF.Floor(x + (((int)row & 1) == 0 ? 0 : 0.5f));
        float fx = x + (((int)row & 1) == 0 ? 0 : 0.5f) - col - 0.5f, fy = Fract(y) - 0.5f;
        // Distance from the cell's centre measured toward flat and slanted sides, which gives a
        // six-sided outline; beyond 0.42 it is drawn as the dark wall.
        float edge = MathF.Max(MathF.Abs(fx) * 1.0f, MathF.Abs(fx) * 0.5f + MathF.Abs(fy) * 0.866f);
        return edge > 0.42f ? (C(0x5c3d00), 1f) : Mix(C(0xb35c00), C(0xffc53d), 0.7f + 0.3f * MathF.Cos(fy * 3));
    }

    private static (Color, float) Leopard(SkinPoint p)
    {
        // Each row adds another half cell, so neighbouring rows are staggered.
        float cells = 4.5f, x = p.U * cells + MathF.Floor(p.V * cells) * 0.5f;
        float gu = Fract(x) - 0.5f, gv = Fract(p.V * cells) - 0.5f;
        // The factor 1.4 makes the spots narrower along u. From the centre out, d gives a brown
        // core up to 0.2, a dark ring up to 0.32 and then the fainter coat.
        float d = MathF.Sqrt(gu * gu * 1.4f + gv * gv);
        if (d is > 0.2f and < 0.32f) return (C(0x1c120a), 1f);
        if (d <= 0.2f) return (C(0x9c5a1a), 0.8f);
        return (C(0xe8b86d), 0.55f);
    }

    private static (Color, float) Snowflake(SkinPoint p)
    {
        // Cuts the circle into six sectors and runs from −0.5 to 0.5 across each, with 0 on the
        // arm: 30 degrees gives 0.5 − 0.5 = 0. The second remainder handles negative angles.
        float a = (p.Angle / Tau * 6 % 1 + 1) % 1 - 0.5f;
        // Multiplying by R keeps the arm about equally wide along its length, where the angle
        // alone would make a wedge.
        float arm = MathF.Abs(a) * p.R * 6;
        // The matching radius grows with the distance from the arm, so the side branches slant
        // outward, five sets to a unit of radius.
        float branch = MathF.Abs(Fract(p.R * 5) - MathF.Abs(a) * 2.2f);
        bool on = arm < 0.18f || (branch < 0.1f && p.R > 0.25f);
        return on ? (C(0xf1f8ff), 1f) : Mix(C(0x0b3d91), C(0x4dabf7), p.R);
    }

    private static (Color, float) Tyre(SkinPoint p)
    {
        // There are 28 blocks round the tread, and those beyond 0.6 are shifted by 1.6 radians of
        // the wave, so the two rows are staggered.
        float tread = Step(Wave(p.Angle * 28 + (p.R > 0.6f ? 1.6f : 0)), 0.5f) * Step(p.R, 0.45f);
        return p.R < 0.45f ? Mix(C(0x495057), C(0xadb5bd), Wave(p.Angle * 5)) : Mix(C(0x141414), C(0x5c5f66), tread);
    }

    private static (Color, float) Footprints(SkinPoint p)
    {
        float cells = 3.2f;
        int cx = (int)MathF.Floor((p.U + 1) * cells), cy = (int)MathF.Floor((p.V + 1) * cells);
        float gu = Fract((p.U + 1) * cells) - 0.5f, gv = Fract((p.V + 1) * cells) - 0.5f;
        // Neighbouring cells put their print left or right of the middle by turns, like steps.
        float side = ((cx + cy) & 1) == 0 ? -0.15f : 0.15f;
        // Below 0.3 this is an oval about 0.18 by 0.29 of a cell in half-width and half-length;
        // the toes are a small circle at gv = −0.33.
        float sole = (gu - side) * (gu - side) * 9 + gv * gv * 3.5f;
        float toes = MathF.Min((gu - side) * (gu - side) * 20 + (gv + 0.33f) * (gv + 0.33f) * 20, 9);
        return sole < 0.3f || toes < 0.12f ? (C(0x3b1f0a), 1f) : Mix(C(0xd9480f), C(0xffa94d), 0.5f + 0.5f * Hash(cx, cy));
    }

    private static (Color, float) Bricks(SkinPoint p)
    {
        // Gives 16 rows of bricks, the odd ones shifted by half a brick. The hash below reads the
        // shifted x, so one brick keeps one shade.
        float rows = 8, y = (p.V + 1) * rows, x = (p.U + 1) * 4 + (((int)MathF.Floor(y) & 1) == 0 ? 0 : 0.5f);
        bool mortar = Fract(y) < 0.14f || Fract(x) < 0.07f;
        return mortar ? (C(0xe9ecef), 0.8f) : Mix(C(0x7a1f12), C(0xc0492b), Hash((int)MathF.Floor(x), (int)MathF.Floor(y)));
    }

    private static (Color, float) Jaws(SkinPoint p)
    {
        // Is 0 in the middle of a tooth and 1 between two teeth, so the white reaches in to 0.52
        // at a tip and only to 0.80 between tips.
        float tooth = MathF.Abs(Fract(p.Angle / Tau * 18) - 0.5f) * 2;
        bool upper = p.R > 0.52f + 0.28f * tooth;
        return upper ? (C(0xfdfdfd), 1f) : Mix(C(0x2b0006), C(0xc2255c), Smooth(0.2f, 0.7f, p.R));
    }

    private static (Color, float) Crown(SkinPoint p, Color dark, Color metal, Color jewel)
    {
        // Runs against its name: 1 in the dips and 0 at the seven points. The top edge therefore
        // goes from 0.48 in a dip to 0.70 at a point, and the jewels, which need more than 0.85,
        // sit in the dips.
        float spike = MathF.Abs(Fract(p.Angle / Tau * 7) - 0.5f) * 2;
        float top = 0.48f + 0.22f * (1 - spike);
        if (p.R > 0.4f && p.R < top) return spike > 0.85f && p.R > top - 0.1f ? (jewel, 1f) : Mix(dark, metal, 0.6f + 0.4f * Wave(p.Angle * 7));
        if (Ring(p.R, 0.37f, 0.03f) > 0) return (metal, 1f);
        return Mix(Color.Lerp(dark, Color.Black, 0.5f), dark, Wave(p.R * 20));
    }

    private static (Color, float) Cracks(SkinPoint p, Color rock, Color glow)
    {
        // Each grid cell holds one scattered point, and the loop finds the nearest and second
        // nearest. The start value 9 is larger than any distance within the nine cells searched.
        float best = 9, second = 9;
        float s = 4f;
        int cx = (int)MathF.Floor((p.U + 1) * s), cy = (int)MathF.Floor((p.V + 1) * s);
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                // The swapped and shifted arguments give y its own number, so the points do not
                // line up on diagonals.
                float px = cx + i + Hash(cx + i, cy + j), py = cy + j + Hash(cy + j + 7, cx + i);
                float dx = (p.U + 1) * s - px, dy = (p.V + 1) * s - py;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < best) { second = best; best = d; }
                else if (d < second) second = d;
            }
        // On the border between two points both distances are equal and the glow is 1; it is gone
        // once they differ by 0.18.
        float crack = Smooth(0.18f, 0f, second - best);
        return (Color.Lerp(rock, Color.Lerp(glow, new Color(1f, 0.95f, 0.5f), crack * crack), crack), 0.3f + 0.7f * crack);
    }

    private static (Color, float) Bolts(SkinPoint p)
    {
        float a = p.Angle / Tau * 5;
        // The radius pushes the angle back and forth by up to a quarter of a sector, which bends
        // five straight rays into zigzags.
        float zig = MathF.Abs(Fract(a + MathF.Abs(Fract(p.R * 4) - 0.5f) * 0.5f) - 0.5f);
        return zig < 0.05f ? (C(0xfff3a3), 1f) : Mix(C(0x0b1a4a), C(0x3b5bdb), Wave(p.R * 8));
    }

    private static (Color, float) Bubbles(SkinPoint p)
    {
        float s = 4f;
        int cx = (int)MathF.Floor((p.U + 1) * s), cy = (int)MathF.Floor((p.V + 1) * s);
        // The centre lies 0.3 to 0.7 into the cell and the radius below is 0.12 to 0.27, so a
        // bubble's disc is not cut off at the cell's edge.
        float gu = Fract((p.U + 1) * s) - 0.3f - 0.4f * Hash(cx, cy), gv = Fract((p.V + 1) * s) - 0.3f - 0.4f * Hash(cy, cx);
        float d = MathF.Sqrt(gu * gu + gv * gv), size = 0.12f + 0.15f * Hash(cx + 3, cy);
        if (Ring(d, size, 0.04f) > 0) return (C(0xd8f5a2), 1f);
        return Mix(C(0x0d2b06), C(0x66d91e), d < size ? 0.8f : 0.25f + 0.25f * Wave(p.R * 10));
    }

    private static (Color, float) Crystal(SkinPoint p)
    {
        // Ten facets round the circle and bands a quarter of a unit deep; each piece takes one
        // brightness from the hash, between 0.35 and 1.
        int facet = (int)MathF.Floor((p.Angle / Tau + 1) * 10);
        int band = (int)(p.R * 4);
        float light = 0.35f + 0.65f * Hash(facet, band);
        return Mix(C(0x0b4f6c), C(0xc5f6fa), light);
    }

    private static (Color, float) Sakura(SkinPoint p)
    {
        float s = 2.6f;
        float gu = Fract((p.U + 1) * s) - 0.5f, gv = Fract((p.V + 1) * s) - 0.5f;
        float r = MathF.Sqrt(gu * gu + gv * gv), a = MathF.Atan2(gv, gu);
        // The absolute cosine has five peaks in a turn, so the edge swings between 0.168 and 0.28
        // and forms five petals.
        float petal = 0.28f * (0.6f + 0.4f * MathF.Abs(MathF.Cos(a * 2.5f)));
        if (r < 0.06f) return (C(0xffd43b), 1f);
        return r < petal ? (C(0xffdeeb), 1f) : Mix(C(0x5f1a37), C(0xf06595), 0.45f + 0.3f * Wave(p.R * 9));
    }

    private static (Color, float) Koi(SkinPoint p)
    {
        // Two fish chasing round the middle, each with an eye.
        float a = p.Angle + p.R * 2.2f;
        // The sine is positive over half a turn, and the twist by radius curls the two halves
        // round each other.
        bool orange = MathF.Sin(a) > 0;
        // The eyes lie opposite each other across the centre, each with a radius of about 0.06,
        // and are tested before the bodies they lie on.
        var eye1 = (p.U - 0.32f) * (p.U - 0.32f) + (p.V + 0.2f) * (p.V + 0.2f);
        var eye2 = (p.U + 0.32f) * (p.U + 0.32f) + (p.V - 0.2f) * (p.V - 0.2f);
        if (eye1 < 0.004f || eye2 < 0.004f) return (C(0x111111), 1f);
        return orange ? Mix(C(0xc2410c), C(0xff922b), Wave(p.R * 14)) : Mix(C(0xced4da), C(0xffffff), Wave(p.R * 14));
    }

    private static (Color, float) Scales(SkinPoint p)
    {
        float s = 6f, y = (p.V + 1) * s, x = (p.U + 1) * s + (((int)MathF.Floor(y) & 1) == 0 ? 0 : 0.5f);
        // Only gu is centred, so distances are measured from the middle of the cell's gv = 0 side
        // and the gold edge forms an arc, not a full circle.
        float gu = Fract(x) - 0.5f, gv = Fract(y);
        float d = MathF.Sqrt(gu * gu + gv * gv);
        float edge = Ring(d, 0.5f, 0.08f);
        return edge > 0 ? (C(0xffd43b), 1f) : Mix(C(0x0b3d20), C(0x40c057), 1 - d);
    }

    private static (Color, float) Circuit(SkinPoint p)
    {
        float s = 7f, gx = Fract((p.U + 1) * s), gy = Fract((p.V + 1) * s);
        int cx = (int)MathF.Floor((p.U + 1) * s), cy = (int)MathF.Floor((p.V + 1) * s);
        // The hash picks one direction for each cell, and the trace runs through its middle, so
        // traces of neighbours with the same direction join up.
        bool h = Hash(cx, cy) > 0.5f;
        bool line = h ? MathF.Abs(gy - 0.5f) < 0.07f : MathF.Abs(gx - 0.5f) < 0.07f;
        float node = (gx - 0.5f) * (gx - 0.5f) + (gy - 0.5f) * (gy - 0.5f);
        // Nodes come before the traces so that they lie on top; about four cells in ten have one.
        if (node < 0.03f && Hash(cy, cx) > 0.6f) return (C(0xffe066), 1f);
        return line ? (C(0x69db7c), 1f) : Mix(C(0x04140a), C(0x0b3d20), 0.5f);
    }

    private static (Color, float) Radar(SkinPoint p)
    {
        // Rises from 0 to 1 over a turn and then drops at once, which is the beam's sharp front.
        // Cubing it below shortens the tail: half a turn gives 0.125.
        float sweep = Fract(p.Angle / Tau + 1);
        float rings = MathF.Max(Ring(p.R, 0.33f, 0.02f), Ring(p.R, 0.6f, 0.02f));
        float cross = MathF.Abs(p.U) < 0.015f || MathF.Abs(p.V) < 0.015f ? 1 : 0;
        var (c, t) = Mix(C(0x02140b), C(0x51cf66), MathF.Pow(sweep, 3));
        return MathF.Max(rings, cross) > 0 ? (C(0x8ce99a), 1f) : (c, t);
    }

    private static (Color, float) Stars(SkinPoint p)
    {
        float s = 3.2f;
        float gu = Fract((p.U + 1) * s) - 0.5f, gv = Fract((p.V + 1) * s) - 0.5f;
        float r = MathF.Sqrt(gu * gu + gv * gv), a = MathF.Atan2(gv, gu) + MathF.PI / 2;
        // Five points reaching 0.30 with 0.15 between them; the cube makes the points narrow. The
        // quarter turn above aims one of them toward negative v.
        float star = 0.15f + 0.15f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 3);
        return r < star ? Mix(C(0xf59f00), C(0xfff3bf), 1 - r * 3) : Mix(C(0x1f0b4d), C(0x5f3dc4), Wave(p.R * 10));
    }

    private static (Color, float) Ribbon(SkinPoint p)
    {
        bool band = MathF.Abs(p.U) < 0.14f || MathF.Abs(p.V) < 0.14f;
        bool edge = MathF.Abs(MathF.Abs(p.U) - 0.14f) < 0.025f || MathF.Abs(MathF.Abs(p.V) - 0.14f) < 0.025f;
        // The edge spans 0.115 to 0.165 and overlaps the band, so it must be tested first.
        if (edge) return (C(0xfab005), 1f);
        return band ? (C(0xffe066), 1f) : Mix(C(0x7c0a02), C(0xe03131), Wave((p.U + p.V) * 20));
    }

    private static (Color, float) Confetti(SkinPoint p)
    {
        float s = 9f;
        int cx = (int)MathF.Floor((p.U + 1) * s), cy = (int)MathF.Floor((p.V + 1) * s);
        float gu = Fract((p.U + 1) * s), gv = Fract((p.V + 1) * s);
        // A little over half the cells hold a piece, half a cell wide and 0.3 high; the swapped
        // hash below colours it.
        bool piece = Hash(cx, cy) > 0.45f && gu is > 0.25f and < 0.75f && gv is > 0.35f and < 0.65f;
        return piece ? (Hue(Hash(cy, cx) * 360), 1f) : Mix(C(0x212529), C(0x495057), Wave(p.R * 9));
    }

    private static (Color, float) Ornament(SkinPoint p)
    {
        float band = Fract((p.V + 1) * 3.5f);
        if (band < 0.12f) return (C(0xfcc419), 1f);
        // White where a triangle wave along u exceeds the distance from the line at 0.55, so the
        // shapes narrow to nothing and widen again by turns.
        bool zig = band > 0.4f && band < 0.7f && MathF.Abs(Fract(p.U * 6) - 0.5f) * 0.6f > MathF.Abs(band - 0.55f);
        return zig ? (C(0xf8f9fa), 1f) : Mix(C(0x5c0011), C(0xe03131), 0.5f + 0.5f * Wave(p.U * 3));
    }

    private static (Color, float) Firework(SkinPoint p)
    {
        (float x, float y, float hue)[] bursts = [(-0.3f, -0.25f, 330), (0.35f, -0.1f, 50), (0f, 0.38f, 190)];
        foreach (var (x, y, hue) in bursts)
        {
            float dx = p.U - x, dy = p.V - y, r = MathF.Sqrt(dx * dx + dy * dy);
            float ray = MathF.Abs(Fract(MathF.Atan2(dy, dx) / Tau * 14) - 0.5f);
            // A ray narrows from 0.14 at the centre of its burst to 0.02 at radius 0.3, while its
            // colour goes from white to the full hue. The first burst that matches wins.
            if (r < 0.3f && ray < 0.12f * (1 - r / 0.3f) + 0.02f) return (Color.Lerp(Hue(hue), Color.White, 1 - r / 0.3f), 1f);
        }
        return Mix(C(0x050814), C(0x1c2a5c), p.R);
    }

    private static (Color, float) Snow(SkinPoint p)
    {
        float s = 8f;
        int cx = (int)MathF.Floor((p.U + 1) * s), cy = (int)MathF.Floor((p.V + 1) * s);
        float gu = Fract((p.U + 1) * s) - 0.5f, gv = Fract((p.V + 1) * s) - 0.5f;
        // At most 0.22, which is under half a cell, so a flake stays whole. A different hash
        // decides whether the cell has one.
        float size = 0.08f + 0.14f * Hash(cx, cy);
        if (Hash(cy, cx + 11) > 0.4f && gu * gu + gv * gv < size * size) return (Color.White, 1f);
        // Brighter and more opaque toward negative v, as the sign is turned round.
        return Mix(C(0x0c2c6e), C(0x74c0fc), Smooth(-1, 1, -p.V));
    }
}

/*
 * Paints the menu's sprites in code. Reading a sprite property runs its painter the first time and
 * keeps the result in a nullable field, so later reads get the same object. A painter makes a
 * SpritePainter, lays shapes on it from back to front and turns it into a named sprite with
 * ToSprite. A shape is a signed distance function, negative inside, with a flat colour or one
 * worked out for each point. In these pictures y grows downward, the opposite of the menu's layout
 * coordinates.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The menu's procedural pictures: the mode cards, the level badges, the gifts, the lock and the marks.
/// Each is painted once, on first use. They never change, so one set serves every game in the process
/// (<see cref="Shared"/>): a test that builds many menus paints them once.</summary>
public sealed class MenuArt
{
    /// <summary>
    /// Lazy's default mode runs the constructor once even when several threads ask together. The
    /// constructor paints nothing; a picture waits until its property is read.
    /// </summary>
    private static readonly Lazy<MenuArt> shared = new(() => new MenuArt());
    public static MenuArt Shared => shared.Value;

    /// <summary>
    /// Each count must fit the colours behind it: Modes the entries of ModeColours, Levels three to
    /// an entry of Tiers (12 = 4 × 3), Gifts the entries of GiftColours. A larger count without new
    /// colours fails with an index out of range when that set is first read.
    /// </summary>
    public const int Modes = 3;
    public const int Levels = 12;
    public const int Gifts = 8;

    /// <summary>Card colours of classic, survival and speed.</summary>
    public static readonly Color[] ModeColours = [new(0.18f, 0.55f, 0.95f), new(0.90f, 0.28f, 0.35f), new(0.98f, 0.62f, 0.10f)];
    private static readonly Color[] Tiers = [new(0.80f, 0.50f, 0.25f), new(0.78f, 0.82f, 0.88f), new(1.00f, 0.80f, 0.20f), new(0.45f, 0.90f, 1.00f)];
    private static readonly Color[] GiftColours =
    [
        new(0.95f, 0.30f, 0.35f), new(0.25f, 0.65f, 0.98f), new(0.40f, 0.85f, 0.40f), new(0.75f, 0.40f, 0.95f),
        new(1.00f, 0.65f, 0.15f), new(0.15f, 0.85f, 0.80f), new(0.98f, 0.45f, 0.75f), new(1.00f, 0.84f, 0.20f),
    ];

    /// <summary>
    /// Null means not painted yet. The properties hand out these very arrays, so a caller that
    /// wants its own must copy, as the menu builders do with a spread; writing to an element would
    /// change it for later readers too.
    /// </summary>
    private Sprite[]? modeSprites;
    private Sprite[]? levels;
    private Sprite[]? gifts;
    private Sprite? padlock, check, ring, topShade, vortex;

    /// <summary>For mode k: element 2k its card, element 2k + 1 the card highlighted.</summary>
    public Sprite[] ModeSprites => modeSprites ??= [.. Enumerable.Range(0, Modes * 2).Select(i => ModeCard(i / 2, i % 2 == 1))];
    public Sprite[] LevelBadges => levels ??= [.. Enumerable.Range(0, Levels).Select(LevelBadge)];
    public Sprite[] GiftBoxes => gifts ??= [.. Enumerable.Range(0, Gifts).Select(Gift)];
    public Sprite Padlock => padlock ??= PaintPadlock();
    public Sprite Check => check ??= PaintCheck();
    public Sprite SelectionRing => ring ??= PaintRing();
    /// <summary>Dark at the top, clear at the bottom: keeps text over the picture readable.</summary>
    public Sprite TopShade => topShade ??= PaintShade();
    public Sprite Vortex => vortex ??= PaintVortex();

    private static Color Lighter(Color c, float by) => Color.Lerp(c, Color.White, by);
    private static Color Darker(Color c, float by) => Color.Lerp(c, Color.Black, by);

    private static Sprite ModeCard(int mode, bool highlighted)
    {
        // The ratio, 2.88, is that of the 720 by 250 card in the mode panel, so the picture fills
        // it without distortion. Change both together.
        const int w = 432, h = 150;
        var p = new SpritePainter(w, h);
        var c = ModeColours[mode];
        // Leaves six pixels free on each side: half is (210, 69), and the shadow, pushed down by
        // 4, reaches 73 of the 75 available.
        var half = new Vector2(w / 2f - 6, h / 2f - 6);
        var centre = p.Centre;
        p.Shape(q => Sdf.RoundRect(q, centre + new Vector2(0, 4), half, 34), new Color(0, 0, 0, 0.35f));
        p.Shape(q => Sdf.RoundRect(q, centre, half, 34), q => Color.Lerp(Lighter(c, highlighted ? 0.35f : 0.2f), Darker(c, 0.25f), q.Y / h));
        // A soft gloss over the top half.
        p.Shape(q => Sdf.RoundRect(q, centre - new Vector2(0, h * 0.22f), new Vector2(half.X - 10, h * 0.2f), 24), new Color(1, 1, 1, 0.16f));
        // The absolute distance less 4 turns the filled shape into an outline 8 pixels wide,
        // centred on an edge 3 pixels inside the card's own.
        if (highlighted) p.Shape(q => MathF.Abs(Sdf.RoundRect(q, centre, half - new Vector2(3), 31)) - 4, new Color(1f, 0.86f, 0.3f));
        // The icon's disc ends 133.5 pixels from the left, about 222 units on the panel's card,
        // where the title starts at 260. A bigger icon would run towards that text.
        var icon = new Vector2(h * 0.55f, h / 2f);
        p.Shape(q => Sdf.Circle(q, icon, h * 0.34f), new Color(1, 1, 1, 0.95f));
        var ink = Darker(c, 0.15f);
        switch (mode)
        {
            case 0: // a clock: two minutes on the dial
                p.Shape(q => Sdf.Ring(q, icon, h * 0.24f, 7), ink);
                p.Shape(q => Sdf.Segment(q, icon, icon + new Vector2(0, -h * 0.17f), 8), ink);
                p.Shape(q => Sdf.Segment(q, icon, icon + new Vector2(h * 0.12f, 0), 8), ink);
                break;
            case 1: // a heart: one life
                p.Shape(q => Heart(q, icon, h * 0.2f), ink);
                break;
            default: // a bolt: speed
                var bolt = new[] { new Vector2(8, -32), new Vector2(-16, 4), new Vector2(-1, 4), new Vector2(-9, 32), new Vector2(17, -6), new Vector2(2, -6) };
                // The points are drawn round the origin for a card 120 high; at 150 they grow by
                // 1.25, so the bolt spans 40 above and below the icon's centre, inside its disc of
                // radius 51.
                for (int i = 0; i < bolt.Length; i++) bolt[i] = icon + bolt[i] * (h / 120f);
                p.Shape(q => Sdf.Polygon(q, bolt), ink);
                break;
        }
        return p.ToSprite($"mode{mode}{(highlighted ? "_on" : "")}");
    }

    /// <summary>
    /// Joins two circles, the lobes, to a triangle pointing down. The triangle's top corners lie
    /// just within the lobes' outer edges, so the outline runs on without a gap.
    /// </summary>
    private static float Heart(Vector2 q, Vector2 centre, float size)
    {
        var l = Sdf.Circle(q, centre + new Vector2(-size * 0.5f, -size * 0.25f), size * 0.58f);
        var r = Sdf.Circle(q, centre + new Vector2(size * 0.5f, -size * 0.25f), size * 0.58f);
        var v = Sdf.Polygon(q, [centre + new Vector2(-size * 1.02f, -size * 0.05f), centre + new Vector2(size * 1.02f, -size * 0.05f), centre + new Vector2(0, size * 1.1f)]);
        return Sdf.Union(Sdf.Union(l, r), v);
    }

    private static Sprite LevelBadge(int level)
    {
        const int s = 160;
        var p = new SpritePainter(s, s);
        // Integer division picks the colour and the remainder the stars: level 7 gives 7 / 3 = 2,
        // the third tier, and 7 % 3 + 1 = 2 stars. The index counts from 0 but the sprite's name
        // from 1, so this one is "level8".
        var tier = Tiers[level / 3];
        int stars = level % 3 + 1;
        var c = p.Centre;
        p.Shape(q => Sdf.Circle(q, c + new Vector2(0, 4), s * 0.46f), new Color(0, 0, 0, 0.35f));
        p.Shape(q => Sdf.Circle(q, c, s * 0.46f), q => Color.Lerp(Lighter(tier, 0.35f), Darker(tier, 0.3f), q.Y / s));
        p.Shape(q => Sdf.Circle(q, c, s * 0.36f), q => Color.Lerp(Darker(tier, 0.45f), Darker(tier, 0.2f), q.Y / s));
        var big = Sdf.StarPoints(c - new Vector2(0, s * 0.05f), s * 0.24f, s * 0.1f, 5);
        p.Shape(q => Sdf.Polygon(q, big), Lighter(tier, 0.25f));
        for (int i = 0; i < stars; i++)
        {
            // Centres the row whatever its length, in steps of 25.6 pixels: one star sits at 0,
            // two at -12.8 and 12.8, three at -25.6, 0 and 25.6.
            float x = (i - (stars - 1) / 2f) * s * 0.16f;
            var small = Sdf.StarPoints(c + new Vector2(x, s * 0.27f), s * 0.075f, s * 0.032f, 5);
            p.Shape(q => Sdf.Polygon(q, small), Color.White);
        }
        return p.ToSprite("level" + (level + 1));
    }

    private static Sprite Gift(int index)
    {
        const int s = 160;
        var p = new SpritePainter(s, s);
        var box = GiftColours[index];
        // The last box is itself gold, so the usual yellow ribbon would hardly show on it; it gets
        // a red one.
        var ribbon = index == 7 ? new Color(0.9f, 0.2f, 0.3f) : new Color(1f, 0.88f, 0.35f);
        // Sits 12 below the middle to leave room for the bow, whose loops are centred 58 above
        // this point.
        var c = p.Centre + new Vector2(0, 12);
        p.Shape(q => Sdf.RoundRect(q, c + new Vector2(0, 6), new Vector2(56, 46), 10), new Color(0, 0, 0, 0.3f));
        p.Shape(q => Sdf.RoundRect(q, c + new Vector2(0, 8), new Vector2(50, 40), 8), q => Color.Lerp(box, Darker(box, 0.3f), (q.Y - c.Y) / 60 + 0.3f));
        p.Shape(q => Sdf.RoundRect(q, c - new Vector2(0, 34), new Vector2(58, 14), 6), Lighter(box, 0.15f));
        p.Shape(q => Sdf.RoundRect(q, c, new Vector2(10, 50), 2), ribbon);
        p.Shape(q => Sdf.RoundRect(q, c - new Vector2(0, 34), new Vector2(58, 6), 2), ribbon);
        p.Shape(q => Sdf.Ring(q, c + new Vector2(-17, -58), 13, 8), ribbon);
        p.Shape(q => Sdf.Ring(q, c + new Vector2(17, -58), 13, 8), ribbon);
        p.Shape(q => Sdf.Circle(q, c - new Vector2(0, 50), 8), Darker(ribbon, 0.1f));
        return p.ToSprite("gift" + index);
    }

    private static Sprite PaintPadlock()
    {
        const int s = 128;
        var p = new SpritePainter(s, s);
        var c = p.Centre;
        var steel = new Color(0.93f, 0.93f, 0.97f);
        p.Shape(q => Sdf.Subtract(Sdf.Ring(q, c - new Vector2(0, 14), 22, 10), q.Y - (c.Y - 6)), steel);
        p.Shape(q => Sdf.RoundRect(q, c + new Vector2(0, 16), new Vector2(34, 27), 8), q => Color.Lerp(steel, new Color(0.7f, 0.72f, 0.8f), (q.Y - c.Y) / 44));
        p.Shape(q => Sdf.Circle(q, c + new Vector2(0, 12), 7), new Color(0.25f, 0.25f, 0.32f));
        // Overlaps the round hole above in the same colour, so the two read as one keyhole.
        p.Shape(q => Sdf.RoundRect(q, c + new Vector2(0, 22), new Vector2(3, 9), 2), new Color(0.25f, 0.25f, 0.32f));
        return p.ToSprite("padlock");
    }

    private static Sprite PaintCheck()
    {
        const int s = 128;
        var p = new SpritePainter(s, s);
        var c = p.Centre;
        p.Shape(q => Sdf.Circle(q, c, 56), new Color(0.2f, 0.75f, 0.35f));
        p.Shape(q => Sdf.Ring(q, c, 52, 5), new Color(1, 1, 1, 0.5f));
        // The two strokes meet at the shared point (-8, 22), the low corner of the tick; move it
        // in both or the tick breaks.
        p.Shape(q => Sdf.Union(Sdf.Segment(q, c + new Vector2(-26, 2), c + new Vector2(-8, 22), 14),
            Sdf.Segment(q, c + new Vector2(-8, 22), c + new Vector2(28, -20), 14)), Color.White);
        return p.ToSprite("check");
    }

    private static Sprite PaintRing()
    {
        const int s = 256;
        var p = new SpritePainter(s, s);
        var c = p.Centre;
        p.Shape(q => Sdf.Ring(q, c, 118, 12), new Color(1f, 0.84f, 0.25f));
        p.Shape(q => Sdf.Ring(q, c, 110, 3), new Color(1f, 1f, 1f, 0.6f));
        return p.ToSprite("selection");
    }

    private static Sprite PaintShade()
    {
        // Four pixels of width are enough because the colour depends on y alone.
        const int w = 4, h = 128;
        var p = new SpritePainter(w, h);
        // A constant negative distance counts every point as inside, so the whole picture is
        // filled. Opacity is 0.7 at the top, about 0.2 halfway down and 0 at the bottom.
        p.Shape(_ => -1, q => new Color(0.03f, 0.04f, 0.10f, 0.7f * MathF.Pow(1 - q.Y / h, 1.8f)));
        return p.ToSprite("topshade");
    }

    private static Sprite PaintVortex()
    {
        const int s = 256;
        var p = new SpritePainter(s, s);
        var c = p.Centre;
        p.Shape(q => Sdf.Circle(q, c, 120), q =>
        {
            var d = q - c;
            float r = d.Length() / 120f;
            float ang = MathF.Atan2(d.Y, d.X);
            // Three arms: the angle is multiplied by a whole number, so the jump from π to -π
            // leaves no seam. The r term shifts the wave by 12 radians from centre to rim, which
            // bends each arm by 4 radians.
            float swirl = 0.5f + 0.5f * MathF.Sin(ang * 3 + r * 12f);
            var outer = Color.Lerp(new Color(0.45f, 0.2f, 0.95f), new Color(0.2f, 0.75f, 1f), swirl);
            // The power keeps the middle dark: halfway out, only about a third of the swirl's
            // colour shows.
            return Color.Lerp(new Color(0.01f, 0.01f, 0.03f), outer, MathF.Pow(r, 1.6f));
        });
        p.Shape(q => Sdf.Ring(q, c, 120, 6), new Color(1f, 1f, 1f, 0.5f));
        return p.ToSprite("vortex");
    }
}

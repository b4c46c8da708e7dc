/*
 * Holds fixed colours for single things and families of colours from which Pick draws one. Shade
 * derives a variant by multiplying red, green and blue and capping them at 1, so a shirt of (0.90,
 * 0.25, 0.25) shaded by 0.85 becomes about (0.77, 0.21, 0.21). The colours are read-only and
 * shared, and the menu and the figures use them as well as the city.
 */
using System.Collections.Immutable;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The city's colours: a few families that read well from above, drawn at random per building.</summary>
public static class Palette
{
    public static readonly Color Asphalt = new(0.23f, 0.24f, 0.27f);
    /// <summary>
    /// Asphalt plus 0.07 in each channel. The step is small, so change the two together or the
    /// road's edge may vanish.
    /// </summary>
    public static readonly Color Kerb = new(0.30f, 0.31f, 0.34f);
    public static readonly Color Sidewalk = new(0.80f, 0.80f, 0.82f);
    public static readonly Color Plaza = new(0.84f, 0.76f, 0.64f);
    public static readonly Color Lawn = new(0.42f, 0.68f, 0.33f);
    public static readonly Color Countryside = new(0.47f, 0.63f, 0.36f);
    public static readonly Color ParkGrass = new(0.36f, 0.62f, 0.30f);
    public static readonly Color LaneLine = new(0.95f, 0.93f, 0.85f);
    public static readonly Color CentreLine = new(0.98f, 0.80f, 0.20f);

    public static readonly Color Trunk = new(0.45f, 0.30f, 0.18f);
    public static readonly Color Metal = new(0.35f, 0.37f, 0.40f);
    public static readonly Color DarkMetal = new(0.20f, 0.21f, 0.24f);
    public static readonly Color LampGlow = new(1.00f, 0.93f, 0.60f);
    public static readonly Color HydrantRed = new(0.85f, 0.15f, 0.12f);
    public static readonly Color Water = new(0.35f, 0.65f, 0.95f);
    public static readonly Color Stone = new(0.78f, 0.76f, 0.72f);
    public static readonly Color Door = new(0.32f, 0.20f, 0.12f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.15f);
    /// <summary>
    /// Set by hand, not with Shade: Gold at 0.85 would have a green of 0.68, not 0.58. A change to
    /// Gold does not carry over.
    /// </summary>
    public static readonly Color GoldDark = new(0.85f, 0.58f, 0.08f);
    public static readonly Color Ruby = new(0.90f, 0.10f, 0.25f);

    public static readonly ImmutableArray<Color> Walls = [
        new(0.95f, 0.90f, 0.80f), new(0.93f, 0.78f, 0.62f), new(0.80f, 0.86f, 0.93f), new(0.96f, 0.84f, 0.84f),
        new(0.85f, 0.93f, 0.82f), new(0.98f, 0.93f, 0.65f), new(0.88f, 0.80f, 0.92f), new(0.78f, 0.56f, 0.45f),
        new(0.70f, 0.72f, 0.76f), new(0.93f, 0.93f, 0.93f),
    ];

    public static readonly ImmutableArray<Color> Towers = [
        new(0.55f, 0.70f, 0.85f), new(0.42f, 0.58f, 0.72f), new(0.70f, 0.80f, 0.88f), new(0.60f, 0.62f, 0.68f),
        new(0.45f, 0.68f, 0.70f), new(0.82f, 0.78f, 0.70f), new(0.74f, 0.64f, 0.80f),
    ];

    /// <summary>
    /// No channel here goes above 0.50, and none in Towers falls below 0.42, which keeps panes
    /// darker than the tower around them.
    /// </summary>
    public static readonly ImmutableArray<Color> Glass = [
        new(0.16f, 0.30f, 0.45f), new(0.12f, 0.22f, 0.32f), new(0.20f, 0.38f, 0.50f), new(0.10f, 0.28f, 0.30f),
        new(0.25f, 0.30f, 0.42f),
    ];

    /// <summary>
    /// The brightest channel of a roof is at most 0.75 and that of a wall at least 0.76, so keep
    /// new entries on their own side.
    /// </summary>
    public static readonly ImmutableArray<Color> Roofs = [
        new(0.75f, 0.25f, 0.20f), new(0.55f, 0.30f, 0.20f), new(0.35f, 0.40f, 0.48f), new(0.30f, 0.50f, 0.35f),
        new(0.65f, 0.45f, 0.25f), new(0.45f, 0.30f, 0.45f),
    ];

    public static readonly ImmutableArray<Color> Bright = [
        new(0.95f, 0.35f, 0.30f), new(0.20f, 0.60f, 0.95f), new(0.98f, 0.75f, 0.15f), new(0.35f, 0.80f, 0.45f),
        new(0.85f, 0.40f, 0.85f), new(1.00f, 0.55f, 0.20f),
    ];

    /// <summary>
    /// The last entry is orange, so some picks break up the green.
    /// </summary>
    public static readonly ImmutableArray<Color> Leaves = [
        new(0.25f, 0.60f, 0.25f), new(0.32f, 0.70f, 0.28f), new(0.20f, 0.50f, 0.22f), new(0.45f, 0.72f, 0.25f),
        new(0.85f, 0.55f, 0.20f),
    ];

    /// <summary>
    /// Takes one draw from the source, so an added or removed call shifts what later draws return.
    /// The family must not be empty, as there would be no entry to index.
    /// </summary>
    public static Color Pick(RandomSource random, ImmutableArray<Color> family) => family[random.Range(0, family.Length)];

    /// <summary>The colour a little darker (or lighter above 1), alpha kept.</summary>
    public static Color Shade(Color c, float by) =>
        new(MathF.Min(1, c.R * by), MathF.Min(1, c.G * by), MathF.Min(1, c.B * by), c.A);
}

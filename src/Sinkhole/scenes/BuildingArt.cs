/*
 * Turns a lot position and footprint into a finished building prop. Make draws a height for the
 * size class, then hands over to one builder per building type, with a further random choice for
 * classes 4 and 6. Each builder opens a root with the full width, height and depth, picks its
 * colours, and stacks parts whose sizes are fractions of those three, so a design scales to any
 * footprint. Parts are placed by their centre in x and z and by their underside in y. No state is
 * kept between calls except the kit's random source, whose draws come in a fixed order: adding or
 * moving one changes everything built later from the same seed.
 */
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The houses, shops, offices and towers of classes 3S to 6S, built from a few boxes and cylinders each:
/// window rows are thin darker boxes a little wider than the wall, so one box draws a band round all four sides.</summary>
public static class BuildingArt
{
    /// <summary>
    /// The height is drawn before the variant, and the colours come last, inside the builder. Class
    /// 6 has no case of its own: it falls to the default, as would any value outside 3 to 5.
    /// </summary>
    public static Prop Make(PropKit kit, SceneObject city, int sizeClass, float x, float z, float w, float d)
    {
        float h = Draw(kit.Random, CityTuning.Height(sizeClass));
        return sizeClass switch
        {
            3 => House(kit, city, x, z, w, h, d),
            4 => kit.Random.Value < 0.5f ? Shop(kit, city, x, z, w, h, d) : Apartments(kit, city, x, z, w, h, d),
            5 => Office(kit, city, x, z, w, h, d),
            _ => Tower(kit, city, x, z, w, h, d),
        };
    }

    /// <summary>
    /// Also used by CityBuilder for footprints and tree sizes, so a change here affects more than
    /// building heights.
    /// </summary>
    public static float Draw(RandomSource random, FloatRange r) => random.Range(r.Min, r.Max);

    /// <summary>
    /// Heights stack as walls to 0.58h, eaves to 0.74h and upper roof to 0.88h. The chimney starts
    /// on the eaves, inside the upper roof's outline, and shows only from 0.88h to its top at
    /// 0.96h.
    /// </summary>
    private static Prop House(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        var p = kit.Root(city, 3, "house", x, z, w, h, d);
        var wall = Palette.Pick(kit.Random, Palette.Walls);
        var roof = Palette.Pick(kit.Random, Palette.Roofs);
        float wallH = h * 0.58f;
        kit.Box(p, 0, 0, 0, w * 0.9f, wallH, d * 0.9f, wall);
        kit.Box(p, 0, wallH * 0.45f, 0, w * 0.92f, wallH * 0.2f, d * 0.92f, new Color(0.55f, 0.75f, 0.90f));
        // A stepped roof reads as a pitched one from the camera's height.
        kit.Box(p, 0, wallH, 0, w, h * 0.16f, d, roof);
        kit.Box(p, 0, wallH + h * 0.16f, 0, w * 0.62f, h * 0.14f, d * 0.62f, Palette.Shade(roof, 0.85f));
        kit.Box(p, w * 0.22f, wallH + h * 0.16f, d * 0.2f, w * 0.12f, h * 0.22f, d * 0.12f, Palette.Shade(wall, 0.6f));
        return p;
    }

    /// <summary>
    /// The walls alone take the full h given to the root, so the roof slab and the cylinder on it
    /// rise past that, to 1.10h.
    /// </summary>
    private static Prop Shop(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        var p = kit.Root(city, 4, "shop", x, z, w, h, d);
        var wall = Palette.Pick(kit.Random, Palette.Walls);
        var glass = Palette.Pick(kit.Random, Palette.Glass);
        var awning = Palette.Pick(kit.Random, Palette.Bright);
        kit.Box(p, 0, 0, 0, w * 0.94f, h, d * 0.94f, wall);
        kit.Box(p, 0, h * 0.02f, 0, w * 0.96f, h * 0.16f, d * 0.96f, Palette.Shade(glass, 1.4f));
        kit.Box(p, 0, h * 0.19f, 0, w, h * 0.04f, d, awning);
        // Bands start at 0.34h, 0.55h and 0.76h, each 0.09h tall, which keeps them above the
        // awning's top at 0.23h and below the roof.
        for (int i = 0; i < 3; i++)
            kit.Box(p, 0, h * (0.34f + i * 0.21f), 0, w * 0.96f, h * 0.09f, d * 0.96f, glass);
        kit.Box(p, 0, h, 0, w * 0.98f, h * 0.03f, d * 0.98f, Palette.Shade(wall, 0.75f));
        kit.Cylinder(p, w * 0.2f, h * 1.03f, d * 0.15f, w * 0.22f, h * 0.07f, Palette.Metal);
        return p;
    }

    private static Prop Apartments(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        var p = kit.Root(city, 4, "apartments", x, z, w, h, d);
        var wall = Palette.Pick(kit.Random, Palette.Walls);
        var glass = Palette.Pick(kit.Random, Palette.Glass);
        kit.Box(p, 0, 0, 0, w * 0.94f, h, d * 0.94f, wall);
        // Window columns: each box shows a vertical strip on two opposite faces.
        kit.Box(p, 0, h * 0.1f, 0, w * 0.96f, h * 0.8f, d * 0.5f, glass);
        // Starts 0.01h higher and ends 0.01h lower than the strip it crosses (0.11h to 0.89h
        // against 0.10h to 0.90h), so their tops never lie in one plane inside the crossing.
        kit.Box(p, 0, h * 0.11f, 0, w * 0.5f, h * 0.78f, d * 0.96f, glass);
        // Floor slabs cross the columns, so the strips read as rows of windows.
        for (int i = 1; i < 4; i++)
            kit.Box(p, 0, h * (0.1f + i * 0.2f), 0, w * 0.97f, h * 0.035f, d * 0.97f, Palette.Shade(wall, 0.9f));
        kit.Box(p, 0, h, 0, w * 0.6f, h * 0.05f, d * 0.4f, Palette.Shade(wall, 0.7f));
        return p;
    }

    private static Prop Office(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        var p = kit.Root(city, 5, "office", x, z, w, h, d);
        var wall = Palette.Pick(kit.Random, Palette.Towers);
        var glass = Palette.Pick(kit.Random, Palette.Glass);
        kit.Box(p, 0, 0, 0, w * 0.95f, h * 0.97f, d * 0.95f, wall);
        // The two pairs of glass bands end a little apart, so where they cross no two tops share a plane.
        kit.Box(p, 0, h * 0.07f, -d * 0.22f, w * 0.97f, h * 0.84f, d * 0.24f, glass);
        kit.Box(p, 0, h * 0.07f, d * 0.22f, w * 0.97f, h * 0.84f, d * 0.24f, glass);
        kit.Box(p, -w * 0.22f, h * 0.06f, 0, w * 0.24f, h * 0.86f, d * 0.97f, glass);
        kit.Box(p, w * 0.22f, h * 0.06f, 0, w * 0.24f, h * 0.86f, d * 0.97f, glass);
        // Wall-coloured ledges at 0.275h, 0.49h and 0.705h cut the glass into four storeys; at
        // 0.98 of the width they stand just proud of the glass at 0.97.
        for (int i = 1; i < 4; i++)
            kit.Box(p, 0, h * (0.06f + i * 0.215f), 0, w * 0.98f, h * 0.025f, d * 0.98f, wall);
        kit.Box(p, 0, h * 0.97f, 0, w, h * 0.03f, d, Palette.Shade(wall, 0.8f));
        kit.Box(p, w * 0.15f, h, -d * 0.1f, w * 0.3f, h * 0.05f, d * 0.35f, Palette.Metal);
        return p;
    }

    private static Prop Tower(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        // One roll is tested against rising limits, giving shares of 0.40 glass, 0.35 stepped and
        // 0.25 round; a roll of 0.6 builds a stepped tower.
        float roll = kit.Random.Value;
        if (roll < 0.4f) return GlassTower(kit, city, x, z, w, h, d);
        if (roll < 0.75f) return SteppedTower(kit, city, x, z, w, h, d);
        return RoundTower(kit, city, x, z, w, h, d);
    }

    private static Prop GlassTower(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        var p = kit.Root(city, 6, "tower", x, z, w, h, d);
        var wall = Palette.Pick(kit.Random, Palette.Towers);
        var glass = Palette.Pick(kit.Random, Palette.Glass);
        kit.Box(p, 0, 0, 0, w, h * 0.1f, d, Palette.Stone);
        // The glass core, two crossed fins and the floor ledges each end at their own height and width: where faces
        // of two parts met in one plane, the tops flickered.
        kit.Box(p, 0, h * 0.1f, 0, w * 0.8f, h * 0.785f, d * 0.8f, glass);
        kit.Box(p, 0, h * 0.1f, 0, w * 0.84f, h * 0.8f, d * 0.16f, wall);
        kit.Box(p, 0, h * 0.1f, 0, w * 0.16f, h * 0.795f, d * 0.84f, wall);
        // The ledges' 0.82 lies between the core's 0.8 and the fins' 0.84, so they show on the
        // glass but stop short of the fins' ends.
        for (int i = 1; i < 4; i++)
            kit.Box(p, 0, h * (0.1f + i * 0.2f), 0, w * 0.82f, h * 0.012f, d * 0.82f, Palette.Shade(wall, 1.15f));
        kit.Box(p, 0, h * 0.9f, 0, w * 0.6f, h * 0.06f, d * 0.6f, wall);
        kit.Cylinder(p, 0, h * 0.96f, 0, w * 0.05f, h * 0.04f, Palette.Metal);
        return p;
    }

    private static Prop SteppedTower(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        var p = kit.Root(city, 6, "tower", x, z, w, h, d);
        var wall = Palette.Pick(kit.Random, Palette.Towers);
        var glass = Palette.Pick(kit.Random, Palette.Glass);
        // Both arrays are read by the same index and must stay equally long. The shares must add
        // up to less than 1, as the mast takes the rest: 0.42 + 0.32 + 0.2 leaves 0.06h.
        float[] share = [0.42f, 0.32f, 0.2f];
        float[] width = [1f, 0.76f, 0.52f];
        float bottom = 0;
        for (int i = 0; i < share.Length; i++)
        {
            float th = h * share[i];
            kit.Box(p, 0, bottom, 0, w * width[i] * 0.96f, th, d * width[i] * 0.96f, wall);
            // Glass covers the middle 70% of each tier, leaving wall showing for 15% above and
            // below it.
            kit.Box(p, 0, bottom + th * 0.15f, 0, w * width[i] * 0.98f, th * 0.7f, d * width[i] * 0.98f, glass);
            bottom += th;
        }
        kit.Cylinder(p, 0, bottom, 0, w * 0.06f, h - bottom, Palette.Gold);
        return p;
    }

    private static Prop RoundTower(PropKit kit, SceneObject city, float x, float z, float w, float h, float d)
    {
        var p = kit.Root(city, 6, "tower", x, z, w, h, d);
        var wall = Palette.Pick(kit.Random, Palette.Towers);
        var glass = Palette.Pick(kit.Random, Palette.Glass);
        // The shorter side sets the diameter, so the shaft stays on its podium when the lot is
        // oblong: 10 by 8 gives a shaft 6.4 wide and rings 6.64 wide.
        float dia = MathF.Min(w, d);
        kit.Box(p, 0, 0, 0, w, h * 0.08f, d, Palette.Stone);
        kit.Cylinder(p, 0, h * 0.08f, 0, dia * 0.8f, h * 0.8f, glass);
        // Rings start at 0.12h, 0.31h, 0.50h and 0.69h, all within the shaft, which runs from
        // 0.08h to 0.88h.
        for (int i = 0; i < 4; i++)
            kit.Cylinder(p, 0, h * (0.12f + i * 0.19f), 0, dia * 0.83f, h * 0.03f, wall);
        kit.Cylinder(p, 0, h * 0.88f, 0, dia * 0.55f, h * 0.07f, wall);
        kit.Cylinder(p, 0, h * 0.95f, 0, dia * 0.06f, h * 0.05f, Palette.Metal);
        return p;
    }
}

/*
 * Makes each prop the same way: draw a height from the kit's shared random source, create a root
 * that carries the size class, footprint and height, then hang boxes, cylinders and spheres on it.
 * Part sizes are mostly fractions of the root's, so a prop keeps its proportions at any draw.
 * Boxes and cylinders are placed by their base, spheres by their centre. Adding, removing or
 * reordering a draw changes what later draws from that source return.
 */
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The small things of the street, classes 1S and 2S: lamps, benches, bins, hydrants, planters and trees,
/// kiosks, sheds and fountains. Two or three parts each, so thousands of them stay cheap to draw.</summary>
public static class StreetArt
{
    public enum Furniture { Lamp, Bench, Bin, Hydrant, SmallTree, Planter }

    /// <summary>A piece of street furniture; <paramref name="alongX"/> says which way the sidewalk runs.</summary>
    public static Prop Small(PropKit kit, SceneObject city, Furniture kind, float x, float z, bool alongX)
    {
        // Both draws come before the switch, so every kind uses them up, even where the height is
        // then clamped. Parts measure from p.Height because h is still the unclamped draw.
        float f = BuildingArt.Draw(kit.Random, CityTuning.Footprint1S);
        float h = BuildingArt.Draw(kit.Random, CityTuning.Height1S);
        switch (kind)
        {
            case Furniture.Lamp:
            {
                // The globe has a fixed height of 0.26 centred at 0.9 of the lamp's, so it needs
                // at least 1.3 to stay within it: 1.17 + 0.13 = 1.3.
                var p = kit.Root(city, 1, "lamp", x, z, f, MathF.Max(h, 1.3f), f);
                kit.Cylinder(p, 0, 0, 0, 0.12f, p.Height * 0.9f, Palette.DarkMetal);
                kit.Sphere(p, 0, p.Height * 0.9f, 0, 0.34f, 0.26f, 0.34f, Palette.LampGlow);
                return p;
            }
            case Furniture.Bench:
            {
                // The drawn footprint becomes the bench's length along the sidewalk, while its
                // depth stays at the smallest footprint.
                float narrow = CityTuning.Footprint1S.Min;
                float w = alongX ? f : narrow, d = alongX ? narrow : f;
                var p = kit.Root(city, 1, "bench", x, z, w, MathF.Min(h, 0.75f), d);
                var wood = new Color(0.62f, 0.42f, 0.24f);
                kit.Box(p, 0, p.Height * 0.35f, 0, alongX ? w : w * 0.7f, p.Height * 0.14f, alongX ? d * 0.7f : d, wood);
                // The back is a little shorter than the seat is long, so their ends never share a plane.
                if (alongX) kit.Box(p, 0, 0, d * 0.35f, w * 0.96f, p.Height, d * 0.16f, Palette.Shade(wood, 0.8f));
                else kit.Box(p, w * 0.35f, 0, 0, w * 0.16f, p.Height, d * 0.96f, Palette.Shade(wood, 0.8f));
                return p;
            }
            case Furniture.Bin:
            {
                var p = kit.Root(city, 1, "bin", x, z, f, MathF.Min(h, 0.9f), f);
                var c = Palette.Pick(kit.Random, Palette.Bright);
                kit.Cylinder(p, 0, 0, 0, p.Width * 0.65f, p.Height * 0.88f, Palette.Shade(c, 0.7f));
                kit.Cylinder(p, 0, p.Height * 0.88f, 0, p.Width * 0.72f, p.Height * 0.12f, c);
                return p;
            }
            case Furniture.Hydrant:
            {
                var p = kit.Root(city, 1, "hydrant", x, z, f, MathF.Min(h, 0.8f), f);
                kit.Cylinder(p, 0, 0, 0, p.Width * 0.42f, p.Height * 0.78f, Palette.HydrantRed);
                // Centred at 0.8 of the height and 0.4 tall, the dome tops out exactly at the
                // root's height and sinks into the barrel, which ends at 0.78.
                kit.Sphere(p, 0, p.Height * 0.8f, 0, p.Width * 0.48f, p.Height * 0.4f, p.Width * 0.48f, Palette.Shade(Palette.HydrantRed, 1.15f));
                return p;
            }
            case Furniture.SmallTree:
            {
                var p = kit.Root(city, 1, "tree", x, z, f, MathF.Max(h, 1.1f), f);
                kit.Cylinder(p, 0, 0, 0, f * 0.18f, p.Height * 0.5f, Palette.Trunk);
                kit.Sphere(p, 0, p.Height * 0.68f, 0, f, p.Height * 0.64f, f, Palette.Pick(kit.Random, Palette.Leaves));
                return p;
            }
            // Planter lands here, as would any value outside the enum.
            default:
            {
                var p = kit.Root(city, 1, "planter", x, z, f, MathF.Min(h, 0.9f), f);
                kit.Box(p, 0, 0, 0, f, p.Height * 0.4f, f, Palette.Stone);
                kit.Sphere(p, 0, p.Height * 0.62f, 0, f * 0.85f, p.Height * 0.6f, f * 0.85f, Palette.Pick(kit.Random, Palette.Leaves));
                return p;
            }
        }
    }

    public static Prop BigTree(PropKit kit, SceneObject city, float x, float z, float f)
    {
        float h = BuildingArt.Draw(kit.Random, CityTuning.Height2S) + 0.5f;
        // The added 0.5 favours tall trees, and this cap keeps them in the class's range: a draw
        // within 0.5 of the maximum ends exactly on it.
        h = MathF.Min(h, CityTuning.Height2S.Max);
        var p = kit.Root(city, 2, "tree", x, z, f, h, f);
        var leaves = Palette.Pick(kit.Random, Palette.Leaves);
        kit.Cylinder(p, 0, 0, 0, f * 0.16f, h * 0.45f, Palette.Trunk);
        kit.Sphere(p, 0, h * 0.58f, 0, f * 0.95f, h * 0.5f, f * 0.95f, leaves);
        // The upper crown spans 0.68 to 1.0 of the height and the lower one 0.33 to 0.83, so they
        // overlap without a gap.
        kit.Sphere(p, f * 0.08f, h * 0.84f, -f * 0.05f, f * 0.6f, h * 0.32f, f * 0.6f, Palette.Shade(leaves, 1.12f));
        return p;
    }

    public static Prop Kiosk(PropKit kit, SceneObject city, float x, float z, float w, float d)
    {
        float h = BuildingArt.Draw(kit.Random, CityTuning.Height2S);
        var p = kit.Root(city, 2, "kiosk", x, z, w, h, d);
        var c = Palette.Pick(kit.Random, Palette.Bright);
        kit.Box(p, 0, 0, 0, w * 0.86f, h * 0.7f, d * 0.86f, Palette.Pick(kit.Random, Palette.Walls));
        // Slightly wider than the walls (0.9 against 0.86), so the glass band stands proud of them
        // instead of sharing their planes.
        kit.Box(p, 0, h * 0.32f, 0, w * 0.9f, h * 0.16f, d * 0.9f, Palette.Shade(Palette.Glass[0], 1.6f));
        kit.Box(p, 0, h * 0.7f, 0, w, h * 0.3f, d, c);
        return p;
    }

    public static Prop Shed(PropKit kit, SceneObject city, float x, float z, float w, float d)
    {
        float h = BuildingArt.Draw(kit.Random, CityTuning.Height2S);
        var p = kit.Root(city, 2, "shed", x, z, w, h, d);
        kit.Box(p, 0, 0, 0, w * 0.9f, h * 0.72f, d * 0.9f, Palette.Pick(kit.Random, Palette.Walls));
        // The roof starts where the walls end, 0.72 + 0.28 filling the height, and alone covers
        // the full footprint, leaving eaves all round.
        kit.Box(p, 0, h * 0.72f, 0, w, h * 0.28f, d, Palette.Pick(kit.Random, Palette.Roofs));
        return p;
    }

    public static Prop Fountain(PropKit kit, SceneObject city, float x, float z, float f)
    {
        float h = MathF.Max(BuildingArt.Draw(kit.Random, CityTuning.Height2S), 2f);
        var p = kit.Root(city, 2, "fountain", x, z, f, h, f);
        kit.Cylinder(p, 0, 0, 0, f, h * 0.18f, Palette.Stone);
        // The water's top is at 0.2 of the height, just above the basin's at 0.18, so the stone
        // does not hide it; at the minimum height of 2 that is 0.04 units.
        kit.Cylinder(p, 0, h * 0.1f, 0, f * 0.85f, h * 0.1f, Palette.Water);
        kit.Cylinder(p, 0, h * 0.18f, 0, f * 0.16f, h * 0.6f, Palette.Stone);
        kit.Sphere(p, 0, h * 0.86f, 0, f * 0.4f, h * 0.28f, f * 0.4f, Palette.Water);
        return p;
    }
}

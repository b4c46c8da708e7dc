using System.Collections.Immutable;
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The cars of the city: a small car, a van and a bus, each a body, a cabin or window band, lights and
/// wheels, in eight parts or fewer, so sixty of them stay cheap to draw. The root is tagged "car", faces +z and is
/// sized like every prop, so the holes judge it by its box.</summary>
public static class CarArt
{
    public enum Kind { Small, Van, Bus }

    // Width, height and length of each kind, in world units.
    public static readonly Vector3 SmallSize = new(1.5f, 1.35f, 2.8f);
    public static readonly Vector3 VanSize = new(1.7f, 1.95f, 3.6f);
    public static readonly Vector3 BusSize = new(2.1f, 2.7f, 7.0f);

    private static readonly ImmutableArray<Color> Paint = [
        new(0.92f, 0.22f, 0.20f), new(0.18f, 0.45f, 0.90f), new(0.97f, 0.97f, 0.95f), new(0.70f, 0.72f, 0.76f),
        new(0.15f, 0.16f, 0.18f), new(0.98f, 0.78f, 0.10f), new(0.25f, 0.65f, 0.35f), new(0.95f, 0.50f, 0.15f),
    ];
    private static readonly ImmutableArray<Color> BusPaint = [
        new(0.98f, 0.80f, 0.10f), new(0.85f, 0.20f, 0.18f), new(0.20f, 0.50f, 0.85f),
    ];
    private static readonly Color Window = new(0.14f, 0.20f, 0.28f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color HeadLight = new(1f, 0.96f, 0.78f);
    private static readonly Color TailLight = new(0.80f, 0.08f, 0.08f);

    public static Vector3 Size(Kind kind) => kind switch
    {
        Kind.Small => SmallSize,
        Kind.Van => VanSize,
        _ => BusSize,
    };

    /// <summary>A car standing at (x, z) of the city, heading <paramref name="heading"/> degrees (0 faces +z).</summary>
    public static Prop Make(PropKit kit, SceneObject city, Kind kind, float x, float z, float heading)
    {
        var size = Size(kind);
        // Every kind rests at the same height, where one step of a hole's pull already takes it under the ground:
        // a taller root would be left above it by that step, and a hole leaving then would score a car still on the road.
        var p = kit.Root(city, Tags.Car, Layers.Default, kind.ToString().ToLowerInvariant(), x, z, size.X, size.Y, size.Z,
            CityTuning.RestHeight);
        p.Root.LocalRotation = MathX.Euler(0, heading, 0);
        switch (kind)
        {
            case Kind.Small: Small(kit, p); break;
            case Kind.Van: Van(kit, p); break;
            default: Bus(kit, p); break;
        }
        return p;
    }

    private static void Small(PropKit kit, Prop p)
    {
        float w = p.Width, h = p.Height, l = p.Depth;
        var paint = Palette.Pick(kit.Random, Paint);
        kit.Box(p, 0, 0.22f, 0, w * 0.94f, 0.56f, l, paint);
        kit.Box(p, 0, 0.78f, -l * 0.06f, w * 0.84f, h - 0.78f, l * 0.52f, Palette.Shade(paint, 0.92f));
        // Side windows on the cabin's flanks, the windscreen and rear window on its ends: two boxes of slightly
        // different heights, so no two faces share a plane.
        kit.Box(p, 0, 0.86f, -l * 0.06f, w * 0.86f, 0.36f, l * 0.44f, Window);
        kit.Box(p, 0, 0.88f, -l * 0.06f, w * 0.76f, 0.35f, l * 0.54f, Window);
        Lights(kit, p, 0.5f, w * 0.3f);
        Wheels(kit, p, 0.52f, l * 0.32f);
    }

    private static void Van(PropKit kit, Prop p)
    {
        float w = p.Width, h = p.Height, l = p.Depth;
        var paint = Palette.Pick(kit.Random, Paint);
        kit.Box(p, 0, 0.24f, 0, w * 0.94f, h - 0.24f, l, paint);
        kit.Box(p, 0, 1.05f, l * 0.2f, w * 0.96f, 0.5f, l * 0.3f, Window);
        kit.Box(p, 0, 1.07f, l * 0.21f, w * 0.82f, 0.46f, l * 0.6f, Window);
        Lights(kit, p, 0.55f, w * 0.32f);
        Wheels(kit, p, 0.58f, l * 0.32f);
    }

    private static void Bus(PropKit kit, Prop p)
    {
        float w = p.Width, h = p.Height, l = p.Depth;
        var paint = Palette.Pick(kit.Random, BusPaint);
        kit.Box(p, 0, 0.3f, 0, w * 0.95f, h - 0.3f, l, paint);
        kit.Box(p, 0, 1.3f, 0, w * 0.97f, 0.8f, l * 0.9f, Window);
        kit.Box(p, 0, 1.32f, 0, w * 0.85f, 0.76f, l * 1.01f, Window);
        kit.Box(p, 0, h, 0, w * 0.6f, 0.12f, l * 0.5f, Palette.Shade(paint, 0.8f));
        Lights(kit, p, 0.6f, w * 0.34f);
        Wheels(kit, p, 0.7f, l * 0.36f);
    }

    // One bar of lights at each end, pale in front and red behind: seen from above it reads as a pair of lamps.
    private static void Lights(PropKit kit, Prop p, float y, float across)
    {
        float l = p.Depth, w = across * 2 + 0.26f;
        kit.Box(p, 0, y, l / 2 + 0.02f, w, 0.14f, 0.06f, HeadLight);
        kit.Box(p, 0, y, -l / 2 - 0.02f, w * 0.96f, 0.12f, 0.06f, TailLight);
    }

    // One cylinder per axle, across the whole car: its ends stick out past the body a little, so they never share
    // the body's side plane, and they read as the wheels.
    private static void Wheels(PropKit kit, Prop p, float diameter, float fromCentre)
    {
        for (int end = -1; end <= 1; end += 2)
        {
            var axle = kit.Cylinder(p, 0, 0, end * fromCentre, diameter, p.Width + 0.02f, Tyre);
            axle.LocalPosition = new Vector3(0, diameter / 2, end * fromCentre);
            axle.LocalRotation = MathX.Euler(0, 0, 90);
        }
    }
}

using System.Collections.Immutable;
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The people of the city: small figures of legs, a body, arms and a head in varied colours, five parts each. The root is
/// tagged "human" and carries the rigid body that makes it hop.</summary>
public static class PersonArt
{
    public static readonly Vector3 Size = new(0.44f, 1.05f, 0.3f);
    // With the hop's force of 5000 over one 0.02 s step, this mass lifts a figure about a quarter of its height:
    // a bob, not a jump. The light drag keeps a long fall from gathering speed without end.
    public const float Mass = 45f;
    public const float Drag = 0.5f;

    private static readonly ImmutableArray<Color> Shirts = [
        new(0.90f, 0.25f, 0.25f), new(0.25f, 0.55f, 0.90f), new(0.98f, 0.85f, 0.20f), new(0.30f, 0.72f, 0.40f),
        new(0.85f, 0.45f, 0.85f), new(0.98f, 0.60f, 0.25f), new(0.95f, 0.95f, 0.95f), new(0.20f, 0.75f, 0.80f),
    ];
    private static readonly ImmutableArray<Color> Trousers = [
        new(0.18f, 0.22f, 0.35f), new(0.25f, 0.25f, 0.27f), new(0.45f, 0.35f, 0.25f), new(0.60f, 0.62f, 0.66f),
    ];
    private static readonly ImmutableArray<Color> Skin = [
        new(0.98f, 0.84f, 0.70f), new(0.90f, 0.72f, 0.56f), new(0.72f, 0.52f, 0.36f), new(0.50f, 0.34f, 0.22f),
    ];

    /// <summary>A figure standing at (x, z) of the city, facing <paramref name="heading"/> degrees.</summary>
    public static Prop Make(PropKit kit, SceneObject city, float x, float z, float heading)
    {
        var p = kit.Root(city, Tags.Human, Layers.Default, "human", x, z, Size.X, Size.Y, Size.Z);
        p.Root.LocalRotation = MathX.Euler(0, heading, 0);
        var body = p.Root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;

        var shirt = Palette.Pick(kit.Random, Shirts);
        var legs = Palette.Pick(kit.Random, Trousers);
        var skin = Palette.Pick(kit.Random, Skin);
        kit.Box(p, -0.075f, 0, 0, 0.12f, 0.46f, 0.15f, legs);
        kit.Box(p, 0.075f, 0, 0, 0.12f, 0.46f, 0.15f, legs);
        kit.Box(p, 0, 0.46f, 0, 0.32f, 0.38f, 0.22f, shirt);
        // Both arms are one box through the body, a little shorter than it and showing only at its sides.
        kit.Box(p, 0, 0.49f, 0, 0.44f, 0.33f, 0.12f, Palette.Shade(shirt, 0.85f));
        kit.Sphere(p, 0, 0.93f, 0, 0.22f, 0.24f, 0.22f, skin);
        return p;
    }
}

/*
 * Checks volume overlap in two ways. The named cases build two volumes in a new scene at
 * hand-picked distances around contact, and `Overlap` looks a case up by name and compares the
 * engine's answer with the expected one. The random test skips the scene and sets the engine's box
 * test against `PlainSeparatingAxes`, a slow reference written out here. A case runs only when its
 * name is a key of `Cases` and also a row of `Expectations`, so add or rename both together.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

/// <summary>Overlap of each pair of volume kinds just inside and just outside contact.</summary>
public class PhysicsShapeTests
{
    /// <summary>
    /// The size is the full edge length: two default boxes 1 apart just touch, each reaching 0.5
    /// from its centre.
    /// </summary>
    private static Collider Box(PhysicsScene s, Vector3 at, Vector3 euler = default, float size = 1f)
    {
        var c = s.Box("box", at, new Vector3(size));
        c.Object.EulerAngles = euler;
        return c;
    }

    /// <summary>
    /// The scale is nullable because `Vector3.One` cannot be a default argument, and a plain
    /// default would be a zero scale.
    /// </summary>
    private static Collider Sphere(PhysicsScene s, Vector3 at, float radius = 0.5f, Vector3? scale = null)
    {
        var c = s.Volume<SphereCollider>("sphere", at);
        c.Radius = radius;
        c.Object.LocalScale = scale ?? Vector3.One;
        return c;
    }

    /// <summary>
    /// The height is the full height, centred on the position: two cylinders of height 2 come clear
    /// of each other at 2.01 apart.
    /// </summary>
    private static Collider Cyl(PhysicsScene s, Vector3 at, float radius = 0.5f, float height = 1f, Vector3? scale = null)
    {
        var c = s.Volume<CylinderCollider>("cyl", at);
        c.Radius = radius;
        c.Height = height;
        c.Object.LocalScale = scale ?? Vector3.One;
        return c;
    }

    /// <summary>
    /// Turned 45 degrees about X, the lower box has a ridge along X at height 0.707; turned about
    /// Z, the upper one has a ridge along Z 0.707 below its centre. They meet at a gap of 1.414, so
    /// 1.38 overlaps and 1.45 does not. The shared turn is the left factor and so applies last, to
    /// both boxes and to the offset, which leaves their relative placing unchanged.
    /// </summary>
    private static (Collider, Collider) CrossedRidges(PhysicsScene s, float gap)
    {
        var turn = MathX.Euler(30, 20, 10);
        var a = Box(s, Vector3.Zero);
        a.Object.Rotation = turn * MathX.Euler(45, 0, 0);
        var b = Box(s, Vector3.Transform(new Vector3(0, gap, 0), turn));
        b.Object.Rotation = turn * MathX.Euler(0, 0, 45);
        return (a, b);
    }

    /// <summary>
    /// Distances sit close to the computed contact. A box turned 45 degrees reaches 0.707, so with
    /// the other's 0.5 contact is at 1.207, between 1.2 and 1.25. A sphere at (0.8, 0.8) is 0.424
    /// from the edge at (0.5, 0.5), inside its radius of 0.5; at (0.9, 0.9) it is 0.566 away. The
    /// scaled sphere overlaps at x = 1.9 only if the largest scale, 3 on Y, sets its radius: 0.5 +
    /// 1.5 = 2.
    /// </summary>
    private static readonly Dictionary<string, Func<PhysicsScene, (Collider, Collider)>> Cases = new()
    {
        ["box-box faces touching"] = s => (Box(s, Vector3.Zero), Box(s, new Vector3(1, 0, 0))),
        ["box-box faces apart"] = s => (Box(s, Vector3.Zero), Box(s, new Vector3(1.01f, 0, 0))),
        ["box-box turned corner in"] = s => (Box(s, Vector3.Zero), Box(s, new Vector3(1.2f, 0, 0), new Vector3(0, 45, 0))),
        ["box-box turned corner out"] = s => (Box(s, Vector3.Zero), Box(s, new Vector3(1.25f, 0, 0), new Vector3(0, 45, 0))),
        // Crossed ridges, the whole set turned off the world axes: only the axis across both edges separates them.
        ["box-box crossed edges in"] = s => CrossedRidges(s, 1.38f),
        ["box-box crossed edges out"] = s => CrossedRidges(s, 1.45f),
        ["box-sphere at edge in"] = s => (Box(s, Vector3.Zero), Sphere(s, new Vector3(0.8f, 0.8f, 0))),
        ["box-sphere at edge out"] = s => (Box(s, Vector3.Zero), Sphere(s, new Vector3(0.9f, 0.9f, 0))),
        ["box-sphere scaled radius"] = s => (Box(s, Vector3.Zero), Sphere(s, new Vector3(1.9f, 0, 0), scale: new Vector3(1, 3, 1))),
        ["box-cylinder footprint corner in"] = s => (Box(s, Vector3.Zero), Cyl(s, new Vector3(0.8f, 0, 0.8f))),
        ["box-cylinder footprint corner out"] = s => (Box(s, Vector3.Zero), Cyl(s, new Vector3(0.9f, 0, 0.9f))),
        ["box-cylinder turned box in"] = s => (Box(s, Vector3.Zero, new Vector3(0, 45, 0)), Cyl(s, new Vector3(1.15f, 0, 0))),
        ["box-cylinder turned box out"] = s => (Box(s, Vector3.Zero, new Vector3(0, 45, 0)), Cyl(s, new Vector3(1.25f, 0, 0))),
        ["box-cylinder above"] = s => (Box(s, Vector3.Zero), Cyl(s, new Vector3(0, 1.01f, 0))),
        ["box-cylinder tilted box in"] = s => (Box(s, Vector3.Zero, new Vector3(0, 0, 45)), Cyl(s, new Vector3(0.85f, 0, 0), radius: 0.2f)),
        ["box-cylinder tilted box out"] = s => (Box(s, Vector3.Zero, new Vector3(0, 0, 45)), Cyl(s, new Vector3(0.95f, 0, 0), radius: 0.2f)),
        ["box-cylinder radius from x or z scale"] = s => (Box(s, Vector3.Zero), Cyl(s, new Vector3(0, 0, 1.4f), scale: new Vector3(0.5f, 1, 2))),
        ["sphere-sphere in"] = s => (Sphere(s, Vector3.Zero), Sphere(s, new Vector3(0.99f, 0, 0))),
        ["sphere-sphere out"] = s => (Sphere(s, Vector3.Zero), Sphere(s, new Vector3(1.01f, 0, 0))),
        ["sphere-cylinder rim in"] = s => (Cyl(s, Vector3.Zero, 1, 2), Sphere(s, new Vector3(1.3f, 1.3f, 0))),
        ["sphere-cylinder rim out"] = s => (Cyl(s, Vector3.Zero, 1, 2), Sphere(s, new Vector3(1.4f, 1.4f, 0))),
        ["cylinder-cylinder side in"] = s => (Cyl(s, Vector3.Zero, 1, 2), Cyl(s, new Vector3(1.99f, 0, 0), 1, 2)),
        ["cylinder-cylinder side out"] = s => (Cyl(s, Vector3.Zero, 1, 2), Cyl(s, new Vector3(2.01f, 0, 0), 1, 2)),
        ["cylinder-cylinder stacked apart"] = s => (Cyl(s, Vector3.Zero, 1, 2), Cyl(s, new Vector3(0, 2.01f, 0), 1, 2)),
        ["cylinder stays upright on a turned object"] = s =>
        {
            // Upright, the cylinder reaches y = 2 and meets the small box, which starts at 1.85.
            // If it followed the 90 degree pitch it would reach only its radius, 0.5, and miss.
            var c = Cyl(s, Vector3.Zero, 0.5f, 4f);
            c.Object.EulerAngles = new Vector3(90, 0, 0);
            return (c, Box(s, new Vector3(0, 1.9f, 0), size: 0.1f));
        },
    };

    public static TheoryData<string, bool> Expectations => new()
    {
        { "box-box faces touching", true }, { "box-box faces apart", false },
        { "box-box turned corner in", true }, { "box-box turned corner out", false },
        { "box-box crossed edges in", true }, { "box-box crossed edges out", false },
        { "box-sphere at edge in", true }, { "box-sphere at edge out", false },
        { "box-sphere scaled radius", true },
        { "box-cylinder footprint corner in", true }, { "box-cylinder footprint corner out", false },
        { "box-cylinder turned box in", true }, { "box-cylinder turned box out", false },
        { "box-cylinder above", false },
        { "box-cylinder tilted box in", true }, { "box-cylinder tilted box out", false },
        { "box-cylinder radius from x or z scale", true },
        { "sphere-sphere in", true }, { "sphere-sphere out", false },
        { "sphere-cylinder rim in", true }, { "sphere-cylinder rim out", false },
        { "cylinder-cylinder side in", true }, { "cylinder-cylinder side out", false },
        { "cylinder-cylinder stacked apart", false },
        { "cylinder stays upright on a turned object", true },
    };

    [Theory]
    [MemberData(nameof(Expectations))]
    public void Overlap(string name, bool expected)
    {
        var s = new PhysicsScene();
        var (a, b) = Cases[name](s);
        // Both orders are asked, as the answer must not depend on which volume comes first.
        Assert.Equal(expected, s.Physics.Overlaps(a, b));
        Assert.Equal(expected, s.Physics.Overlaps(b, a));
    }

    /// <summary>The box test gives the answer of a plain separating-axis test, with each axis normalised and tested on
    /// its own, for boxes of every turn and size near contact: wherever that answer is clear (it stays the same when
    /// both boxes grow or shrink by a ten-thousandth), the two agree.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Box_pairs_agree_with_a_plain_separating_axis_test(int seed)
    {
        // A fixed seed repeats the same pairs on each run. Adding, removing or reordering draws
        // below changes all the later pairs and the counts checked at the end.
        var rng = new Random(seed);
        int clear = 0, overlapping = 0;
        for (int i = 0; i < 20000; i++)
        {
            // A third of the turns are quarter turns about Y, which make many edges parallel,
            // where cross products of edges vanish. The others are free in all three angles.
            Quaternion Turn() => rng.Next(3) == 0
                ? MathX.Euler(0, rng.Next(4) * 90, 0)
                : MathX.Euler(rng.NextSingle() * 360, rng.NextSingle() * 360, rng.NextSingle() * 360);
            var ha = new Vector3(0.1f + rng.NextSingle() * 3, 0.1f + rng.NextSingle() * 3, 0.1f + rng.NextSingle() * 3);
            // One pair in ten gets a very wide, thin slab, so that sizes of very different scale
            // are compared too.
            var hb = rng.Next(10) == 0 ? new Vector3(160, 0.5f, 160) : new Vector3(0.1f + rng.NextSingle() * 3, 0.1f + rng.NextSingle(), 0.1f + rng.NextSingle() * 3);
            var ra = Turn();
            var rb = Turn();
            var ca = new Vector3(rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4);
            var cb = new Vector3(rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4);
            // Scales both boxes about their own centres, leaving the centres and turns alone.
            bool Reference(float grow) =>
                PlainSeparatingAxes(WorldShape.Box(ca, ra, ha * grow), WorldShape.Box(cb, rb, hb * grow));
            bool small = Reference(0.9999f), large = Reference(1.0001f);
            // Growing can only turn apart into overlapping, so a differing answer means the pair
            // lies within rounding distance of contact, where either result would be acceptable.
            if (small != large) continue;
            clear++;
            if (small) overlapping++;
            var a = WorldShape.Box(ca, ra, ha);
            var b = WorldShape.Box(cb, rb, hb);
            Assert.Equal(small, Narrowphase.Overlap(a, b));
            Assert.Equal(small, Narrowphase.Overlap(b, a));
        }
        // Keeps the test from passing on too few comparisons: fewer than 1000 of the 20000 pairs
        // may be skipped, and both answers must occur more than 2000 times.
        Assert.True(clear > 19000 && overlapping > 2000 && clear - overlapping > 2000, $"{clear} clear cases, {overlapping} overlapping");
    }

    /// <summary>
    /// Two boxes are apart exactly when some axis separates their projections, so one such axis
    /// settles it and only running out of axes means overlap.
    /// </summary>
    private static bool PlainSeparatingAxes(WorldShape a, WorldShape b)
    {
        // The order matters: the first three are a's and the last three b's, which `Take` and
        // `Skip` below use to pair them.
        Vector3[] axes = [a.AxisX, a.AxisY, a.AxisZ, b.AxisX, b.AxisY, b.AxisZ];
        var t = b.Centre - a.Centre;
        // Six face axes, then nine cross products of an edge of each box, 15 in all.
        foreach (var axis in axes.Concat(from x in axes.Take(3) from y in axes.Skip(3) select Vector3.Cross(x, y)))
        {
            // Parallel edges give a cross product near zero, which has no usable direction to
            // normalise. Skipping it loses nothing, as the face axes already cover that case. The
            // limit is on the squared length, so it means a length of 0.00001.
            if (axis.LengthSquared() < 1e-10f) continue;
            var n = Vector3.Normalize(axis);
            // How far the box reaches from its centre along the axis. A unit box turned 45 degrees
            // about Y gives 0.5 × 0.707 twice along X, or 0.707.
            float Radius(WorldShape s) =>
                s.Half.X * MathF.Abs(Vector3.Dot(s.AxisX, n)) + s.Half.Y * MathF.Abs(Vector3.Dot(s.AxisY, n)) + s.Half.Z * MathF.Abs(Vector3.Dot(s.AxisZ, n));
            // The strict comparison counts touching as overlap: centres 1 apart with reaches of
            // 0.5 and 0.5 are not separated.
            if (MathF.Abs(Vector3.Dot(t, n)) > Radius(a) + Radius(b)) return false;
        }
        return true;
    }
}

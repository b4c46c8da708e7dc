using System.Numerics;

namespace Sinkhole.Engine;

internal enum ShapeKind : byte { Box, Sphere, Cylinder }

/// <summary>A volume in world space: an oriented box (centre, unit axes, half extents), a sphere (centre, radius)
/// or an upright cylinder (centre, radius, half height), with its world bounds.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Centre;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;
    public float HalfHeight;
    public Vector3 Min, Max;
    /// <summary>Half the size of the bounds: Min and Max are the centre less and plus this.</summary>
    public Vector3 Extent;

    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Centre = centre,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
        };
        s.Extent = Vector3.Abs(s.AxisX) * half.X + Vector3.Abs(s.AxisY) * half.Y + Vector3.Abs(s.AxisZ) * half.Z;
        s.Min = centre - s.Extent;
        s.Max = centre + s.Extent;
        return s;
    }

    public static WorldShape Sphere(Vector3 centre, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Sphere, Centre = centre, Radius = radius, Extent = r, Min = centre - r, Max = centre + r };
    }

    public static WorldShape Cylinder(Vector3 centre, float radius, float halfHeight)
    {
        var e = new Vector3(radius, halfHeight, radius);
        return new WorldShape
        {
            Kind = ShapeKind.Cylinder, Centre = centre, Radius = radius, HalfHeight = halfHeight,
            Extent = e, Min = centre - e, Max = centre + e,
        };
    }

    /// <summary>Puts the volume's centre at a new place, unturned and unscaled: what a fresh computation at that centre
    /// would give, to the last bit.</summary>
    public void MoveTo(Vector3 centre)
    {
        Centre = centre;
        Min = centre - Extent;
        Max = centre + Extent;
    }

    /// <summary>Moves the volume by an offset (a body put back on top of what holds it).</summary>
    public void Translate(Vector3 offset)
    {
        Centre += offset;
        Min += offset;
        Max += offset;
    }

    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X &&
        Min.Y <= o.Max.Y && o.Min.Y <= Max.Y &&
        Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;
}

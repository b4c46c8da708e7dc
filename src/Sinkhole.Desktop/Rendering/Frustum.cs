/*
 * Pulls six inward-facing clip planes out of a view-projection matrix and tests bounding spheres
 * against them, in the space that matrix takes as input. GroundPass uses it to skip loose marks
 * out of view.
 */
using System.Numerics;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector form), to skip what cannot be seen.</summary>
internal struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    public static Frustum From(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Columns, because a row vector p gives clip x = p·c0 and w = p·c3, so -w <= x becomes
        // p·(c3 + c0) >= 0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normal(c3 + c0), right = Normal(c3 - c0),
            bottom = Normal(c3 + c1), top = Normal(c3 - c1),
            near = Normal(c3 + c2), far = Normal(c3 - c2),
        };
    }

    /// <summary>
    /// Unit normals make Side a true distance, comparable with a radius.
    /// </summary>
    private static Vector4 Normal(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    /// <summary>
    /// A sphere of radius 2 centred 1.5 outside a plane still passes; at 2 it fails.
    /// </summary>
    public readonly bool Sees(Vector3 centre, float radius) =>
        Side(left, centre) > -radius && Side(right, centre) > -radius && Side(bottom, centre) > -radius &&
        Side(top, centre) > -radius && Side(near, centre) > -radius && Side(far, centre) > -radius;

    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}

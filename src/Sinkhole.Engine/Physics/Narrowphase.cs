/*
 * Decides whether two world volumes overlap and where a ray enters one, working only from the
 * centre, axes, half sizes and radii each shape carries. Overlap rejects on bounds first and then
 * picks a routine by the pair of kinds, swapping the arguments so each mixed pair needs one
 * routine. Ray starts with the interval from 0 to the maximum distance and lets the routine for
 * the kind narrow it. Nothing is stored between calls, so results depend on the arguments alone.
 * PhysicsWorld calls Overlap both to hold bodies up and to find contacts, so a change in tolerance
 * here shifts both.
 */
using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>Exact overlap and ray tests between world volumes. Touching counts as overlapping, so a body
/// resting exactly on top of the ground still touches it.</summary>
internal static class Narrowphase
{
    /// <summary>
    /// Direction components below this, or squared horizontal lengths in RayCylinder, count as
    /// zero, which keeps them from being divided by.
    /// </summary>
    private const float Tiny = 1e-12f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Cheap rejection that most of the work below depends on being skipped; the exact routines
        // still decide every pair that passes.
        if (!a.BoundsOverlap(b)) return false;
        switch (a.Kind)
        {
            case ShapeKind.Box:
                return b.Kind switch
                {
                    ShapeKind.Box => BoxBox(a, b),
                    ShapeKind.Sphere => BoxSphere(a, b),
                    _ => BoxCylinder(a, b),
                };
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Box => BoxSphere(b, a),
                    ShapeKind.Sphere => SphereSphere(a, b),
                    _ => SphereCylinder(a, b),
                };
            // The default arm treats any kind that is neither box nor sphere as a cylinder, so a
            // new kind would need its own arms here and in Ray.
            default:
                return b.Kind switch
                {
                    ShapeKind.Box => BoxCylinder(b, a),
                    ShapeKind.Sphere => SphereCylinder(b, a),
                    _ => CylinderCylinder(a, b),
                };
        }
    }

    // ---- pairs ----

    // Separating axes, all fifteen worked out in a's frame: b's turn and offset are taken into it once, so each axis
    // costs a few products (the classic box test). The cross axes get a hair more on each side, so two nearly parallel
    // edges, whose cross product is almost nothing, never part the boxes on rounding alone.
    private const float Slack = 1e-5f;
    private const float ParallelSlack = 1e-6f;

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // The comparison is exact: a box tilted by even a rounding error takes the full test,
        // which also handles upright boxes, only with more work.
        if (a.AxisY == Vector3.UnitY && b.AxisY == Vector3.UnitY) return UprightBoxes(a, b);
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        var d = b.Centre - a.Centre;
        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);
        float a0 = a.Half.X, a1 = a.Half.Y, a2 = a.Half.Z, b0 = b.Half.X, b1 = b.Half.Y, b2 = b.Half.Z;
        // A box's reach along an axis sums its half sizes times the absolute cosines, since some
        // corner always lies on the far side whatever the signs.
        float q00 = MathF.Abs(r00), q01 = MathF.Abs(r01), q02 = MathF.Abs(r02);
        float q10 = MathF.Abs(r10), q11 = MathF.Abs(r11), q12 = MathF.Abs(r12);
        float q20 = MathF.Abs(r20), q21 = MathF.Abs(r21), q22 = MathF.Abs(r22);

        // The three face normals of a: the offset component is ready in t, a reaches its own half
        // size, and b reaches through its turned axes.
        if (Apart(t0, a0, b0 * q00 + b1 * q01 + b2 * q02)) return false;
        if (Apart(t1, a1, b0 * q10 + b1 * q11 + b2 * q12)) return false;
        if (Apart(t2, a2, b0 * q20 + b1 * q21 + b2 * q22)) return false;
        // The three face normals of b: the offset is turned into b's frame by the columns of r,
        // and now b reaches its plain half size.
        if (Apart(t0 * r00 + t1 * r10 + t2 * r20, a0 * q00 + a1 * q10 + a2 * q20, b0)) return false;
        if (Apart(t0 * r01 + t1 * r11 + t2 * r21, a0 * q01 + a1 * q11 + a2 * q21, b1)) return false;
        if (Apart(t0 * r02 + t1 * r12 + t2 * r22, a0 * q02 + a1 * q12 + a2 * q22, b2)) return false;

        // Added only after the six face tests, so those keep the plain tolerance. With parallel
        // edges the cross axis is zero and so is the distance along it, while the padded radii
        // stay above zero for boxes with size, so Apart says no.
        q00 += ParallelSlack; q01 += ParallelSlack; q02 += ParallelSlack;
        q10 += ParallelSlack; q11 += ParallelSlack; q12 += ParallelSlack;
        q20 += ParallelSlack; q21 += ParallelSlack; q22 += ParallelSlack;
        // Nine edge pairs, a's X, Y and Z each crossed with b's three axes. The axes are not unit
        // length, but distance and radii carry the same factor, so the comparison holds without
        // normalising.
        if (Apart(t2 * r10 - t1 * r20, a1 * q20 + a2 * q10, b1 * q02 + b2 * q01)) return false;
        if (Apart(t2 * r11 - t1 * r21, a1 * q21 + a2 * q11, b0 * q02 + b2 * q00)) return false;
        if (Apart(t2 * r12 - t1 * r22, a1 * q22 + a2 * q12, b0 * q01 + b1 * q00)) return false;
        if (Apart(t0 * r20 - t2 * r00, a0 * q20 + a2 * q00, b1 * q12 + b2 * q11)) return false;
        if (Apart(t0 * r21 - t2 * r01, a0 * q21 + a2 * q01, b0 * q12 + b2 * q10)) return false;
        if (Apart(t0 * r22 - t2 * r02, a0 * q22 + a2 * q02, b0 * q11 + b1 * q10)) return false;
        if (Apart(t1 * r00 - t0 * r10, a0 * q10 + a1 * q00, b1 * q22 + b2 * q21)) return false;
        if (Apart(t1 * r01 - t0 * r11, a0 * q11 + a1 * q01, b0 * q22 + b2 * q20)) return false;
        return !Apart(t1 * r02 - t0 * r12, a0 * q12 + a1 * q02, b0 * q21 + b1 * q20);
    }

    // Two boxes turned only about the vertical (the ground, buildings, cars and people standing): the same test with
    // the terms that are zero left out, and without the cross axes, which then only repeat the others.
    private static bool UprightBoxes(in WorldShape a, in WorldShape b)
    {
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        var d = b.Centre - a.Centre;
        float t0 = Vector3.Dot(d, a.AxisX), t2 = Vector3.Dot(d, a.AxisZ);
        float q00 = MathF.Abs(r00), q02 = MathF.Abs(r02), q20 = MathF.Abs(r20), q22 = MathF.Abs(r22);
        // Both Y axes are world up, so the vertical test needs no projection.
        return !Apart(d.Y, a.Half.Y, b.Half.Y)
            && !Apart(t0, a.Half.X, b.Half.X * q00 + b.Half.Z * q02)
            && !Apart(t2, a.Half.Z, b.Half.X * q20 + b.Half.Z * q22)
            && !Apart(t0 * r00 + t2 * r20, a.Half.X * q00 + a.Half.Z * q20, b.Half.X)
            && !Apart(t0 * r02 + t2 * r22, a.Half.X * q02 + a.Half.Z * q22, b.Half.Z);
    }

    /// <summary>Separated along an axis: the centres lie farther apart on it than the two projected radii reach.</summary>
    private static bool Apart(float distance, float ra, float rb) => MathF.Abs(distance) > ra + rb + Slack * (ra + rb);

    /// <summary>
    /// Clamping the sphere's centre to the box gives the nearest box point. With half sizes 1, a
    /// centre at (3, 0, 0) clamps to (1, 0, 0); the squared distance 4 against radius 2 counts as
    /// touching. A centre inside clamps to itself, at distance 0.
    /// </summary>
    private static bool BoxSphere(in WorldShape box, in WorldShape sphere)
    {
        var local = ToBoxFrame(box, sphere.Centre);
        var closest = Vector3.Clamp(local, -box.Half, box.Half);
        return Vector3.DistanceSquared(local, closest) <= sphere.Radius * sphere.Radius;
    }

    // The vertical extent of a tilted box is taken from its bounds; across the ground the footprint is exact:
    // the box seen from above is the sum of its three projected half axes, tested against the circle by
    // separating axes (the three edge normals and the axis to the nearest corner).
    private static bool BoxCylinder(in WorldShape box, in WorldShape cyl)
    {
        if (box.Min.Y > cyl.Centre.Y + cyl.HalfHeight || cyl.Centre.Y - cyl.HalfHeight > box.Max.Y) return false;
        // Vector2.Y holds world Z here. An upright box has a zero g1, which makes its Perp axis
        // zero and leaves that test unable to separate.
        var g0 = new Vector2(box.AxisX.X, box.AxisX.Z) * box.Half.X;
        var g1 = new Vector2(box.AxisY.X, box.AxisY.Z) * box.Half.Y;
        var g2 = new Vector2(box.AxisZ.X, box.AxisZ.Z) * box.Half.Z;
        var d = new Vector2(cyl.Centre.X - box.Centre.X, cyl.Centre.Z - box.Centre.Z);
        float r = cyl.Radius;
        if (FootprintSeparated(d, r, g0, g1, g2, Perp(g0))) return false;
        if (FootprintSeparated(d, r, g0, g1, g2, Perp(g1))) return false;
        if (FootprintSeparated(d, r, g0, g1, g2, Perp(g2))) return false;

        // Nearest corner of the footprint to the circle's centre.
        var best = Vector2.Zero;
        float bestDist = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs, giving all eight corners seen from above.
            // Some may fall inside the outline, which is harmless: an axis only parts the shapes
            // when it shows a real gap.
            var v = ((i & 1) == 0 ? g0 : -g0) + ((i & 2) == 0 ? g1 : -g1) + ((i & 4) == 0 ? g2 : -g2);
            float dist = Vector2.DistanceSquared(v, d);
            if (dist < bestDist) { bestDist = dist; best = v; }
        }
        if (bestDist <= r * r) return true;
        // Needed for circles off a corner. Half sizes 1 and a radius 1 circle at (2, 2) pass the
        // edge normals, as 2 does not exceed 1 + 1, but along the diagonal 2.83 exceeds 1.41 + 1.
        return !FootprintSeparated(d, r, g0, g1, g2, d - best);
    }

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    private static bool FootprintSeparated(Vector2 d, float r, Vector2 g0, Vector2 g1, Vector2 g2, Vector2 axis)
    {
        float len2 = axis.LengthSquared();
        // An axis of almost no length has no usable direction, so it reports no separation and
        // leaves the answer to the others.
        if (len2 < 1e-14f) return false;
        // The circle's radius is added unscaled below, so the axis must be unit length here,
        // unlike in BoxBox.
        axis /= MathF.Sqrt(len2);
        float extent = MathF.Abs(Vector2.Dot(g0, axis)) + MathF.Abs(Vector2.Dot(g1, axis)) + MathF.Abs(Vector2.Dot(g2, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > extent + r + 1e-5f * (extent + r);
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b)
    {
        float r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Centre, b.Centre) <= r * r;
    }

    private static bool SphereCylinder(in WorldShape sphere, in WorldShape cyl)
    {
        var closest = ClosestOnCylinder(cyl, sphere.Centre);
        return Vector3.DistanceSquared(closest, sphere.Centre) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>
    /// Both cylinders stand upright, so the height ranges and the circles on the ground can be
    /// tested separately.
    /// </summary>
    private static bool CylinderCylinder(in WorldShape a, in WorldShape b)
    {
        if (a.Centre.Y - a.HalfHeight > b.Centre.Y + b.HalfHeight || b.Centre.Y - b.HalfHeight > a.Centre.Y + a.HalfHeight)
            return false;
        float dx = a.Centre.X - b.Centre.X, dz = a.Centre.Z - b.Centre.Z, r = a.Radius + b.Radius;
        return dx * dx + dz * dz <= r * r;
    }

    /// <summary>
    /// Height and ground offset are clamped independently. For radius 1, a ground offset of (3, 4)
    /// has length 5 and shrinks by 0.2 to (0.6, 0.8); a point inside comes back unchanged.
    /// </summary>
    private static Vector3 ClosestOnCylinder(in WorldShape cyl, Vector3 p)
    {
        float y = Math.Clamp(p.Y, cyl.Centre.Y - cyl.HalfHeight, cyl.Centre.Y + cyl.HalfHeight);
        float dx = p.X - cyl.Centre.X, dz = p.Z - cyl.Centre.Z;
        float len2 = dx * dx + dz * dz;
        if (len2 > cyl.Radius * cyl.Radius)
        {
            float k = cyl.Radius / MathF.Sqrt(len2);
            dx *= k;
            dz *= k;
        }
        return new Vector3(cyl.Centre.X + dx, y, cyl.Centre.Z + dz);
    }

    /// <summary>
    /// Relies on the box axes being unit length and mutually perpendicular, so the dot products are
    /// true coordinates and distances are kept.
    /// </summary>
    private static Vector3 ToBoxFrame(in WorldShape box, Vector3 p)
    {
        var d = p - box.Centre;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    // ---- rays ----

    /// <summary>Entry distance of a ray (unit direction) into the volume within [0, maxDistance]; 0 when it starts inside.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        // Starting at 0 drops whatever lies behind the origin and yields 0 when the ray starts
        // inside.
        float tMin = 0, tMax = maxDistance;
        bool hit = s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, ref tMin, ref tMax),
            ShapeKind.Sphere => RaySphere(s, origin, dir, ref tMin, ref tMax),
            _ => RayCylinder(s, origin, dir, ref tMin, ref tMax),
        };
        // Meaningful only on a hit; after a miss it may hold a partly narrowed value.
        distance = tMin;
        return hit;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, ref float tMin, ref float tMax)
    {
        var o = ToBoxFrame(box, origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        return Slab(o.X, d.X, -box.Half.X, box.Half.X, ref tMin, ref tMax)
            && Slab(o.Y, d.Y, -box.Half.Y, box.Half.Y, ref tMin, ref tMax)
            && Slab(o.Z, d.Z, -box.Half.Z, box.Half.Z, ref tMin, ref tMax);
    }

    /// <summary>
    /// Cuts the interval to the stretch between two parallel planes. With planes at -1 and 1, o = 5
    /// and d = -1 give 6 and 4, swapped to enter at 4 and leave at 6.
    /// </summary>
    private static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        // A ray parallel to the planes never crosses them, so it leaves the interval alone and
        // passes only if it starts between them.
        if (MathF.Abs(d) < Tiny) return o >= lo && o <= hi;
        float t1 = (lo - o) / d, t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    private static bool RaySphere(in WorldShape s, Vector3 origin, Vector3 dir, ref float tMin, ref float tMax)
    {
        var m = origin - s.Centre;
        // With a unit direction the crossings solve t² + 2bt + c = 0. From 3 away, aimed at the
        // centre of a radius 1 sphere, b = -3 and c = 8, so the entry is 3 - 1 = 2.
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - s.Radius * s.Radius;
        if (c <= 0) return true; // starts inside
        // Starting outside and heading away from the centre, the ray cannot reach the sphere.
        if (b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > tMax) return false;
        tMin = MathF.Max(tMin, t);
        return true;
    }

    private static bool RayCylinder(in WorldShape s, Vector3 origin, Vector3 dir, ref float tMin, ref float tMax)
    {
        // The caps narrow the interval first; the side wall then narrows the same interval, so a
        // hit needs both at one distance.
        if (!Slab(origin.Y - s.Centre.Y, dir.Y, -s.HalfHeight, s.HalfHeight, ref tMin, ref tMax)) return false;
        float mx = origin.X - s.Centre.X, mz = origin.Z - s.Centre.Z;
        float a = dir.X * dir.X + dir.Z * dir.Z;
        float c = mx * mx + mz * mz - s.Radius * s.Radius;
        // A vertical ray never crosses the wall, so it hits only when it runs within the circle,
        // with the caps' entry distance.
        if (a < Tiny) return c <= 0;
        float b = mx * dir.X + mz * dir.Z;
        float disc = b * b - a * c;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        // Only the horizontal part of the direction counts, and its squared length a is below 1
        // for a slanted ray, so the roots are divided by it to stay distances along the ray.
        float t1 = (-b - sq) / a, t2 = (-b + sq) / a;
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}

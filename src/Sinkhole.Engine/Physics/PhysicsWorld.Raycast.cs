using System.Numerics;

namespace Sinkhole.Engine;

// Ray queries.
public sealed partial class PhysicsWorld
{
    // Longer rays are cut here so the cell walk stays finite.
    private const float MaxRayLength = 1e6f;

    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Serial.CompareTo(b.Collider.Serial);

    /// <summary>Every enabled volume (triggers included) the ray crosses within <paramref name="maxDistance"/>,
    /// nearest first by entry distance; a ray that starts inside a volume meets it at 0. The direction need not
    /// be of unit length; a zero one meets nothing. Poses are read as they are now, not as of the last step.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        results.Clear();
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !Finite(origin) || !(maxDistance >= 0)) return 0;
        var dir = direction / length;
        maxDistance = MathF.Min(maxDistance, MaxRayLength);

        Compact();
        TakeSnapshot();
        candidates.Clear();
        grid.QuerySegment(origin, origin + dir * maxDistance, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Narrowphase.Ray(c.Shape, origin, dir, maxDistance, out float t))
                results.Add(new RaycastHit(c, t, origin + dir * t));
        }
        if (results.Count > 1) results.Sort(NearestFirst);
        return results.Count;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

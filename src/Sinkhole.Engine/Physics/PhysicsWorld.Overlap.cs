using System.Numerics;

namespace Sinkhole.Engine;

// Region queries.
public sealed partial class PhysicsWorld
{
    /// <summary>Volumes taking part as of the last snapshot (or query).</summary>
    public int LiveCount => grid.Count;

    /// <summary>Every enabled volume (triggers included) whose world bounds overlap the box from <paramref name="min"/>
    /// to <paramref name="max"/>, in no particular order; a volume on several cells comes once. Poses are read as
    /// they are now. Cost follows the cells the box covers, not the size of the world.</summary>
    public int OverlapBounds(Vector3 min, Vector3 max, List<Collider> results)
    {
        results.Clear();
        if (!(min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z)) return 0;
        Compact();
        TakeSnapshot();
        grid.Query(min, max, results);
        return results.Count;
    }
}

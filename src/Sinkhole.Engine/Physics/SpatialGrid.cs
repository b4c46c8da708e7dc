using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>A uniform grid over the ground plane (x, z), hashed into a bucket table and rebuilt from scratch for each
/// snapshot by a counting sort, so it never allocates once its arrays have grown to the scene. Volumes that would
/// span too many cells (the ground) are kept aside and offered to every query.</summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerVolume = 64;

    private Collider[] volumes = new Collider[256];
    private CellBox[] ranges = new CellBox[256];
    private int volumeCount;
    private int[] bucketStart = new int[513];
    private int[] entries = new int[512];
    private int bucketMask = 511;
    private readonly List<Collider> large = new();
    private int stamp;

    private float cellSize = 8f;
    private float inverseCellSize = 1f / 8f;

    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            inverseCellSize = 1f / value;
        }
    }

    public int Count => volumeCount;

    /// <summary>Builds the grid over the given live volumes (their shapes already computed).</summary>
    public void Build(List<Collider> live)
    {
        large.Clear();
        volumeCount = 0;
        if (volumes.Length < live.Count)
        {
            int n = Math.Max(live.Count, volumes.Length * 2);
            volumes = new Collider[n];
            ranges = new CellBox[n];
        }

        // First pass: sort out the large volumes, note each one's cells and count the entries.
        int entryCount = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            CellRange(c.Shape.Min, c.Shape.Max, out int x0, out int z0, out int x1, out int z1);
            long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerVolume) { large.Add(c); continue; }
            ranges[volumeCount] = new CellBox(x0, z0, x1, z1);
            volumes[volumeCount++] = c;
            entryCount += (int)cells;
        }

        int buckets = 512;
        while (buckets < entryCount * 2) buckets <<= 1;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        if (entries.Length < entryCount) entries = new int[Math.Max(entryCount, entries.Length * 2)];
        bucketMask = buckets - 1;
        Array.Clear(bucketStart, 0, buckets + 1);

        for (int v = 0; v < volumeCount; v++)
        {
            var r = ranges[v];
            for (int x = r.X0; x <= r.X1; x++)
                for (int z = r.Z0; z <= r.Z1; z++)
                    bucketStart[Bucket(x, z) + 1]++;
        }
        for (int b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];

        // Second pass fills each bucket from its end, so the fill cursor ends at the bucket's start.
        for (int v = 0; v < volumeCount; v++)
        {
            var r = ranges[v];
            for (int x = r.X0; x <= r.X1; x++)
                for (int z = r.Z0; z <= r.Z1; z++)
                    entries[--bucketStart[Bucket(x, z) + 1]] = v;
        }
        // bucketStart[b + 1] now holds the start of bucket b; shift back into place.
        for (int b = 0; b < buckets; b++) bucketStart[b] = bucketStart[b + 1];
        bucketStart[buckets] = entryCount;
    }

    private readonly record struct CellBox(int X0, int Z0, int X1, int Z1);

    /// <summary>Every volume whose bounds overlap the box, each once, added to <paramref name="into"/>
    /// (which is not cleared). The order is fixed by the build, so replays see the same order.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into)
    {
        int q = ++stamp;
        for (int i = 0; i < large.Count; i++)
        {
            var c = large[i];
            c.QueryStamp = q;
            if (BoundsOverlap(c, min, max)) into.Add(c);
        }
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > bucketMask + 1 || cells > volumeCount)
        {
            // Cheaper to look at every volume than at every cell of a huge query.
            for (int v = 0; v < volumeCount; v++)
            {
                var c = volumes[v];
                if (BoundsOverlap(c, min, max)) into.Add(c);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                VisitCell(x, z, q, min, max, into);
    }

    /// <summary>Every volume in the cells a segment crosses on the ground plane, each once (bounds not checked).</summary>
    public void QuerySegment(Vector3 from, Vector3 to, List<Collider> into)
    {
        int q = ++stamp;
        for (int i = 0; i < large.Count; i++)
        {
            large[i].QueryStamp = q;
            into.Add(large[i]);
        }
        float cs = CellSize;
        int x = Cell(from.X), z = Cell(from.Z);
        int xEnd = Cell(to.X), zEnd = Cell(to.Z);
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        // Parameter (0..1 along the segment) at which the next cell border is crossed, and the step between borders.
        float tDeltaX = dx != 0 ? cs / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? cs / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? ((dx > 0 ? x + 1 : x) * cs - from.X) / dx : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? ((dz > 0 ? z + 1 : z) * cs - from.Z) / dz : float.PositiveInfinity;
        long steps = (long)Math.Abs((long)xEnd - x) + Math.Abs((long)zEnd - z);
        if (steps > bucketMask || steps > volumeCount)
        {
            // A segment across more cells than there are volumes: every volume is a candidate anyway.
            for (int v = 0; v < volumeCount; v++) into.Add(volumes[v]);
            return;
        }
        var lo = new Vector3(float.NegativeInfinity);
        var hi = new Vector3(float.PositiveInfinity);
        for (long i = 0; ; i++)
        {
            VisitCell(x, z, q, lo, hi, into);
            if (i >= steps) break;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
        }
    }

    private void VisitCell(int x, int z, int q, Vector3 min, Vector3 max, List<Collider> into)
    {
        int b = Bucket(x, z);
        for (int e = bucketStart[b], end = bucketStart[b + 1]; e < end; e++)
        {
            var c = volumes[entries[e]];
            if (c.QueryStamp == q) continue;
            c.QueryStamp = q;
            if (BoundsOverlap(c, min, max)) into.Add(c);
        }
    }

    private static bool BoundsOverlap(Collider c, Vector3 min, Vector3 max) =>
        c.Shape.Min.X <= max.X && min.X <= c.Shape.Max.X &&
        c.Shape.Min.Y <= max.Y && min.Y <= c.Shape.Max.Y &&
        c.Shape.Min.Z <= max.Z && min.Z <= c.Shape.Max.Z;

    private int Cell(float v)
    {
        float f = MathF.Floor(v * inverseCellSize);
        // Far-off or broken (NaN) coordinates land in an edge cell instead of overflowing.
        return !(f >= -1e9f) ? -1_000_000_000 : f > 1e9f ? 1_000_000_000 : (int)f;
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X);
        z0 = Cell(min.Z);
        x1 = Cell(max.X);
        z1 = Cell(max.Z);
    }

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & bucketMask;
}

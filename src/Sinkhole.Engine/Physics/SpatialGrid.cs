using System.Numerics;

namespace Sinkhole.Engine;

internal enum GridSlot : byte { None, Cells, Large }

/// <summary>Cells a volume's bounds cover on the ground plane, both ends included.</summary>
internal readonly record struct CellBox(int X0, int Z0, int X1, int Z1)
{
    public bool Contains(int x, int z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
}

/// <summary>A uniform grid over the ground plane (x, z) kept up to date volume by volume: a volume is moved between
/// cells only when the cells its bounds cover change, so still volumes cost nothing. Cells are hashed into a bucket
/// table whose nodes are reused, so it stops allocating once it has grown to the scene. Volumes that would span too many cells (the ground) are kept aside and
/// offered to every query.</summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerVolume = 64;

    private const int Nil = -1;

    // Each (volume, cell) entry is a node in a singly linked list per hash bucket; freed nodes are reused, so moving
    // volumes about allocates nothing. Different cells may share a bucket: queries check bounds anyway.
    private int[] heads = NewHeads(512);
    private int bucketMask = 511;
    private int[] next = new int[512];
    private Collider[] owner = new Collider[512];
    private long[] cellKey = new long[512];
    private int nodeCount;
    private int freeNode = Nil;
    private int entryCount;

    private Collider[] binned = new Collider[256];
    private int binnedCount;
    private readonly List<Collider> large = new();
    private int stamp;

    private float cellSize = 8f;
    private float inverseCellSize = 1f / 8f;

    public float CellSize
    {
        get => cellSize;
        set
        {
            if (value == cellSize) return;
            cellSize = value;
            inverseCellSize = 1f / value;
            Clear();
        }
    }

    /// <summary>Volumes held, large ones included.</summary>
    public int Count => binnedCount + large.Count;

    /// <summary>Calls <paramref name="visit"/> for every volume held.</summary>
    public void ForEach(Action<Collider> visit)
    {
        for (int i = 0; i < binnedCount; i++) visit(binned[i]);
        for (int i = 0; i < large.Count; i++) visit(large[i]);
    }

    /// <summary>Drops every volume; each is placed again by the next snapshot.</summary>
    private void Clear()
    {
        for (int i = 0; i < binnedCount; i++) Forget(binned[i]);
        Array.Clear(binned, 0, binnedCount);
        binnedCount = 0;
        for (int i = 0; i < large.Count; i++) Forget(large[i]);
        large.Clear();
        Array.Fill(heads, Nil);
        Array.Clear(owner);
        nodeCount = 0;
        freeNode = Nil;
        entryCount = 0;
    }

    private static void Forget(Collider c)
    {
        c.Slot = GridSlot.None;
        c.SlotIndex = -1;
    }

    /// <summary>Puts the volume where its current shape's bounds say, touching only the cells that changed.</summary>
    public void Place(Collider c)
    {
        CellRange(c.Shape.Min, c.Shape.Max, out int x0, out int z0, out int x1, out int z1);
        long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerVolume)
        {
            if (c.Slot == GridSlot.Large) return;
            Remove(c);
            c.Slot = GridSlot.Large;
            c.SlotIndex = large.Count;
            large.Add(c);
            return;
        }

        var box = new CellBox(x0, z0, x1, z1);
        if (c.Slot == GridSlot.Cells)
        {
            var old = c.Cells;
            if (old == box) return;
            for (int x = old.X0; x <= old.X1; x++)
                for (int z = old.Z0; z <= old.Z1; z++)
                    if (!box.Contains(x, z)) Unlink(c, x, z);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (!old.Contains(x, z)) Link(c, x, z);
            c.Cells = box;
            return;
        }

        Remove(c);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Link(c, x, z);
        if (binnedCount == binned.Length) Array.Resize(ref binned, binnedCount * 2);
        c.Slot = GridSlot.Cells;
        c.SlotIndex = binnedCount;
        c.Cells = box;
        binned[binnedCount++] = c;
    }

    /// <summary>Takes the volume out of the grid, if it is in.</summary>
    public void Remove(Collider c)
    {
        switch (c.Slot)
        {
            case GridSlot.Large:
            {
                int last = large.Count - 1;
                var moved = large[last];
                large[c.SlotIndex] = moved;
                moved.SlotIndex = c.SlotIndex;
                large.RemoveAt(last);
                break;
            }
            case GridSlot.Cells:
            {
                var r = c.Cells;
                for (int x = r.X0; x <= r.X1; x++)
                    for (int z = r.Z0; z <= r.Z1; z++)
                        Unlink(c, x, z);
                var moved = binned[--binnedCount];
                binned[c.SlotIndex] = moved;
                moved.SlotIndex = c.SlotIndex;
                binned[binnedCount] = null!;
                break;
            }
            default:
                return;
        }
        Forget(c);
    }

    /// <summary>Every volume whose bounds overlap the box, each once, added to <paramref name="into"/>
    /// (which is not cleared). The order follows the grid's history, so replays see the same order.</summary>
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
        long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (count > bucketMask + 1 || count > binnedCount)
        {
            // Cheaper to look at every volume than at every cell of a huge query.
            for (int v = 0; v < binnedCount; v++)
            {
                var c = binned[v];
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
        if (steps > bucketMask || steps > binnedCount)
        {
            // A segment across more cells than there are volumes: every volume is a candidate anyway.
            for (int v = 0; v < binnedCount; v++) into.Add(binned[v]);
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
        for (int n = heads[Bucket(Key(x, z))]; n != Nil; n = next[n])
        {
            var c = owner[n];
            if (c.QueryStamp == q) continue;
            c.QueryStamp = q;
            if (BoundsOverlap(c, min, max)) into.Add(c);
        }
    }

    private void Link(Collider c, int x, int z)
    {
        if (entryCount * 2 >= heads.Length) Rehash(heads.Length * 2);
        int n = freeNode;
        if (n != Nil) freeNode = next[n];
        else
        {
            if (nodeCount == next.Length)
            {
                Array.Resize(ref next, nodeCount * 2);
                Array.Resize(ref owner, nodeCount * 2);
                Array.Resize(ref cellKey, nodeCount * 2);
            }
            n = nodeCount++;
        }
        long key = Key(x, z);
        int b = Bucket(key);
        owner[n] = c;
        cellKey[n] = key;
        next[n] = heads[b];
        heads[b] = n;
        entryCount++;
    }

    private void Unlink(Collider c, int x, int z)
    {
        long key = Key(x, z);
        int b = Bucket(key);
        for (int n = heads[b], prev = Nil; n != Nil; prev = n, n = next[n])
        {
            if (owner[n] != c || cellKey[n] != key) continue;
            if (prev == Nil) heads[b] = next[n];
            else next[prev] = next[n];
            owner[n] = null!;
            next[n] = freeNode;
            freeNode = n;
            entryCount--;
            return;
        }
    }

    // Only when the scene outgrows the table: every node in use is hung into the bigger one.
    private void Rehash(int buckets)
    {
        heads = NewHeads(buckets);
        bucketMask = buckets - 1;
        for (int n = 0; n < nodeCount; n++)
        {
            if (owner[n] == null) continue;
            int b = Bucket(cellKey[n]);
            next[n] = heads[b];
            heads[b] = n;
        }
    }

    private static int[] NewHeads(int buckets)
    {
        var h = new int[buckets];
        Array.Fill(h, Nil);
        return h;
    }

    private int Bucket(long key)
    {
        uint x = (uint)(key >> 32), z = (uint)key;
        return (int)((x * 73856093u) ^ (z * 19349663u)) & bucketMask;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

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
}

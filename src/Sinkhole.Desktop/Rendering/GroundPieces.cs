using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The ground and its flattened paint as triangles in the ground's own plane (x, z), three corners each, with
/// the colour that shows there. Neighbouring triangles share every corner on their common side, so no crack can open
/// between them.</summary>
internal sealed class GroundTriangles
{
    public readonly List<Vector2> Corners = new();
    public readonly List<Color> Colors = new();
    public int Count => Corners.Count / 3;

    public void Clear()
    {
        Corners.Clear();
        Colors.Clear();
    }

    public void Add(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Corners.Add(a); Corners.Add(b); Corners.Add(c);
        Colors.Add(color); Colors.Add(color); Colors.Add(color);
    }
}

/// <summary>Flattens the ground and its painted marks, each painted over the ones before it, into rectangles that do
/// not overlap, so every pixel of ground is shaded once instead of once per layer. Only marks square to the ground
/// are flattened, up to the first one that is not; that one and those after it are left to paint over the rest.
/// Each rectangle is cut into a fan of triangles through every corner of a neighbour on its sides: a corner in the
/// middle of a neighbour's side would leave hairline cracks where the rasteriser rounds the two differently.</summary>
internal static class GroundPieces
{
    /// <summary>Past this many cells of the edge grid flattening would cost more than it saves: nothing is flattened.</summary>
    public const int MaxCells = 1 << 21;

    /// <summary>Fills <paramref name="triangles"/> with the ground (a <paramref name="size"/> rectangle round its centre)
    /// and its marks, and returns the index of the first mark left unflattened (0 when nothing could be).</summary>
    public static int Flatten(Vector2 size, Color color, IReadOnlyList<GroundMark> marks, GroundTriangles triangles)
    {
        triangles.Clear();
        int flat = 0;
        while (flat < marks.Count && IsSquare(marks[flat])) flat++;
        // The ground itself is the first layer, as a mark of its own.
        var layers = new GroundMark[flat + 1];
        layers[0] = new GroundMark(Vector2.Zero, size, 0, color);
        for (int i = 0; i < flat; i++) layers[i + 1] = marks[i];
        return Flatten(layers, triangles) ? flat : 0;
    }

    private static bool Flatten(GroundMark[] layers, GroundTriangles triangles)
    {
        var xs = new List<float>(layers.Length * 2);
        var zs = new List<float>(layers.Length * 2);
        foreach (var m in layers)
        {
            if (!Bounds(m, out var min, out var max)) continue;
            xs.Add(min.X); xs.Add(max.X);
            zs.Add(min.Y); zs.Add(max.Y);
        }
        var xe = Edges(xs);
        var ze = Edges(zs);
        int nx = xe.Length - 1, nz = ze.Length - 1;
        if (nx <= 0 || nz <= 0) return true;
        if ((long)nx * nz > MaxCells) return false;

        // The top layer of each cell of the grid that every layer's edges make, painted in order.
        var top = new int[nx * nz];
        Array.Fill(top, -1);
        for (int i = 0; i < layers.Length; i++)
        {
            if (!Bounds(layers[i], out var min, out var max)) continue;
            int x0 = Array.BinarySearch(xe, min.X), x1 = Array.BinarySearch(xe, max.X);
            int z0 = Array.BinarySearch(ze, min.Y), z1 = Array.BinarySearch(ze, max.Y);
            for (int z = z0; z < z1; z++) Array.Fill(top, i, z * nx + x0, x1 - x0);
        }

        // Greedy rectangles: a run along x, grown along z while the rows below repeat it.
        var rects = new List<(int X0, int Z0, int X1, int Z1, int Layer)>();
        var taken = new bool[top.Length];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int id = top[z * nx + x];
                if (id < 0 || taken[z * nx + x]) continue;
                int xEnd = x + 1;
                while (xEnd < nx && top[z * nx + xEnd] == id && !taken[z * nx + xEnd]) xEnd++;
                int zEnd = z + 1;
                while (zEnd < nz && RowRepeats(top, taken, nx, zEnd, x, xEnd, id)) zEnd++;
                for (int zz = z; zz < zEnd; zz++) Array.Fill(taken, true, zz * nx + x, xEnd - x);
                rects.Add((x, z, xEnd, zEnd, id));
            }

        // Every rectangle's corners, on the grid's lines; a side passes through the corners lying on it.
        var corners = new bool[(nx + 1) * (nz + 1)];
        foreach (var r in rects)
        {
            corners[r.Z0 * (nx + 1) + r.X0] = corners[r.Z0 * (nx + 1) + r.X1] = true;
            corners[r.Z1 * (nx + 1) + r.X0] = corners[r.Z1 * (nx + 1) + r.X1] = true;
        }
        var ring = new List<Vector2>();
        foreach (var r in rects)
        {
            ring.Clear();
            for (int x = r.X0; x < r.X1; x++) if (x == r.X0 || corners[r.Z0 * (nx + 1) + x]) ring.Add(new Vector2(xe[x], ze[r.Z0]));
            for (int z = r.Z0; z < r.Z1; z++) if (z == r.Z0 || corners[z * (nx + 1) + r.X1]) ring.Add(new Vector2(xe[r.X1], ze[z]));
            for (int x = r.X1; x > r.X0; x--) if (x == r.X1 || corners[r.Z1 * (nx + 1) + x]) ring.Add(new Vector2(xe[x], ze[r.Z1]));
            for (int z = r.Z1; z > r.Z0; z--) if (z == r.Z1 || corners[z * (nx + 1) + r.X0]) ring.Add(new Vector2(xe[r.X0], ze[z]));
            var color = layers[r.Layer].Color;
            if (ring.Count == 4)
            {
                triangles.Add(ring[0], ring[1], ring[2], color);
                triangles.Add(ring[0], ring[2], ring[3], color);
                continue;
            }
            // A fan round the centre: the rectangle is convex, so every triangle lies inside it.
            var centre = new Vector2((xe[r.X0] + xe[r.X1]) / 2, (ze[r.Z0] + ze[r.Z1]) / 2);
            for (int k = 0; k < ring.Count; k++) triangles.Add(centre, ring[k], ring[(k + 1) % ring.Count], color);
        }
        return true;
    }

    private static bool RowRepeats(int[] top, bool[] taken, int nx, int z, int x0, int x1, int id)
    {
        for (int x = x0; x < x1; x++)
            if (top[z * nx + x] != id || taken[z * nx + x]) return false;
        return true;
    }

    /// <summary>True when the mark's sides run along the ground's axes (a turn of a whole number of quarter turns).</summary>
    private static bool IsSquare(GroundMark m)
    {
        float quarters = m.YawDegrees / 90f;
        return float.IsFinite(quarters) && MathF.Abs(quarters - MathF.Round(quarters)) < 1e-5f;
    }

    /// <summary>The mark's corners; false for a mark that paints nothing: no area, or turned face down by one negative
    /// side (the ground is seen from above only).</summary>
    private static bool Bounds(GroundMark m, out Vector2 min, out Vector2 max)
    {
        var size = m.Size;
        if (size.X < 0 != size.Y < 0) size = Vector2.Zero;
        size = Vector2.Abs(size);
        // A quarter or three-quarter turn swaps the sides.
        if (((int)MathF.Round(m.YawDegrees / 90f) & 1) != 0) size = new Vector2(size.Y, size.X);
        var half = size / 2;
        min = m.Center - half;
        max = m.Center + half;
        return size.X > 0 && size.Y > 0 && float.IsFinite(min.X + min.Y + max.X + max.Y);
    }

    private static float[] Edges(List<float> values)
    {
        values.Sort();
        int n = 0;
        for (int i = 0; i < values.Count; i++)
            if (n == 0 || values[i] != values[n - 1]) values[n++] = values[i];
        return values.GetRange(0, n).ToArray();
    }
}

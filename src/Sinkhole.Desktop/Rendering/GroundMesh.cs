using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The flattened ground on the GPU: one mesh in render space (z mirrored), every triangle facing up, its
/// colour carried exactly in the two texture coordinates (red, green) and (blue, alpha). Corners shared by triangles
/// of one colour are stored once, so each is shaded once per frame.</summary>
internal sealed class GroundMesh : IDisposable
{
    private Mesh mesh;

    public bool IsEmpty => mesh.VertexCount == 0;
    public int VertexCount => mesh.VertexCount;

    public unsafe void Upload(GroundTriangles triangles)
    {
        Free();
        if (triangles.Count == 0) return;
        var corners = new List<(Vector3 At, Engine.Color Color)>();
        var seen = new Dictionary<(Vector3, Engine.Color), int>();
        var order = new int[triangles.Count * 3];
        for (int t = 0; t < triangles.Count; t++)
        {
            var a = RenderSpace.Mirror(Flat(triangles.Corners[t * 3]));
            var b = RenderSpace.Mirror(Flat(triangles.Corners[t * 3 + 1]));
            var c = RenderSpace.Mirror(Flat(triangles.Corners[t * 3 + 2]));
            // Counter-clockwise seen from above, so back-face culling keeps it.
            if (Vector3.Cross(b - a, c - a).Y < 0) (b, c) = (c, b);
            var color = triangles.Colors[t * 3];
            order[t * 3] = Corner(a, color);
            order[t * 3 + 1] = Corner(b, color);
            order[t * 3 + 2] = Corner(c, color);
        }
        // raylib's indices are 16-bit: past that many corners every triangle keeps its own three.
        bool indexed = corners.Count <= ushort.MaxValue;
        var m = new Mesh(indexed ? corners.Count : order.Length, triangles.Count);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocTexCoords2();
        if (indexed) m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var rg = m.TexCoordsAs<Vector2>();
        var ba = m.TexCoords2As<Vector2>();
        for (int i = 0; i < m.VertexCount; i++)
        {
            var (at, color) = corners[indexed ? i : order[i]];
            v[i] = at;
            n[i] = Vector3.UnitY;
            rg[i] = new Vector2(color.R, color.G);
            ba[i] = new Vector2(color.B, color.A);
        }
        if (indexed)
        {
            var ix = m.IndicesAs<ushort>();
            for (int i = 0; i < order.Length; i++) ix[i] = (ushort)order[i];
        }
        Raylib.UploadMesh(ref m, false);
        mesh = m;

        int Corner(Vector3 at, Engine.Color color)
        {
            if (!seen.TryGetValue((at, color), out int index))
            {
                index = corners.Count;
                seen[(at, color)] = index;
                corners.Add((at, color));
            }
            return index;
        }
    }

    private static Vector3 Flat(Vector2 p) => new(p.X, 0, p.Y);

    public void Draw(Raylib_cs.Material material, Matrix4x4 raylibTransform)
    {
        if (!IsEmpty) Raylib.DrawMesh(mesh, material, raylibTransform);
    }

    private void Free()
    {
        if (mesh.VertexCount > 0) Raylib.UnloadMesh(mesh);
        mesh = default;
    }

    public void Dispose() => Free();
}

using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The flattened ground on the GPU: one mesh in render space (z mirrored), every triangle facing up, its
/// colour carried exactly in the two texture coordinates (red, green) and (blue, alpha).</summary>
internal sealed class GroundMesh : IDisposable
{
    private Mesh mesh;

    public bool IsEmpty => mesh.VertexCount == 0;
    public int VertexCount => mesh.VertexCount;

    public unsafe void Upload(GroundTriangles triangles)
    {
        Free();
        if (triangles.Count == 0) return;
        var m = new Mesh(triangles.Count * 3, triangles.Count);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocTexCoords2();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var rg = m.TexCoordsAs<Vector2>();
        var ba = m.TexCoords2As<Vector2>();
        for (int t = 0; t < triangles.Count; t++)
        {
            var a = RenderSpace.Mirror(Flat(triangles.Corners[t * 3]));
            var b = RenderSpace.Mirror(Flat(triangles.Corners[t * 3 + 1]));
            var c = RenderSpace.Mirror(Flat(triangles.Corners[t * 3 + 2]));
            // Counter-clockwise seen from above, so back-face culling keeps it.
            if (Vector3.Cross(b - a, c - a).Y < 0) (b, c) = (c, b);
            var color = triangles.Colors[t * 3];
            for (int k = 0; k < 3; k++)
            {
                int i = t * 3 + k;
                v[i] = k == 0 ? a : k == 1 ? b : c;
                n[i] = Vector3.UnitY;
                rg[i] = new Vector2(color.R, color.G);
                ba[i] = new Vector2(color.B, color.A);
            }
        }
        Raylib.UploadMesh(ref m, false);
        mesh = m;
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

using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The built-in meshes, one unit across and centred, in render space (z already mirrored), plus the well:
/// an open tube from y 0 down to y −1 with a bottom, whose sides lie just outside the unit circle so no sliver of
/// the ground's cut shows past it.</summary>
internal sealed class UnitMeshes : IDisposable
{
    private const int Segments = 40;
    private readonly Mesh[] byKind = new Mesh[5];

    public UnitMeshes()
    {
        byKind[(int)MeshKind.Box] = Raylib.GenMeshCube(1, 1, 1);
        byKind[(int)MeshKind.Cylinder] = Cylinder();
        byKind[(int)MeshKind.Disc] = Disc();
        byKind[(int)MeshKind.Quad] = Quad();
        byKind[(int)MeshKind.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 20);
        Well = WellMesh();
    }

    public Mesh this[MeshKind kind] => byKind[(int)kind];
    public Mesh Well { get; }
    public Mesh QuadMesh => byKind[(int)MeshKind.Quad];

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < Segments; i++)
        {
            var (a0, a1) = (Angle(i), Angle(i + 1));
            var p0 = Ring(a0, 0.5f);
            var p1 = Ring(a1, 0.5f);
            var up = new Vector3(0, 0.5f, 0);
            var n0 = Vector3.Normalize(p0);
            var n1 = Vector3.Normalize(p1);
            b.Quad(p0 - up, p1 - up, p1 + up, p0 + up, n0, n1, n1, n0);
            b.Triangle(up, p0 + up, p1 + up, Vector3.UnitY);
            b.Triangle(-up, p1 - up, p0 - up, -Vector3.UnitY);
        }
        return b.Upload();
    }

    private static Mesh Disc()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < Segments; i++)
            b.Triangle(Vector3.Zero, Ring(Angle(i), 0.5f), Ring(Angle(i + 1), 0.5f), Vector3.UnitY);
        return b.Upload();
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        // Image row 0 goes to the far edge (game +z, which is render −z).
        var c = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) };
        var n = Vector3.UnitY;
        b.Quad(c[0], c[1], c[2], c[3], n, n, n, n, uv: true);
        return b.Upload();
    }

    private static Mesh WellMesh()
    {
        var b = new MeshBuilder();
        float r = 0.5f / MathF.Cos(MathF.PI / Segments);
        var down = new Vector3(0, -1, 0);
        for (int i = 0; i < Segments; i++)
        {
            var p0 = Ring(Angle(i), r);
            var p1 = Ring(Angle(i + 1), r);
            var n0 = -Vector3.Normalize(p0);
            var n1 = -Vector3.Normalize(p1);
            b.Quad(p0 + down, p1 + down, p1, p0, n0, n1, n1, n0);
            b.Triangle(down, p0 + down, p1 + down, Vector3.UnitY);
        }
        return b.Upload();
    }

    private static float Angle(int i) => i * MathF.Tau / Segments;
    private static Vector3 Ring(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);

    public void Dispose()
    {
        foreach (var m in byKind) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(Well);
    }

    /// <summary>Collects loose triangles, each turned so it faces along its normal (counter-clockwise seen from there).</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n) => Triangle(a, b, c, n, n, n, default, default, default);

        private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                (ub, uc) = (uc, ub);
            }
            positions.Add(a); positions.Add(b); positions.Add(c);
            normals.Add(na); normals.Add(nb); normals.Add(nc);
            uvs.Add(ua); uvs.Add(ub); uvs.Add(uc);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, bool uv = false)
        {
            Vector2 U(Vector3 p) => uv ? new Vector2(p.X + 0.5f, p.Z + 0.5f) : default;
            Triangle(a, b, c, na, nb, nc, U(a), U(b), U(c));
            Triangle(a, c, d, na, nc, nd, U(a), U(c), U(d));
        }

        public unsafe Mesh Upload()
        {
            var mesh = new Mesh(positions.Count, positions.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            var v = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var t = mesh.TexCoordsAs<Vector2>();
            for (int i = 0; i < positions.Count; i++)
            {
                v[i] = positions[i];
                n[i] = normals[i];
                t[i] = uvs[i];
            }
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The built-in meshes, one unit across and centred, in render space (z already mirrored), each with two
/// coarser copies for things drawn only a few pixels wide, plus the well: an open tube from y 0 down to y −1 with a
/// bottom, whose sides lie just outside the unit circle so no sliver of the ground's cut shows past it. Every mesh is
/// indexed, its shared corners stored once, so each is shaded once per draw rather than once per triangle.</summary>
internal sealed class UnitMeshes : IDisposable
{
    private const int Segments = 40;
    /// <summary>Round edges of the coarse copies: at the size they are drawn, within half a pixel of a circle.</summary>
    private const int FarSegments = 12;
    /// <summary>Round edges of the coarsest copies, within half a pixel of a circle at <see cref="TinyPixels"/>.</summary>
    private const int TinySegments = 8;
    private readonly Mesh[] byKind = new Mesh[5];
    private readonly Mesh[] farByKind = new Mesh[5];
    private readonly Mesh[] tinyByKind = new Mesh[5];

    public UnitMeshes()
    {
        byKind[(int)MeshKind.Box] = Raylib.GenMeshCube(1, 1, 1);
        byKind[(int)MeshKind.Cylinder] = Cylinder(Segments);
        byKind[(int)MeshKind.Disc] = Disc(Segments);
        byKind[(int)MeshKind.Quad] = Quad();
        byKind[(int)MeshKind.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 12, 20));
        farByKind[(int)MeshKind.Box] = byKind[(int)MeshKind.Box];
        farByKind[(int)MeshKind.Cylinder] = Cylinder(FarSegments);
        farByKind[(int)MeshKind.Disc] = Disc(FarSegments);
        farByKind[(int)MeshKind.Quad] = byKind[(int)MeshKind.Quad];
        farByKind[(int)MeshKind.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 8, FarSegments));
        tinyByKind[(int)MeshKind.Box] = byKind[(int)MeshKind.Box];
        tinyByKind[(int)MeshKind.Cylinder] = Cylinder(TinySegments);
        tinyByKind[(int)MeshKind.Disc] = Disc(TinySegments);
        tinyByKind[(int)MeshKind.Quad] = byKind[(int)MeshKind.Quad];
        tinyByKind[(int)MeshKind.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 6, TinySegments));
        Well = WellMesh();
    }

    /// <summary>A coarse copy of the mesh is as good as the full one below this radius on screen, in pixels.</summary>
    public const float FarPixels = 12f;
    /// <summary>The coarsest copy is as good as the full one below this radius on screen, in pixels.</summary>
    public const float TinyPixels = 5f;

    public Mesh this[MeshKind kind] => byKind[(int)kind];
    /// <summary>The coarse copy of a mesh, for things drawn under <see cref="FarPixels"/> in radius.</summary>
    public Mesh Far(MeshKind kind) => farByKind[(int)kind];
    /// <summary>The coarsest copy of a mesh, for things drawn under <see cref="TinyPixels"/> in radius.</summary>
    public Mesh Tiny(MeshKind kind) => tinyByKind[(int)kind];
    public Mesh Well { get; }
    public Mesh QuadMesh => byKind[(int)MeshKind.Quad];

    /// <summary>An indexed copy of a mesh of loose triangles (the source is unloaded).</summary>
    private static unsafe Mesh Welded(Mesh loose)
    {
        var b = new MeshBuilder();
        var v = loose.VerticesAs<Vector3>();
        var n = loose.NormalsAs<Vector3>();
        var t = loose.TexCoordsAs<Vector2>();
        for (int i = 0; i + 2 < loose.VertexCount; i += 3)
            b.Raw(v[i], v[i + 1], v[i + 2], n[i], n[i + 1], n[i + 2], t[i], t[i + 1], t[i + 2]);
        Raylib.UnloadMesh(loose);
        return b.Upload();
    }

    private static Mesh Cylinder(int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            var (a0, a1) = (Angle(i, segments), Angle(i + 1, segments));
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

    private static Mesh Disc(int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
            b.Triangle(Vector3.Zero, Ring(Angle(i, segments), 0.5f), Ring(Angle(i + 1, segments), 0.5f), Vector3.UnitY);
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
            var p0 = Ring(Angle(i, Segments), r);
            var p1 = Ring(Angle(i + 1, Segments), r);
            var n0 = -Vector3.Normalize(p0);
            var n1 = -Vector3.Normalize(p1);
            b.Quad(p0 + down, p1 + down, p1, p0, n0, n1, n1, n0);
            b.Triangle(down, p0 + down, p1 + down, Vector3.UnitY);
        }
        return b.Upload();
    }

    private static float Angle(int i, int segments) => i * MathF.Tau / segments;
    private static Vector3 Ring(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);

    public void Dispose()
    {
        foreach (var m in byKind) Raylib.UnloadMesh(m);
        for (int i = 0; i < farByKind.Length; i++)
        {
            if (farByKind[i].VaoId != byKind[i].VaoId) Raylib.UnloadMesh(farByKind[i]);
            if (tinyByKind[i].VaoId != byKind[i].VaoId) Raylib.UnloadMesh(tinyByKind[i]);
        }
        Raylib.UnloadMesh(Well);
    }

    /// <summary>Collects triangles, each turned so it faces along its normal (counter-clockwise seen from there), and
    /// stores each distinct corner (position, normal and texture point alike) once.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<ushort> indices = new();
        private readonly Dictionary<(Vector3, Vector3, Vector2), ushort> seen = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n) => Triangle(a, b, c, n, n, n, default, default, default);

        private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                (ub, uc) = (uc, ub);
            }
            Raw(a, b, c, na, nb, nc, ua, ub, uc);
        }

        /// <summary>A triangle as given, its winding kept.</summary>
        public void Raw(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            Corner(a, na, ua);
            Corner(b, nb, ub);
            Corner(c, nc, uc);
        }

        private void Corner(Vector3 p, Vector3 n, Vector2 uv)
        {
            if (!seen.TryGetValue((p, n, uv), out var index))
            {
                index = checked((ushort)positions.Count);
                seen[(p, n, uv)] = index;
                positions.Add(p);
                normals.Add(n);
                uvs.Add(uv);
            }
            indices.Add(index);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, bool uv = false)
        {
            Vector2 U(Vector3 p) => uv ? new Vector2(p.X + 0.5f, p.Z + 0.5f) : default;
            Triangle(a, b, c, na, nb, nc, U(a), U(b), U(c));
            Triangle(a, c, d, na, nc, nd, U(a), U(c), U(d));
        }

        public unsafe Mesh Upload()
        {
            var mesh = new Mesh(positions.Count, indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var v = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var t = mesh.TexCoordsAs<Vector2>();
            var ix = mesh.IndicesAs<ushort>();
            for (int i = 0; i < positions.Count; i++)
            {
                v[i] = positions[i];
                n[i] = normals[i];
                t[i] = uvs[i];
            }
            for (int i = 0; i < indices.Count; i++) ix[i] = indices[i];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}

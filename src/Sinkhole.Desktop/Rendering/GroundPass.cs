using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws the ground with the holes cut out of it and its painted marks, flattened into one mesh whose
/// triangles do not overlap (see <see cref="GroundPieces"/>), so each pixel of ground is shaded once. Marks that could
/// not be flattened are painted over it in their order. The ground writes depth, so whatever lies below it stays
/// hidden except where a hole is cut.</summary>
internal sealed class GroundPass : IDisposable
{
    private readonly RenderShaders shaders;
    private readonly UnitMeshes meshes;
    private readonly Raylib_cs.Material instancedMaterial;
    private readonly Raylib_cs.Material meshMaterial;
    private readonly InstanceBatch wholes = new();
    private readonly InstanceBatch loose = new();
    private readonly HoleGrid grid = new();
    private readonly byte[] uploadedGrid = new byte[HoleGrid.Cells * HoleGrid.Cells * HoleGrid.SlotsPerCell];
    private uint gridTexture;
    private readonly Dictionary<GroundRenderer, Paint> paints = new(ReferenceEqualityComparer.Instance);
    private readonly List<Paint> drawn = new();
    private readonly List<GroundRenderer> gone = new();

    public GroundPass(RenderShaders shaders, UnitMeshes meshes)
    {
        this.shaders = shaders;
        this.meshes = meshes;
        instancedMaterial = RenderMaterial.Create(shaders.Ground.Raw);
        meshMaterial = RenderMaterial.Create(shaders.GroundMesh.Raw);
        LoadGrid(uploadedGrid);
    }

    /// <summary>Vertices of the flattened ground meshes drawn last frame, for measurements.</summary>
    public int VertexCount { get; private set; }

    public void Draw(Game game, HoleSet holes, in Frustum frustum)
    {
        wholes.Clear();
        loose.Clear();
        drawn.Clear();
        var list = game.All<GroundRenderer>();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled) continue;
            var paint = PaintOf(g);
            drawn.Add(paint);
            if (paint.Whole is { } whole) wholes.Add(whole);
            for (int k = 0; k < paint.LooseCount; k++)
                if (frustum.Sees(paint.LooseSpheres[k].AsVector3(), paint.LooseSpheres[k].W)) loose.Add(paint.Loose[k]);
        }
        ForgetRemoved();

        grid.Build(holes.Cuts.AsSpan(0, holes.Count));
        UploadGrid();
        shaders.GroundMesh.SetHoles(holes, grid.Placement);
        if (loose.Count + wholes.Count > 0) shaders.Ground.SetHoles(holes, grid.Placement);

        Rlgl.DrawRenderBatchActive();
        int vertices = 0;
        foreach (var paint in drawn)
        {
            paint.Mesh.Draw(meshMaterial, paint.Transform);
            vertices += paint.Mesh.VertexCount;
        }
        VertexCount = vertices;
        wholes.Draw(meshes.QuadMesh, instancedMaterial);
        // Loose marks lie in the ground's own plane: painted in order over it, without a depth fight.
        Rlgl.DisableDepthTest();
        loose.Draw(meshes.QuadMesh, instancedMaterial);
        Rlgl.EnableDepthTest();
    }

    /// <summary>The ground's paint, flattened again when its marks, size or colour change and placed again when it moves.</summary>
    private Paint PaintOf(GroundRenderer g)
    {
        ref var paint = ref CollectionsMarshal.GetValueRefOrAddDefault(paints, g, out _);
        paint ??= new Paint();
        var current = CollectionsMarshal.AsSpan(g.Marks);
        if (!current.SequenceEqual(paint.Marks) || paint.Size != g.Size || paint.Color != g.Color)
        {
            paint.Flatten(g, current.ToArray());
            paint.WorldVersion = -1;
        }
        if (paint.WorldVersion != g.Object.TransformVersion)
        {
            paint.Place(g.Object);
            paint.WorldVersion = g.Object.TransformVersion;
        }
        return paint;
    }

    private void ForgetRemoved()
    {
        foreach (var (g, paint) in paints)
            if (g.IsRemoved)
            {
                gone.Add(g);
                paint.Mesh.Dispose();
            }
        foreach (var g in gone) paints.Remove(g);
        gone.Clear();
    }

    /// <summary>The grid into a texture of its own whenever it changes. A new one each time: the software rasteriser
    /// makes an update of a texture that an earlier pass may still read wait for everything queued.</summary>
    private void UploadGrid()
    {
        if (grid.Slots.SequenceEqual(uploadedGrid)) return;
        if (LoadGrid(grid.Slots)) grid.Slots.CopyTo(uploadedGrid);
    }

    private unsafe bool LoadGrid(ReadOnlySpan<byte> slots)
    {
        uint id;
        fixed (byte* p = slots) id = Rlgl.LoadTexture(p, HoleGrid.Cells, HoleGrid.Cells, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return false;
        if (gridTexture != 0) Rlgl.UnloadTexture(gridTexture);
        gridTexture = id;
        // raylib binds the metalness map to the shader's texture1: the hole grid rides there (read texel by texel).
        RenderMaterial.SetTexture(instancedMaterial, MaterialMapIndex.Metalness, id);
        RenderMaterial.SetTexture(meshMaterial, MaterialMapIndex.Metalness, id);
        return true;
    }

    public void Dispose()
    {
        foreach (var paint in paints.Values) paint.Mesh.Dispose();
        RenderMaterial.Free(instancedMaterial);
        RenderMaterial.Free(meshMaterial);
        if (gridTexture != 0) Rlgl.UnloadTexture(gridTexture);
    }

    /// <summary>One ground's flattened mesh and the marks left over it, with, for the ground's current pose, the mesh's
    /// transform and each loose mark's instance matrix and bounding sphere.</summary>
    private sealed class Paint
    {
        public GroundMark[] Marks = [];
        public Vector2 Size;
        public Engine.Color Color;
        public readonly GroundMesh Mesh = new();
        private int firstLoose;
        public long WorldVersion = -1;
        public Matrix4x4 Transform;
        /// <summary>When flattening gave up: the ground as one rectangle, drawn first under every mark.</summary>
        public Matrix4x4? Whole;
        public Matrix4x4[] Loose = [];
        public Vector4[] LooseSpheres = [];
        public int LooseCount;

        public void Flatten(GroundRenderer g, GroundMark[] marks)
        {
            Marks = marks;
            Size = g.Size;
            Color = g.Color;
            var triangles = new GroundTriangles();
            firstLoose = GroundPieces.Flatten(Size, Color, marks, triangles);
            Mesh.Upload(triangles);
        }

        public void Place(SceneObject ground)
        {
            var world = RenderSpace.ObjectWorld(ground);
            Transform = RenderSpace.ToRaylib(RenderSpace.Conjugate(world));
            Whole = Mesh.IsEmpty && Size.X > 0 && Size.Y > 0
                ? RenderSpace.InstanceMatrix(RenderSpace.Conjugate(Matrix4x4.CreateScale(Size.X, 1f, Size.Y) * world), Color)
                : null;
            LooseCount = Marks.Length - firstLoose;
            if (Loose.Length < LooseCount)
            {
                Loose = new Matrix4x4[LooseCount];
                LooseSpheres = new Vector4[LooseCount];
            }
            int n = 0;
            for (int i = firstLoose; i < Marks.Length; i++)
            {
                var m = Marks[i];
                var local = Matrix4x4.CreateScale(m.Size.X, 1f, m.Size.Y)
                    * Matrix4x4.CreateFromQuaternion(MathX.Euler(0, m.YawDegrees, 0))
                    * Matrix4x4.CreateTranslation(m.Center.X, 0f, m.Center.Y);
                Put(n++, local, world, m.Color);
            }
        }

        private void Put(int i, in Matrix4x4 local, in Matrix4x4 world, Engine.Color color)
        {
            var m = RenderSpace.Conjugate(local * world);
            Loose[i] = RenderSpace.InstanceMatrix(m, color);
            LooseSpheres[i] = new Vector4(m.Translation, RenderSpace.BoundingRadius(m));
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws the mesh renderers and sprites: opaque meshes instanced per mesh and texture (coarser copies of the
/// mesh for what is only a few pixels wide), then everything transparent (transparent materials and sprites) back to
/// front, blended, without depth writes. A renderer's world matrix and bounding sphere are kept from frame to frame
/// until its object's pose changes, so a still prop costs a version check and a visibility test.</summary>
internal sealed class PropPass : IDisposable
{
    private const float SpriteLift = 0.02f;
    private static readonly Engine.Color Unpainted = new(0.8f, 0.8f, 0.8f);
    private readonly RenderShaders shaders;
    private readonly UnitMeshes meshes;
    private readonly TextureCache textures;
    private readonly Raylib_cs.Material instancedMaterial;
    private readonly Raylib_cs.Material singleMaterial;
    private readonly InstanceBatch[] plain = NewBatches();
    private Placed[] placed = new Placed[256];
    private readonly Dictionary<Sprite, InstanceBatch[]> textured = new(ReferenceEqualityComparer.Instance);
    private readonly List<Blended> blended = new();
    private readonly uint whiteTexture;

    public PropPass(RenderShaders shaders, UnitMeshes meshes, TextureCache textures)
    {
        this.shaders = shaders;
        this.meshes = meshes;
        this.textures = textures;
        instancedMaterial = RenderMaterial.Create(shaders.Instanced.Raw);
        singleMaterial = RenderMaterial.Create(shaders.Single.Raw);
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Instances drawn last frame, for measurements.</summary>
    public int DrawnCount { get; private set; }

    private struct Blended
    {
        public float Distance;
        public Matrix4x4 Matrix;
        public Raylib_cs.Color Color;
        public MeshKind Mesh;
        public Sprite? Texture;
        public bool Lit;
    }

    /// <summary>A mesh renderer's world matrix (render space) and bounding sphere, as of its object's transform version.</summary>
    private struct Placed
    {
        public MeshRenderer? Renderer;
        public long Version;
        public Vector3 MeshScale, MeshOffset;
        public Matrix4x4 World;
        public Vector3 Centre;
        public float Radius;
    }

    private const int Kinds = 5;

    /// <summary>One batch per mesh kind, then one per kind for the coarse copies, then for the coarsest.</summary>
    private static InstanceBatch[] NewBatches()
    {
        var b = new InstanceBatch[3 * Kinds];
        for (int i = 0; i < b.Length; i++) b[i] = new InstanceBatch();
        return b;
    }

    /// <param name="focalPixels">Pixels on screen per unit of size per unit of distance (the projection's focal length).</param>
    public void Draw(Game game, Vector3 eye, in Frustum frustum, float focalPixels)
    {
        foreach (var b in plain) b.Clear();
        foreach (var set in textured.Values) foreach (var b in set) b.Clear();
        blended.Clear();
        int drawn = 0;

        var renderers = game.All<MeshRenderer>();
        if (placed.Length < renderers.Count) Array.Resize(ref placed, Math.Max(renderers.Count, placed.Length * 2));
        // Closer than this to the eye for each unit of radius, a mesh is wide enough on screen to need its full shape.
        float farPerRadius = focalPixels / UnitMeshes.FarPixels;
        float tinyPerRadius = focalPixels / UnitMeshes.TinyPixels;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            ref var p = ref placed[i];
            if (p.Renderer != r || p.Version != r.Object.TransformVersion || p.MeshScale != r.MeshScale || p.MeshOffset != r.MeshOffset)
                Place(ref p, r);
            var centre = p.Centre;
            if (!frustum.Sees(centre, p.Radius)) continue;
            ref readonly var world = ref p.World;
            drawn++;
            var material = r.Materials.Count > 0 ? r.Materials[0] : null;
            var colour = material?.Color ?? Unpainted;
            if (material is { Shader.Transparent: true })
            {
                blended.Add(new Blended
                {
                    Distance = Vector3.DistanceSquared(eye, centre), Matrix = RenderSpace.ToRaylib(world),
                    Color = RenderSpace.ToRaylib(colour), Mesh = r.Mesh, Texture = material.Texture, Lit = true,
                });
                continue;
            }
            var set = plain;
            if (material?.Texture is { } tex && !textured.TryGetValue(tex, out set!))
                textured[tex] = set = NewBatches();
            float distance = Vector3.DistanceSquared(eye, centre);
            int detail = distance > Square(p.Radius * tinyPerRadius) ? 2 : distance > Square(p.Radius * farPerRadius) ? 1 : 0;
            set[(int)r.Mesh + detail * Kinds].Add(RenderSpace.InstanceMatrix(world, colour));
        }

        var sprites = game.All<SpriteRenderer>();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || s.Sprite == null) continue;
            var world = RenderSpace.Conjugate(RenderSpace.ObjectWorld(s.Object) * Matrix4x4.CreateTranslation(0, SpriteLift, 0));
            if (!frustum.Sees(world.Translation, RenderSpace.BoundingRadius(world))) continue;
            drawn++;
            blended.Add(new Blended
            {
                Distance = Vector3.DistanceSquared(eye, world.Translation), Matrix = RenderSpace.ToRaylib(world),
                Color = RenderSpace.ToRaylib(s.Color), Mesh = MeshKind.Quad, Texture = s.Sprite, Lit = false,
            });
        }
        DrawnCount = drawn;

        Rlgl.DrawRenderBatchActive();
        DrawBatches(plain);
        foreach (var (sprite, set) in textured)
        {
            bool any = false;
            foreach (var b in set) any |= b.Count > 0;
            if (!any) continue;
            RenderMaterial.SetTexture(instancedMaterial, textures.Get(sprite).Id);
            DrawBatches(set);
        }
        RenderMaterial.SetTexture(instancedMaterial, whiteTexture);
        // Opaque meshes are the bulk of the scene: let the rasteriser start on them while the rest is recorded.
        GpuQueue.Submit();

        DrawBlended();
    }

    private void DrawBatches(InstanceBatch[] set)
    {
        for (int k = 0; k < Kinds; k++)
        {
            set[k].Draw(meshes[(MeshKind)k], instancedMaterial);
            set[k + Kinds].Draw(meshes.Far((MeshKind)k), instancedMaterial);
            set[k + 2 * Kinds].Draw(meshes.Tiny((MeshKind)k), instancedMaterial);
        }
    }

    private static void Place(ref Placed p, MeshRenderer r)
    {
        p.Renderer = r;
        p.Version = r.Object.TransformVersion;
        p.MeshScale = r.MeshScale;
        p.MeshOffset = r.MeshOffset;
        p.World = RenderSpace.MeshWorld(r);
        p.Centre = p.World.Translation;
        p.Radius = RenderSpace.BoundingRadius(p.World);
    }

    private static float Square(float x) => x * x;

    private void DrawBlended()
    {
        if (blended.Count == 0) return;
        blended.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        bool lit = true, culling = true;
        shaders.Single.SetLightAmount(1f);
        for (int i = 0; i < blended.Count; i++)
        {
            var b = blended[i];
            if (b.Lit != lit)
            {
                lit = b.Lit;
                shaders.Single.SetLightAmount(lit ? 1f : 0f);
            }
            // Flat meshes and sprites are seen from either side; solids show only their front faces.
            bool flat = b.Mesh is MeshKind.Quad or MeshKind.Disc;
            if (flat == culling)
            {
                culling = !flat;
                if (culling) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            RenderMaterial.SetColor(singleMaterial, b.Color);
            RenderMaterial.SetTexture(singleMaterial, b.Texture != null ? textures.Get(b.Texture).Id : whiteTexture);
            Raylib.DrawMesh(meshes[b.Mesh], singleMaterial, b.Matrix);
        }
        shaders.Single.SetLightAmount(1f);
        RenderMaterial.SetTexture(singleMaterial, whiteTexture);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // A cached delegate: sorting with an IComparer would wrap it in a new one each call.
    private static readonly Comparison<Blended> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public void Dispose()
    {
        RenderMaterial.Free(instancedMaterial);
        RenderMaterial.Free(singleMaterial);
    }
}

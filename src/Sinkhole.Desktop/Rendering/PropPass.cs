using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws the mesh renderers and sprites: opaque meshes instanced per mesh and texture, then everything
/// transparent (transparent materials and sprites) back to front, blended, without depth writes.</summary>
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

    private static InstanceBatch[] NewBatches()
    {
        var b = new InstanceBatch[5];
        for (int i = 0; i < b.Length; i++) b[i] = new InstanceBatch();
        return b;
    }

    public void Draw(Game game, Vector3 eye, in Frustum frustum)
    {
        foreach (var b in plain) b.Clear();
        foreach (var set in textured.Values) foreach (var b in set) b.Clear();
        blended.Clear();
        int drawn = 0;

        var renderers = game.All<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            var world = RenderSpace.MeshWorld(r);
            var centre = world.Translation;
            if (!frustum.Sees(centre, BoundingRadius(world))) continue;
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
            set[(int)r.Mesh].Add(RenderSpace.InstanceMatrix(world, colour));
        }

        var sprites = game.All<SpriteRenderer>();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || s.Sprite == null) continue;
            var world = RenderSpace.Conjugate(RenderSpace.ObjectWorld(s.Object) * Matrix4x4.CreateTranslation(0, SpriteLift, 0));
            if (!frustum.Sees(world.Translation, BoundingRadius(world))) continue;
            drawn++;
            blended.Add(new Blended
            {
                Distance = Vector3.DistanceSquared(eye, world.Translation), Matrix = RenderSpace.ToRaylib(world),
                Color = RenderSpace.ToRaylib(s.Color), Mesh = MeshKind.Quad, Texture = s.Sprite, Lit = false,
            });
        }
        DrawnCount = drawn;

        Rlgl.DrawRenderBatchActive();
        for (int k = 0; k < plain.Length; k++) plain[k].Draw(meshes[(MeshKind)k], instancedMaterial);
        foreach (var (sprite, set) in textured)
        {
            bool any = false;
            foreach (var b in set) any |= b.Count > 0;
            if (!any) continue;
            RenderMaterial.SetTexture(instancedMaterial, textures.Get(sprite).Id);
            for (int k = 0; k < set.Length; k++) set[k].Draw(meshes[(MeshKind)k], instancedMaterial);
        }
        RenderMaterial.SetTexture(instancedMaterial, whiteTexture);

        DrawBlended();
    }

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

    /// <summary>Radius of a sphere around a unit mesh under that matrix (the longest axis, times half the diagonal).</summary>
    private static float BoundingRadius(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * 0.87f;
    }

    // A cached delegate: sorting with an IComparer would wrap it in a new one each call.
    private static readonly Comparison<Blended> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public void Dispose()
    {
        RenderMaterial.Free(instancedMaterial);
        RenderMaterial.Free(singleMaterial);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Instance matrices of one mesh and material, gathered over a frame and drawn in one call. The array only
/// grows, so a steady scene allocates nothing per frame.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] items = new Matrix4x4[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 raylibMatrix)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = raylibMatrix;
    }

    public void Draw(Mesh mesh, Material material)
    {
        if (Count == 0) return;
        Raylib.DrawMeshInstanced(mesh, material, items, Count);
    }
}

/// <summary>A raylib material that owns nothing but its map array: the shader and textures belong elsewhere.</summary>
internal static class RenderMaterial
{
    public static Material Create(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public static void SetTexture(Material m, uint textureId) => SetTexture(m, MaterialMapIndex.Albedo, textureId);

    public static unsafe void SetTexture(Material m, MaterialMapIndex map, uint textureId) => m.Maps[(int)map].Texture.Id = textureId;

    public static unsafe void SetColor(Material m, Raylib_cs.Color c) => m.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    /// <summary>Frees the map array only: UnloadMaterial would also unload the shared shader and textures.</summary>
    public static unsafe void Free(Material m) => Raylib.MemFree(m.Maps);
}

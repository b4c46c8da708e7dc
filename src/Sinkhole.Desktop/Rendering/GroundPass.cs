using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws the ground with the holes cut out of it, then its painted marks over it in their order. The ground
/// writes depth, so whatever lies below it stays hidden except where a hole is cut.</summary>
internal sealed class GroundPass : IDisposable
{
    private readonly RenderShaders shaders;
    private readonly UnitMeshes meshes;
    private readonly Raylib_cs.Material material;
    private readonly InstanceBatch grounds = new();
    private readonly InstanceBatch marks = new();
    private readonly HoleGrid grid = new();
    private readonly Texture2D gridTexture;

    public GroundPass(RenderShaders shaders, UnitMeshes meshes)
    {
        this.shaders = shaders;
        this.meshes = meshes;
        material = RenderMaterial.Create(shaders.Ground.Raw);
        var image = Raylib.GenImageColor(HoleGrid.Cells, HoleGrid.Cells, new Raylib_cs.Color(0, 0, 0, 0));
        gridTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gridTexture, TextureFilter.Point);
        // raylib binds the metalness map to the shader's texture1: the hole grid rides there.
        RenderMaterial.SetTexture(material, MaterialMapIndex.Metalness, gridTexture.Id);
    }

    public void Draw(Game game, HoleSet holes)
    {
        grounds.Clear();
        marks.Clear();
        var list = game.All<GroundRenderer>();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled) continue;
            var world = RenderSpace.ObjectWorld(g.Object);
            var square = Matrix4x4.CreateScale(g.Size.X, 1f, g.Size.Y) * world;
            grounds.Add(RenderSpace.InstanceMatrix(RenderSpace.Conjugate(square), g.Color));
            foreach (var m in g.Marks)
            {
                var local = Matrix4x4.CreateScale(m.Size.X, 1f, m.Size.Y)
                    * Matrix4x4.CreateFromQuaternion(MathX.Euler(0, m.YawDegrees, 0))
                    * Matrix4x4.CreateTranslation(m.Center.X, 0f, m.Center.Y);
                marks.Add(RenderSpace.InstanceMatrix(RenderSpace.Conjugate(local * world), m.Color));
            }
        }

        var s = shaders.Ground.Raw;
        Raylib.SetShaderValue(s, shaders.GroundHoleCount, holes.Count, ShaderUniformDataType.Int);
        grid.Build(holes.Cuts.AsSpan(0, holes.Count));
        UploadGrid();
        Raylib.SetShaderValue(s, shaders.GroundHoleGrid, grid.Placement, ShaderUniformDataType.Vec4);
        if (holes.Count > 0)
        {
            Raylib.SetShaderValueV(s, shaders.GroundHoles, holes.Cuts.AsSpan(0, holes.Count), ShaderUniformDataType.Vec4, holes.Count);
            Raylib.SetShaderValueV(s, shaders.GroundRims, holes.Rims.AsSpan(0, holes.Count), ShaderUniformDataType.Vec4, holes.Count);
        }

        Rlgl.DrawRenderBatchActive();
        grounds.Draw(meshes.QuadMesh, material);
        // Marks lie in the ground's own plane: painted in order over it, without a depth fight.
        Rlgl.DisableDepthTest();
        marks.Draw(meshes.QuadMesh, material);
        Rlgl.EnableDepthTest();
    }

    private unsafe void UploadGrid()
    {
        fixed (byte* p = grid.Slots) Raylib.UpdateTexture(gridTexture, p);
    }

    public void Dispose()
    {
        RenderMaterial.Free(material);
        Raylib.UnloadTexture(gridTexture);
    }
}

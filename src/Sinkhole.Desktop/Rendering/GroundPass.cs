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

    public GroundPass(RenderShaders shaders, UnitMeshes meshes)
    {
        this.shaders = shaders;
        this.meshes = meshes;
        material = RenderMaterial.Create(shaders.Ground.Raw);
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

    public void Dispose() => RenderMaterial.Free(material);
}

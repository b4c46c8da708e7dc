/*
 * Draws the holes by reusing one well mesh, scaled and moved to fit each hole. Draw sets the
 * shader's colours, top and depth before each DrawMesh, because all holes share one shader and
 * material and would otherwise show the previous hole's values. The material is made in the
 * constructor and freed by Dispose; the shaders and meshes are only borrowed.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;
using Color = Sinkhole.Engine.Color;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws each hole's inside: a wall going down its depth and a dark bottom, seen through the ground's cut.</summary>
internal sealed class WellPass : IDisposable
{
    private readonly RenderShaders shaders;
    private readonly UnitMeshes meshes;
    private readonly Raylib_cs.Material material;

    public WellPass(RenderShaders shaders, UnitMeshes meshes)
    {
        this.shaders = shaders;
        this.meshes = meshes;
        material = RenderMaterial.Create(shaders.Well);
    }

    public void Draw(HoleSet holes)
    {
        if (holes.Count == 0) return;
        var s = shaders.Well;
        // Geometry still batched would be drawn under the changed culling state, so it is flushed
        // first.
        Rlgl.DrawRenderBatchActive();
        // The wall is seen from inside.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < holes.Count; i++)
        {
            var h = holes.Renderers[i]!;
            var cut = holes.Cuts[i];
            // The floor keeps a hole of depth 0 from flattening the mesh or passing the shader a
            // zero depth.
            float depth = MathF.Max(h.Depth, 0.05f);
            float top = holes.GroundHeight;
            var wall = Color.Lerp(h.RimColor, Color.White, 0.12f);
            // Scale comes before translation, so the position is not scaled. A cut of (3, -2, 1.5)
            // with depth 4 and ground 0 gives a 3 by 4 by 3 scale placed at (3, 0, -2).
            var world = Matrix4x4.CreateScale(cut.Z * 2f, depth, cut.Z * 2f) * Matrix4x4.CreateTranslation(cut.X, top, cut.Y);
            Raylib.SetShaderValue(s, shaders.WellTop, new Vector4(wall.R, wall.G, wall.B, 1f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, shaders.WellBottom, new Vector4(h.WellColor.R, h.WellColor.G, h.WellColor.B, 1f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, shaders.WellTopY, top, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shaders.WellDepth, depth, ShaderUniformDataType.Float);
            Raylib.DrawMesh(meshes.Well, material, RenderSpace.ToRaylib(world));
        }
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => RenderMaterial.Free(material);
}

using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws 3D text labels centred on their objects and turned to face the camera.</summary>
internal sealed class TextMeshPass
{
    private const float LineSpacing = 1.1f;
    private readonly GameFont font;
    private readonly TextLayout layout = new();

    public TextMeshPass(GameFont font) => this.font = font;

    /// <summary>Labels that stand in the scene: hidden by what is in front of them.</summary>
    public void DrawInScene(Game game, Engine.Camera camera) => Draw(game, camera, onTop: false);

    /// <summary>Labels over the scene, with the depth test off.</summary>
    public void DrawOnTop(Game game, Engine.Camera camera) => Draw(game, camera, onTop: true);

    private void Draw(Game game, Engine.Camera camera, bool onTop)
    {
        var labels = game.All<TextMesh>();
        if (labels.Count == 0) return;
        var right = RenderSpace.Mirror(camera.Object.Right);
        var up = RenderSpace.Mirror(camera.Object.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (onTop) Rlgl.DisableDepthTest();
        Emit(labels, right, up, onTop);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Emit(IReadOnlyList<TextMesh> labels, Vector3 right, Vector3 up, bool onTop)
    {
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (t.OnTop != onTop || !t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            float size = t.CharacterSize * MathF.Abs(t.Object.LossyScale.Y);
            if (!(size > 0) || !float.IsFinite(size)) continue;
            layout.Lay(font, t.Text, size, float.PositiveInfinity);
            var c = RenderSpace.ToRaylib(t.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var centre = RenderSpace.Mirror(t.Object.Position);
            float height = layout.Count * size * LineSpacing;
            for (int line = 0; line < layout.Count; line++)
            {
                var topLeft = centre - right * (layout.Width(line) / 2) + up * (height / 2 - line * size * LineSpacing);
                font.EmitRun3D(t.Text, layout.Start(line), layout.End(line), topLeft, right, up, size);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }
}

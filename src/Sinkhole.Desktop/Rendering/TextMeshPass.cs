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
    private readonly List<Captured> captured = new();
    private Vector3 capturedRight, capturedUp;

    public TextMeshPass(GameFont font) => this.font = font;

    /// <summary>Labels that stand in the scene: hidden by what is in front of them.</summary>
    public void DrawInScene(Game game, Engine.Camera camera)
    {
        var labels = game.All<TextMesh>();
        if (labels.Count == 0) return;
        var right = RenderSpace.Mirror(camera.Object.Right);
        var up = RenderSpace.Mirror(camera.Object.Up);
        Begin(onTop: false);
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (!t.OnTop && Visible(t, out float size)) Emit(t.Text, RenderSpace.ToRaylib(t.Color), RenderSpace.Mirror(t.Object.Position), size, right, up);
        }
        End();
    }

    /// <summary>Takes down the labels marked to stay on top as they stand now, facing this camera, to be drawn by
    /// <see cref="DrawCapturedOnTop"/> over the picture of the same moment (which may reach the window a frame later).</summary>
    public void CaptureOnTop(Game game, Engine.Camera camera)
    {
        captured.Clear();
        capturedRight = RenderSpace.Mirror(camera.Object.Right);
        capturedUp = RenderSpace.Mirror(camera.Object.Up);
        var labels = game.All<TextMesh>();
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (t.OnTop && Visible(t, out float size))
                captured.Add(new Captured(t.Text, RenderSpace.ToRaylib(t.Color), RenderSpace.Mirror(t.Object.Position), size));
        }
    }

    /// <summary>The labels last taken down, with the depth test off; the caller has loaded the camera they were
    /// taken down for.</summary>
    public void DrawCapturedOnTop()
    {
        if (captured.Count == 0) return;
        Begin(onTop: true);
        for (int i = 0; i < captured.Count; i++)
        {
            var c = captured[i];
            Emit(c.Text, c.Color, c.Centre, c.Size, capturedRight, capturedUp);
        }
        End();
    }

    private static bool Visible(TextMesh t, out float size)
    {
        size = t.CharacterSize * MathF.Abs(t.Object.LossyScale.Y);
        return t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.Text) && size > 0 && float.IsFinite(size);
    }

    private void Begin(bool onTop)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (onTop) Rlgl.DisableDepthTest();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Emit(string text, Raylib_cs.Color c, Vector3 centre, float size, Vector3 right, Vector3 up)
    {
        layout.Lay(font, text, size, float.PositiveInfinity);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float height = layout.Count * size * LineSpacing;
        for (int line = 0; line < layout.Count; line++)
        {
            var topLeft = centre - right * (layout.Width(line) / 2) + up * (height / 2 - line * size * LineSpacing);
            font.EmitRun3D(text, layout.Start(line), layout.End(line), topLeft, right, up, size);
        }
    }

    private readonly record struct Captured(string Text, Raylib_cs.Color Color, Vector3 Centre, float Size);
}

using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>This frame's holes, in render space: centre (x, z), radius and rim width for the ground's cut, plus what
/// the wells need. Holes past the shader's limit are left out of the cut (and drawn no well) rather than failing.</summary>
internal sealed class HoleSet
{
    public readonly Vector4[] Cuts = new Vector4[RenderShaders.MaxHoles];
    public readonly Vector4[] Rims = new Vector4[RenderShaders.MaxHoles];
    public readonly HoleRenderer?[] Renderers = new HoleRenderer?[RenderShaders.MaxHoles];

    public int Count { get; private set; }
    /// <summary>The height of the ground the holes are cut into.</summary>
    public float GroundHeight { get; private set; }

    /// <summary>Gathers the holes whose disc the camera can see: each one costs every ground fragment a test, and a
    /// survival match has nineteen, most of them off screen.</summary>
    public void Collect(Game game, in Frustum frustum)
    {
        GroundHeight = 0f;
        var grounds = game.All<GroundRenderer>();
        for (int i = 0; i < grounds.Count; i++)
            if (grounds[i].IsActiveAndEnabled) { GroundHeight = grounds[i].Object.Position.Y; break; }

        Count = 0;
        var holes = game.All<HoleRenderer>();
        for (int i = 0; i < holes.Count && Count < Cuts.Length; i++)
        {
            var h = holes[i];
            if (!h.IsActiveAndEnabled) continue;
            float radius = MathF.Abs(h.Object.LossyScale.X) * 0.5f;
            if (!(radius > 1e-4f) || !float.IsFinite(radius)) continue;
            var c = RenderSpace.Mirror(h.Object.Position);
            float rim = MathF.Max(radius * 0.14f, 0.05f);
            // The rim darkens the ground past the disc: a hole just off screen still shades the edge of the picture.
            if (!frustum.Sees(c, radius + rim)) continue;
            Cuts[Count] = new Vector4(c.X, c.Z, radius, rim);
            Rims[Count] = new Vector4(h.RimColor.R, h.RimColor.G, h.RimColor.B, 1f);
            Renderers[Count] = h;
            Count++;
        }
        for (int i = Count; i < Renderers.Length && Renderers[i] != null; i++) Renderers[i] = null;
    }
}

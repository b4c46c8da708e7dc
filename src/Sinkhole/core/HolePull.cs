using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>How a hole draws in something that fits: one physics step of shrinking toward a tenth of its size and
/// sliding toward a point below the hole's centre, while it tips over the rim toward the centre.</summary>
public static class HolePull
{
    public const float SinkDepth = -5f;
    private const float Rate = 10f;
    // Tipping is only for the eye: how far a prop leans over, and how fast (degrees per second).
    private const float MaxTipDegrees = 55f;
    private const float TipDegreesPerSecond = 160f;

    public static void Step(SceneObject v, Vector3 hole, float dt)
    {
        v.LocalScale = MathX.Lerp(v.LocalScale, v.LocalScale * 0.1f, Rate * dt);
        var p = v.Position;
        v.Position = MathX.Lerp(p, new Vector3(hole.X, SinkDepth, hole.Z), Rate * dt);
        Tip(v, new Vector3(hole.X - p.X, 0, hole.Z - p.Z), dt);
    }

    /// <summary>What a hole has scored is gone until its returner puts it back: its volume goes off, so no hole pulls
    /// or scores it again (neither this one coming back nor another that held it too), and what still stood above the
    /// ground as it left (the hole moved off mid-swallow) drops out of sight, where its returner counts it fallen.</summary>
    public static void Swallowed(Collider volume)
    {
        volume.Enabled = false;
        var o = volume.Object;
        var p = o.Position;
        if (p.Y >= 0) o.Position = p with { Y = SinkDepth - o.LocalScale.Y };
    }

    // The side over the hole loses its ground first, so the top leans toward the centre.
    private static void Tip(SceneObject v, Vector3 toCentre, float dt)
    {
        var axis = MathX.Unit(Vector3.Cross(MathX.Up, toCentre));
        if (axis == Vector3.Zero) return;
        if (MathX.Angle(v.Up, MathX.Up) >= MaxTipDegrees) return;
        var turn = Quaternion.CreateFromAxisAngle(axis, TipDegreesPerSecond * dt * MathX.Deg2Rad);
        v.Rotation = Quaternion.Normalize(turn * v.Rotation);
    }
}

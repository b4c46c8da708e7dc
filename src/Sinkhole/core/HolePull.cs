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

using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>What the cars and the route walkers share: turning toward a point on their own level and driving on along
/// their own forward axis, and being put back at a first pose.</summary>
public static class RouteSteering
{
    private const float TurnRate = 5f;

    /// <summary>Turns <paramref name="body"/> toward (target x, its own height, target z) by frame time × 5 of the way.</summary>
    public static void TurnToward(SceneObject body, Vector3 target, float dt)
    {
        var p = body.Position;
        var to = new Vector3(target.X, p.Y, target.Z) - p;
        // 0 faces +z, 90 faces +x; straight behind is +180 (the sign of 0 is +1).
        float heading = MathX.Angle(MathX.Forward, to) * MathX.Sign(to.X);
        body.Rotation = MathX.Lerp(body.Rotation, MathX.Euler(0, heading, 0), TurnRate * dt);
    }

    /// <summary>One frame of the shared steering step: turn toward the point, then move forward at that speed.</summary>
    public static void Drive(SceneObject body, Vector3 target, float speed, float dt)
    {
        TurnToward(body, target, dt);
        body.Position += body.Forward * (speed * dt);
    }

    /// <summary>True when the body is nearer the point than <paramref name="reach"/>, measured in all three axes.</summary>
    public static bool Arrived(SceneObject body, Vector3 target, float reach) =>
        Vector3.Distance(target, body.Position) < reach;
}

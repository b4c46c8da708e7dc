using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>The hop both kinds of pedestrian share: landing on the ground arms it, and the next physics step that
/// asks for it pushes the body up for that one step.</summary>
public static class PedestrianHop
{
    /// <summary>A force, not an impulse: how high it lifts depends on the body's mass, drag and the step length.</summary>
    public const float Force = 5000f;

    /// <summary>Under the ground a body stops falling on its own: falling, it would land on what was swallowed before
    /// it, be held up back into the hole's volume and count as swallowed twice. The pull still takes it down.</summary>
    public static void StopFallingBelowGround(SceneObject o, Rigidbody? body)
    {
        if (body != null && !body.IsKinematic && o.Position.Y < 0)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    public static bool IsGround(Collider other) => other.Object.Tag == Tags.Plane;

    /// <summary>Gives the hop if the body has landed since the last one; returns the new landed flag.</summary>
    public static bool Give(Rigidbody? body, bool ground)
    {
        if (!ground || body == null) return ground;
        body.AddForce(new Vector3(0, Force, 0));
        return false;
    }
}

using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>Putting a prop back where it stood when the match began.</summary>
public static class FirstPose
{
    /// <summary>Position, then scale, then rotation, and its volume on again (a swallow switched it off). A body also
    /// loses the speed it fell with, or it would carry on falling through the ground from where it stood, and falls
    /// under gravity again.</summary>
    public static void PutBack(SceneObject o, Vector3 position, Vector3 scale, Quaternion rotation, Rigidbody? body = null)
    {
        o.Position = position;
        o.LocalScale = scale;
        o.Rotation = rotation;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsTrigger: false } volume) volume.Enabled = true;
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = false;
    }
}

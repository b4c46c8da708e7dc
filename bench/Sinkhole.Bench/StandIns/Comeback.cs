using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Bench.StandIns;

/// <summary>The first pose of a stand-in prop and the clock that puts it back a while after a hole took it under.</summary>
internal struct Comeback
{
    private Vector3 position;
    private Vector3 scale;
    private Quaternion rotation;
    private float downFor;
    private bool down;

    public const float Delay = 10f;

    public void Remember(SceneObject o)
    {
        position = o.LocalPosition;
        scale = o.LocalScale;
        rotation = o.LocalRotation;
    }

    /// <summary>True while the prop is under the ground; puts it back (and says so) once its time is up.</summary>
    public bool Down(SceneObject o, float dt, out bool cameBack)
    {
        cameBack = false;
        if (!down && o.Position.Y < 0)
        {
            down = true;
            downFor = 0;
        }
        if (!down) return false;
        downFor += dt;
        if (downFor <= Delay) return true;
        o.LocalPosition = position;
        o.LocalScale = scale;
        o.LocalRotation = rotation;
        down = false;
        cameBack = true;
        return false;
    }
}

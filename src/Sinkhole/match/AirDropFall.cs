using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Match;

/// <summary>Brings a dropped box down under its parachute at a steady speed until it stands on the ground, then folds
/// the parachute and goes quiet. It only ever moves the box down, so a hole that pulls the box in (straight from
/// the air or off the ground) is never fought; a box already pulled below its resting height counts as landed.</summary>
public sealed class AirDropFall : Behaviour
{
    /// <summary>Height of the box's origin when it stands on the ground.</summary>
    public float restHeight = 0.6f;
    /// <summary>Metres a second under the parachute.</summary>
    public float fallSpeed = 6f;
    /// <summary>Degrees a second the box turns under its parachute as it comes down.</summary>
    public float spin = 25f;
    public SceneObject? parachute;

    public bool Landed { get; private set; }

    public override void Update()
    {
        var p = Object.Position;
        float y = p.Y - fallSpeed * Time.DeltaTime;
        if (y <= restHeight)
        {
            if (p.Y > restHeight) Object.Position = new Vector3(p.X, restHeight, p.Z);
            Land();
            return;
        }
        Object.Position = new Vector3(p.X, y, p.Z);
        Object.RotateLocal(new Vector3(0, spin * Time.DeltaTime, 0));
    }

    private void Land()
    {
        Landed = true;
        parachute?.SetActive(false);
        // A landed box costs nothing per frame.
        Enabled = false;
    }
}

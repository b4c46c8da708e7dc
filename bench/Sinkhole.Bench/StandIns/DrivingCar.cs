using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Bench.StandIns;

/// <summary>Stands in for a car: a solid box that drives along a street of the city, round and round, and comes
/// back ten seconds after a hole took it.</summary>
internal sealed class DrivingCar : Behaviour
{
    public Vector3 heading = Vector3.UnitX;
    public float speed = 8f;
    private Comeback comeback;

    private const float Wrap = 150f;
    public static readonly Vector3 Size = new(1.2f, 0.8f, 2.4f);

    public override void Awake() => comeback.Remember(Object);

    public override void Update()
    {
        if (comeback.Down(Object, Time.DeltaTime, out _)) return;
        var p = Object.LocalPosition + heading * (speed * Time.DeltaTime);
        // Round the city: off one end, on at the other.
        if (p.X > Wrap) p.X -= 2 * Wrap;
        else if (p.X < -Wrap) p.X += 2 * Wrap;
        if (p.Z > Wrap) p.Z -= 2 * Wrap;
        else if (p.Z < -Wrap) p.Z += 2 * Wrap;
        Object.LocalPosition = p;
    }

    public static SceneObject Make(Game game, SceneObject city, Vector3 at, Vector3 heading, float speed)
    {
        var car = new SceneObject(game, "car", city)
        {
            Tag = Tags.Car,
            LocalPosition = at,
            LocalScale = Size,
            LocalRotation = MathX.Euler(0, MathX.Angle(MathX.Forward, heading) * MathX.Sign(heading.X), 0),
        };
        car.AddComponent<BoxCollider>();
        var d = car.AddComponent<DrivingCar>();
        d.heading = heading;
        d.speed = speed;
        return car;
    }
}

using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Bench.StandIns;

/// <summary>Stands in for a pedestrian: a rigid body on the ground that walks to and fro along a sidewalk under
/// gravity, and comes back ten seconds after a hole took it.</summary>
internal sealed class WalkingPerson : Behaviour
{
    public Vector3 heading = Vector3.UnitX;
    public float speed = 1.5f;
    public float turnEvery = 8f;
    private Rigidbody? body;
    private Comeback comeback;
    private float walked;

    public static readonly Vector3 Size = new(0.5f, 1.6f, 0.5f);

    public override void Awake()
    {
        body = Object.GetComponent<Rigidbody>();
        comeback.Remember(Object);
    }

    public override void FixedUpdate()
    {
        if (body == null) return;
        bool down = comeback.Down(Object, Time.FixedDeltaTime, out bool cameBack);
        // Put back standing still, or it would carry on its fall.
        if (cameBack) body.Velocity = Vector3.Zero;
        if (down) return;
        walked += Time.FixedDeltaTime;
        if (walked > turnEvery)
        {
            walked = 0;
            heading = -heading;
        }
        var along = Vector3.Transform(heading, Object.Parent?.Rotation ?? Quaternion.Identity) * speed;
        body.Velocity = new Vector3(along.X, body.Velocity.Y, along.Z);
    }

    public static SceneObject Make(Game game, SceneObject city, Vector3 at, Vector3 heading)
    {
        var person = new SceneObject(game, "human", city)
        {
            Tag = Tags.Human,
            LocalPosition = at + new Vector3(0, Size.Y / 2, 0),
            LocalScale = Size,
        };
        person.AddComponent<BoxCollider>();
        person.AddComponent<Rigidbody>();
        person.AddComponent<WalkingPerson>().heading = heading;
        return person;
    }
}

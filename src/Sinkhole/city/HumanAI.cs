using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>A wandering pedestrian: walks straight ahead for a few seconds, hopping each time it lands, stands for
/// about a second, turns a quarter to the right and walks on, tracing squares. Pulled under the ground by a hole, it
/// comes back at its first pose after 10 seconds, except in speed mode.</summary>
public sealed class HumanAI : Behaviour
{
    public SceneObject? human;
    public Rigidbody? humanrigid;
    private bool ground;
    private float timecount;
    private float timePause;
    private float timerun;
    private Vector3 firstpos;
    private Vector3 firstscale;
    private Quaternion firstquaternion;
    private bool isfall;
    private float backtime;
    private string gameModel = "";

    private const float WalkSpeed = 1f;

    public float TimePause => timePause;
    public float TimeRun => timerun;
    public bool IsFallen => isfall;
    public bool Walking => timecount < timerun;
    public Vector3 FirstPosition => firstpos;
    public int Returns { get; private set; }

    public override void Awake()
    {
        human = Object;
        humanrigid = Object.GetComponent<Rigidbody>();
        timePause = Game.Random.Range(5, 15) * 0.1f;
        timerun = Game.Random.Range(30, 36) * 0.1f;
        gameModel = Game.Prefs.GetString(PrefKeys.GameMode);
    }

    // Taken at start-up, after the match manager has turned the city.
    public override void Start()
    {
        firstpos = Object.Position;
        firstscale = Object.LocalScale;
        firstquaternion = Object.Rotation;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        timecount += dt;
        if (timecount > timePause + timerun)
        {
            float heading = Object.EulerAngles.Y + 90;
            if (heading > 360) heading -= 360;
            // Upright again, whatever tilt a hole's pull left.
            Object.EulerAngles = new Vector3(0, heading, 0);
            timecount = 0;
        }
        backtime += dt;
        PedestrianHop.StopFallingBelowGround(Object, humanrigid);
        if (Object.Position.Y < 0 && !isfall)
        {
            isfall = true;
            backtime = 0;
        }
        else if (backtime > CarAI.DownTime && isfall && gameModel != GameModes.Speed)
        {
            FirstPose.PutBack(Object, firstpos, firstscale, firstquaternion, humanrigid);
            isfall = false;
            Returns++;
        }
    }

    public override void FixedUpdate()
    {
        // Standing, or swallowed: under the ground it would wander back into a hole's volume.
        if (timecount >= timerun || Object.Position.Y < 0) return;
        Object.Position += Object.Forward * (WalkSpeed * Time.FixedDeltaTime);
        ground = PedestrianHop.Give(humanrigid, ground);
    }

    public override void OnCollisionEnter(Collider other)
    {
        if (PedestrianHop.IsGround(other)) ground = true;
    }
}

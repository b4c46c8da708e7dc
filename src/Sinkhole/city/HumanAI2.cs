using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>A pedestrian walking a route of markers, hopping each time it lands. At the last marker it drops out of
/// sight under the ground and, <see cref="backTime"/> seconds later, starts again from its first pose. Nothing watches
/// for a fall: once a hole has swallowed it, it stays gone.</summary>
public sealed class HumanAI2 : Behaviour
{
    public SceneObject? human;
    public Rigidbody? humanrigid;
    public SceneObject[] poss = [];
    public float speed;
    public float backTime;
    private Vector3 targepos;
    private int possnum;
    private bool ground;
    private Vector3 firstpos;
    private Vector3 firstscale;
    private Quaternion firstquaternion;

    private const float DropDepth = 5f;

    /// <summary>Under the ground at the end of its route, waiting to start again.</summary>
    public bool AtRouteEnd { get; private set; }
    private float backWaited;
    private Collider? volume;
    public int Possnum => possnum;
    public Vector3 FirstPosition => firstpos;

    public override void Awake()
    {
        human = Object;
        humanrigid = Object.GetComponent<Rigidbody>();
        volume = Object.GetComponent<Collider>();
    }

    // Read at start-up, after the match manager has turned the city.
    public override void Start()
    {
        if (poss.Length > 0) targepos = poss[0].Position;
        firstpos = Object.Position;
        firstscale = Object.LocalScale;
        firstquaternion = Object.Rotation;
    }

    public override void Update()
    {
        if (poss.Length == 0) return;
        float dt = Time.DeltaTime;
        if (AtRouteEnd)
        {
            // The wait is a plain timer of game time (standing still at time scale 0), so it allocates nothing.
            backWaited += dt;
            if (backWaited >= backTime) HumanBack();
            return;
        }
        PedestrianHop.StopFallingBelowGround(Object, humanrigid);
        // Swallowed, it walks no further under the ground, where it would wander back into a hole's volume.
        if (Object.Position.Y >= 0) RouteSteering.Drive(Object, targepos, speed, dt);
        if (!RouteSteering.Arrived(Object, targepos, Object.LocalScale.Y)) return;
        if (possnum < poss.Length - 1)
        {
            possnum++;
            targepos = poss[possnum].Position;
            return;
        }
        Object.Position -= new Vector3(0, DropDepth, 0);
        // While it waits, its volume is off and its body still: it neither falls on through the dark nor leaves a
        // hole's volume as a swallow it never was.
        AtRouteEnd = true;
        backWaited = 0;
        if (volume != null) volume.Enabled = false;
        if (humanrigid != null) humanrigid.IsKinematic = true;
    }

    public override void FixedUpdate() => ground = PedestrianHop.Give(humanrigid, ground);

    public override void OnCollisionEnter(Collider other)
    {
        if (PedestrianHop.IsGround(other)) ground = true;
    }

    private void HumanBack()
    {
        Object.SetActive(true);
        AtRouteEnd = false;
        if (volume != null) volume.Enabled = true;
        possnum = 0;
        targepos = poss[0].Position;
        FirstPose.PutBack(Object, firstpos, firstscale, firstquaternion, humanrigid);
    }
}

using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>A car that drives once along its waypoints, disappears at the last one and, <see cref="backTime"/> seconds
/// later, starts again from its first pose. Pulled under the ground by a hole, it comes back after 10 seconds in
/// every mode. It runs on an object of its own, which stays active while the car is hidden.</summary>
public sealed class CarAISecond : Behaviour
{
    public SceneObject? car;
    public SceneObject[] poss = [];
    public float speed;
    public float backTime;
    private Vector3 targepos;
    private int possnum;
    private Vector3 firstpos;
    private Vector3 firstscale;
    private Quaternion firstquaternion;
    private float timecount;
    private bool isfall;
    // One CarBack at a time: reaching the end again while hidden starts no second one. The wait is a plain timer of
    // game time (standing still at time scale 0), so a car coming back allocates nothing.
    private bool backPending;
    private float backWaited;

    public bool IsFallen => isfall;
    /// <summary>Hidden at the end of its route, waiting for its CarBack.</summary>
    public bool IsHidden => backPending;
    public int Possnum => possnum;
    public Vector3 FirstPosition => firstpos;
    public int Returns { get; private set; }

    // Read at start-up, after the match manager has turned the city.
    public override void Start()
    {
        if (car == null || poss.Length == 0) return;
        targepos = poss[0].Position;
        firstpos = car.Position;
        firstscale = car.LocalScale;
        firstquaternion = car.Rotation;
    }

    public override void Update()
    {
        if (car == null || poss.Length == 0) return;
        float dt = Time.DeltaTime;
        if (backPending)
        {
            backWaited += dt;
            if (backWaited >= backTime)
            {
                // Back at its first pose; it drives off from there next frame.
                CarBack();
                return;
            }
        }
        // Swallowed, it stops under the ground, where driving on would bring it back into a hole's volume.
        if (car.Position.Y >= 0) RouteSteering.Drive(car, targepos, speed, dt);
        if (RouteSteering.Arrived(car, targepos, car.LocalScale.Y))
        {
            if (possnum < poss.Length - 1)
            {
                possnum++;
                targepos = poss[possnum].Position;
            }
            else if (!backPending)
            {
                car.SetActive(false);
                backPending = true;
                backWaited = 0;
            }
        }
        timecount += dt;
        if (car.Position.Y < 0 && !isfall)
        {
            isfall = true;
            timecount = 0;
        }
        else if (timecount > CarAI.DownTime && isfall)
        {
            FirstPose.PutBack(car, firstpos, firstscale, firstquaternion);
            isfall = false;
            Returns++;
        }
    }

    private void CarBack()
    {
        backPending = false;
        car!.SetActive(true);
        possnum = 0;
        targepos = poss[0].Position;
        FirstPose.PutBack(car, firstpos, firstscale, firstquaternion);
    }
}

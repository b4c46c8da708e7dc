using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>A car that drives back and forth between two markers for the whole match. Pulled under the ground by a
/// hole, it comes back at its first pose after 10 seconds, except in speed mode.</summary>
public sealed class CarAI : Behaviour
{
    public SceneObject? car;
    public SceneObject? begin;
    public SceneObject? end;
    public float speed;
    public float backTime;
    private Vector3 targepos;
    private Vector3 endPos;
    private Vector3 beginPos;
    private Vector3 firstpos;
    private Vector3 firstscale;
    private Quaternion firstquaternion;
    private float timecount;
    private bool isfall;
    private string gameModel = "";

    /// <summary>Seconds a swallowed car stays down.</summary>
    public const float DownTime = 10f;

    public bool IsFallen => isfall;
    public Vector3 Target => targepos;
    public Vector3 FirstPosition => firstpos;
    /// <summary>How often the car has come back this match.</summary>
    public int Returns { get; private set; }

    public override void Awake() => gameModel = Game.Prefs.GetString(PrefKeys.GameMode);

    // Markers and the first pose are read at start-up, after the match manager has turned the city.
    public override void Start()
    {
        if (car == null) return;
        endPos = end?.Position ?? car.Position;
        beginPos = begin?.Position ?? car.Position;
        targepos = endPos;
        firstpos = car.Position;
        firstscale = car.LocalScale;
        firstquaternion = car.Rotation;
    }

    public override void Update()
    {
        if (car == null) return;
        float dt = Time.DeltaTime;
        // Swallowed, it stops under the ground: driving on down there, it would come back up into a hole's volume
        // and count as swallowed again.
        if (car.Position.Y >= 0) RouteSteering.Drive(car, targepos, speed, dt);
        if (RouteSteering.Arrived(car, targepos, car.LocalScale.X))
        {
            if (targepos == endPos) targepos = beginPos;
            else if (targepos == beginPos) targepos = endPos;
        }
        timecount += dt;
        if (car.Position.Y < 0 && !isfall)
        {
            isfall = true;
            timecount = 0;
        }
        else if (timecount > DownTime && isfall && gameModel != GameModes.Speed)
        {
            FirstPose.PutBack(car, firstpos, firstscale, firstquaternion);
            isfall = false;
            Returns++;
        }
    }
}

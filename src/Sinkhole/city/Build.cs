using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>A building of the city: remembers where it stood, notices when a hole has pulled it under the ground and
/// puts it back after its own delay (never in speed mode), and stands up straight again when a hole moves off it.</summary>
public sealed class Build : Behaviour
{
    public SceneObject? myBuild;
    public float yAngles;
    private float backtime;
    private Vector3 firstpos;
    private Vector3 firstscale;
    private Quaternion firstquaternion;
    private bool isfall;
    private string gameModel = "";
    private int lineTime;


    /// <summary>Seconds a fallen building stays down in this match.</summary>
    public int LineTime => lineTime;

    /// <summary>True from the frame the fall is noticed until the building is back.</summary>
    public bool IsFallen => isfall;

    /// <summary>How often the building has come back this match.</summary>
    public int Returns { get; private set; }

    public override void Awake()
    {
        myBuild = Object;
        gameModel = Game.Prefs.GetString(PrefKeys.GameMode);
        lineTime = Game.Random.Range(40, 60);
    }

    // The first pose and heading are taken at start-up, after the match manager has turned the city: taken at
    // creation, a building would come back (and straighten up) where it stood before the turn.
    public override void Start()
    {
        firstpos = Object.Position;
        firstscale = Object.LocalScale;
        firstquaternion = Object.Rotation;
        yAngles = Object.EulerAngles.Y;
    }

    public override void Update()
    {
        backtime += Time.DeltaTime;
        if (Object.Position.Y < 0 && !isfall)
        {
            isfall = true;
            backtime = 0;
        }
        if (backtime > lineTime && isfall && gameModel != GameModes.Speed)
        {
            FirstPose.PutBack(Object, firstpos, firstscale, firstquaternion);
            isfall = false;
            Returns++;
        }
        // Standing above the ground, or down for good in speed mode, the next frames would only add to backtime, which
        // only counts once a fall resets it: nothing to do until a hole moves the building.
        if (isfall ? gameModel == GameModes.Speed : Object.Position.Y >= 0) SleepUntilMoved();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Tags.IsHole(other.Object.Tag)) Object.Rotation = firstquaternion;
    }
}

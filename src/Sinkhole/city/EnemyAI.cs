using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;

namespace Sinkhole.City;

/// <summary>A rival hole: it waits out the loading screen, then drives at what it has chosen to swallow, runs from
/// the player's hole when it comes close, keeps inside the map and carries its name above it. Choosing targets,
/// swallowing and coming back live in the other parts of this class.</summary>
public sealed partial class EnemyAI : Behaviour
{
    public SceneObject? enemy;
    public SceneObject? canBeEat;
    public SceneObject? target;
    public SceneObject? firstTarget;
    public SceneObject? Player;
    internal float scaleeatnum;
    public int scores;
    public int scalelevel;
    internal float firstscal;
    internal float scalenum;
    public SceneObject? enemyName;
    public TextMesh? enemyNameText;
    public string enemysName = "";
    public MainMannger? mainMannger;
    internal bool isRelife;
    internal bool unDie;
    internal Vector3 relifePos;
    internal float relifeTime;
    internal float unDieTime;
    internal string gameModel = "";
    internal int enemyIQ;
    internal float followTime;
    internal float runTime;

    /// <summary>The well drawn where the hole cuts the ground; hidden while the rival is away.</summary>
    public HoleRenderer? well;
    /// <summary>The pivot of the skin lying on the hole; it spins like the player's.</summary>
    public SceneObject? skin;
    /// <summary>The skin's sprite, faded while the rival is untouchable.</summary>
    public SpriteRenderer? skinSprite;

    public const string NameTemplate = "enemyname";
    private const float StartsMoving = 5f;
    private const float TurnRate = 5f;
    private const float BaseSpeed = 8f;
    private const float SpeedPerLevel = 0.5f;
    private const float LabelLift = 0.1f;
    private const float LabelReach = 0.6f;
    private const float LabelScale = 0.3f;

    private PlayControl? playControl;

    public EnemyAI()
    {
        scalenum = 2;
        relifePos = Vector3.Zero;
        relifeTime = 5.5f;
        unDieTime = 5.5f;
    }

    /// <summary>Forward speed in world units per second.</summary>
    public float Speed => BaseSpeed + SpeedPerLevel * scalelevel;

    /// <summary>True while the rival is away after being swallowed.</summary>
    public bool IsAway => isRelife;

    /// <summary>True while the rival is back but cannot swallow or be swallowed yet.</summary>
    public bool IsUntouchable => unDie;

    /// <summary>Cleverness 0..9: above 3 the rival goes for the nearest prop, otherwise for a random one.</summary>
    public int EnemyIQ => enemyIQ;

    public override void Awake()
    {
        gameModel = Game.Prefs.GetString(PrefKeys.GameMode);
        if (gameModel != GameModes.Speed) NameInsert();
        trigger = HoleGeometry.Trigger(Object);
    }

    public override void Start()
    {
        enemy = Object;
        firstTarget = Player;
        playControl = Player?.GetComponent<PlayControl>();
        target = TargetFind(true);
        firstscal = Object.LocalScale.X;
        enemyIQ = Game.Random.Range(0, 10);
        // The manager's set-up has written the display name into the label by now.
        enemysName = enemyNameText?.Text ?? "";
    }

    /// <summary>Makes the floating name label from its template; its text is the child tagged "name".</summary>
    public void NameInsert()
    {
        var template = Game.Templates.Load(NameTemplate);
        if (template == null) return;
        enemyName = Game.Instantiate(template, Object.Position);
        foreach (var child in enemyName.Children)
            if (child.Tag == Tags.Name && child.GetComponent<TextMesh>() is { } text) enemyNameText = text;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (mainMannger != null && mainMannger.loadTime > StartsMoving) Drive(dt);
        if (target == null || target.IsDestroyed || target.Position.Y < LostTargetHeight) target = TargetFind(true);
        followTime += dt;
        if (followTime > ChaseLimit && target != null && target == Player)
        {
            target = TargetFind(false);
            followTime = 0;
        }
        runTime += dt;
        if (runTime > 1)
        {
            EnenmyRunTest();
            runTime = 0;
        }
        EnemyPosTest();
        RelifeCountdown(dt);
        UnDieCountdown(dt);
        FollowName();
        // Per frame like the player's skin: it keeps turning while the match is paused.
        skin?.RotateLocal(new Vector3(0, 0, 2));
    }

    private void Drive(float dt)
    {
        if (target == null) return;
        var p = Object.Position;
        var aim = new Vector3(target.Position.X, p.Y, target.Position.Z);
        var heading = HoleGeometry.Heading(aim - p);
        Object.Rotation = MathX.Lerp(Object.Rotation, MathX.Euler(0, heading, 0), dt * TurnRate);
        Object.Position = p + Object.Forward * (Speed * dt);
    }

    /// <summary>Keeps the rival inside the map square, one coordinate per call, z before x.</summary>
    public void EnemyPosTest()
    {
        var p = Object.Position;
        if (HoleGeometry.KeepInMap(ref p)) Object.Position = p;
    }

    private void FollowName()
    {
        if (enemyName == null) return;
        float w = Object.LocalScale.X;
        // World axes: the label stays on the far side of the hole whichever way it drives.
        enemyName.Position = Object.Position + new Vector3(0, LabelLift, LabelReach * w);
        enemyName.LocalScale = new Vector3(LabelScale * w);
    }

    public override void OnDestroy()
    {
        // The label is a free object of the scene; it goes with its rival.
        if (enemyName != null && !enemyName.IsDestroyed) Game.Destroy(enemyName);
    }
}

using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Player;

/// <summary>The player's black hole: steering from the joystick, the map bounds, the name label, the spinning skin and
/// the size-and-score model. Swallowing and revival live in the other parts of this class.</summary>
public sealed partial class PlayControl : Behaviour
{
    public SceneObject? player;
    public YaoGanControl? YaoGanControl;
    public float angle;
    internal float firstscal;
    public float scalenum;
    public int scores;
    internal float scaleeatnum;
    public int scalelevel;
    public SceneObject? nameObj;
    public TextMesh? nameText;
    public TextLabel? eatEnemyText;
    public TextLabel? continueKill;
    internal int killNum;
    internal bool isRelife;
    internal bool unDie;
    internal Vector3 relifePos;
    internal float relifeTime;
    internal float unDieTime;
    public SceneObject? relifeUI;
    public TextLabel? enemyEatText;
    public TextLabel? enemyEatText2;
    public TextLabel? reTimeText;
    public TextLabel? relifeText;
    public Template? addOne;
    public MainMannger? mainMannger;
    public SceneObject? skin;
    public TextLabel? airBoxText;
    internal float airDropAddSpeed;
    internal int airGiftNum;
    public SceneObject? airGift;
    public SceneObject[] airDropButtons = new SceneObject[3];
    internal int[] airDropNum;
    public TextLabel?[] airDropGiftTexts = new TextLabel?[3];
    public ImageWidget? airGiftImage;
    public Sprite?[] airGifrButtonImages = new Sprite?[3];
    public SceneObject? rangeWardButton;

    private ScorePops? scorePops;

    private static readonly Vector3 AddOneOffset = new(-0.45f, 0.86f, 0.173f);
    private const float AddOneLife = 0.3f;
    private readonly ScorePopSlots popSlots = new();

    public PlayControl()
    {
        relifeTime = 5.5f;
        unDieTime = 5.5f;
        relifePos = Vector3.Zero;
        airDropNum = new int[3];
    }

    /// <summary>Forward speed in world units per second.</summary>
    public float Speed => 11f + 0.7f * scalelevel + airDropAddSpeed;

    /// <summary>The hole's width scale at its current level.</summary>
    public float LevelWidth => firstscal + scalenum * scalelevel;

    public override void Awake()
    {
        if (player != null) firstscal = player.LocalScale.X;
        scalenum = 3;
        if (nameText != null) nameText.Text = PlayerNames.Clean(Game.Prefs.GetString(PrefKeys.PlayName));
        trigger = FindTrigger();
    }

    public override void Update()
    {
        if (player == null) return;
        float dt = Time.DeltaTime;
        if (YaoGanControl != null && YaoGanControl.isturn && !isRelife) Steer(YaoGanControl.cardir, dt);
        PlayPosTest();
        RelifeCountdown(dt);
        UnDieCountdown(dt);
        FollowName();
        // Per frame, not per second: the skin keeps turning while the match is paused.
        skin?.RotateLocal(new Vector3(0, 0, 2));
    }

    private void Steer(Vector3 cardir, float dt)
    {
        var h = HoleGeometry.Heading(cardir);
        angle = h;
        player!.Rotation = MathX.Lerp(player.Rotation, MathX.Euler(0, h, 0), 15f * dt);
        player.Position += player.Forward * (Speed * dt);
    }

    /// <summary>Keeps the hole inside the map square, one axis per call, z before x.</summary>
    public void PlayPosTest()
    {
        if (player == null) return;
        var p = player.Position;
        if (HoleGeometry.KeepInMap(ref p)) player.Position = p;
    }

    private void FollowName()
    {
        if (nameObj == null) return;
        float w = player!.LocalScale.X;
        // World axes, not the hole's: the label stays on the far side of the hole whichever way it faces.
        nameObj.Position = player.Position + new Vector3(0, 0.7f, 0.5f * 1.3f * w);
        nameObj.LocalScale = new Vector3(0.2f * w);
    }

    /// <summary>Shows a floating "+i" above the hole for a moment.</summary>
    public void AddOne(int i)
    {
        if (addOne == null || player == null) return;
        if (scorePops == null || scorePops.Template != addOne) scorePops = new ScorePops(Game, addOne);
        float w = player.LocalScale.X;
        var scale = addOne.Scale * (w / 4f);
        var pop = scorePops.Show(i, player.Position + AddOneOffset, scale);
        // A big hole swallows several things at once: each pop keeps a place of its own, or they merge into a blob.
        float size = (pop.GetComponentInChildren<TextMesh>()?.CharacterSize ?? 1f) * MathF.Abs(scale.Y);
        pop.Position += popSlots.Take(Time.TimeSinceStart, AddOneLife, size);
    }

    /// <summary>At most one level per call; points above the threshold are lost and the level never passes 20.</summary>
    internal void LevelUp()
    {
        int before = scalelevel;
        if (player != null && HoleGeometry.LevelUp(player, ref scaleeatnum, ref scalelevel, firstscal, scalenum)
            && scalelevel > before)
            levelUpAudio?.Play();
    }

    private void ApplyLevelWidth()
    {
        if (player == null) return;
        float w = LevelWidth;
        var s = player.LocalScale;
        player.LocalScale = new Vector3(w, s.Y, w);
    }
}

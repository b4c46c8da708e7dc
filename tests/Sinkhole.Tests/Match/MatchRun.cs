using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.Match;

/// <summary>A host that is attached and writes down every request.</summary>
internal sealed class RecordingHost : IHostBridge
{
    public readonly List<(string Method, int Argument)> Calls = new();
    public bool Attached { get; set; } = true;
    public bool IsAttached => Attached;
    public string Call(string method, int argument)
    {
        Calls.Add((method, argument));
        return "";
    }
    public void OpenUrl(string url) { }
}

/// <summary>One whole match of the real game, built by the game's own scene and stepped with a fixed frame time, in the
/// words of play: <c>MatchRun.Start(MatchRun.Speed, seed: 2, bot: true)</c>, <c>run.PastLoading()</c>,
/// <c>run.Drag(Right, seconds: 1)</c>, <c>run.StepSeconds(30)</c>.</summary>
internal sealed class MatchRun
{
    public const string Classic = GameModes.Classic;
    public const string Survival = GameModes.Survival;
    public const string Speed = GameModes.Speed;
    public const float Dt = 1f / 60f;
    /// <summary>Where a finger goes down to steer: the joystick's home, away from every control.</summary>
    public static readonly Vector2 Finger = PlayerRig.JoystickHome;
    /// <summary>How far a drag pushes the knob from where the finger went down, in canvas units.</summary>
    public const float DragReach = 80f;

    public static readonly Vector2 Right = new(1, 0), Left = new(-1, 0), Up = new(0, 1), Down = new(0, -1);

    public readonly Game Game;
    public readonly MemoryPreferences Prefs = new();
    public readonly RecordingHost Host = new();
    public readonly List<string> Warnings = new();
    private bool fingerDown;

    private MatchRun(string? mode, int? skin, int seed, bool freshSave, bool bot, bool hostAttached,
        Action<MemoryPreferences>? save = null)
    {
        save?.Invoke(Prefs);
        if (mode != null) Prefs.SetString(PrefKeys.GameMode, mode);
        if (skin != null) Prefs.SetInt(PrefKeys.SkinChooseNum, skin.Value);
        if (freshSave) SinkholeGame.PrepareSaveForMatch(Prefs);
        Game = new Game(new GameOptions
        {
            Seed = seed, Preferences = Prefs, Host = hostAttached ? Host : null, Log = Warnings.Add,
        });
        SinkholeGame.Register(Game, autoplay: bot);
        Game.LoadSceneNow(SinkholeGame.MatchScene);
        Manager = Game.FindComponent<MainMannger>()!;
        Player = Manager.play.GetComponent<PlayControl>()!;
    }

    /// <summary>A match started as the launcher starts one on a new save: the mode stored, then what the game gives a
    /// fresh save before a match. With <paramref name="bot"/> the game's own bot steers; <paramref name="save"/> writes
    /// what the save holds from earlier play.</summary>
    public static MatchRun Start(string mode = Classic, int seed = 7, bool bot = false, int? skin = null,
        bool hostAttached = true, Action<MemoryPreferences>? save = null) =>
        new(mode, skin, seed, freshSave: true, bot, hostAttached, save);

    /// <summary>The match scene loaded over a save that holds exactly this mode (none when null) and skin, and nothing
    /// else: for the rules about what is stored. Nothing has started until the first <see cref="Step"/>.</summary>
    public static MatchRun Load(string? mode, int? skin = null, int seed = 7) =>
        new(mode, skin, seed, freshSave: false, bot: false, hostAttached: true);

    public MainMannger Manager { get; }
    public PlayControl Player { get; }
    public SceneObject Hole => Manager.play;
    public SceneObject City => Manager.canBeEat;
    public string Label => Manager.timeDomnText.Text;
    public bool LoadingShown => Manager.loadUI.ActiveSelf;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Game.Step(dt);
    }

    /// <summary>Steps frames until that many seconds of frame time have gone by.</summary>
    public void StepSeconds(float seconds, float dt = Dt) => Step((int)MathF.Ceiling(seconds / dt - 1e-3f), dt);

    /// <summary>Steps until the condition holds after a frame; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, float dt = Dt, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Game.Step(dt);
            if (done()) return;
        }
        Assert.Fail("the condition never came true");
    }

    /// <summary>Steps through the loading phase, to the first frame in which the holes may move.</summary>
    public void PastLoading() => StepUntil(() => Manager.loadTime > 5f);

    /// <summary>Holds a finger on the screen pushed toward a screen direction (x right, y up) for that many seconds of
    /// frames, through the overlay as the mouse feeds it; the finger stays down until <see cref="Release"/>.</summary>
    public void Drag(Vector2 direction, float seconds)
    {
        if (!fingerDown)
        {
            Game.Ui.PointerDown(Finger);
            fingerDown = true;
        }
        Game.Ui.PointerMove(Finger + MathX.Unit(direction) * DragReach);
        StepSeconds(seconds);
    }

    public void Release()
    {
        if (!fingerDown) return;
        Game.Ui.PointerUp(Game.Input.PointerPosition);
        fingerDown = false;
    }

    /// <summary>Takes the bot's hands off the joystick for good: it stops steering and lets go.</summary>
    public void StopBot()
    {
        var bot = Hole.GetComponent<AutoPilot>();
        if (bot == null) return;
        bot.Enabled = false;
        Player.YaoGanControl?.OnDragEnd();
    }
}

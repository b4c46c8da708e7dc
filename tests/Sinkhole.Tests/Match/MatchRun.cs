using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.Match;

/// <summary>A host that is attached and writes down every request.</summary>
internal sealed class RecordingHost : IHostBridge
{
    public readonly List<(string Method, int Argument)> Calls = new();
    public bool IsAttached => true;
    public string Call(string method, int argument)
    {
        Calls.Add((method, argument));
        return "";
    }
    public void OpenUrl(string url) { }
}

/// <summary>One match scene built by the game's own builders, stepped frame by frame with a fixed frame time.</summary>
internal sealed class MatchRun
{
    public const string Classic = "mode1_jingdian";
    public const string Survival = "mode2_qiusheng";
    public const string Speed = "mode3_sudu";

    public readonly Game Game;
    public readonly MemoryPreferences Prefs = new();
    public readonly RecordingHost Host = new();
    public readonly List<string> Warnings = new();

    private MatchRun(string? mode, int? skin, int seed, Action<MatchRun>? beforeLoad, bool autoplay)
    {
        if (mode != null) Prefs.SetString("GameMode", mode);
        if (skin != null) Prefs.SetInt("SkinChooseNum", skin.Value);
        Game = new Game(new GameOptions { Seed = seed, Preferences = Prefs, Host = Host, Log = Warnings.Add });
        SinkholeGame.Register(Game, autoplay);
        beforeLoad?.Invoke(this);
        Game.LoadSceneNow(SinkholeGame.MatchScene);
        Manager = Game.FindComponent<MainMannger>()!;
    }

    /// <summary>Builds the match scene; nothing has started until the first <see cref="Step"/>.</summary>
    public static MatchRun Load(string? mode, int? skin = null, int seed = 7, Action<MatchRun>? beforeLoad = null,
        bool autoplay = false) =>
        new(mode, skin, seed, beforeLoad, autoplay);

    public MainMannger Manager { get; }
    public string Label => Manager.timeDomnText.Text;
    public bool LoadingShown => Manager.loadUI.ActiveSelf;

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Game.Step(dt);
    }

    /// <summary>Steps until the condition holds after a frame; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, float dt = 1f / 60f, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Game.Step(dt);
            if (done()) return;
        }
        Assert.Fail("the condition never came true");
    }
}

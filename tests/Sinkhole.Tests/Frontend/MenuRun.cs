using System.Globalization;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Tests.Frontend;

/// <summary>A host that writes down every request and, while <see cref="Grants"/>, answers rewarded ones on the next
/// frame through their callback, as the desktop host does.</summary>
internal sealed class MenuHost(Func<Game> game) : IHostBridge
{
    public readonly List<int> Codes = new();
    public readonly List<string> Urls = new();
    public bool Grants = true;
    public bool IsAttached => true;

    public string Call(string method, int code)
    {
        Codes.Add(code);
        if (Grants && HostCodes.Find(code)?.Callback is { } callback) game().PostCallback(null, callback, "");
        return "";
    }

    public void OpenUrl(string url) => Urls.Add(url);
}

/// <summary>The game with its own scenes, a clock and culture the test sets, a store the test can fill first, and a
/// recording host; reads like play: load the menu, step seconds, tap a control.</summary>
internal sealed class MenuRun
{
    public readonly MemoryPreferences Prefs;
    public readonly MenuHost Host;
    public readonly ManualClock Clock;
    public readonly List<string> Warnings = new();
    public readonly Game Game;

    public MenuRun(MemoryPreferences? prefs = null, DateTime? now = null, CultureInfo? culture = null, bool autoplay = false)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 2, 10, 0, 0));
        Host = new MenuHost(() => Game!);
        Game = new Game(new GameOptions
        {
            Seed = 5, Preferences = Prefs, Host = Host, Clock = Clock, Log = Warnings.Add,
            Culture = culture ?? CultureInfo.GetCultureInfo("en-US"),
        });
        SinkholeGame.Register(Game, autoplay);
    }

    public BeginUI Menu => Game.FindComponent<BeginUI>()!;
    public string Scene => Game.Scenes.ActiveScene;

    /// <summary>Loads the menu and runs its start (the first frame).</summary>
    public MenuRun Open()
    {
        Game.LoadSceneNow(SinkholeGame.MenuScene);
        Step(1);
        return this;
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Game.Step(dt);
    }

    public void Seconds(float s, float dt = 1f / 60f) => Step((int)MathF.Round(s / dt), dt);

    /// <summary>Another day: the clock moves on and the menu is opened anew.</summary>
    public MenuRun NextVisit(TimeSpan later)
    {
        Clock.Advance(later);
        return Open();
    }

    /// <summary>Presses and releases the middle of a control, as a finger would.</summary>
    public void Tap(SceneObject control)
    {
        var at = control.GetComponent<RectTransform>()!.Position;
        Game.Ui.PointerDown(at);
        Game.Ui.PointerUp(at);
    }

    public void Tap(SceneObject panel, string child) => Tap(panel.FindDescendant(child) ?? throw new InvalidOperationException("no " + child));

    public bool Unlocked(int skin) => !Menu.IsLocked(skin);

    public int[] UnlockedSkins() => [.. Enumerable.Range(0, BeginUI.SkinCount).Where(Unlocked)];
}

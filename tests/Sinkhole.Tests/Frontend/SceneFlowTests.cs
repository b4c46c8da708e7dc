using System.Text.Json;
using Sinkhole.Desktop;
using Sinkhole.Engine;
using Sinkhole.Frontend;
using Sinkhole.Tests.Desktop;

namespace Sinkhole.Tests.Frontend;

public class SceneFlowTests
{
    /// <summary>The splash shows for five seconds, then the menu; one countdown object lives through every scene
    /// change and keeps counting in the match.</summary>
    [Fact]
    public void TheSplashLeadsToTheMenuAndTheCountdownLivesThroughEveryScene()
    {
        var run = new MenuRun();
        run.Game.LoadSceneNow(SinkholeGame.SplashScene);
        var countdown = TimeDown.Of(run.Game);
        run.Seconds(4.9f);
        Assert.Equal("splash", run.Scene);
        run.Seconds(0.2f);
        Assert.Equal("Begin", run.Scene);
        run.Step();
        Assert.Same(countdown, run.Menu.timeDown);
        float left = countdown!.time;

        run.Menu.GameBegin();
        run.Seconds(3);
        Assert.Equal("main", run.Scene);
        Assert.Equal(left - 3, countdown.time, 1);
        run.Open();
        run.Open();
        Assert.Single(run.Game.All<TimeDown>());
        Assert.Same(countdown, run.Menu.timeDown);
    }

    /// <summary>Quitting with 123.4 s left after the first ten seconds of counting resumes there on the next launch;
    /// quitting sooner resumes from what the launch before had saved.</summary>
    [Fact]
    public void TheCountdownResumesAfterARestart()
    {
        var prefs = new MemoryPreferences();
        var first = new MenuRun(prefs).Open();
        first.Seconds(11);
        first.Menu.timeDown!.time = 123.4f + 1f / 60f;
        first.Step();
        Assert.Equal(123.4f, prefs.GetFloat("remaintime"), 2);

        var second = new MenuRun(prefs).Open();
        Assert.Equal(123.4f, second.Menu.timeDown!.time, 1);
        second.Seconds(5);
        Assert.Equal(123.4f, prefs.GetFloat("remaintime"), 2);
        Assert.Equal(123.4f, new MenuRun(prefs).Open().Menu.timeDown!.time, 1);
    }

    /// <summary>A plain start opens the splash; a headless run reports the menu as it stands.</summary>
    [Fact]
    public void APlainStartOpensTheSplashAndTheSummaryDescribesTheMenu()
    {
        var game = new Game(new GameOptions { Log = _ => { } });
        SinkholeGame.Register(game);
        Assert.Equal("splash", Launcher.DefaultScene(game));

        using var dir = new Sinkhole.Tests.Core.TempFolder();
        var (code, stdout, _) = LauncherRun.Run(["--headless", "--seconds", "6", "--summary", "--prefs", dir.File("p.json")]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var root = doc.RootElement;
        Assert.Equal("Begin", root.GetProperty("scene").GetString());
        var menu = root.GetProperty("menu");
        Assert.Equal(1, menu.GetProperty("level").GetInt32());
        Assert.Equal(7, menu.GetProperty("skinsUnlocked").GetArrayLength());
        Assert.True(menu.GetProperty("signIn").GetProperty("panelOpen").GetBoolean());
        Assert.True(menu.GetProperty("timedGift").GetProperty("running").GetBoolean());
    }

    /// <summary>The bot takes the day's gift and taps PLAY: an unattended run goes from the splash into a match.</summary>
    [Fact]
    public void TheMenuBotClaimsTheDaysGiftAndStartsAMatch()
    {
        var run = new MenuRun(autoplay: true);
        run.Game.LoadSceneNow(SinkholeGame.SplashScene);
        run.Seconds(5.5f);
        Assert.Equal("Begin", run.Scene);
        for (int i = 0; i < 60 * 10 && run.Scene != "main"; i++) run.Step();
        Assert.Equal("main", run.Scene);
        Assert.Equal(0, run.Prefs.GetInt("qiandaonum"));
        Assert.True(run.Prefs.HasKey("qiandaonum"));
        // One match per run: back in the menu the bot stays there.
        run.Open();
        run.Seconds(8);
        Assert.Equal("Begin", run.Scene);
    }
}

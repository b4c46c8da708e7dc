using System.Text.Json;
using Sinkhole.Desktop;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Desktop;

public sealed class LauncherTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sinkhole-launcher-").FullName;
    private string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, true);

    private (int Code, JsonElement Summary, string Stderr) Headless(params string[] extra)
    {
        var (code, stdout, stderr) = LauncherRun.Run(
            ["--headless", "--scene", "main", "--summary", "--prefs", PrefsPath, .. extra]);
        // The summary is the only thing on stdout: the whole of it must parse as one object.
        using var doc = JsonDocument.Parse(stdout);
        return (code, doc.RootElement.Clone(), stderr);
    }

    [Fact]
    public void EightSecondsAtTheDefaultFrameTimeAre480FramesWithTheModeStored()
    {
        var (code, summary, _) = Headless("--mode", "classic", "--seconds", "8");
        Assert.Equal(0, code);
        Assert.Equal("main", summary.GetProperty("scene").GetString());
        Assert.Equal(480, summary.GetProperty("frames").GetInt64());
        Assert.Equal(8.0, summary.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(1.0, summary.GetProperty("timeScale").GetDouble());
        Assert.Equal("mode1_jingdian", summary.GetProperty("prefs").GetProperty("GameMode").GetString());
    }

    [Fact]
    public void TheRunLeavesItsPreferencesFile()
    {
        Headless("--mode", "survival", "--frames", "3");
        Assert.True(File.Exists(PrefsPath));
        Assert.Contains("mode2_qiusheng", File.ReadAllText(PrefsPath));
    }

    /// <summary>Straight into a match with no mode chosen yet, the match is classic and the player has the default
    /// name; a mode saved earlier is kept.</summary>
    [Fact]
    public void AMatchStartedWithoutAModeIsClassicUnlessOneWasSaved()
    {
        var (_, first, _) = Headless("--frames", "1");
        Assert.Equal("mode1_jingdian", first.GetProperty("prefs").GetProperty("GameMode").GetString());
        Assert.Equal("anyname", first.GetProperty("prefs").GetProperty("playName").GetString());
        Headless("--mode", "speed", "--frames", "1");
        var (_, later, _) = Headless("--frames", "1");
        Assert.Equal("mode3_sudu", later.GetProperty("prefs").GetProperty("GameMode").GetString());
    }

    [Fact]
    public void FramesAndFrameTimeBoundTheRun()
    {
        var (_, summary, _) = Headless("--frames", "7", "--dt", "0.05");
        Assert.Equal(7, summary.GetProperty("frames").GetInt64());
        Assert.Equal(0.35, summary.GetProperty("gameTime").GetDouble(), 4);
    }

    [Fact]
    public void WithoutADisplayAWindowedRunStopsWithAClearError()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, stdout, stderr) = LauncherRun.Run(["--scene", "main", "--seconds", "1"], _ => null);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Contains("no display available; use --headless", stderr);
    }

    [Theory]
    [InlineData(null, null, true, "no display available; use --headless")]
    [InlineData("", "", true, "no display available; use --headless")]
    [InlineData(null, "wayland-0", true, "XWayland")]
    [InlineData(":3", null, false, "':3' does not answer")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    public void AWindowNeedsAnXDisplayThatAnswers(string? display, string? wayland, bool answers, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string v) => v == "DISPLAY" ? display : v == "WAYLAND_DISPLAY" ? wayland : null;
        var found = DisplayCheck.Problem(Env, _ => answers);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void TheDisplayProbeConnectsToTheServerItNames()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        Assert.True(port > 6000);
        Assert.True(DisplayCheck.CanReach($"127.0.0.1:{port - 6000}.0"));
        listener.Stop();
        Assert.False(DisplayCheck.CanReach($"127.0.0.1:{port - 6000}"));
        Assert.False(DisplayCheck.CanReach(":59123"));
    }

    [Fact]
    public void TheHeadlessRunnerStopsWhenTheGameQuits()
    {
        var game = new Game();
        new SceneObject(game, "quitter").AddComponent<QuitAtFrame>().Frame = 5;
        Assert.Equal(5, HeadlessRunner.Run(game, 100, 1 / 60f));
        Assert.True(game.QuitRequested);
    }

    [Fact]
    public void SummaryKeepsEachPreferenceKind()
    {
        var game = new Game();
        game.Prefs.SetInt("coins", 12);
        game.Prefs.SetFloat("volume", 0.25f);
        game.Prefs.SetString("name", "Quorvak");
        using var doc = JsonDocument.Parse(Summary.ToJson(game));
        var prefs = doc.RootElement.GetProperty("prefs");
        Assert.Equal(JsonValueKind.Number, prefs.GetProperty("coins").ValueKind);
        Assert.Equal(12, prefs.GetProperty("coins").GetInt32());
        Assert.Equal(0.25, prefs.GetProperty("volume").GetDouble());
        Assert.Equal("Quorvak", prefs.GetProperty("name").GetString());
    }

    private sealed class QuitAtFrame : Behaviour
    {
        public int Frame;
        public override void Update()
        {
            if (Game.Time.FrameCount == Frame) Game.Quit();
        }
    }
}

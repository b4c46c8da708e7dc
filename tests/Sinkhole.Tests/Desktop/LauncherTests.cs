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

    [Fact(Skip = "needs the file-backed preferences store in the launcher")]
    public void TheRunLeavesItsPreferencesFile()
    {
        Headless("--mode", "survival", "--frames", "3");
        Assert.True(File.Exists(PrefsPath));
        Assert.Contains("mode2_qiusheng", File.ReadAllText(PrefsPath));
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
    [InlineData("DISPLAY", ":0")]
    [InlineData("WAYLAND_DISPLAY", "wayland-0")]
    public void EitherDisplayVariableIsEnough(string variable, string value)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.NotNull(DisplayCheck.Problem(_ => ""));
        Assert.Null(DisplayCheck.Problem(v => v == variable ? value : null));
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

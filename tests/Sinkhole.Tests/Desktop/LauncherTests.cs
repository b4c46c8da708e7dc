/*
 * Runs the launcher's entry in-process and checks its exit code, its two output streams and the
 * save it leaves behind. Most tests go through Headless, which adds a fixed set of arguments,
 * points --prefs at a file in the test's own temporary folder and parses the printed summary. Runs
 * within one test share that file, so a later run sees what an earlier one saved. The remaining
 * tests call LauncherRun, DisplayCheck, HeadlessRunner or Summary directly.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Sinkhole.Desktop;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Desktop;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every theory row also starts with an empty
    /// folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("sinkhole-launcher-").FullName;
    private string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, true);

    private (int Code, JsonElement Summary, string Stderr) Headless(params string[] extra)
    {
        var (code, stdout, stderr) = LauncherRun.Run(
            ["--headless", "--scene", "main", "--summary", "--prefs", PrefsPath, .. extra]);
        // The summary is the only thing on stdout: the whole of it must parse as one object.
        using var doc = JsonDocument.Parse(stdout);
        // The clone outlives the document, whose memory is given back when this method returns.
        return (code, doc.RootElement.Clone(), stderr);
    }

    [Fact]
    public void EightSecondsAtTheDefaultFrameTimeAre480FramesWithTheModeStored()
    {
        var (code, summary, _) = Headless("--mode", "classic", "--seconds", "8");
        Assert.Equal(0, code);
        Assert.Equal("main", summary.GetProperty("scene").GetString());
        // 480 frames over 8 seconds make the default frame time 1/60 s.
        Assert.Equal(480, summary.GetProperty("frames").GetInt64());
        Assert.Equal(8.0, summary.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(1.0, summary.GetProperty("timeScale").GetDouble());
        Assert.Equal("mode1_jingdian", summary.GetProperty("prefs").GetProperty("GameMode").GetString());
    }

    [Fact]
    public void TheRunLeavesItsPreferencesFile()
    {
        // The file must be on disk by the time the run returns, even after three frames.
        Headless("--mode", "survival", "--frames", "3");
        Assert.True(File.Exists(PrefsPath));
        Assert.Contains("mode2_qiusheng", File.ReadAllText(PrefsPath));
    }

    /// <summary>Straight into a match with no mode chosen yet, the match is classic and the player has the default
    /// name; a mode saved earlier is kept.</summary>
    [Fact]
    public void AMatchStartedWithoutAModeIsClassicUnlessOneWasSaved()
    {
        // Three runs on one save: the first has no mode to find and stores classic, the second
        // stores speed, and the third is given no mode and must keep speed.
        var (_, first, _) = Headless("--frames", "1");
        Assert.Equal("mode1_jingdian", first.GetProperty("prefs").GetProperty("GameMode").GetString());
        Assert.Equal("anyname", first.GetProperty("prefs").GetProperty("playName").GetString());
        Headless("--mode", "speed", "--frames", "1");
        var (_, later, _) = Headless("--frames", "1");
        Assert.Equal("mode3_sudu", later.GetProperty("prefs").GetProperty("GameMode").GetString());
    }

    /// <summary>
    /// .NET has no call of its own for making a FIFO, so the test asks the C library.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    /// <summary>
    /// Damaged saves are set aside next to the original under this name pattern.
    /// </summary>
    private string[] KeptAside() => Directory.GetFiles(dir, "prefs.json.corrupt-*");

    /// <summary>Whatever stands at --prefs, the game runs to the end: a damaged save is kept aside with its readable
    /// keys kept, a valid one with a byte-order mark keeps its keys, a FIFO is left alone and nothing is saved.</summary>
    [Theory]
    [InlineData("not UTF-8")]
    [InlineData("lone surrogate")]
    [InlineData("byte-order mark")]
    [InlineData("fifo")]
    public void AnyFileAtThePrefsPathLetsTheGameRunToTheEnd(string what)
    {
        // The readable key that has to survive. In the damaged saves it comes after the bad value,
        // so reading must carry on past the damage.
        var level = "\"levelnum\":{\"int\":6}";
        switch (what)
        {
            case "not UTF-8":
                // Written as bytes because 0xFF can't occur in UTF-8 and no text encoder would
                // produce it.
                File.WriteAllBytes(PrefsPath, [.. "{\"format\":1,\"values\":{\"playName\":{\"string\":\"Z"u8, 0xFF,
                    .. Encoding.UTF8.GetBytes("\"}," + level + "}}")]);
                break;
            case "lone surrogate":
                // The file itself is plain ASCII here; the fault only appears when the JSON escape
                // is decoded.
                File.WriteAllText(PrefsPath, "{\"format\":1,\"values\":{\"playName\":{\"string\":\"\\uD800\"}," + level + "}}");
                break;
            case "byte-order mark":
                File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{" + level + "}}")]);
                break;
            default:
                // Elsewhere this row passes without checking anything.
                if (!OperatingSystem.IsLinux()) return;
                // C# has no octal literals, hence the conversion: octal 644 is 420.
                Assert.Equal(0, mkfifo(PrefsPath, Convert.ToInt32("644", 8)));
                break;
        }

        var (code, summary, stderr) = Headless("--seconds", "2");
        Assert.Equal(0, code);
        Assert.Equal(2.0, summary.GetProperty("gameTime").GetDouble(), 3);
        var prefs = summary.GetProperty("prefs");
        if (what == "fifo")
        {
            // One warning line, not one per attempt to save.
            Assert.Single(stderr.TrimEnd().Split('\n'));
            Assert.Contains("not a regular file", stderr);
            // The folder must hold the FIFO alone, with no copy set aside and no leftover working
            // file.
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
            Assert.Equal(EntryKind.Other, SaveFileChecks.KindOf(PrefsPath)); // still the FIFO, never replaced by a file
            return;
        }
        Assert.Equal(6, prefs.GetProperty("levelnum").GetInt32());
        // A byte-order mark is not damage, so that save is not set aside; the other two leave
        // exactly one copy each.
        Assert.Equal(what == "byte-order mark" ? 0 : 1, KeptAside().Length);
        Assert.Contains("levelnum", File.ReadAllText(PrefsPath));
    }

    /// <summary>A bad argument stops the run before the save is opened: a damaged save stays where it is, untouched.</summary>
    [Fact]
    public void BadArgumentsLeaveTheSaveUntouched()
    {
        File.WriteAllText(PrefsPath, "damaged");
        // Not run through Headless, which expects a summary on stdout to parse.
        var (code, _, stderr) = LauncherRun.Run(["--headless", "--frames", "2", "--scene", "nosuch", "--prefs", PrefsPath]);
        Assert.Equal(2, code);
        Assert.StartsWith("error: no scene named 'nosuch'", stderr);
        // Opening the damaged save would have set it aside, so a lone prefs.json shows it was not
        // opened.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Equal("damaged", File.ReadAllText(PrefsPath));
    }

    /// <summary>A second copy of the game on a save that another holds says so once and plays without saving.</summary>
    [Fact]
    public void ASecondCopyPlaysWithoutSaving()
    {
        // Stays open until the test ends, so the save is held throughout the run below.
        using var first = new PreferencesStore(PrefsPath);
        first.SetInt("levelnum", 3);
        // Puts levelnum on disk, where the second copy has to read it from.
        first.Flush();
        var before = File.ReadAllBytes(PrefsPath);

        var (code, summary, stderr) = Headless("--mode", "speed", "--seconds", "2");
        Assert.Equal(0, code);
        Assert.Equal(3, summary.GetProperty("prefs").GetProperty("levelnum").GetInt32());
        Assert.Equal("warning: another copy of the game holds the save " + PrefsPath + "; this copy plays without saving",
            stderr.TrimEnd());
        // The run was given a mode to store, so unchanged bytes show that saving really was off.
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
    }

    [Fact]
    public void FramesAndFrameTimeBoundTheRun()
    {
        // Seven steps of 0.05 s make 0.35 s of game time.
        var (_, summary, _) = Headless("--frames", "7", "--dt", "0.05");
        Assert.Equal(7, summary.GetProperty("frames").GetInt64());
        Assert.Equal(0.35, summary.GetProperty("gameTime").GetDouble(), 4);
    }

    [Fact]
    public void WithoutADisplayAWindowedRunStopsWithAClearError()
    {
        if (!OperatingSystem.IsLinux()) return;
        // An environment without any variables stands for a machine with no display. The exit code
        // is 1, while a bad argument gives 2.
        var (code, stdout, stderr) = LauncherRun.Run(["--scene", "main", "--seconds", "1"], _ => null);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Contains("no display available; use --headless", stderr);
    }

    /// <summary>
    /// An empty variable counts as unset. Wayland alone is not enough and the message points to
    /// XWayland; with DISPLAY set, only whether that display answers matters.
    /// </summary>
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
        // The second argument takes the place of the real probe, so no row touches a server.
        var found = DisplayCheck.Problem(Env, _ => answers);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void TheDisplayProbeConnectsToTheServerItNames()
    {
        // Port 0 lets the system pick a free port.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        // X display n listens on TCP port 6000 + n, so the port chosen has to lie above 6000 to be
        // written as a display: port 45000 would be display 39000.
        Assert.True(port > 6000);
        Assert.True(DisplayCheck.CanReach($"127.0.0.1:{port - 6000}.0"));
        listener.Stop();
        // The same display again, now with nobody listening, so the earlier success came from a
        // real connection.
        Assert.False(DisplayCheck.CanReach($"127.0.0.1:{port - 6000}"));
        Assert.False(DisplayCheck.CanReach(":59123"));
    }

    [Fact]
    public void TheHeadlessRunnerStopsWhenTheGameQuits()
    {
        var game = new Game();
        new SceneObject(game, "quitter").AddComponent<QuitAtFrame>().Frame = 5;
        // The run stops well short of its 100 frames, and the frame that asks to quit is counted.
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
        // 0.25 is exact in both float and double, so it can be compared without a tolerance.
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

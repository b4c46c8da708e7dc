/*
 * Pins down which arguments CommandLine.Parse accepts, what they turn into, and how the launcher
 * reports bad ones. Parse gives back either a LaunchOptions or null with a one-line error, and
 * most tests call it directly. The tests that go through LauncherRun check what a user meets
 * instead: exit code, stdout and stderr. Theory rows hold a whole command line that is split at
 * spaces, so no argument in them can contain a space.
 */
using Sinkhole.Desktop;

namespace Sinkhole.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveAPlainWindowedGame()
    {
        var o = CommandLine.Parse([], out var error);
        Assert.Null(error);
        // Compares with a fresh instance, so LaunchOptions must keep comparing by value.
        Assert.Equal(new LaunchOptions(), o);
        Assert.False(o!.Headless);
        Assert.Equal(HostAnswer.Grant, o.Host);
        Assert.Null(o.Scene);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The -7 shows that a value may begin with a dash, while another option's name in that
        // place counts as a missing value. Options for frames, size and screenshot are absent
        // because they clash with --seconds or --headless.
        var o = CommandLine.Parse(
            ["--scene", "main", "--mode", "speed", "--seed", "-7", "--prefs", "/tmp/p.json", "--headless", "--seconds", "2.5",
             "--dt", "0.02", "--autoplay", "--summary", "--host", "half"], out var error);
        Assert.Null(error);
        Assert.Equal(new LaunchOptions
        {
            Scene = "main", GameMode = "mode3_sudu", Seed = -7, PrefsPath = "/tmp/p.json", Headless = true, Seconds = 2.5,
            FrameTime = 0.02, Autoplay = true, Summary = true, Host = HostAnswer.Half,
        }, o);
        // 2.5 s at 0.02 s a frame is 125 frames.
        Assert.Equal(125, o!.FrameBudget);
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    public void TheWindowSizeIsRead(string size, int width, int height) =>
        Assert.Equal((width, height), CommandLine.Parse(["--size", size], out _)!.WindowSize);

    [Theory]
    [InlineData("classic", "mode1_jingdian")]
    [InlineData("survival", "mode2_qiusheng")]
    [InlineData("Speed", "mode3_sudu")]
    public void ModesMapToTheirKeys(string mode, string key) =>
        Assert.Equal(key, CommandLine.Parse(["--mode", mode], out _)!.GameMode);

    /// <summary>
    /// 1 / 0.3 is 3.33 and gives 3 whole frames. A quotient that is whole on paper, such as 8 s at
    /// 1/60 s, must give 480 and not lose a frame to rounding.
    /// </summary>
    [Theory]
    [InlineData(8.0, 1.0 / 60, 480)]
    [InlineData(1.0, 0.3, 3)]
    [InlineData(0.5, 0.02, 25)]
    public void SecondsBecomeWholeFrames(double seconds, double dt, long frames) =>
        Assert.Equal(frames, new LaunchOptions { Seconds = seconds, FrameTime = dt }.FrameBudget);

    [Theory]
    [InlineData("--frames=12 --headless", 12L)]
    [InlineData("--headless --frames 1", 1L)]
    public void ValuesMayFollowAnEqualsSign(string line, long frames) =>
        Assert.Equal(frames, CommandLine.Parse(line.Split(' '), out _)!.Frames);

    /// <summary>
    /// The upper limit is a week of game time, 604800 s, whichever way it is asked for. At 60
    /// frames a second that is 36288000 frames, and at --dt 0.25 it is 604800 / 0.25 = 2419200, so
    /// the rows ending in 1 are one step too far. The second column is text the error must contain,
    /// usually the option at fault.
    /// </summary>
    [Theory]
    [InlineData("--mode arcade", "--mode")]
    [InlineData("--mode", "--mode is missing its value")]
    [InlineData("--scene=", "--scene is missing its value")]
    [InlineData("--seed --frames 1", "--seed is missing its value")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--frames 0 --headless", "--frames")]
    [InlineData("--frames -3 --headless", "--frames")]
    [InlineData("--seconds NaN --headless", "--seconds")]
    [InlineData("--seconds -1 --headless", "--seconds")]
    [InlineData("--seconds 0.001 --headless", "shorter than one frame")]
    [InlineData("--seconds 1e308 --headless", "--seconds")]
    [InlineData("--seconds 604801 --headless", "--seconds")]
    [InlineData("--frames 36288001 --headless", "--frames")]
    [InlineData("--frames 2419201 --headless --dt 0.25", "--frames")]
    [InlineData("--dt 1e-300 --headless --frames 3", "--dt")]
    [InlineData("--dt 0.00009 --headless --frames 3", "--dt")]
    [InlineData("--dt 0 --headless --frames 3", "--dt")]
    [InlineData("--dt 0.5 --headless --frames 3", "--dt")]
    [InlineData("--dt 0.02 --frames 3", "--headless")]
    [InlineData("--host maybe", "--host")]
    [InlineData("--headless", "--frames N or --seconds S")]
    [InlineData("--headless --frames 3 --seconds 1", "not both")]
    [InlineData("--headless --frames 3 --screenshot a.png", "needs a window")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--summary --summary", "more than once")]
    [InlineData("--fly", "unknown option")]
    [InlineData("main", "unexpected argument")]
    [InlineData("--headless=yes --frames 2", "takes no value")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 50x50", "--size")]
    [InlineData("--size 100000x900", "--size")]
    [InlineData("--size -540x960", "--size")]
    [InlineData("--headless --frames 2 --size 800x600", "needs a window")]
    public void BadArgumentsAreOneLineErrors(string line, string mentions)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Contains(mentions, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>The longest runs a person could mean, a week of game time, and the shortest frame time are allowed.</summary>
    [Theory]
    [InlineData("--headless --seconds 604800", 36288000L)]
    [InlineData("--headless --frames 36288000", 36288000L)]
    [InlineData("--headless --frames 3 --dt 0.0001", 3L)]
    public void TheLimitsThemselvesAreAllowed(string line, long frames) =>
        Assert.Equal(frames, CommandLine.Parse(line.Split(' '), out _)!.FrameBudget);

    /// <summary>
    /// The huge and tiny numbers are here because their frame counts would not fit a long; they
    /// must end as ordinary errors, not as exceptions.
    /// </summary>
    [Theory]
    [InlineData("--mode arcade")]
    [InlineData("--headless")]
    [InlineData("--headless --frames 2 --scene nowhere")]
    [InlineData("--headless --dt 1e-300 --seconds 2")]
    [InlineData("--headless --seconds 1e308")]
    public void BadArgumentsExitWithCodeTwoAndNoTrace(string line)
    {
        var (code, stdout, stderr) = LauncherRun.Run(line.Split(' '));
        Assert.Equal(2, code);
        // Errors go to stderr alone, so whatever reads stdout gets nothing from a failed start.
        Assert.Equal("", stdout);
        Assert.StartsWith("error: ", stderr);
        // The final line break is trimmed first, as splitting would otherwise yield a second,
        // empty entry.
        Assert.Single(stderr.TrimEnd().Split('\n'));
        // Lines of a .NET stack trace contain " at ", so error texts must avoid that word between
        // spaces too.
        Assert.DoesNotContain(" at ", stderr);
    }

    [Fact]
    public void AnUnknownSceneListsTheKnownOnes()
    {
        var (_, _, stderr) = LauncherRun.Run(["--headless", "--frames", "2", "--scene", "nowhere"]);
        Assert.Contains("'nowhere'", stderr);
        Assert.Contains("main", stderr);
    }

    [Fact]
    public void HelpListsEveryOptionOnStdout()
    {
        var (code, stdout, _) = LauncherRun.Run(["--help"]);
        Assert.Equal(0, code);
        // A new option has to be added to this list by hand to be checked. Further down, Single
        // also requires that exactly one help line begins with --seconds.
        foreach (var option in new[] { "--scene", "--mode", "--seed", "--prefs", "--headless", "--frames", "--seconds", "--dt",
                     "--autoplay", "--screenshot", "--summary", "--host", "--help" })
            Assert.Contains(option, stdout);
        // The window counts the frame time it hands the game, paused or not: not game time.
        Assert.Contains("frame time, paused or not", stdout.Split('\n').Single(l => l.TrimStart().StartsWith("--seconds")));
    }
}

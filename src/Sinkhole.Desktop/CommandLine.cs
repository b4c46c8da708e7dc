/*
 * Parsing is one pass from left to right over the arguments, followed by checks that need the
 * whole set. The pass splits each argument into a name and a value, tests the value on its own and
 * stores it by copying the options record. Rules that join options, such as a headless run needing
 * a stop, wait until the pass is over because options may come in any order. Each refusal goes
 * through Fail, so the first problem found is the one reported and no half-filled options get out.
 */
using System.Globalization;

namespace Sinkhole.Desktop;

/// <summary>Turns the launcher's arguments into <see cref="LaunchOptions"/>; a bad argument gives one readable line, never a throw.</summary>
public static class CommandLine
{
    /// <summary>
    /// The limits and defaults here are typed by hand, so a change to the frame time, run length or
    /// mode tables has to be repeated in this text.
    /// </summary>
    public const string Usage = """
        Usage: Sinkhole.Desktop [options]

          --scene NAME               first scene (default: splash, else Begin, else main)
          --mode classic|survival|speed
                                     store that game mode before the first scene loads
          --seed N                   seed the random source (whole number)
          --prefs PATH               the preferences file to use
          --headless                 no window: step the game at a fixed frame time, draw nothing
          --frames N                 stop after N frames
          --seconds S                stop after S seconds of frame time, paused or not
                                     (--frames and --seconds: at most a week)
          --dt S                     frame time of a headless run (default 1/60, from 0.0001 to 1/3)
          --autoplay                 a built-in bot plays: in the menu it takes the day's gift and taps PLAY,
                                     in the match it steers the player's hole
          --screenshot PATH          with a window: save a PNG of the last frame before exiting
          --size WxH                 the window's size in pixels (default 540x960)
          --summary                  print one JSON object describing the run at exit
          --host grant|deny|half     how rewarded requests are answered (default grant)
          --help                     show this text

        Example: Sinkhole.Desktop --headless --scene main --mode classic --seconds 8 --summary
        """;

    /// <summary>
    /// Keys match in any letter case, and the value is stored in the options exactly as written
    /// here. A new mode also needs a place in the --mode error message.
    /// </summary>
    private static readonly Dictionary<string, string> Modes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["classic"] = "mode1_jingdian",
        ["survival"] = "mode2_qiusheng",
        ["speed"] = "mode3_sudu",
    };

    private static readonly Dictionary<string, HostAnswer> HostAnswers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["grant"] = HostAnswer.Grant,
        ["deny"] = HostAnswer.Deny,
        ["half"] = HostAnswer.Half,
    };

    // Longer than this the engine caps the frame anyway, so seconds would no longer match frames.
    private const double MaxFrameTime = 1.0 / 3.0;
    // Shorter than this no one means; far shorter, the game's float frame time rounds to nothing.
    private const double MinFrameTime = 1e-4;
    /// <summary>The longest run a person could mean: a week of game time.</summary>
    public const double MaxRunSeconds = 7 * 24 * 3600;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> holds one line to show and the result is null.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        // Holds names without their values, so "--seed=1 --seed 2" counts as a repeat. It is read
        // again after the loop to learn whether --dt was given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits: "--prefs=a=b" gives the name "--prefs" and the value
            // "a=b". An index above 2 means at least one character stands between the dashes and
            // the "=", so "--=x" stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!name.StartsWith("--", StringComparison.Ordinal))
                return Fail(out error, $"unexpected argument '{arg}'");
            if (!seen.Add(name))
                return Fail(out error, $"{name} is given more than once");

            // An option that reads its value below must be listed here too, otherwise its case
            // would get an empty string.
            bool takesValue = name is "--scene" or "--mode" or "--seed" or "--prefs" or "--frames" or "--seconds"
                or "--dt" or "--screenshot" or "--host" or "--size";
            // Stays empty for "--seed=" as well as for a name with nothing usable after it, so one
            // length check covers both. A single dash is no obstacle: "--seed -5" yields "-5".
            string value = "";
            if (takesValue)
            {
                // The next option is never a value ("--seed --frames 1"); a value that starts with "--" goes after "=".
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                if (value.Length == 0) return Fail(out error, $"{name} is missing its value");
            }
            else if (inline != null)
            {
                return Fail(out error, $"{name} takes no value");
            }

            switch (name)
            {
                case "--scene": o = o with { Scene = value }; break;
                case "--mode":
                    if (!Modes.TryGetValue(value, out var mode))
                        return Fail(out error, $"--mode must be classic, survival or speed, not '{value}'");
                    o = o with { GameMode = mode };
                    break;
                case "--seed":
                    // A leading sign is accepted, but spaces, decimals and numbers outside the int
                    // range fail the parse.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, $"--seed must be a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--prefs":
                    // Looks only at the characters; whether the file or its folder exists is not
                    // tested here.
                    if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        return Fail(out error, $"--prefs: '{value}' is not a usable path");
                    o = o with { PrefsPath = value };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--frames":
                    // Digits only: "+5", "1e3" and a number too large for a long are all refused.
                    // The upper limit depends on the frame time, so it waits until after the loop.
                    if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail(out error, $"--frames must be a whole number of at least 1, not '{value}'");
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    if (!TryPositive(value, out var seconds) || seconds > MaxRunSeconds)
                        return Fail(out error, $"--seconds must be a positive number no larger than {MaxRunSeconds} (a week), not '{value}'");
                    o = o with { Seconds = seconds };
                    break;
                // The 1e-9 of slack admits a third typed with its last digit rounded up:
                // 0.3333333334 passes, 0.334 does not.
                case "--dt":
                    // Checked as the float the game steps with: 1e-300 would become 0.
                    if (!TryPositive(value, out var dt) || (float)dt < (float)MinFrameTime || dt > MaxFrameTime + 1e-9)
                        return Fail(out error, $"--dt must be a number from 0.0001 to 0.333, not '{value}'");
                    o = o with { FrameTime = dt };
                    break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--screenshot":
                    if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        return Fail(out error, $"--screenshot: '{value}' is not a usable path");
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, $"--screenshot must name a .png file, not '{value}'");
                    o = o with { ScreenshotPath = value };
                    break;
                case "--size":
                    if (!TrySize(value, out var size))
                        return Fail(out error, $"--size must be WIDTHxHEIGHT, each {MinWindowSide} to {MaxWindowSide} pixels, not '{value}'");
                    o = o with { WindowSize = size };
                    break;
                case "--summary": o = o with { Summary = true }; break;
                case "--host":
                    if (!HostAnswers.TryGetValue(value, out var answer))
                        return Fail(out error, $"--host must be grant, deny or half, not '{value}'");
                    o = o with { Host = answer };
                    break;
                case "--help": o = o with { Help = true }; break;
                default: return Fail(out error, $"unknown option '{name}'");
            }
        }

        // Help skips the combination checks, so "--headless --help" works, yet a bad argument
        // anywhere has already failed in the loop.
        if (o.Help) return o;
        if (o.Frames != null && o.Seconds != null)
            return Fail(out error, "give --frames or --seconds, not both");
        if (o.Headless && o.Frames == null && o.Seconds == null)
            return Fail(out error, "--headless needs --frames N or --seconds S to know when to stop");
        if (o.Headless && o.ScreenshotPath != null)
            return Fail(out error, "--screenshot needs a window; drop --headless");
        if (o.Headless && o.WindowSize != null)
            return Fail(out error, "--size needs a window; drop --headless");
        // Asks the set of names because the frame time has a default, and its value alone can't
        // show that the user typed it.
        if (!o.Headless && seen.Contains("--dt"))
            return Fail(out error, "--dt only applies to --headless runs");
        // A null budget does not match this pattern, so a run without a limit passes.
        if (o.FrameBudget is < 1)
            return Fail(out error, "--seconds is shorter than one frame");
        // With no --frames the product is null and the comparison false. The product is a double,
        // so a huge count can't wrap round; at 1/60 s the limit is about 36,288,000 frames.
        if (o.Frames * o.FrameTime > MaxRunSeconds)
            return Fail(out error, $"--frames must be no more than {(long)(MaxRunSeconds / o.FrameTime)} (a week of game time with this frame time), not {o.Frames}");
        return o;
    }

    /// <summary>
    /// Both bounds are inclusive and apply to each side separately; the --size error message takes
    /// its numbers from them.
    /// </summary>
    private const int MinWindowSide = 120;
    private const int MaxWindowSide = 8192;

    private static bool TrySize(string s, out (int Width, int Height) size)
    {
        size = default;
        // "540x960" gives two parts. "540x" does too, but its empty second part fails the number
        // parse, and "1x2x3" fails on the count.
        var parts = s.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Exponents such as "1e-2" are allowed. The finite test is needed because "Infinity" parses as
    /// a number and would pass the test for above zero.
    /// </summary>
    private static bool TryPositive(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v) && v > 0;

    /// <summary>
    /// Sets the message and returns null in one expression, so each check can leave Parse with a
    /// single return.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}

using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Builds the game the command line asked for, runs it headless or in a window, and reports at exit.</summary>
public static class Launcher
{
    /// <summary>Runs one game; the process exit code (0 done, 1 could not run, 2 bad arguments).</summary>
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        // Every argument is checked before the save is opened: a bad one leaves the save as it was.
        if (UnknownScene(options) is { } unknown)
        {
            stderr.WriteLine("error: " + unknown);
            return 2;
        }
        if (!options.Headless && DisplayCheck.Problem(environment) is { } problem)
        {
            stderr.WriteLine("error: " + problem);
            return 1;
        }

        Action<string> warn = m => stderr.WriteLine("warning: " + m);
        using var store = OpenPreferences(options.PrefsPath, warn);
        var game = new Game(new GameOptions
        {
            Seed = options.Seed,
            Preferences = store,
            Log = warn,
        });
        game.Host = new DesktopHost(game, options.Host);
        using var stop = StopSignals.Watch(game);
        SinkholeGame.Register(game, options.Autoplay);
        string scene = options.Scene ?? DefaultScene(game);

        int exitCode;
        GameWindow? window = null;
        try
        {
            if (options.GameMode != null) game.Prefs.SetString(PrefKeys.GameMode, options.GameMode);
            if (scene == SinkholeGame.MatchScene) SinkholeGame.PrepareSaveForMatch(game.Prefs);
            game.LoadSceneNow(scene);
            exitCode = options.Headless
                ? RunHeadless(game, options)
                : (window = new GameWindow(game, options, stderr)).Run();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            stderr.WriteLine($"error: the window library could not be loaded ({e.Message}); on Linux install libGL (libgl1)");
            exitCode = 1;
        }
        catch (Exception e)
        {
            // The progress so far is still saved below; the trace is for whoever reports the fault.
            stderr.WriteLine($"error: the game stopped on a fault: {e}");
            exitCode = 1;
        }
        finally
        {
            // The one save that waits for the disk.
            game.Prefs.Flush();
        }
        if (options.Summary) Summary.Write(game, stdout, window?.Stats);
        return exitCode;
    }

    private static int RunHeadless(Game game, LaunchOptions options)
    {
        HeadlessRunner.Run(game, options.FrameBudget ?? 0, (float)options.FrameTime);
        return 0;
    }

    /// <summary>The first scene of a plain start: the splash, else the menu, else the match.</summary>
    public static string DefaultScene(Game game)
    {
        foreach (var name in (ReadOnlySpan<string>)["splash", "Begin", SinkholeGame.MatchScene])
            if (game.Scenes.Has(name)) return name;
        return SinkholeGame.MatchScene;
    }

    /// <summary>Null when the scene the run would start in exists; else the one-line error. Asked of a game that has
    /// no save, so that asking touches nothing.</summary>
    private static string? UnknownScene(LaunchOptions options)
    {
        var scenes = new Game();
        SinkholeGame.Register(scenes, options.Autoplay);
        string scene = options.Scene ?? DefaultScene(scenes);
        if (scenes.Scenes.Has(scene)) return null;
        return $"no scene named '{scene}'; known scenes: {string.Join(", ", scenes.Scenes.Names.Order(StringComparer.Ordinal))}";
    }

    private static PreferencesStore OpenPreferences(string? path, Action<string> warn)
    {
        var kinds = PrefKeys.All.ToDictionary(k => k.Key, k => k.Kind, StringComparer.Ordinal);
        return new PreferencesStore(path ?? PreferencesStore.DefaultPath(), warn, kinds);
    }
}

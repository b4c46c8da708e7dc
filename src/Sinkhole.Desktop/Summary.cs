using System.Text.Json;
using System.Text.Json.Serialization;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>The one JSON object a run prints at exit with --summary: where the game stands, every preferences key,
/// and whatever the game itself reports.</summary>
public static class Summary
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        // A stray NaN in the game's numbers must not cost the whole summary.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The launcher's own part: scene, frames, times and every preferences key with its value.</summary>
    public static Dictionary<string, object?> Core(Game game)
    {
        var prefs = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var kv in game.Prefs.Snapshot()) prefs[kv.Key] = kv.Value;
        return new Dictionary<string, object?>
        {
            ["scene"] = game.Scenes.ActiveScene,
            ["frames"] = game.Time.FrameCount,
            ["gameTime"] = game.Time.TimeSinceStart,
            ["realTime"] = game.Time.RealTimeSinceStart,
            ["timeScale"] = game.Time.TimeScale,
            ["quitRequested"] = game.QuitRequested,
            ["prefs"] = prefs,
        };
    }

    /// <summary>The summary as JSON text: the launcher's part plus the game's report (left out, with a warning, if it fails).</summary>
    public static string ToJson(Game game, FrameStats? window = null)
    {
        var core = Core(game);
        if (window?.Describe() is { } frames) core["window"] = frames;
        var full = new Dictionary<string, object?>(core);
        try
        {
            SinkholeGame.Describe(game, full);
            return JsonSerializer.Serialize(full, Json);
        }
        catch (Exception e)
        {
            game.Warn($"summary: the game's report was left out: {e.Message}");
            return JsonSerializer.Serialize(core, Json);
        }
    }

    public static void Write(Game game, TextWriter stdout, FrameStats? window = null)
    {
        stdout.WriteLine(ToJson(game, window));
        stdout.Flush();
    }
}

using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Bench;

/// <summary>A match scene made the way the desktop launcher makes one for a headless run: seeded, in memory,
/// straight into the match with the default name.</summary>
internal static class MatchSetup
{
    public const float FrameTime = 1f / 60f;

    public static Game Load(string mode, int seed, bool autoplay)
    {
        var game = new Game(new GameOptions { Seed = seed, Log = _ => { } });
        SinkholeGame.Register(game, autoplay);
        game.Prefs.SetString(PrefKeys.GameMode, mode);
        SinkholeGame.PrepareSaveForMatch(game.Prefs);
        game.LoadSceneNow(SinkholeGame.MatchScene);
        return game;
    }

    /// <summary>One frame. A match end stops the game's clock (a survival end can come early: the bot swallowed, or a
    /// leader past 505); the clock is started again so the frames go on costing what a match costs. True when it had
    /// stopped.</summary>
    public static bool Step(Game game)
    {
        game.Step(FrameTime);
        if (game.Time.TimeScale != 0) return false;
        game.Time.TimeScale = 1;
        return true;
    }

    public static MainMannger Manager(Game game) =>
        game.FindComponent<MainMannger>() ?? throw new InvalidOperationException("the match scene has no manager");

    public static string ModeKey(string name) => name switch
    {
        "classic" => GameModes.Classic,
        "survival" => GameModes.Survival,
        "speed" => GameModes.Speed,
        _ => throw new ArgumentException($"unknown mode '{name}' (classic, survival or speed)"),
    };
}

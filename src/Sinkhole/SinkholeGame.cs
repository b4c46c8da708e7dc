using Sinkhole.Engine;

namespace Sinkhole;

/// <summary>Wires the game's scenes and templates into an engine game instance.</summary>
public static class SinkholeGame
{
    public const string MatchScene = "main";

    /// <summary>Registers every scene and named template of the game. With <paramref name="autoplay"/>, a bot steers
    /// the player's hole in every match through the joystick's own operations.</summary>
    public static void Register(Game game, bool autoplay = false)
    {
        game.Scenes.Register(MatchScene, Scenes.MatchScene.Build);
    }

    /// <summary>Adds what a finished run should report (match state, player) to the launcher's summary.</summary>
    public static void Describe(Game game, IDictionary<string, object?> summary)
    {
    }

    /// <summary>The back action (Esc on the desktop): opens the quit dialog when the scene has one.</summary>
    public static void OnBackPressed(Game game)
    {
    }
}

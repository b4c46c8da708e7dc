using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Scenes;

namespace Sinkhole;

/// <summary>Wires the game's scenes and templates into an engine game instance.</summary>
public static partial class SinkholeGame
{
    public const string MatchScene = "main";

    /// <summary>Registers every scene and named template of the game. With <paramref name="autoplay"/>, a bot steers
    /// the player's hole in every match through the joystick's own operations.</summary>
    public static void Register(Game game, bool autoplay = false)
    {
        // Painted once per game, shared by every scene that shows skins.
        var skinArt = new SkinArt();
        game.Scenes.Register(MatchScene, g => Scenes.MatchScene.Build(g, skinArt, autoplay));
    }

    /// <summary>Adds what a finished run should report (match state, player) to the launcher's summary.</summary>
    public static void Describe(Game game, IDictionary<string, object?> summary)
    {
        var manager = game.FindComponent<MainMannger>();
        if (manager != null) summary["match"] = DescribeMatch(manager);
        game.FindComponent<PlayControl>()?.Describe(summary);
    }

    private static Dictionary<string, object?> DescribeMatch(MainMannger m) => new()
    {
        ["mode"] = m.ModelName,
        ["classModelOn"] = m.classModelOn,
        ["lifeModelOn"] = m.lifeModelOn,
        ["speedModelOn"] = m.speedModelOn,
        ["speedModelOn2"] = m.speedModelOn2,
        ["loadTime"] = m.loadTime,
        ["timeDown"] = m.TimeDown,
        ["timeDomnText"] = m.timeDomnText.Text,
        ["loadUIShown"] = m.loadUI.ActiveInHierarchy,
        ["crown"] = Xyz(m.crown.Position),
        ["cityRotation"] = m.canBeEat.EulerAngles.Y,
        ["hole"] = Xyz(m.play.Position),
    };

    private static float[] Xyz(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>The back action (Esc on the desktop): opens the quit dialog when the scene has one.</summary>
    public static void OnBackPressed(Game game)
    {
    }
}

using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Frontend;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Scenes;

namespace Sinkhole;

/// <summary>Wires the game's scenes and templates into an engine game instance.</summary>
public static partial class SinkholeGame
{
    public const string MatchScene = "main";
    public const string SplashScene = "splash";
    public const string MenuScene = "Begin";

    /// <summary>Registers every scene and named template of the game. With <paramref name="autoplay"/>, a bot steers
    /// the player's hole in every match through the joystick's own operations.</summary>
    public static void Register(Game game, bool autoplay = false)
    {
        // Painted once per game, shared by every scene that shows skins.
        var skinArt = new SkinArt();
        var soundArt = new SoundArt();
        var menuArt = MenuArt.Shared;
        var menuBot = autoplay ? new MenuAutoPilot.Plan() : null;
        // The gift countdown is made by whichever scene the game starts in, and lives on from there.
        game.Scenes.Register(SplashScene, g => { TimeDown.Ensure(g); SplashSceneBuilder.Build(g, menuArt); });
        game.Scenes.Register(MenuScene, g => { TimeDown.Ensure(g); MenuSceneBuilder.Build(g, skinArt, menuArt, menuBot); });
        game.Scenes.Register(MatchScene, g => { TimeDown.Ensure(g); Scenes.MatchScene.Build(g, skinArt, autoplay, soundArt); });
    }

    /// <summary>Adds what a finished run should report (match state, player) to the launcher's summary.</summary>
    public static void Describe(Game game, IDictionary<string, object?> summary)
    {
        var manager = game.FindComponent<MainMannger>();
        if (manager != null)
        {
            summary["match"] = DescribeMatch(manager);
            if (!manager.speedModelOn2) manager.DescribeRivals(summary);
            manager.DescribeEnd(summary);
            summary["city"] = City.CitySummary.Describe(game, manager.canBeEat);
        }
        game.FindComponent<PlayControl>()?.Describe(summary);
        if (manager != null) AirDropReport.Describe(manager, game.FindComponent<PlayControl>(), summary);
        if (game.Scenes.ActiveScene == MenuScene) game.FindComponent<BeginUI>()?.Describe(summary);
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

    /// <summary>The back action (Esc on the desktop): opens the scene's quit dialog, or closes it when it is open.</summary>
    public static void OnBackPressed(Game game)
    {
        var moneyADs = game.All<MoneyAD>();
        for (int i = 0; i < moneyADs.Count; i++)
        {
            if (moneyADs[i] is not { IsActiveAndEnabled: true, gameQuit: { } dialog } moneyAD) continue;
            if (dialog.ActiveSelf) moneyAD.GameQuitquit();
            else dialog.SetActive(true);
            return;
        }
    }
}

using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Scenes;

/// <summary>Builds the match scene "main": camera and sun, the city on its ground, the player's hole, the crown,
/// the rival container, the overlay and the manager that runs the match.</summary>
public static class MatchScene
{
    // Behind and above the hole's start, looking down at it about 55 degrees.
    public static readonly Vector3 CameraOffset = new(0, 16.72f, -11.7f);
    public const float CameraPitch = 55f;
    // The manager sets up before any rival starts (the rivals read the names it hands out).
    public const int ManagerStartOrder = -100;

    public static MatchSceneParts Build(Game game, SkinArt skinArt, bool autoplay = false, SoundArt? soundArt = null)
    {
        var parts = Compose(game, skinArt, soundArt);
        var rig = PlayerRig.Attach(game, parts.Player, parts.Canvas, parts.Camera, parts.Manager, autoplay);
        RewardRig.AttachPlayer(game, parts.Rewards, rig.PlayControl);
        if (autoplay) MatchSceneEnds.AttachBot(game, parts.Ends, parts.Rewards, parts.Manager, rig.AutoPilot);
        PlayerRig.AttachBuildings(parts.CanBeEat);
        return parts;
    }

    /// <summary>Builds every object of the scene and wires the manager; behaviours wake once the build scope ends.</summary>
    public static MatchSceneParts Compose(Game game, SkinArt skinArt, SoundArt? soundArt = null)
    {
        var camera = new SceneObject(game, "Main Camera")
        {
            LocalPosition = CameraOffset,
            LocalRotation = MathX.Euler(CameraPitch, 0, 0),
        };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.FarClip = 1000;

        var sun = new SceneObject(game, "Sun") { LocalRotation = MathX.Euler(50, -35, 0) };
        sun.AddComponent<DirectionalLight>();

        var layout = new CityLayout();
        var city = CityBuilder.Build(game, layout);
        var player = HoleBuilder.Build(game, "Player", Tags.Player);
        var crown = CrownBuilder.Build(game, player.Hole.Position);
        var rivals = new SceneObject(game, "enenmySystem");
        var ui = MatchUiBuilder.Build(game);
        var moneyAD = new SceneObject(game, "MoneyAD").AddComponent<MoneyAD>();
        QuitDialogBuilder.Build(game, moneyAD);
        moneyAD.Object.AddComponent<Frontend.QuitPause>().moneyAD = moneyAD;

        var manager = new SceneObject(game, "MainMannger").AddComponent<MainMannger>();
        manager.StartOrder = ManagerStartOrder;
        manager.timeDomnText = ui.TimeDomnText;
        manager.timeDomnBg = ui.TimeDomnBg;
        manager.play = player.Hole;
        manager.enenmySystem = rivals;
        manager.crown = crown;
        manager.Gaming = ui.Gaming;
        manager.canBeEat = city.CanBeEat;
        manager.moreEnemyPlayer = [];
        manager.playSkin = player.SkinSprite;
        manager.skins = skinArt.Skins;
        manager.map = city.Map;
        manager.playPosList = city.SpawnPoints;
        manager.moneyAD = moneyAD;
        manager.loadUI = ui.LoadUI;
        MatchSceneRivals.Wire(game, manager, ui, skinArt.Skins);
        var sounds = (soundArt ?? new SoundArt()).Clips;
        var rewards = RewardRig.AttachManager(game, manager, city.Map, ui.Canvas, ui.Gaming, skinArt.Skins, sounds);
        RewardRig.AttachCourse(manager.airPlane, cam, city.CanBeEat);

        var ends = MatchSceneEnds.Wire(game, manager, ui, rewards);

        return new MatchSceneParts(manager, player, camera, sun, layout, city, rivals, crown, ui, moneyAD, rewards, ends);
    }
}

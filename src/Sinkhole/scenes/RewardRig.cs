using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;

namespace Sinkhole.Scenes;

/// <summary>What <see cref="RewardRig"/> put into the match scene, for the player's side of the wiring.</summary>
public sealed record RewardParts(RewardUi Ui, AudioClipSet Clips, SceneObject Sounds);

/// <summary>Puts the air drop, the rewards and the sound into the match scene: the aeroplane, the box templates and
/// their drop points, the arrow, the overlay of <see cref="RewardUiBuilder"/> and the audio sources, wired first into
/// the manager and then, once it exists, into the player's hole and its bot.</summary>
public static class RewardRig
{
    /// <summary>Boxes appear this high over their drop points and come down under their parachutes.</summary>
    public const float DropHeight = 20f;
    /// <summary>The ranking-reward pictures are skins 27 to 35.</summary>
    public const int FirstRangSkin = 27;

    // On the streets, in the city's own coordinates (the points turn with the map): two opposite corners of the rim
    // road for the buff boxes, far from where the player starts, so a box is a trip to make, a race with the rivals
    // roaming the rim, and rarely a size box (four levels at once) early enough to top a hole out long before the
    // end; the middle of the south avenue for the hidden-skin box.
    private static readonly Vector2[] BuffDropPoints =
        [new(-CityTuning.MapHalf, -CityTuning.MapHalf), new(CityTuning.MapHalf, CityTuning.MapHalf)];
    private static readonly Vector2[] HideSkinDropPoints = [new(0, -38.5f)];

    /// <param name="inMatch">The in-match display, which holds the air drop's controls.</param>
    public static RewardParts AttachManager(Game game, MainMannger m, SceneObject map, SceneObject canvas,
        SceneObject inMatch, Sprite[] skins, AudioClipSet clips)
    {
        var rangImages = RangImages(skins);
        var ui = RewardUiBuilder.Build(game, canvas, inMatch, rangImages);

        m.airDropText = ui.AirDropText;
        m.airPlane = AirDropArt.Plane(game, MainMannger.AirPlaneParked);
        m.airPos = AirDropArt.Arrow(game);
        m.airDropPos = Points(game, map, "airDropPos", BuffDropPoints);
        m.hideSkinDropPos = Points(game, map, "hideSkinDropPos", HideSkinDropPoints);
        m.airDropBoxs = [AirDropArt.BuffBox(0), AirDropArt.BuffBox(1), AirDropArt.BuffBox(2)];
        m.hideSkinDropBox = AirDropArt.HideSkinBox();

        var sounds = new SceneObject(game, "Sounds");
        m.bgMusic = Source(game, sounds, "bgMusic", clips.Music);
        m.bgMusic.Loop = true;
        // The music plays from the moment the match scene opens.
        m.bgMusic.Play();
        m.airAudio = Source(game, sounds, "airAudio", clips.AirDrop);
        m.countAudio = Source(game, sounds, "countAudio", clips.Tick);
        m.overAudio = Source(game, sounds, "overAudio", clips.Fanfare);

        m.rangWard = ui.RangWard;
        m.rangSkinImage = ui.RangSkinImage;
        m.rangImages = rangImages;
        m.getPriceButton = ui.GetPrice.Object;
        m.usePriceButton = ui.UsePrice.Object;
        m.quitPriceButton = ui.QuitPrice.Object;
        m.rangeWardButton = ui.RangeWardButton.Object;
        m.fiveStarGood = ui.FiveStarGood;
        ui.GetPrice.OnClick = m.RangeWardAD;
        ui.UsePrice.OnClick = m.UseRangeWard;
        ui.QuitPrice.OnClick = m.RangeWardClose;
        ui.RangeWardButton.OnClick = m.RangeWard;
        ui.FiveStarRate.OnClick = () =>
        {
            m.FiveStarAD();
            m.FiveStarClose();
        };
        ui.FiveStarLater.OnClick = m.FiveStarClose;
        return new RewardParts(ui, clips, sounds);
    }

    /// <summary>Lets the aeroplane pick, as it sets off, a line where this camera sees it cross over the city.</summary>
    public static void AttachCourse(SceneObject plane, Camera view, SceneObject city)
    {
        var course = plane.GetComponent<AirPlaneCourse>()!;
        course.view = view;
        course.city = city;
    }

    public static void AttachPlayer(Game game, RewardParts parts, PlayControl pc)
    {
        var ui = parts.Ui;
        pc.airGift = ui.AirGift;
        pc.airGiftImage = ui.AirGiftImage;
        pc.airGifrButtonImages = ui.BuffIcons;
        pc.airGiftFullText = UiKit.Caption(ui.AirGiftFull);
        pc.airGiftHalfText = UiKit.Caption(ui.AirGiftHalf);
        for (int k = 0; k < PlayControl.AirDropKinds; k++)
        {
            int kind = k;
            pc.airDropButtons[k] = ui.BuffButtons[k].Object;
            pc.airDropGiftTexts[k] = ui.BuffCounts[k];
            ui.BuffButtons[k].OnClick = () => pc.AirGiftOpen(kind);
        }
        ui.AirGiftFull.OnClick = pc.AirDropBuffGet;
        ui.AirGiftHalf.OnClick = pc.AirGiftGetHalf;
        ui.AirGiftClose.OnClick = pc.AirGiftClose;
        pc.rangeWardButton = ui.RangeWardButton.Object;
        pc.eatAudio = Source(game, parts.Sounds, "eatAudio", parts.Clips.Pop);
        pc.levelUpAudio = Source(game, parts.Sounds, "levelUpAudio", parts.Clips.LevelUp);

        if (pc.Object.GetComponent<AutoPilot>() is { } bot)
        {
            bot.rewardButtons = ui.BuffButtons;
            bot.offerFull = ui.AirGiftFull;
            bot.offerClose = ui.AirGiftClose;
        }
    }

    private static Sprite[] RangImages(Sprite[] skins) =>
        skins.Length >= FirstRangSkin + MainMannger.RangeRewards ? skins[FirstRangSkin..(FirstRangSkin + MainMannger.RangeRewards)] : [];

    private static SceneObject[] Points(Game game, SceneObject map, string name, Vector2[] at)
    {
        var points = new SceneObject[at.Length];
        for (int i = 0; i < at.Length; i++)
            points[i] = new SceneObject(game, name + i, map) { LocalPosition = new Vector3(at[i].X, DropHeight, at[i].Y) };
        return points;
    }

    private static AudioSource Source(Game game, SceneObject sounds, string name, AudioClip clip)
    {
        var source = new SceneObject(game, name, sounds).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}

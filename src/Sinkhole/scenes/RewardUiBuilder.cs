/*
 * Lays out the reward widgets in code and returns them in one RewardUi record, through which later
 * code fills, shows and wires them. Build makes the announcement and the icon buttons itself, then
 * calls one private helper for each panel. Each helper builds its children first, switches its
 * root off last and returns only the parts that must be reached later. Nothing is kept here
 * between calls, so a second call builds a second set. The parent chosen for each part, inMatch or
 * canvas, decides which object it lives under.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The match overlay of the air drop and the rewards, all hidden until they are needed.</summary>
public sealed record RewardUi(
    TextLabel AirDropText,
    Button[] BuffButtons,
    TextLabel[] BuffCounts,
    Sprite[] BuffIcons,
    Button RangeWardButton,
    SceneObject AirGift,
    ImageWidget AirGiftImage,
    Button AirGiftFull,
    Button AirGiftHalf,
    Button AirGiftClose,
    SceneObject RangWard,
    ImageWidget RangSkinImage,
    Button GetPrice,
    Button UsePrice,
    Button QuitPrice,
    SceneObject FiveStarGood,
    Button FiveStarRate,
    Button FiveStarLater);

/// <summary>Builds the air drop's announcement, the three reward buttons, the hidden-skin button and the offer panel in
/// the in-match display (they go when it goes, at a match's end), and the ranking-reward panel and the rating prompt
/// on the match's canvas (the scene then lifts those two onto a canvas above the results, see
/// <see cref="MatchSceneEnds"/>). The actions are bound by <see cref="RewardRig"/>.</summary>
public static class RewardUiBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing upward: (1, 0.5) is the middle of the
    /// right edge and (1, 1) the top right corner. Offsets count from there, so a negative x moves
    /// inward from the right and a negative y moves down from the top.
    /// </summary>
    private static readonly Vector2 Right = new(1, 0.5f);
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 TopRight = new(1, 1);
    private const float IconSize = 150f;
    private const string AirDropAnnouncement = "Air drop！Swallow the falling boxes！";

    /// <summary>
    /// Expects RewardIcons.Buffs() to give at least three icons, as the loop reads one for each
    /// button. An empty rangImages is allowed and leaves the ranking picture without a sprite.
    /// </summary>
    public static RewardUi Build(Game game, SceneObject canvas, SceneObject inMatch, Sprite[] rangImages)
    {
        var announcement = UiKit.Label(game, "airDropText", inMatch, UiKit.Centre, Vector2.Zero, new Vector2(1000, 130),
            AirDropAnnouncement, 64, Palette.Gold);
        // Replaces the zero position given to Label: the text now waits 1200 to the right of the
        // centre and 220 above it.
        announcement.Object.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(1200, 220);
        announcement.Object.SetActive(false);

        var icons = RewardIcons.Buffs();
        var buttons = new Button[3];
        var counts = new TextLabel[3];
        // Index k ties a button, its count and its icon together, so the three arrays must keep
        // the same order. The heights are 330, 140 and -50: a step of 190 for icons of 150 leaves
        // a gap of 40.
        for (int k = 0; k < 3; k++)
        {
            buttons[k] = IconButton(game, "airDropButton" + k, inMatch, Right, new Vector2(-110, 330 - k * 190), icons[k]);
            // The count is a child of its button, so it appears and disappears with it and needs
            // no switch of its own.
            counts[k] = UiKit.Label(game, "airDropGiftText" + k, buttons[k].Object, new Vector2(0.5f, 0), new Vector2(0, -16),
                new Vector2(IconSize, 56), "X0", 46, Color.White);
        }
        var rangeWardButton = IconButton(game, "rangeWardButton", inMatch, Left, new Vector2(110, 330), RewardIcons.Gift());
        UiKit.Label(game, "caption", rangeWardButton.Object, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(220, 60),
            "New skin", 40, Palette.Gold);

        var (gift, giftImage, full, half, giftClose) = Offer(game, inMatch);
        var fiveStar = RatingPrompt(game, canvas);
        var rang = RankingReward(game, canvas, rangImages);
        // The record takes its parts by position and many neighbours are Buttons, so two swapped
        // arguments would still compile and wire the wrong action to a button.
        return new RewardUi(announcement, buttons, counts, icons, rangeWardButton, gift, giftImage, full, half, giftClose,
            rang.Panel, rang.Image, rang.Get, rang.Use, rang.Quit, fiveStar.Panel, fiveStar.Rate, fiveStar.Later);
    }

    /// <summary>
    /// Gives back a button that is already switched off; the caller can still hang labels under it
    /// through its Object.
    /// </summary>
    private static Button IconButton(Game game, string name, SceneObject parent, Vector2 anchor, Vector2 position, Sprite icon)
    {
        var rt = UiKit.Element(game, name, parent, anchor, position, new Vector2(IconSize));
        rt.Object.AddComponent<ImageWidget>().Sprite = icon;
        var button = rt.Object.AddComponent<Button>();
        rt.Object.SetActive(false);
        return button;
    }

    // Not modal: the match goes on while it is open, and steering still works around it.
    private static (SceneObject, ImageWidget, Button, Button, Button) Offer(Game game, SceneObject inMatch)
    {
        var card = UiKit.CardPanel(game, "airGift", inMatch, new Vector2(0, -80), new Vector2(840, 660));
        UiKit.Label(game, "title", card, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(760, 100), "Air drop reward", 64, Palette.Gold);
        // Starts without a sprite, as the reward on offer is not known when the panel is built.
        var image = UiKit.Image(game, "airGiftImage", card, UiKit.Centre, new Vector2(0, 50), new Vector2(230), null);
        var full = UiKit.Button(game, "getFull", card, new Vector2(0.5f, 0), new Vector2(-200, 110), new Vector2(370, 130),
            "Get all", UiKit.Go, Nothing, 50);
        var half = UiKit.Button(game, "getHalf", card, new Vector2(0.5f, 0), new Vector2(200, 110), new Vector2(370, 130),
            "Take half", UiKit.Calm, Nothing, 50);
        var close = CloseButton(game, card);
        card.SetActive(false);
        return (card, image, full, half, close);
    }

    /// <summary>
    /// Returns the modal as the panel, not the card inside it, so switching the panel switches the
    /// backdrop and the card together.
    /// </summary>
    private static (SceneObject Panel, ImageWidget Image, Button Get, Button Use, Button Quit) RankingReward(
        Game game, SceneObject canvas, Sprite[] rangImages)
    {
        var modal = UiKit.Modal(game, "rangWard", canvas);
        var card = UiKit.CardPanel(game, "card", modal, new Vector2(0, 60), new Vector2(860, 1040));
        UiKit.Label(game, "title", card, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 110), "Ranking reward", 76, Palette.Gold);
        UiKit.Label(game, "text", card, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(780, 80),
            "A new skin for your black hole", 44, Color.White);
        // Skins fade to clear toward their centre, as they lie over the hole: a dark disc behind shows them so.
        var well = UiKit.Image(game, "well", card, UiKit.Centre, new Vector2(0, 40), new Vector2(440), null);
        well.Color = new Color(0.02f, 0.02f, 0.05f);
        well.Roundness = 0.5f;
        // Has the same place and size as the well and is made after it, so the disc shows through
        // the clear parts of the skin. The first ranking skin is only the starting picture.
        var image = UiKit.Image(game, "rangSkinImage", card, UiKit.Centre, new Vector2(0, 40), new Vector2(440),
            rangImages.Length > 0 ? rangImages[0] : null);
        var get = UiKit.Button(game, "getPriceButton", card, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(480, 140),
            "Get skin", UiKit.Go, Nothing);
        // Shares its place and size with the get button, so only one of the two should be active
        // at a time; the panel starts with get.
        var use = UiKit.Button(game, "usePriceButton", card, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(480, 140),
            "Use now", Palette.GoldDark, Nothing);
        use.Object.SetActive(false);
        var quit = CloseButton(game, card);
        // CloseButton names each button "close"; the new name tells this one apart from the one in
        // the air drop offer.
        quit.Object.Name = "quitPriceButton";
        modal.SetActive(false);
        return (modal, image, get, use, quit);
    }

    private static (SceneObject Panel, Button Rate, Button Later) RatingPrompt(Game game, SceneObject canvas)
    {
        var modal = UiKit.Modal(game, "fiveStarGood", canvas);
        var card = UiKit.CardPanel(game, "card", modal, new Vector2(0, 40), new Vector2(820, 700));
        UiKit.Label(game, "title", card, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(760, 110), "Enjoying Sinkhole?", 70, Color.White);
        UiKit.Label(game, "stars", card, UiKit.Centre, new Vector2(0, 90), new Vector2(760, 150), "★★★★★", 120, Palette.Gold);
        UiKit.Label(game, "text", card, UiKit.Centre, new Vector2(0, -40), new Vector2(740, 110),
            "Rate the game and a new skin is yours.", 44, Color.White);
        var rate = UiKit.Button(game, "rate", card, new Vector2(0.5f, 0), new Vector2(-190, 120), new Vector2(340, 130),
            "Rate", UiKit.Go, Nothing);
        var later = UiKit.Button(game, "later", card, new Vector2(0.5f, 0), new Vector2(190, 120), new Vector2(340, 130),
            "Later", UiKit.Quiet, Nothing);
        modal.SetActive(false);
        return (modal, rate, later);
    }

    private static Button CloseButton(Game game, SceneObject card) =>
        UiKit.Button(game, "close", card, TopRight, new Vector2(-55, -55), new Vector2(90, 90), "×", UiKit.Quiet, Nothing, 64);

    /// <summary>
    /// Fills the action argument of UiKit.Button while the panels are built, before the real
    /// actions are bound.
    /// </summary>
    private static void Nothing() { }
}

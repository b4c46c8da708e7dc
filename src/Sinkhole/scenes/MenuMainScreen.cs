/*
 * Lays out the menu's main column and connects it to BeginUI in both directions: widgets are
 * stored in its fields so it can reach them later, and its methods become the handlers of the
 * buttons and the name field. Build calls one helper each for the level, the gift and the name,
 * and places the rest itself. Positions count from the middle of the parent, so children of a
 * group move with it. The texts and pictures set here are starting values.
 */
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Scenes;

/// <summary>The menu's main screen: the level at the top left, the timed gift at the top right, the title, the name
/// field with its confirm control, the three big buttons and the links along the bottom. The hole on show sits in
/// the open middle, drawn by the scene's camera.</summary>
public static class MenuMainScreen
{
    /// <summary>
    /// The first entry belongs to the button link0 and the second to link1, which pass "0" and "1"
    /// to SendUrl. Reorder the entries and the buttons together.
    /// </summary>
    public static readonly string[] Links = ["https://www.raylib.com", "https://openfontlicense.org"];

    public static void Build(MenuKit kit, SceneObject column, BeginUI ui, MenuArt art, OpenurlScript links)
    {
        Level(kit, column, ui, art);
        Gift(kit, column, ui, art);

        kit.Text(column, "title", "SINKHOLE", new Vector2(0, 640), new Vector2(1040, 220), 190, Palette.Gold, outline: true);
        kit.Text(column, "subtitle", "Swallow the whole city", new Vector2(0, 520), new Vector2(1000, 80), 54, Color.White, outline: true);

        Name(kit, column, ui);

        ui.gameBeginButton = kit.Raised(column, "gameBeginButton", "PLAY", new Vector2(0, -540), new Vector2(640, 180), MenuKit.Play, ui.GameBegin, 100).Object;
        // The pair spans -340 to 340 with a gap of 20 in the middle, slightly wider than PLAY
        // above it.
        ui.gameModelButton = kit.Raised(column, "gameModelButton", "MODES", new Vector2(-175, -750), new Vector2(330, 140), MenuKit.Teal, ui.GameModelOpen, 66).Object;
        ui.skinButton = kit.Raised(column, "skinButton", "SKINS", new Vector2(175, -750), new Vector2(330, 140), MenuKit.Violet, ui.SkinSystemOpen, 66).Object;

        // The spread makes a copy, so a change to links.urls leaves the static list alone.
        links.urls = [.. Links];
        kit.Link(column, "link0", "Made with raylib", new Vector2(-250, -890), new Vector2(440, 70), 42, MenuKit.Soft, () => links.SendUrl("0"));
        kit.Link(column, "link1", "Font licence (OFL)", new Vector2(250, -890), new Vector2(440, 70), 42, MenuKit.Soft, () => links.SendUrl("1"));
    }

    private static void Level(MenuKit kit, SceneObject column, BeginUI ui, MenuArt art)
    {
        var box = kit.Place(column, "level", new Vector2(-300, 850), new Vector2(440, 170)).Object;
        kit.Picture(box, "bg", new Vector2(40, 0), new Vector2(400, 120), new Color(0.05f, 0.06f, 0.15f, 0.7f), roundness: 0.5f);
        // A copy again, because art's array is the cached one that other menus may be using.
        ui.levelImages = [.. art.LevelBadges];
        ui.levelTexture = kit.Picture(box, "levelTexture", new Vector2(-140, 0), new Vector2(160, 160), Color.White, art.LevelBadges[0]);
        // Its left edge is at 105 - 150 = -45, just clear of the badge, which ends at -60.
        // Widening the text box without moving its centre would push it under the badge.
        ui.levelNumberText = kit.Text(box, "levelNumber", "Lv.1", new Vector2(105, 28), new Vector2(300, 60), 46, Palette.Gold, outline: true, align: TextAlign.Left);
        var sliderRt = kit.Place(box, "levelSlider", new Vector2(105, -24), new Vector2(270, 40));
        var slider = sliderRt.Object.AddComponent<Slider>();
        slider.Fill = Palette.Gold;
        slider.Background = new Color(1, 1, 1, 0.18f);
        ui.levelSlider = slider;
        // Shares the slider's centre and width, so the count reads across the bar.
        ui.levelText = kit.Text(box, "levelText", "0/20", new Vector2(105, -24), new Vector2(270, 46), 38, Color.White, outline: true);
    }

    private static void Gift(MenuKit kit, SceneObject column, BeginUI ui, MenuArt art)
    {
        var widget = kit.Place(column, "timeDowns", new Vector2(420, 830), new Vector2(200, 240)).Object;
        ui.timeDowns = widget;
        var buttonRt = kit.Place(widget, "timeGiftButton", new Vector2(0, 30), new Vector2(180, 180));
        var image = buttonRt.Object.AddComponent<ImageWidget>();
        image.Sprite = art.GiftBoxes[0];
        // Starts grey and, below, not pressable. The two are set separately, so making the gift
        // available means changing both the colour and Interactable.
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var button = buttonRt.Object.AddComponent<Button>();
        button.Interactable = false;
        button.OnClick = ui.TimeGiftOpen;
        // The button and the picture live on one object: hiding timeGiftButton hides timeDownImage
        // as well.
        ui.timeGiftButton = buttonRt.Object;
        ui.timeDownImage = image;
        ui.timeDownTextures = [.. art.GiftBoxes];
        kit.Picture(widget, "timeBg", new Vector2(0, -85), new Vector2(180, 64), new Color(0.05f, 0.06f, 0.15f, 0.75f), roundness: 0.5f);
        ui.timeDownText = kit.Text(widget, "timeDownText", "00:00", new Vector2(0, -85), new Vector2(180, 64), 44, Color.White);
    }

    private static void Name(MenuKit kit, SceneObject column, BeginUI ui)
    {
        var fieldRt = kit.Place(column, "nameInput", new Vector2(-75, -330), new Vector2(650, 116));
        var field = fieldRt.Object.AddComponent<InputField>();
        field.CharacterLimit = PlayerNames.MaxLength;
        field.FontSize = 56;
        field.Placeholder = "Your name";
        field.TextColor = MenuKit.Ink;
        field.Text = PrefKeys.DefaultPlayName;
        // Enter (or leaving the field) keeps the name as the confirm control would.
        field.OnEndEdit = _ => ui.NameInputConfirm();
        ui.nameInput = field;
        // A child of the field, so it moves with it. In the column it is centred at -75 + 420 =
        // 345 and starts at 270, 20 past the field's right edge at 250.
        kit.Raised(fieldRt.Object, "confirm", "OK", new Vector2(420, 0), new Vector2(150, 116), MenuKit.Green, ui.NameInputConfirm, 56);
        var mark = kit.Text(column, "inputConfirm", "Name saved ✓", new Vector2(0, -230), new Vector2(700, 70), 46, new Color(0.5f, 1f, 0.6f), outline: true);
        // Hidden at the start; ui gets the object rather than the label, so it can switch the
        // whole message on and off.
        mark.Object.SetActive(false);
        ui.inputConfirm = mark.Object;
    }
}

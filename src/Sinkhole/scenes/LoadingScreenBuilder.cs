/*
 * Creates the loading screen's widget tree under a given canvas and hands back handles to the
 * pieces that change while loading. Build lays out the header, loops over the slots to make one
 * card each, then adds the bottom bar and tip, with the Image and Label helpers attaching and
 * setting up the drawing components. Nothing here advances a bar or turns a card: whoever holds
 * the returned LoadingScreen does that, finding slot i at index i of each array. The tree comes
 * back inactive, so it must be activated before it can be seen.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The loading screen's widgets, slot by slot (slot 0 is the player).</summary>
public sealed record LoadingScreen(
    SceneObject LoadUI, Slider LoadSlider, TextLabel LoadNumText, TextLabel TipText,
    Slider[] SlotSliders, TextLabel[] SlotPercents, SceneObject[] SlotWaiting, SceneObject[] SlotSkins, TextLabel[] SlotNames);

/// <summary>Builds the loading screen as a lobby: a title and the players-joined counter, a three-by-three grid of
/// contender cards that each fill their own bar and then turn over to show a skin and a name, and at the bottom the
/// overall bar with a tip.</summary>
public static class LoadingScreenBuilder
{
    /// <summary>
    /// Sizes the arrays and the loop, but the column count is a literal 3 in Build: a tenth slot
    /// would open a fourth row at y −630 − 3 × 360 = −1710, toward the bottom bar.
    /// </summary>
    public const int Slots = 9;
    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.20f, 1f);
    private static readonly Color Band = new(0.12f, 0.16f, 0.38f, 1f);
    private static readonly Color Card = new(0.16f, 0.20f, 0.42f, 0.95f);
    private static readonly Color PlayerCard = new(0.36f, 0.28f, 0.10f, 0.95f);
    private static readonly Color CardRing = new(0.30f, 0.38f, 0.70f, 1f);
    private static readonly Color Muted = new(0.70f, 0.76f, 0.95f, 1f);
    private static readonly Color BarFill = new(0.35f, 0.85f, 1f, 1f);
    private static readonly Color BarBack = new(0.05f, 0.06f, 0.14f, 0.9f);
    private static readonly Vector2 CardSize = new(300, 330);
    private const float CardGap = 30f;
    private const float GridTop = -630f;

    public static LoadingScreen Build(Game game, SceneObject canvas)
    {
        var screen = MatchUiBuilder.Element(game, "loadUI", canvas).Fill().Object;
        Image(screen, Backdrop, 0);
        var band = MatchUiBuilder.Element(game, "band", screen, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(1080, 460));
        Image(band.Object, Band, 0);

        Label(game, screen, "title", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1000, 170), "Sinkhole", 140, Palette.Gold);
        Label(game, screen, "joinedCaption", new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(900, 70), "Players joined", 46, Muted);
        var joined = Label(game, screen, "loadNumText", new Vector2(0.5f, 1), new Vector2(0, -365), new Vector2(600, 110), "0/10", 96, Color.White);

        var sliders = new Slider[Slots];
        var percents = new TextLabel[Slots];
        var waiting = new SceneObject[Slots];
        var filled = new SceneObject[Slots];
        var names = new TextLabel[Slots];
        for (int i = 0; i < Slots; i++)
        {
            int col = i % 3, row = i / 3;
            // The middle column sits at x 0, and y falls by card height plus gap per row: slot 5
            // is column 2, row 1, so it lands at (330, −990).
            var at = new Vector2((col - 1) * (CardSize.X + CardGap), GridTop - row * (CardSize.Y + CardGap));
            var card = MatchUiBuilder.Element(game, "slot" + i, screen, new Vector2(0.5f, 1), at, CardSize);
            Image(card.Object, i == 0 ? PlayerCard : Card, 0.08f);

            // Waiting: an empty ring with the slot's own bar and percentage under it.
            var wait = MatchUiBuilder.Element(game, "loadTimeDown" + i, card.Object).Fill().Object;
            var ring = MatchUiBuilder.Element(game, "ring", wait, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(170, 170));
            Image(ring.Object, CardRing, 0.5f).Sprite = Player.JoystickArt.Ring();
            var bar = MatchUiBuilder.Element(game, "loadPlayerSlider" + i, wait, new Vector2(0.5f, 0), new Vector2(0, 95), new Vector2(240, 24));
            sliders[i] = bar.Object.AddComponent<Slider>();
            sliders[i].Fill = BarFill;
            sliders[i].Background = BarBack;
            percents[i] = Label(game, wait, "loadTimeText" + i, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(240, 60), "0%", 40, Muted);
            // Ring, bar and percentage share this parent, so switching it off clears the whole
            // waiting face in one step.
            waiting[i] = wait;

            // Filled: the contender's skin, shown once the bar is full.
            var skin = MatchUiBuilder.Element(game, "loadSkin" + i, card.Object, new Vector2(0.5f, 1), new Vector2(0, -115), new Vector2(200, 200));
            Image(skin.Object, Color.White, 0.5f).BlocksPointer = false;
            // Starts hidden because it takes the ring's place on the same card; showing it goes
            // together with hiding the waiting face.
            skin.Object.SetActive(false);
            filled[i] = skin.Object;
            // Parented to the card, not to the waiting object, so the name stays when that is
            // switched off; its text is empty until a name is set, which leaves the bar and
            // percentage uncovered.
            names[i] = Label(game, card.Object, "loadEnemyName" + i, new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(280, 90), "",
                38, i == 0 ? Palette.Gold : Color.White);
        }

        var overall = MatchUiBuilder.Element(game, "loadslider", screen, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(860, 40));
        var slider = overall.Object.AddComponent<Slider>();
        slider.Fill = BarFill;
        slider.Background = BarBack;
        var tip = Label(game, screen, "tipText", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(960, 150),
            "Eat small ones and make yourself bigger.", 44, Muted);
        screen.SetActive(false);
        // Some neighbouring arguments share a type (joined and tip, waiting and filled), so a
        // swapped pair would still compile and send updates to the wrong widgets.
        return new LoadingScreen(screen, slider, joined, tip, sliders, percents, waiting, filled, names);
    }

    /// <summary>
    /// Returns the widget so a caller can set what differs, such as the ring's sprite or the skin's
    /// pointer blocking.
    /// </summary>
    private static ImageWidget Image(SceneObject o, Color color, float roundness)
    {
        var image = o.AddComponent<ImageWidget>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    private static TextLabel Label(Game game, SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size,
        string text, float fontSize, Color color)
    {
        var label = MatchUiBuilder.Element(game, name, parent, anchor, at, size).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Outline = true;
        return label;
    }
}

/*
 * Builds the screens that end a match and hands back the widgets that later code fills in. Build
 * makes one canvas and puts three panels on it: two through WithBoard, which lays out a ten-row
 * final board, and one through Speed, which shows a percentage on a bar. Speed also places a small
 * share display under the in-match object, outside that canvas. The panels, the share display, the
 * row marks and the player's extra row are switched off here, so callers turn on what they need.
 * The buttons do nothing until a caller assigns their OnClick, and texts start blank or with a
 * starting value.
 */
using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Scenes;

/// <summary>A results panel with a final board: classic (also a survival leader end) and survival swallowed.</summary>
public sealed record BoardPanel(SceneObject Panel, TextLabel Headline, TextLabel? Subline, TextLabel[] Rows,
    ResultsBoard Board, Button Continue, Button AdClose);

/// <summary>The speed results and the speed mode's in-match display of the share.</summary>
public sealed record SpeedPanel(SceneObject Panel, TextLabel OverPercent, Slider OverSlider, TextLabel Best,
    TextLabel Reward, Button Revive, Button Continue, Button AdClose,
    SceneObject Display, TextLabel NowPercent, Slider NowSlider, TextLabel MostHigh);

/// <summary>Every panel of a match's end, on a canvas of their own above the match's overlay.</summary>
public sealed record ResultsUi(SceneObject Canvas, BoardPanel Classic, BoardPanel Life, SpeedPanel Speed);

/// <summary>Builds the results: a dimmed screen with a card in the middle, its headline, the final board with the
/// player's row marked, the reward and a continue button; the speed card shows the share on a bar, the best share, the
/// reward and the revival. Each panel also has the close button of the host's native advert, hidden: the desktop
/// shows no such advert. All hidden until an end shows them.</summary>
public static class ResultsPanelBuilder
{
    /// <summary>Above the match's overlay (its buttons and the air drop's stock stay under the results).</summary>
    public const int CanvasOrder = 1;
    /// <summary>
    /// Sizes the label arrays and the inset and pushes the own row and the reward down, but the
    /// card height and the inset's -680 offset are fixed numbers fitted to ten rows, so change them
    /// together.
    /// </summary>
    public const int BoardRows = 10;
    /// <summary>
    /// The continue button of all three panels carries this name, so a search by name has to start
    /// from one panel.
    /// </summary>
    public const string ContinueName = "continue";
    public const string ReviveName = "revive";
    /// <summary>
    /// Also the fixed headline of the speed card, whose label is not returned; the board panels
    /// return theirs as Headline.
    /// </summary>
    public const string ClassicHeadline = "Time's up！";
    public const string SwallowedHeadline = "Swallowed！";
    /// <summary>
    /// Starting text of the in-match best label; the best label on the speed card starts blank
    /// instead.
    /// </summary>
    public const string NoBestYet = "Highest score:0%";

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Color Inset = new(0.03f, 0.04f, 0.09f, 0.75f);
    private static readonly Color Muted = new(0.72f, 0.75f, 0.88f, 1f);
    private static readonly Color Mark = new(1f, 0.8f, 0.15f, 0.32f);
    private static readonly Color Danger = new(1f, 0.42f, 0.36f, 1f);
    private static readonly Color PlayerRow = new(1, 0.9761f, 0, 1);
    /// <summary>
    /// For the two board cards only; the speed card passes its own, shorter size.
    /// </summary>
    private static readonly Vector2 CardSize = new(960, 1540);
    private const float RowHeight = 72f;
    /// <summary>
    /// Offset from the card's top edge, negative being downward; the rows, the own row and the
    /// reward all follow from it.
    /// </summary>
    private const float FirstRowY = -360f;
    private const float RowFont = 44f;

    /// <summary>
    /// The canvas is created without a parent, while gaming is passed on only to hold the speed
    /// mode's share display.
    /// </summary>
    public static ResultsUi Build(Game game, SceneObject gaming)
    {
        var canvas = new SceneObject(game, "ResultsCanvas");
        canvas.AddComponent<Canvas>().SortOrder = CanvasOrder;
        canvas.AddComponent<RectTransform>().Fill();
        var classic = WithBoard(game, canvas, "classicGameOver", ClassicHeadline, Palette.Gold, subline: false);
        var life = WithBoard(game, canvas, "lifeGameOver", SwallowedHeadline, Danger, subline: true);
        var speed = Speed(game, canvas, gaming);
        return new ResultsUi(canvas, classic, life, speed);
    }

    /// <summary>
    /// Fills two holders: BoardPanel gets the row texts, ResultsBoard gets the place numbers,
    /// marks, own row and reward. Index r means the same line in rows, places and marks.
    /// </summary>
    private static BoardPanel WithBoard(Game game, SceneObject canvas, string name, string headline, Color headlineColor,
        bool subline)
    {
        var (panel, card) = Card(game, canvas, name, CardSize);
        // Room for two lines: a long headline wraps.
        var title = UiKit.Label(game, "noTimeText", card, Top, new Vector2(0, -130), new Vector2(900, 200), headline, 84,
            headlineColor);
        var board = new ResultsBoard();
        board.placeText = UiKit.Label(game, "placeText", card, Top, new Vector2(0, -270), new Vector2(900, 70), "", 52,
            Color.White);
        // Stays null on the classic panel. On the survival panel it takes over the label just
        // made, and the board's reference is cleared, so that one label has a single owner and no
        // second text lies at -270.
        TextLabel? sub = null;
        if (subline)
        {
            // The survival panel says who swallowed the player where the others give the place.
            sub = board.placeText;
            sub.Object.Name = "beEatText";
            board.placeText = null;
        }

        // Height is 10 * 72 + 40 = 760, so around -680 it spans -300 to -1060 and encloses rows
        // centred from -360 to -1008.
        var inset = UiKit.Element(game, "board", card, Top, new Vector2(0, -680), new Vector2(900, BoardRows * RowHeight + 40));
        var insetImage = inset.Object.AddComponent<ImageWidget>();
        insetImage.Color = Inset;
        insetImage.Roundness = 0.04f;
        var rows = new TextLabel[BoardRows];
        board.places = new TextLabel[BoardRows];
        board.marks = new SceneObject[BoardRows];
        for (int r = 0; r < BoardRows; r++)
        {
            // Row 0 lies at -360, row 1 at -432 and row 9 at -1008.
            float y = FirstRowY - r * RowHeight;
            board.marks[r] = MarkBar(game, card, "mark" + r, y);
            // The place cell covers x -420 to -340 and the text cell -310 to 430, which leaves 30
            // between them and keeps both within the 880-wide mark.
            board.places[r] = Cell(game, card, "place" + r, y, -380, 80, TextAlign.Right, Muted);
            rows[r] = Cell(game, card, "row" + r, y, 60, 740, TextAlign.Left, Color.White);
        }

        // A player placed below the last row gets a row of its own under a gap.
        var own = new SceneObject(game, "ownRow", card);
        // Filling the card lets the children use the same top-edge offsets as the ordinary rows.
        own.AddComponent<RectTransform>().Fill();
        // -360 - 720 - 60 = -1140, which leaves room for the dots at -1088, between the last row
        // and this one.
        float ownY = FirstRowY - BoardRows * RowHeight - 60;
        UiKit.Label(game, "gap", own, Top, new Vector2(0, ownY + 52), new Vector2(200, 36), "· · ·", 34, Muted);
        // MarkBar returns its bar switched off; this one is turned on at once because the own row
        // as a whole decides whether it shows.
        MarkBar(game, own, "mark", ownY).SetActive(true);
        board.ownPlace = Cell(game, own, "place", ownY, -380, 80, TextAlign.Right, PlayerRow);
        board.ownText = Cell(game, own, "row", ownY, 60, 740, TextAlign.Left, PlayerRow);
        own.SetActive(false);
        board.ownRow = own;

        // Follows the own row, at -1250, whether or not that row is shown, so the layout doesn't
        // shift.
        board.rewardText = UiKit.Label(game, "rewardText", card, Top, new Vector2(0, ownY - 110), new Vector2(900, 90), "", 62,
            Palette.Gold);
        var go = Continue(game, card, new Vector2(0, 115));
        var ad = AdClose(game, panel);
        panel.SetActive(false);
        return new BoardPanel(panel, title, sub, rows, board, go, ad);
    }

    /// <summary>
    /// Makes two separate things for one record: the results panel on the canvas and the share
    /// display under gaming. Each is switched off by itself and has to be shown by itself.
    /// </summary>
    private static SpeedPanel Speed(Game game, SceneObject canvas, SceneObject gaming)
    {
        var (panel, card) = Card(game, canvas, "speedGameOver", new Vector2(960, 1380));
        UiKit.Label(game, "noTimeText", card, Top, new Vector2(0, -120), new Vector2(900, 160), ClassicHeadline, 96, Palette.Gold);
        UiKit.Label(game, "caption", card, Top, new Vector2(0, -245), new Vector2(900, 70), "City swallowed", 50, Muted);
        var over = UiKit.Label(game, "overPercent", card, Top, new Vector2(0, -395), new Vector2(900, 220), "0%", 190, Color.White);
        var overSlider = Bar(game, card, "speedOverSlider", Top, new Vector2(0, -560), new Vector2(780, 56));
        var best = UiKit.Label(game, "speedBestText", card, Top, new Vector2(0, -650), new Vector2(900, 70), "", 50, Muted);
        UiKit.Label(game, "rewardCaption", card, Top, new Vector2(0, -770), new Vector2(900, 70), "★ Level points earned", 48,
            Palette.Gold);
        var reward = UiKit.Label(game, "rewardText", card, Top, new Vector2(0, -880), new Vector2(900, 140), "0", 120, Palette.Gold);
        // The +60s is only caption text, so keep it in step with the time the assigned handler
        // grants. At 300 it clears the continue button at 115 by 35, both being 150 high.
        var revive = UiKit.Button(game, ReviveName, card, Bottom, new Vector2(0, 300), new Vector2(640, 150), "▶ Revive +60s",
            UiKit.Calm, Nothing, 58);
        var go = Continue(game, card, new Vector2(0, 115));
        var ad = AdClose(game, panel);
        panel.SetActive(false);

        var display = UiKit.Element(game, "speedModel", gaming, Top, new Vector2(0, -285), new Vector2(780, 150));
        var back = display.Object.AddComponent<ImageWidget>();
        back.Color = new Color(0.08f, 0.09f, 0.16f, 0.62f);
        back.Roundness = 0.25f;
        back.BlocksPointer = false;
        // Set 70 left of centre to leave room for the percentage at its right, within the 780-wide
        // display.
        var nowSlider = Bar(game, display.Object, "speedSlider", UiKit.Centre, new Vector2(-70, 22), new Vector2(560, 44));
        var now = UiKit.Label(game, "nowPercent", display.Object, UiKit.Centre, new Vector2(290, 22), new Vector2(170, 70), "0%",
            56, Color.White);
        var most = UiKit.Label(game, "mostHighPercent", display.Object, UiKit.Centre, new Vector2(0, -42), new Vector2(740, 50),
            NoBestYet, 38, Muted);
        display.Object.SetActive(false);
        return new SpeedPanel(panel, over, overSlider, best, reward, revive, go, ad, display.Object, now, nowSlider, most);
    }

    // A dimmed screen that takes every press, and the card on it.
    private static (SceneObject Panel, SceneObject Card) Card(Game game, SceneObject canvas, string name, Vector2 size)
    {
        var panel = UiKit.Modal(game, name, canvas);
        var card = UiKit.CardPanel(game, "card", panel, new Vector2(0, 20), size);
        return (panel, card);
    }

    private static SceneObject MarkBar(Game game, SceneObject parent, string name, float y)
    {
        // Eight less than the row height, so bars on neighbouring rows would stay 8 apart.
        var bar = UiKit.Element(game, name, parent, Top, new Vector2(0, y), new Vector2(880, RowHeight - 8));
        var image = bar.Object.AddComponent<ImageWidget>();
        image.Color = Mark;
        image.Roundness = 0.3f;
        image.BlocksPointer = false;
        bar.Object.SetActive(false);
        return bar.Object;
    }

    private static TextLabel Cell(Game game, SceneObject parent, string name, float y, float x, float width, TextAlign align,
        Color color)
    {
        var label = UiKit.Label(game, name, parent, Top, new Vector2(x, y), new Vector2(width, RowHeight), "", RowFont, color);
        label.Align = align;
        return label;
    }

    private static Slider Bar(Game game, SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        // Only the colours are set; range and value stay as the Slider component starts them.
        var slider = UiKit.Element(game, name, parent, anchor, at, size).Object.AddComponent<Slider>();
        slider.Background = new Color(0.16f, 0.17f, 0.26f, 0.95f);
        slider.Fill = Palette.Gold;
        return slider;
    }

    private static Button Continue(Game game, SceneObject card, Vector2 at) =>
        UiKit.Button(game, ContinueName, card, Bottom, at, new Vector2(580, 150), "Continue", UiKit.Go, Nothing, 62);

    private static Button AdClose(Game game, SceneObject panel)
    {
        // Parented to the panel, not the card, so it sits in the screen's bottom-right corner: 220
        // by 80 around (-130, 60) leaves 20 to both edges.
        var close = UiKit.Button(game, "adClose", panel, new Vector2(1, 0), new Vector2(-130, 60), new Vector2(220, 80), "Close ad",
            UiKit.Quiet, Nothing, 36);
        close.Object.SetActive(false);
        return close;
    }

    /// <summary>
    /// Placeholder handler for buttons whose action is only known to the caller; a press has no
    /// effect until OnClick is replaced.
    /// </summary>
    private static void Nothing() { }
}

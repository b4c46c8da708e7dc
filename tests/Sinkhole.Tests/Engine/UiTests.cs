/*
 * Checks the engine's canvas scaling, anchored layout and widget input by calling game.Ui
 * directly, then reading positions, widget state or what the callbacks recorded. Each test builds
 * its own game and canvas through NewCanvas, so no state passes between tests, and those that need
 * widgets place them mostly with Element. Pointer and wheel calls take canvas units with y up, not
 * window pixels, so an element's Position can be passed to them as it is. No test steps a frame:
 * input takes effect within the call, and the order of calls is the scenario.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// Until a test calls SetScreen the canvas measures 1080 x 1920, so (540, 960) is its centre in
    /// the tests below.
    /// </summary>
    private static (Game game, SceneObject canvas) NewCanvas()
    {
        var game = EngineFixtures.NewGame();
        var canvas = new SceneObject(game, "Canvas");
        canvas.AddComponent<Canvas>();
        // The root must cover the whole canvas, because the anchors of its children are fractions
        // of its rectangle.
        canvas.AddComponent<RectTransform>().Fill();
        return (game, canvas);
    }

    /// <summary>
    /// With both anchors on one point the element does not stretch with its parent: size is its
    /// full width and height, and pos is the offset from that point to its pivot. The anchor is a
    /// fraction of the parent, with (0, 0) at the bottom left.
    /// </summary>
    private static RectTransform Element(Game game, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(game, name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void CanvasKeepsTheReferenceAreaVisibleAtAnyWindowShape()
    {
        var (game, _) = NewCanvas();
        game.Ui.SetScreen(540, 960);
        // 540 / 1080 and 960 / 1920 both give 0.5, so the canvas is exactly the reference area.
        Assert.Equal(0.5f, game.Ui.Scale, 4);
        Assert.Equal(new Vector2(1080, 1920), game.Ui.CanvasSize);
        // Landscape: the full reference height stays visible and the canvas widens.
        game.Ui.SetScreen(1920, 1080);
        // Height now limits the scale: 1080 / 1920 = 0.5625, and the width becomes 1920 / 0.5625,
        // about 3413 units.
        Assert.Equal(1920f, game.Ui.CanvasSize.Y, 2);
        Assert.True(game.Ui.CanvasSize.X > 1080);
        game.Ui.SetScreen(0, float.NaN); // a minimised window changes nothing
        Assert.Equal(1920f, game.Ui.CanvasSize.Y, 2);
        // Window pixels have y down; canvas units have y up.
        var p = game.Ui.ScreenToCanvas(new Vector2(0, 0));
        Assert.Equal(1920f, p.Y, 2);
        // The two conversions must undo each other, flip included: canvas y 200 is pixel y (1920 -
        // 200) * 0.5625 = 967.5, which converts back to 200.
        Assert.Equal(new Vector2(100, 200), game.Ui.ScreenToCanvas(game.Ui.CanvasToScreen(new Vector2(100, 200))));
    }

    [Fact]
    public void AnchoredElementsFollowTheirAnchorAndPivot()
    {
        var (game, canvas) = NewCanvas();
        var top = Element(game, canvas, "top", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(300, 120));
        // The anchor lies at (0.5 * 1080, 1 * 1920) = (540, 1920), and the offset lowers it by
        // 100.
        Assert.Equal(new Vector2(540, 1820), top.Position);
        var child = Element(game, top.Object, "child", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(50, 50));
        // The child is anchored to the middle of its parent, not of the canvas: 540 + 10 = 550.
        Assert.Equal(new Vector2(550, 1820), child.Position);
        child.Position = new Vector2(600, 1800);
        Assert.Equal(new Vector2(600, 1800), child.Position);
        // Around its new position the 50 x 50 child spans x 575 to 625 and y 1775 to 1825, so 610
        // is within it and 700 is not.
        Assert.True(child.Contains(new Vector2(610, 1810)));
        Assert.False(child.Contains(new Vector2(700, 1810)));
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOverItAndInteractable()
    {
        var (game, canvas) = NewCanvas();
        var rt = Element(game, canvas, "btn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var button = rt.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClick = () => clicks++;
        game.Ui.PointerDown(new Vector2(540, 960));
        // The button covers x 440 to 640 and y 910 to 1010, so a release 5 units from the press
        // still counts. Of the three presses this is the one that clicks: the next is released
        // outside, and the last finds the button not interactable.
        game.Ui.PointerUp(new Vector2(545, 965));
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(900, 100));
        button.Interactable = false;
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }

    /// <summary>The topmost widget takes the press: a control over the touch area gets it, the touch area does not.</summary>
    [Fact]
    public void TopmostWidgetTakesThePressAndDragsReportMovesAndEnd()
    {
        var (game, canvas) = NewCanvas();
        var area = new SceneObject(game, "touch", canvas);
        // The area fills the canvas and is added before the button, which as the later sibling
        // lies on top of it.
        area.AddComponent<RectTransform>().Fill();
        var drag = area.AddComponent<DragArea>();
        var log = new List<string>();
        drag.OnBeginDrag = () => log.Add("begin");
        // Reads the shared input state, so the pointer position has to be updated before the
        // callback runs; otherwise the log would show the previous X.
        drag.OnDrag = () => log.Add("drag " + game.Input.PointerPosition.X);
        drag.OnEndDrag = () => log.Add("end");
        var btnRt = Element(game, canvas, "btn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        btnRt.Object.AddComponent<Button>().OnClick = () => log.Add("click");

        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(540, 960));
        // This point is outside the button, so the touch area takes the press and keeps it until
        // the release.
        game.Ui.PointerDown(new Vector2(100, 100));
        game.Ui.PointerMove(new Vector2(150, 100));
        game.Ui.PointerMove(new Vector2(200, 100));
        game.Ui.PointerUp(new Vector2(200, 100));
        Assert.Equal(new[] { "click", "begin", "drag 150", "drag 200", "end" }, log);
    }

    [Fact]
    public void InputFieldKeepsToItsLimitAndDropsControlCharacters()
    {
        var (game, canvas) = NewCanvas();
        var rt = Element(game, canvas, "name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var field = rt.Object.AddComponent<InputField>();
        field.CharacterLimit = 5;
        string? ended = null;
        field.OnEndEdit = s => ended = s;
        // TypeChar, Backspace and Submit name no target, so a tap must first give the field the
        // focus.
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(540, 960));
        // The newline is dropped without using up the limit; "abcde" then fills all five places,
        // and f and g are refused.
        foreach (var c in "ab\ncdefg") game.Ui.TypeChar(c);
        Assert.Equal("abcde", field.Text);
        game.Ui.Backspace();
        game.Ui.Submit();
        Assert.Equal("abcd", ended);
        field.Text = "x\u0000yz\t1234567";
        // Assigned text is filtered before it is cut: "xyz1234567" becomes "xyz12". Cutting first
        // would leave only "xyz".
        Assert.Equal("xyz12", field.Text);
    }

    private static (ScrollView view, RectTransform content) Carousel(Game game, SceneObject canvas)
    {
        var viewRt = Element(game, canvas, "scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
        var view = viewRt.Object.AddComponent<ScrollView>();
        var content = new SceneObject(game, "content", viewRt.Object).AddComponent<RectTransform>();
        // A pivot and anchor on the left edge make AnchoredPosition.X zero at the start of the
        // scroll range and negative as the content moves left.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(5000, 300);
        view.Content = content;
        return (view, content);
    }

    /// <summary>The position places the content; a drag moves it with the finger; a press that hardly moves is a tap.</summary>
    [Fact]
    public void ScrollViewPlacesItsContentFollowsTheDragAndReportsTaps()
    {
        var (game, canvas) = NewCanvas();
        var (view, content) = Carousel(game, canvas);
        view.NormalizedPosition = 0.5f;
        // The content can travel 5000 - 1000 = 4000 units, and half of that is 2000 to the left.
        Assert.Equal(-2000f, content.AnchoredPosition.X, 3);
        var taps = new List<Vector2>();
        view.OnTap = taps.Add;

        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerMove(new Vector2(140, 960));
        game.Ui.PointerUp(new Vector2(140, 960));
        // The finger moved 400 units left, which adds 400 / 4000 = 0.1 to the position of 0.5.
        Assert.Equal(0.6f, view.NormalizedPosition, 4);
        Assert.Empty(taps);

        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(545, 962));
        // The tap reports the point of release, not of the press.
        Assert.Equal([new Vector2(545, 962)], taps);
        view.NormalizedPosition = float.NaN;
        // A NaN position puts the content at the start, so it never reaches the layout.
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    /// <summary>A wheel notch steps the view under the pointer (up is back); an arrow key steps the topmost view,
    /// but not while a name is being typed.</summary>
    [Fact]
    public void WheelAndArrowKeysStepTheScrollView()
    {
        var (game, canvas) = NewCanvas();
        var (view, _) = Carousel(game, canvas);
        var steps = new List<int>();
        view.OnStep = steps.Add;
        // Centred at y 0.1 * 1920 = 192, the field lies well below the carousel, which spans y 810
        // to 1110, so a press on it cannot land on the scroll view.
        var field = Element(game, canvas, "name", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(400, 100)).Object.AddComponent<InputField>();

        game.Ui.Wheel(new Vector2(540, 960), 1);
        game.Ui.Wheel(new Vector2(540, 1800), -2);
        game.Ui.Wheel(new Vector2(540, 960), float.NaN);
        game.Ui.Navigate(1);
        game.Ui.PointerDown(field.Object.GetComponent<RectTransform>()!.Position);
        game.Ui.Navigate(-1);
        Assert.Equal([-1, 1, 1], steps);
    }

    /// <summary>The resting pointer marks the button under it; a press that slides off it is no longer hovering.</summary>
    [Fact]
    public void HoverFollowsTheRestingPointerAndThePress()
    {
        var (game, canvas) = NewCanvas();
        var button = Element(game, canvas, "btn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)).Object.AddComponent<Button>();
        game.Ui.PointerHover(new Vector2(540, 960));
        Assert.True(button.Hovered);
        Assert.Same(button, game.Ui.HoveredButton);
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerMove(new Vector2(900, 100));
        // Hovered follows the pointer even during a press, while Pressed stays true until the
        // release, wherever the pointer has gone.
        Assert.False(button.Hovered);
        Assert.True(button.Pressed);
        game.Ui.PointerUp(new Vector2(900, 100));
        game.Ui.PointerHover(new Vector2(900, 100));
        Assert.Null(game.Ui.HoveredButton);
    }

    /// <summary>The part of a button outside its mask (a panel sliding in, in a wide window) can be neither seen nor pressed.</summary>
    [Fact]
    public void MaskedAwayButtonsTakeNoPress()
    {
        var (game, canvas) = NewCanvas();
        var column = Element(game, canvas, "column", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        column.Object.AddComponent<Mask>();
        game.Ui.SetScreen(1920, 1080);
        // The button is centred on the left edge of the column, so the mask hides its left half.
        var rt = Element(game, column.Object, "btn", new Vector2(0.5f, 0.5f), new Vector2(-540, 0), new Vector2(400, 200));
        var button = rt.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClick = () => clicks++;
        // Read after SetScreen, because widening the canvas moves its centre from x 540 to about
        // 1707, and the column and button with it.
        var centre = rt.Position;
        var inside = centre + new Vector2(150, 0);
        // Both presses lie within the button's own 400 units of width; only the mask tells them
        // apart. This one, 150 left of the column's edge, must not count, and the one 150 to the
        // right gives the single click.
        game.Ui.PointerDown(centre - new Vector2(150, 0));
        game.Ui.PointerUp(centre - new Vector2(150, 0));
        game.Ui.PointerDown(inside);
        game.Ui.PointerUp(inside);
        Assert.Equal(1, clicks);
    }
}

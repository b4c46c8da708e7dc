/*
 * Plays made-up input frames into InputRouter and checks what reaches the game's UI: drags,
 * hovering, clicks, scroll steps and typed text. Screen bundles a game, a router and a log that
 * the UI callbacks write to. The router carries state from one frame to the next, so the sequence
 * of Frame calls is the gesture, and a drag needs a later frame that lets go. Mouse positions go
 * in as window pixels with y down and come out in canvas units with y up.
 */
using Raylib_cs;
using System.Numerics;
using Sinkhole.Desktop;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Desktop;

public class InputTests
{
    /// <summary>A 540 × 960 window over a canvas with a full-screen touch area that logs its drag reports.</summary>
    private sealed class Screen
    {
        public readonly Game Game = new();
        public readonly List<string> Log = new();
        public readonly InputRouter Router = new();
        public Button? Button;

        public Screen(bool touchArea = true, bool buttonAtStickAnchor = false)
        {
            // The canvas is 1080 × 1920 units at this size, so pixel (x, y) becomes (2x, 1920 -
            // 2y).
            Game.Ui.SetScreen(540, 960);
            var canvas = new SceneObject(Game, "Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Fill();
            if (touchArea)
            {
                var area = new SceneObject(Game, "touch", canvas);
                area.AddComponent<RectTransform>().Fill();
                var drag = area.AddComponent<DragArea>();
                drag.OnBeginDrag = () => Log.Add($"begin {Game.Input.PointerPosition}");
                drag.OnDrag = () => Log.Add($"drag {Game.Input.PointerPosition}");
                drag.OnEndDrag = () => Log.Add($"end {Game.Input.PointerPosition}");
            }
            // The button sits where the keys would put their pointer down, on the same canvas as
            // the touch area, so a test can tell whether steering presses it.
            if (buttonAtStickAnchor)
            {
                var b = new SceneObject(Game, "button", canvas);
                var rt = b.AddComponent<RectTransform>();
                rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
                rt.AnchoredPosition = new Vector2(540, VirtualStick.AnchorHeight);
                rt.SizeDelta = new Vector2(300, 200);
                Button = b.AddComponent<Button>();
                Button.OnClick = () => Log.Add("click");
            }
        }

        /// <summary>
        /// MouseDown is the held state, not a press event: leaving it out on the next call releases
        /// the button. A bare Frame() is an idle, focused frame with the mouse at pixel (0, 0).
        /// </summary>
        public void Frame(Vector2 mouse = default, bool down = false, Vector2 dir = default, bool focused = true) =>
            Router.Apply(Game, new InputFrame { MousePixels = mouse, MouseDown = down, Direction = dir, WindowFocused = focused });
    }

    [Fact]
    public void AMouseDragReachesTheTouchAreaInCanvasUnits()
    {
        var s = new Screen();
        s.Frame(new Vector2(270, 480), down: true);
        // Held still, the pointer reports no drag, which is why the log has a single drag line for
        // four frames.
        s.Frame(new Vector2(270, 480), down: true);
        s.Frame(new Vector2(300, 400), down: true);
        s.Frame(new Vector2(300, 400));
        // 540 px wide is half the reference width: one pixel is two canvas units, y flipped.
        Assert.Equal(["begin <540, 960>", "drag <600, 1120>", "end <600, 1120>"], s.Log);
    }

    [Fact]
    public void KeysDragFromTheLowerMiddleAndLetGo()
    {
        var s = new Screen();
        // The first frame both begins the drag at the anchor and moves it by 150 units: 540 + 150
        // = 690.
        s.Frame(dir: new Vector2(1, 0));
        // The offset is taken from the anchor, not from the last position, so up gives (540, 420 +
        // 150) and not (690, 570).
        s.Frame(dir: new Vector2(0, 1));
        s.Frame();
        // A second idle frame must not log another end.
        s.Frame();
        Assert.Equal(["begin <540, 420>", "drag <690, 420>", "drag <540, 570>", "end <540, 570>"], s.Log);
        Assert.False(s.Router.Stick.Active);
    }

    [Fact]
    public void TheMouseTakesOverFromTheKeys()
    {
        var s = new Screen();
        s.Frame(dir: new Vector2(-1, 0));
        // The key is still held here. Its drag has to end where it was before the mouse begins its
        // own at (200, 1920 - 200).
        s.Frame(new Vector2(100, 100), down: true, dir: new Vector2(-1, 0));
        // Once the mouse lets go, the held key starts a fresh drag from the anchor in the same
        // frame.
        s.Frame(new Vector2(100, 100), dir: new Vector2(-1, 0));
        Assert.Equal(["begin <540, 420>", "drag <390, 420>", "end <390, 420>", "begin <200, 1720>", "end <200, 1720>",
            "begin <540, 420>", "drag <390, 420>"], s.Log);
    }

    [Fact]
    public void LosingFocusEndsAnyDrag()
    {
        var s = new Screen();
        s.Frame(new Vector2(10, 10), down: true);
        // The button still reads as down, so the end comes from the lost focus alone.
        s.Frame(new Vector2(10, 10), down: true, focused: false);
        s.Frame(new Vector2(10, 10), focused: true);
        Assert.Equal(["begin <20, 1900>", "end <20, 1900>"], s.Log);

        s.Log.Clear();
        s.Frame(dir: new Vector2(0, -1));
        // The same for the keys: the direction is still held, yet the drag ends at 420 - 150 = 270
        // and the stick goes inactive.
        s.Frame(dir: new Vector2(0, -1), focused: false);
        Assert.Equal(["begin <540, 420>", "drag <540, 270>", "end <540, 270>"], s.Log);
        Assert.False(s.Router.Stick.Active);
    }

    /// <summary>A mouse position that is not a number starts nothing and moves nothing; the drag goes on from the last
    /// good position and ends there.</summary>
    [Theory]
    [InlineData(float.NaN, 100f)]
    [InlineData(100f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NaN)]
    public void AMousePositionThatIsNotANumberIsDropped(float x, float y)
    {
        var s = new Screen();
        var bad = new Vector2(x, y);
        s.Frame(bad, down: true);
        Assert.False(s.Game.Input.PointerHeld);
        // The button was already down in the dropped frame, but the press still begins as soon as
        // a usable position arrives.
        s.Frame(new Vector2(270, 480), down: true);
        s.Frame(bad, down: true);
        // Letting go must work even with a bad position, or the pointer would stay held; the end
        // is reported at the last good one.
        s.Frame(bad);
        Assert.Equal(["begin <540, 960>", "end <540, 960>"], s.Log);
        Assert.Equal(new Vector2(540, 960), s.Game.Input.PointerPosition);
    }

    /// <summary>The resting mouse hovers over a button; the wheel and the arrows step a scroll view; none of it presses.</summary>
    [Fact]
    public void TheRestingMouseHoversAndTheWheelAndArrowsStep()
    {
        var s = new Screen(touchArea: false, buttonAtStickAnchor: true);
        var view = new SceneObject(s.Game, "view", s.Game.Find("Canvas"));
        var rt = view.AddComponent<RectTransform>();
        // The view is centred on (540, 1536) with a height of 200. Pixel (270, 190) below maps to
        // (540, 1540), which is inside it and away from the button.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.8f);
        rt.SizeDelta = new Vector2(800, 200);
        view.AddComponent<ScrollView>().OnStep = d => s.Log.Add("step " + d);
        var overButton = s.Game.Ui.CanvasToScreen(new Vector2(540, VirtualStick.AnchorHeight));
        s.Frame(overButton);
        Assert.True(s.Button!.Hovered);
        // The wheel's sign is turned round and Navigate's is not: wheel -1 gives step 1, then
        // Navigate -1 gives step -1.
        s.Router.Apply(s.Game, new InputFrame { MousePixels = new Vector2(270, 190), Wheel = -1, Navigate = -1, WindowFocused = true });
        Assert.False(s.Button.Hovered);
        Assert.Equal(["step 1", "step -1"], s.Log);
    }

    [Fact]
    public void KeysNeverPressAButtonOrStartADragWithoutATouchArea()
    {
        var s = new Screen(touchArea: true, buttonAtStickAnchor: true);
        // The button covers the anchor, so the keys must start nothing at all: no click, and no
        // drag on the touch area beneath either.
        s.Frame(dir: new Vector2(0, 1));
        s.Frame();
        Assert.Empty(s.Log);
        Assert.False(s.Game.Input.PointerHeld);

        // With neither a touch area nor a button there is nothing to drag, so the stick stays
        // inactive.
        var bare = new Screen(touchArea: false);
        bare.Frame(dir: new Vector2(1, 1));
        Assert.False(bare.Router.Stick.Active);
        Assert.False(bare.Game.Input.PointerHeld);
    }

    /// <summary>
    /// The rows show the rules: opposite keys cancel, a diagonal is scaled to length 1 (0.7071 each
    /// way), and the pad's y is flipped, so -0.5 becomes 0.5. A small push such as (0.1, 0.1)
    /// counts as rest, and a NaN on one axis drops the other too. A key and a full pad push the
    /// same way give 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f, 0f, 0f, 1f)]
    [InlineData(false, true, true, false, 0f, 0f, -0.7071068f, -0.7071068f)]
    [InlineData(true, true, true, true, 0f, 0f, 0f, 0f)]
    [InlineData(false, false, false, false, 0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData(false, false, false, false, 0.1f, 0.1f, 0f, 0f)]
    [InlineData(false, false, false, false, float.NaN, 1f, 0f, 0f)]
    [InlineData(false, false, false, true, 1f, 0f, 1f, 0f)]
    public void KeysAndStickMakeOneDirection(bool up, bool down, bool left, bool right, float padX, float padY, float x, float y)
    {
        var d = InputFrame.CombineDirection(up, down, left, right, new Vector2(padX, padY));
        Assert.Equal(x, d.X, 4);
        Assert.Equal(y, d.Y, 4);
    }

    [Fact]
    public void TypedCharactersReachTheFocusedField()
    {
        var s = new Screen();
        var fieldObject = new SceneObject(s.Game, "name", s.Game.Find("Canvas"));
        var rt = fieldObject.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(540, 1700);
        rt.SizeDelta = new Vector2(600, 100);
        var field = fieldObject.AddComponent<InputField>();
        // Pixel (270, 110) is canvas (540, 1700), the field's place; a press and release there
        // gives it the focus that typing needs.
        s.Frame(new Vector2(270, 110), down: true);
        s.Frame(new Vector2(270, 110));
        Assert.True(field.Focused);
        // U+1F600 lies beyond 16 bits and must arrive as a surrogate pair. The control character
        // 0x07, the lone surrogate 0xD800 and 0x110000, which is past the end of Unicode, are
        // dropped.
        foreach (int c in new[] { 'Q', 0x1F600, 0x07, 0xD800, 0x110000, 'k' }) InputRouter.Type(s.Game, c);
        // Typing W must not steer (or take the focus away from the field).
        s.Frame(dir: new Vector2(0, 1));
        Assert.False(s.Router.Stick.Active);
        Assert.True(field.Focused);
        Assert.Equal("Q\U0001F600k", field.Text);
        s.Router.Apply(s.Game, new InputFrame { WindowFocused = true, Backspaces = 1 });
        Assert.Equal("Q\U0001F600", field.Text);
        s.Router.Apply(s.Game, new InputFrame { WindowFocused = true, Submit = true });
        Assert.False(field.Focused);
    }

    /// <summary>Every press queued in one frame counts, also one let go before the frame looked: three quick backspaces
    /// and an Enter on one slow frame remove three characters and confirm the field.</summary>
    [Fact]
    public void EveryKeyPressQueuedInAFrameCounts()
    {
        // A is not counted, and the keypad's Enter counts as Enter.
        var presses = KeyPresses.Count([KeyboardKey.Backspace, KeyboardKey.A, KeyboardKey.Backspace, KeyboardKey.Backspace,
            KeyboardKey.KpEnter, KeyboardKey.Escape, KeyboardKey.F11]);
        Assert.Equal(new KeyPresses(3, 1, 1, 1), presses);

        var s = new Screen(touchArea: false);
        var fieldObject = new SceneObject(s.Game, "name", s.Game.Find("Canvas"));
        fieldObject.AddComponent<RectTransform>().Fill();
        var field = fieldObject.AddComponent<InputField>();
        s.Frame(new Vector2(270, 480), down: true);
        s.Frame(new Vector2(270, 480));
        foreach (char c in "anyname") InputRouter.Type(s.Game, c);
        // Both take effect in one Apply: seven characters less three leave "anyn", and the field
        // then gives up its focus.
        s.Router.Apply(s.Game, new InputFrame { WindowFocused = true, Backspaces = presses.Backspace, Submit = presses.Enter > 0 });
        Assert.Equal("anyn", field.Text);
        Assert.False(field.Focused);
    }
}

using System.Text;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Feeds one frame of device input into the game's UI: the left mouse button as the pointer, keys and the
/// gamepad as a <see cref="VirtualStick"/> drag when the mouse is not dragging and no text field has focus, the resting
/// mouse as hover, the wheel and the left/right arrows as steps of a scroll view, text keys to the focused field, and
/// Esc as the back action.</summary>
public sealed class InputRouter
{
    private readonly VirtualStick stick = new();
    private bool mouseDragging;
    private System.Numerics.Vector2 lastMouse;

    public bool MouseDragging => mouseDragging;
    public VirtualStick Stick => stick;

    public void Apply(Game game, in InputFrame frame)
    {
        var ui = game.Ui;
        if (!frame.WindowFocused)
        {
            // A release outside the window never arrives: end the drag here so the joystick does not stick.
            if (mouseDragging || stick.Active) ui.CancelPointer();
            mouseDragging = false;
            stick.Forget();
            return;
        }

        Mouse(game, frame);
        if (frame.Navigate != 0) ui.Navigate(frame.Navigate);

        // While a text field has focus, WASD are letters being typed, not steering.
        if (!mouseDragging) stick.Update(game, ui.FocusedField == null ? frame.Direction : System.Numerics.Vector2.Zero);

        for (int i = 0; i < frame.Backspaces; i++) ui.Backspace();
        if (frame.Submit) ui.Submit();
        if (frame.Back) SinkholeGame.OnBackPressed(game);
    }

    private void Mouse(Game game, in InputFrame frame)
    {
        var ui = game.Ui;
        var at = ui.ScreenToCanvas(frame.MousePixels);
        // A position the window could not give: the mouse stays where it was, and a press waits for a real one.
        if (!MathX.IsFinite(at))
        {
            if (!mouseDragging) return;
            at = lastMouse;
        }
        if (frame.MouseDown && !mouseDragging)
        {
            stick.Release(game);
            ui.PointerDown(at);
            mouseDragging = true;
            lastMouse = at;
        }
        else if (frame.MouseDown)
        {
            if (at != lastMouse) ui.PointerMove(at);
            lastMouse = at;
        }
        else if (mouseDragging)
        {
            ui.PointerUp(at);
            mouseDragging = false;
            ui.PointerHover(at);
        }
        else if (at != lastMouse)
        {
            ui.PointerHover(at);
            lastMouse = at;
        }
        if (frame.Wheel != 0) ui.Wheel(at, frame.Wheel);
    }

    /// <summary>One typed character (a Unicode code point) for the focused text field; control characters and
    /// non-characters are dropped.</summary>
    public static void Type(Game game, int codepoint)
    {
        if (codepoint < 0x20 || !Rune.IsValid(codepoint)) return;
        var rune = new Rune(codepoint);
        if (Rune.IsControl(rune)) return;
        Span<char> chars = stackalloc char[2];
        int n = rune.EncodeToUtf16(chars);
        for (int i = 0; i < n; i++) game.Ui.TypeChar(chars[i]);
    }
}

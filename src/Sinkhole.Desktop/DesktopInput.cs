using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Reads the mouse, keyboard and first gamepad from the window each frame and hands them to the game
/// through an <see cref="InputRouter"/>. A fault here is reported and the frame goes on.</summary>
public sealed class DesktopInput
{
    private const int Gamepad = 0;
    // Enough for any burst of typing in one frame; the rest waits in raylib's queue for the next.
    private const int MaxCharsPerFrame = 32;
    private readonly InputRouter router = new();

    public void Poll(Game game)
    {
        try
        {
            var frame = new InputFrame
            {
                MousePixels = Raylib.GetMousePosition(),
                MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left),
                WindowFocused = Raylib.IsWindowFocused(),
                Direction = InputFrame.CombineDirection(
                    Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
                    Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
                    Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
                    Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
                    PadStick()),
                Wheel = Raylib.GetMouseWheelMove(),
                Navigate = (Pressed(KeyboardKey.Right) ? 1 : 0) - (Pressed(KeyboardKey.Left) ? 1 : 0),
                Backspace = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace),
                Submit = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
                Back = Raylib.IsKeyPressed(KeyboardKey.Escape),
            };
            for (int i = 0; i < MaxCharsPerFrame; i++)
            {
                int c = Raylib.GetCharPressed();
                if (c == 0) break;
                InputRouter.Type(game, c);
            }
            router.Apply(game, frame);
            ShowCursor(game);
        }
        catch (Exception e)
        {
            game.Warn($"input: {e.Message}");
        }
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    private MouseCursor cursor = MouseCursor.Default;

    // A hand over what can be clicked, as on any desktop.
    private void ShowCursor(Game game)
    {
        var wanted = game.Ui.HoveredButton is { Interactable: true } ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == cursor) return;
        cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    private static Vector2 PadStick()
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return Vector2.Zero;
        return new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
    }
}

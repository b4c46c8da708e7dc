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
    // Far more key presses than a frame can hold; the queue's own size in raylib is 16.
    private const int MaxKeysPerFrame = 32;
    private readonly InputRouter router = new();
    private readonly KeyboardKey[] keys = new KeyboardKey[MaxKeysPerFrame];

    /// <summary>F11 was pressed in the frame last polled.</summary>
    public bool FullScreenPressed { get; private set; }

    public void Poll(Game game)
    {
        try
        {
            var pressed = QueuedPresses();
            FullScreenPressed = pressed.F11 > 0;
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
                Backspaces = pressed.Backspace + (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0),
                Submit = pressed.Enter > 0,
                Back = pressed.Escape > 0,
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

    // Every press since the last frame, also one already let go again.
    private KeyPresses QueuedPresses()
    {
        int n = 0;
        while (n < keys.Length)
        {
            var k = (KeyboardKey)Raylib.GetKeyPressed();
            if (k == KeyboardKey.Null) break;
            keys[n++] = k;
        }
        return KeyPresses.Count(keys.AsSpan(0, n));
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

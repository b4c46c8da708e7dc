using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>The presses of the keys the game acts on, counted from the window's queue of key presses for one frame.
/// A key pressed and let go between two frames (a quick tap on a slow frame) is no longer down when the frame looks,
/// so it is counted from the queue, which keeps every press.</summary>
public readonly record struct KeyPresses(int Backspace, int Enter, int Escape, int F11)
{
    /// <summary>Counts the presses among <paramref name="keys"/>, the key codes queued this frame.</summary>
    public static KeyPresses Count(ReadOnlySpan<KeyboardKey> keys)
    {
        int backspace = 0, enter = 0, escape = 0, f11 = 0;
        foreach (var k in keys)
        {
            switch (k)
            {
                case KeyboardKey.Backspace: backspace++; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: enter++; break;
                case KeyboardKey.Escape: escape++; break;
                case KeyboardKey.F11: f11++; break;
            }
        }
        return new KeyPresses(backspace, enter, escape, f11);
    }
}

using System.Numerics;

namespace Sinkhole.Desktop;

/// <summary>One frame of what the devices say, already read from the window: the raw material for <see cref="InputRouter"/>.</summary>
public struct InputFrame
{
    /// <summary>Mouse position in window pixels (origin top left, y down).</summary>
    public Vector2 MousePixels;
    public bool MouseDown;
    public bool WindowFocused;
    /// <summary>Keys and gamepad stick combined, canvas axes (x right, y up), length up to 1.</summary>
    public Vector2 Direction;
    /// <summary>Mouse wheel notches this frame (positive: away from the player).</summary>
    public float Wheel;
    /// <summary>Left (−1) or right (+1) arrow pressed or repeating this frame, else 0.</summary>
    public int Navigate;
    /// <summary>Backspace presses (and repeats) this frame: each removes one character.</summary>
    public int Backspaces;
    public bool Submit;
    public bool Back;

    /// <summary>WASD/arrows and a gamepad stick (y down, as devices report it) as one direction; a small stick tilt is noise.</summary>
    public static Vector2 CombineDirection(bool up, bool down, bool left, bool right, Vector2 padStick, float deadZone = 0.2f)
    {
        var keys = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        if (!float.IsFinite(padStick.X) || !float.IsFinite(padStick.Y)) padStick = Vector2.Zero;
        var pad = new Vector2(padStick.X, -padStick.Y);
        if (pad.Length() < deadZone) pad = Vector2.Zero;
        var d = keys + pad;
        float len = d.Length();
        return len > 1f ? d / len : d;
    }
}

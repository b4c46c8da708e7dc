using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Turns a held direction (keys or a gamepad stick) into the same pointer drag a finger makes: a press at a fixed
/// point low in the middle of the screen, a move to that point plus the direction each frame, and a release when the
/// direction lets go. It only starts where a press would land on a touch area, so keys never click a button.</summary>
public sealed class VirtualStick
{
    /// <summary>Canvas units the pointer travels for a full deflection.</summary>
    public const float Reach = 150f;
    /// <summary>Height of the press point above the bottom of the canvas.</summary>
    public const float AnchorHeight = 420f;

    private Vector2 anchor;

    /// <summary>True while a synthesised drag is held.</summary>
    public bool Active { get; private set; }

    /// <summary>Where the synthesised drag presses, for the canvas as it is now.</summary>
    public static Vector2 AnchorFor(UiSystem ui) => new(ui.CanvasSize.X / 2f, AnchorHeight);

    /// <summary>Feeds one frame of direction (canvas axes: x right, y up; length up to 1; zero means released).
    /// Call it only while the mouse is not dragging.</summary>
    public void Update(Game game, Vector2 direction)
    {
        var ui = game.Ui;
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) direction = Vector2.Zero;
        float length = direction.Length();
        if (length > 1f) direction /= length;

        if (length < 1e-4f)
        {
            Release(game);
            return;
        }
        if (!Active)
        {
            var at = AnchorFor(ui);
            if (ui.HitTest(at) is not DragArea) return;
            anchor = at;
            Active = true;
            ui.PointerDown(anchor);
        }
        ui.PointerMove(anchor + direction * Reach);
    }

    /// <summary>Lets go of a synthesised drag, if one is held.</summary>
    public void Release(Game game)
    {
        if (!Active) return;
        Active = false;
        game.Ui.PointerUp(game.Input.PointerPosition);
    }

    /// <summary>Forgets a drag that was ended elsewhere (the window lost focus and the pointer was cancelled).</summary>
    public void Forget() => Active = false;
}

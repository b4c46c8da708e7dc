using System.Numerics;

namespace Sinkhole.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label on the overlay, drawn inside its rectangle.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Draws a dark outline behind the glyphs, for text over the city.</summary>
    public bool Outline { get; set; }
}

/// <summary>An image widget: a sprite (or a plain rectangle without one) tinted by <see cref="Color"/>.</summary>
public sealed class ImageWidget : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointer presses stop here (a panel swallows presses meant for what lies under it).</summary>
    public bool BlocksPointer { get; set; } = true;
    /// <summary>Corner rounding as a share of the shorter side, 0..0.5.</summary>
    public float Roundness { get; set; }
}

/// <summary>A horizontal bar whose fill shows <see cref="Value"/> (0..1).</summary>
public sealed class Slider : Component
{
    private float value;
    public float Value
    {
        get => value;
        set => this.value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    public Color Background { get; set; } = new(0.15f, 0.15f, 0.2f, 0.8f);
    public Color Fill { get; set; } = new(0.3f, 0.8f, 1f);
}

/// <summary>A button: a press released over it, while <see cref="Interactable"/>, runs <see cref="OnClick"/>.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public Action? OnClick { get; set; }
    /// <summary>True while a press that began on it is held.</summary>
    public bool Pressed { get; internal set; }
    /// <summary>True while the pointer rests over it (a mouse; a finger only hovers while it presses).</summary>
    public bool Hovered { get; internal set; }
}

/// <summary>A one-line text input: typing goes to it while it has focus; at most <see cref="CharacterLimit"/> characters
/// (0 for no limit). <see cref="OnEndEdit"/> runs when the focus leaves or Enter is pressed.</summary>
public sealed class InputField : Component
{
    private string text = "";
    public string Text
    {
        get => text;
        set => text = Limit(value ?? "");
    }
    public int CharacterLimit { get; set; }
    public string Placeholder { get; set; } = "";
    public bool Focused { get; internal set; }
    public Action<string>? OnEndEdit { get; set; }
    public float FontSize { get; set; } = 48f;
    public Color TextColor { get; set; } = Color.Black;

    private string Limit(string s)
    {
        // Control characters never belong in a one-line name.
        Span<char> buf = stackalloc char[Math.Min(s.Length, 256)];
        int n = 0;
        foreach (var ch in s)
        {
            if (char.IsControl(ch)) continue;
            if (n >= buf.Length) break;
            buf[n++] = ch;
        }
        var clean = new string(buf[..n]);
        if (CharacterLimit > 0 && clean.Length > CharacterLimit)
        {
            int cut = CharacterLimit;
            // Never split a surrogate pair.
            if (char.IsHighSurrogate(clean[cut - 1])) cut--;
            clean = clean[..cut];
        }
        return clean;
    }

    internal void Type(char c)
    {
        if (char.IsControl(c)) return;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        Text = text + c;
    }

    internal void Backspace()
    {
        if (text.Length == 0) return;
        int cut = text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
        text = text[..cut];
    }
}

/// <summary>A horizontally scrolling view: dragging moves <see cref="Content"/> sideways; <see cref="NormalizedPosition"/>
/// is 0 at the left end and 1 at the right end, and places the content (anchored at the view's left edge) so that it
/// shows. Drag begin and end, a tap (a press that hardly moved) and steps (wheel notches, arrow keys) are reported.</summary>
public sealed class ScrollView : Component
{
    private float normalizedPosition;
    private RectTransform? content;

    /// <summary>The element whose width is scrolled; a child of this view, anchored and pivoted at its left edge.</summary>
    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            PlaceContent();
        }
    }

    public float NormalizedPosition
    {
        get => normalizedPosition;
        set
        {
            normalizedPosition = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            PlaceContent();
        }
    }

    /// <summary>How far the content can move, in the view's units: its width beyond the view's (0 when it fits).</summary>
    public float Range
    {
        get
        {
            if (content == null || Object?.GetComponent<RectTransform>() is not { } view) return 0;
            return MathF.Max(0, content.Size.X * content.Object.LocalScale.X - view.Size.X);
        }
    }

    public Action? OnBeginDrag { get; set; }
    public Action? OnEndDrag { get; set; }
    /// <summary>A press released near where it began, with the point in canvas units (after <see cref="OnEndDrag"/>).</summary>
    public Action<Vector2>? OnTap { get; set; }
    /// <summary>One step left (−1) or right (+1): a wheel notch over the view, or an arrow key.</summary>
    public Action<int>? OnStep { get; set; }
    public bool Dragging { get; internal set; }

    private void PlaceContent()
    {
        if (content == null) return;
        content.AnchoredPosition = new Vector2(-normalizedPosition * Range, content.AnchoredPosition.Y);
    }
}

/// <summary>Clips the drawing of everything under its element to the element's rectangle; presses outside it do
/// not reach what it clips.</summary>
public sealed class Mask : Component
{
}

/// <summary>A touch area: a drag that begins on it reports every move and its end.</summary>
public sealed class DragArea : Component
{
    public Action? OnBeginDrag { get; set; }
    public Action? OnDrag { get; set; }
    public Action? OnEndDrag { get; set; }
    public bool Dragging { get; internal set; }
}

/// <summary>The pointer and keyboard state the game can read between events, in canvas units (x right, y up).</summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; internal set; }
}

using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>The screen overlay of one game: canvas size and the pointer and keyboard events the launcher feeds in
/// between frames. A press goes to the topmost active widget under it (button, text field, scroll view, touch area,
/// or a blocking image) that no mask or scroll view clips away; presses on nothing fall through to nothing.
/// The pointer at rest marks the button under it as hovered; wheel notches and arrow keys step a scroll view.</summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);
    private readonly Game game;
    private readonly List<RectTransform> hitOrder = new();
    /// <summary>A press that moves less than this (canvas units) before it is released is a tap.</summary>
    public const float TapSlop = 24f;
    private Component? pressed;
    private Vector2 pressedAt;
    private InputField? focused;
    private Button? hovered;

    internal UiSystem(Game game) => this.game = game;

    /// <summary>The canvas in canvas units: the reference size stretched along one axis to the window's shape.</summary>
    public Vector2 CanvasSize { get; private set; } = ReferenceSize;
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;
    public Vector2 ScreenSize { get; private set; } = ReferenceSize;

    /// <summary>Fits the reference canvas into a window of that many pixels (the whole reference area stays visible).</summary>
    public void SetScreen(float widthPixels, float heightPixels)
    {
        if (!(widthPixels >= 1) || !(heightPixels >= 1) || !float.IsFinite(widthPixels) || !float.IsFinite(heightPixels)) return;
        Scale = MathF.Min(widthPixels / ReferenceSize.X, heightPixels / ReferenceSize.Y);
        ScreenSize = new(widthPixels, heightPixels);
        CanvasSize = new(widthPixels / Scale, heightPixels / Scale);
    }

    /// <summary>Window pixel (origin top left, y down) to canvas units (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => new(pixel.X / Scale, (ScreenSize.Y - pixel.Y) / Scale);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenSize.Y - canvas.Y * Scale);

    /// <summary>The component a press at that point would reach, or null.</summary>
    public Component? HitTest(Vector2 p)
    {
        CollectDrawOrder();
        for (int i = hitOrder.Count - 1; i >= 0; i--)
        {
            var rt = hitOrder[i];
            if (!rt.Contains(p)) continue;
            var hit = WidgetOf(rt.Object);
            if (hit != null && !ClippedAway(rt.Object, p)) return hit;
        }
        return null;
    }

    private static Component? WidgetOf(SceneObject o)
    {
        if (o.GetComponent<Button>() is { } b && b.IsActiveAndEnabled) return b;
        if (o.GetComponent<InputField>() is { } f && f.IsActiveAndEnabled) return f;
        if (o.GetComponent<ScrollView>() is { } s && s.IsActiveAndEnabled) return s;
        if (o.GetComponent<DragArea>() is { } d && d.IsActiveAndEnabled) return d;
        if (o.GetComponent<ImageWidget>() is { BlocksPointer: true } im && im.IsActiveAndEnabled) return im;
        return null;
    }

    // What a mask or a scroll view does not draw cannot be pressed either.
    private static bool ClippedAway(SceneObject o, Vector2 p)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
        {
            bool clips = a.GetComponent<Mask>() is { Enabled: true } || a.GetComponent<ScrollView>() is { Enabled: true };
            if (clips && a.GetComponent<RectTransform>() is { } art && !art.Contains(p)) return true;
        }
        return false;
    }

    /// <summary>The button the pointer rests over, or null.</summary>
    public Button? HoveredButton => hovered is { IsActiveAndEnabled: true } ? hovered : null;

    /// <summary>The pointer moved with nothing pressed (a mouse at rest): marks the button under it as hovered.</summary>
    public void PointerHover(Vector2 canvasPoint)
    {
        // A held pointer (a drag, or keys steering through one) owns the position.
        if (!IsFinite(canvasPoint) || game.Input.PointerHeld) return;
        game.Input.PointerPosition = canvasPoint;
        SetHovered(HitTest(canvasPoint) as Button);
    }

    private void SetHovered(Button? b)
    {
        if (hovered == b) return;
        if (hovered != null) hovered.Hovered = false;
        hovered = b;
        if (b != null) b.Hovered = true;
    }

    /// <summary>Wheel notches at a point (positive: away from the player): one step back or forward of the scroll view
    /// under the point, or else of the topmost one that takes steps.</summary>
    public void Wheel(Vector2 canvasPoint, float notches)
    {
        if (!float.IsFinite(notches) || notches == 0 || !IsFinite(canvasPoint)) return;
        var target = HitTest(canvasPoint) as ScrollView ?? TopmostStepper();
        if (target?.OnStep is { } step) Safe(() => step(notches > 0 ? -1 : 1));
    }

    /// <summary>An arrow key: steps the topmost scroll view that takes steps, unless a text field is being typed in.</summary>
    public void Navigate(int direction)
    {
        if (direction == 0 || focused != null) return;
        if (TopmostStepper()?.OnStep is { } step) Safe(() => step(Math.Sign(direction)));
    }

    private ScrollView? TopmostStepper()
    {
        CollectDrawOrder();
        for (int i = hitOrder.Count - 1; i >= 0; i--)
            if (hitOrder[i].Object.GetComponent<ScrollView>() is { OnStep: not null } s && s.IsActiveAndEnabled) return s;
        return null;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Every active element of every canvas in draw order (parents before children, canvases by sort order).</summary>
    public IReadOnlyList<RectTransform> DrawOrder()
    {
        CollectDrawOrder();
        return hitOrder;
    }

    private void CollectDrawOrder()
    {
        hitOrder.Clear();
        var canvases = game.All<Canvas>();
        // Few canvases: an insertion pass by sort order keeps this allocation-free.
        for (int order = int.MinValue, done = 0; done < canvases.Count;)
        {
            int next = int.MaxValue;
            // Index loops: foreach over the read-only list interface would allocate an enumerator each frame.
            for (int i = 0; i < canvases.Count; i++)
            {
                int s = canvases[i].SortOrder;
                if (s > order && s < next) next = s;
            }
            if (next == int.MaxValue) break;
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (c.SortOrder != next) continue;
                done++;
                if (c.IsActiveAndEnabled) Collect(c.Object);
            }
            order = next;
        }
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<RectTransform>() is { } rt) hitOrder.Add(rt);
        for (int i = 0; i < o.Children.Count; i++) Collect(o.Children[i]);
    }

    /// <summary>A press at a canvas point; a point that is not a number is no press at all.</summary>
    public void PointerDown(Vector2 canvasPoint)
    {
        if (!MathX.IsFinite(canvasPoint)) return;
        game.Input.PointerPosition = canvasPoint;
        game.Input.PointerHeld = true;
        var hit = HitTest(canvasPoint);
        if (focused != null && hit != focused) Unfocus();
        pressed = hit;
        pressedAt = canvasPoint;
        SetHovered(hit as Button);
        switch (hit)
        {
            case Button b: b.Pressed = true; break;
            case InputField f: f.Focused = true; focused = f; break;
            case ScrollView s: s.Dragging = true; Invoke(s.OnBeginDrag); break;
            case DragArea d: d.Dragging = true; Invoke(d.OnBeginDrag); break;
        }
    }

    /// <summary>The pointer moved; a point that is not a number is dropped and the pointer stays where it was.</summary>
    public void PointerMove(Vector2 canvasPoint)
    {
        if (!MathX.IsFinite(canvasPoint)) return;
        var delta = canvasPoint - game.Input.PointerPosition;
        game.Input.PointerPosition = canvasPoint;
        if (!game.Input.PointerHeld) return;
        switch (pressed)
        {
            case DragArea d when d.Dragging: Invoke(d.OnDrag); break;
            case ScrollView s when s.Dragging: Scroll(s, delta.X); break;
            case Button b: SetHovered(b.Object.GetComponent<RectTransform>() is { } r && r.Contains(canvasPoint) ? b : null); break;
        }
    }

    /// <summary>The pointer lifted; at a point that is not a number it lifts where it was last, since a lift that
    /// never arrives would hold a drag for good.</summary>
    public void PointerUp(Vector2 canvasPoint)
    {
        if (MathX.IsFinite(canvasPoint)) game.Input.PointerPosition = canvasPoint;
        else canvasPoint = game.Input.PointerPosition;
        game.Input.PointerHeld = false;
        var was = pressed;
        pressed = null;
        switch (was)
        {
            case Button b:
                b.Pressed = false;
                if (b.Interactable && b.IsActiveAndEnabled && b.Object.GetComponent<RectTransform>() is { } rt && rt.Contains(canvasPoint))
                    Invoke(b.OnClick);
                break;
            case ScrollView s:
                s.Dragging = false;
                Invoke(s.OnEndDrag);
                if (s.OnTap is { } tap && Vector2.Distance(canvasPoint, pressedAt) < TapSlop) Safe(() => tap(canvasPoint));
                break;
            case DragArea d: d.Dragging = false; Invoke(d.OnEndDrag); break;
        }
        // A finger lifted hovers over nothing; a mouse reports where it rests with its next move.
        SetHovered(null);
    }

    /// <summary>Ends a drag in progress as if the pointer had been lifted (the window lost focus).</summary>
    public void CancelPointer() => PointerUp(game.Input.PointerPosition);

    public void TypeChar(char c) => focused?.Type(c);

    public void Backspace() => focused?.Backspace();

    /// <summary>Enter: ends editing of the focused field.</summary>
    public void Submit() => Unfocus();

    public InputField? FocusedField => focused;

    private void Unfocus()
    {
        var f = focused;
        if (f == null) return;
        focused = null;
        f.Focused = false;
        var handler = f.OnEndEdit;
        if (handler != null) Safe(() => handler(f.Text));
    }

    private void Scroll(ScrollView s, float deltaX)
    {
        if (s.Content == null) return;
        var range = s.Range;
        if (range <= 0) return;
        var scale = s.Object.GetComponent<RectTransform>()?.WorldScale.X ?? 1;
        s.NormalizedPosition -= deltaX / (range * (scale == 0 ? 1 : scale));
    }

    internal void OnSceneChanged()
    {
        pressed = null;
        focused = null;
        hovered = null;
    }

    private void Invoke(Action? a)
    {
        if (a != null) Safe(a);
    }

    private void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { game.Warn("UI action failed: " + e.Message); }
    }
}

/*
 * Paints the UI in a single walk over the draw order, carrying two pieces of state from element to
 * element: a stack of clip rectangles and the look of the current button. For each element, Draw
 * first pops the clips it does not lie under, then works out its window rectangle, updates the
 * look and scales the rectangle by it, draws its widgets, and last pushes a clip if it holds
 * scrolled or masked content. This relies on the order listing an owner before its content, with
 * that content kept together. Labels share one layout, refilled for each.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws the screen overlay in the UI's draw order: images, sliders, text fields and labels, with scroll
/// views and masks clipping their content. A button and everything on it brighten while hovered, darken and shrink a
/// little while pressed, and dim while switched off.</summary>
internal sealed class UiPass : IDisposable
{
    private const float PressedShade = 0.8f;
    private const float DisabledShade = 0.6f;
    private const float HoverLighten = 0.14f;
    private const float PressedScale = 0.95f;
    private const float LineSpacing = 1.15f;
    private static readonly Engine.Color OutlineColor = new(0.05f, 0.05f, 0.08f, 0.85f);
    private readonly GameFont font;
    private readonly TextureCache textures;
    private readonly TextLayout layout = new();
    private readonly OutlinedLabelCache outlined;
    /// <summary>
    /// Parallel to clipRects; only entries below clipDepth are live.
    /// </summary>
    private readonly SceneObject?[] clipOwners = new SceneObject?[8];
    private readonly Rectangle[] clipRects = new Rectangle[8];
    private int clipDepth;
    // The button whose look applies to the elements being drawn (itself and what lies on it).
    private SceneObject? lookOwner;
    /// <summary>
    /// Meaningful only while lookOwner is set, so it is read through Look.
    /// </summary>
    private ButtonLook look;
    private Vector2 lookCentre;

    private readonly record struct ButtonLook(float Shade, float Lighten, float Scale)
    {
        /// <summary>
        /// A default ButtonLook would have zero shade and scale, so the neutral look has to be
        /// spelled out.
        /// </summary>
        public static readonly ButtonLook Plain = new(1f, 0f, 1f);
    }

    public UiPass(GameFont font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;
        outlined = new OutlinedLabelCache(font);
    }

    /// <summary>Whether outlined labels are drawn from pictures kept between frames (else painted every frame).</summary>
    public bool CacheOutlined { get; set; } = true;

    public OutlinedLabelCache OutlinedLabels => outlined;

    public void Draw(Game game)
    {
        var ui = game.Ui;
        var order = ui.DrawOrder();
        clipDepth = 0;
        lookOwner = null;
        outlined.BeginFrame();
        for (int i = 0; i < order.Count; i++)
        {
            var rt = order[i];
            var o = rt.Object;
            while (clipDepth > 0 && !IsUnder(o, clipOwners[clipDepth - 1]!)) PopClip();
            var rect = ScreenRect(ui, rt, out bool flipX, out bool flipY);
            // Needs the unscaled rectangle, as a button's own centre is the point that it and its
            // content shrink towards.
            UpdateLook(o, rect);
            rect = Scaled(rect);

            var image = o.GetComponent<ImageWidget>();
            if (image is { Enabled: true }) DrawImage(image, rect, flipX, flipY);
            if (o.GetComponent<Slider>() is { Enabled: true } slider) DrawSlider(slider, rect);
            if (o.GetComponent<InputField>() is { Enabled: true } field) DrawField(game, field, rect, image != null, ui.Scale);
            if (o.GetComponent<TextLabel>() is { Enabled: true } label) DrawLabel(label, rect, ui.Scale);
            // Pushed after the element's own widgets, so the clip applies to what lies under it
            // and not to itself.
            if (o.GetComponent<ScrollView>() is { Enabled: true } || o.GetComponent<Mask>() is { Enabled: true }) PushClip(o, rect);
        }
        while (clipDepth > 0) PopClip();
    }

    private void UpdateLook(SceneObject o, Rectangle rect)
    {
        if (lookOwner != null && o != lookOwner && !IsUnder(o, lookOwner)) lookOwner = null;
        // An element without an enabled button keeps the look of the button it lies on, if there
        // is one.
        if (o.GetComponent<Button>() is not { Enabled: true } button) return;
        lookOwner = o;
        lookCentre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // The order decides: a button that is not interactable looks disabled even when hovered,
        // and a press shows only while the pointer is still over the button.
        look = !button.Interactable ? new ButtonLook(DisabledShade, 0f, 1f)
            : button.Pressed && button.Hovered ? new ButtonLook(PressedShade, 0f, PressedScale)
            : button.Hovered ? new ButtonLook(1f, HoverLighten, 1f)
            : ButtonLook.Plain;
    }

    private ButtonLook Look => lookOwner != null ? look : ButtonLook.Plain;

    private Rectangle Scaled(Rectangle r)
    {
        float k = Look.Scale;
        if (k == 1f) return r;
        // Position and size both scale about the button's centre, so content keeps its place on
        // it: with the centre at x 100 and k 0.95, a child at x 60 and 20 wide moves to 62 and
        // becomes 19 wide.
        return new Rectangle(lookCentre.X + (r.X - lookCentre.X) * k, lookCentre.Y + (r.Y - lookCentre.Y) * k, r.Width * k, r.Height * k);
    }

    /// <summary>
    /// Strict: an object is not under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The element's drawn rectangle in window pixels (top left origin), made positive; a negative scale
    /// is reported as a flip.</summary>
    private static Rectangle ScreenRect(UiSystem ui, RectTransform rt, out bool flipX, out bool flipY)
    {
        var (min, size) = rt.ScreenRect;
        flipX = size.X < 0;
        flipY = size.Y < 0;
        // A min of (100, 50) with size (-40, 20) gives corners (60, 50) and (100, 70) and a flip
        // in x. The top left is then taken from (60, 70), because the larger canvas y is the upper
        // edge.
        var a = Vector2.Min(min, min + size);
        var b = Vector2.Max(min, min + size);
        var topLeft = ui.CanvasToScreen(new Vector2(a.X, b.Y));
        return new Rectangle(topLeft.X, topLeft.Y, (b.X - a.X) * ui.Scale, (b.Y - a.Y) * ui.Scale);
    }

    private Raylib_cs.Color Tint(Engine.Color c)
    {
        var l = Look;
        // Lightening covers part of the distance to 1, so it cannot overshoot: 0.5 hovered becomes
        // 0.5 + 0.5 * 0.14 = 0.57. Alpha is left alone.
        float Channel(float v) => (v + (1f - v) * l.Lighten) * l.Shade;
        return RenderSpace.ToRaylib(new Engine.Color(Channel(c.R), Channel(c.G), Channel(c.B), c.A));
    }

    private void DrawImage(ImageWidget image, Rectangle rect, bool flipX, bool flipY)
    {
        if (image.Color.A <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var tint = Tint(image.Color);
        if (image.Sprite is { } sprite)
        {
            var tex = textures.Get(sprite);
            // raylib mirrors a texture when the source width or height is negative.
            var src = new Rectangle(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
            Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0, tint);
        }
        else FillRect(rect, image.Roundness, tint);
    }

    private static void FillRect(Rectangle rect, float roundness, Raylib_cs.Color tint)
    {
        // raylib's roundness is the corner radius over half the shorter side.
        if (roundness > 0) Raylib.DrawRectangleRounded(rect, Math.Clamp(roundness * 2f, 0f, 1f), 12, tint);
        else Raylib.DrawRectangleRec(rect, tint);
    }

    private static void DrawSlider(Slider slider, Rectangle rect)
    {
        FillRect(rect, 0.5f, RenderSpace.ToRaylib(slider.Background));
        if (slider.Value <= 0) return;
        var fill = rect with { Width = rect.Width * slider.Value };
        // A fill narrower than the bar is high gets flatter corners: 10 wide in a bar 20 high
        // gives 0.5 * 10 / 20 = 0.25. The inner Max avoids dividing by a zero height.
        FillRect(fill, 0.5f * MathF.Min(1f, fill.Width / MathF.Max(rect.Height, 1f)), RenderSpace.ToRaylib(slider.Fill));
    }

    private void DrawField(Game game, InputField field, Rectangle rect, bool hasImage, float scale)
    {
        if (!hasImage)
        {
            FillRect(rect, 0.15f, new Raylib_cs.Color(250, 250, 250, 255));
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 12, MathF.Max(1f, 3f * scale), new Raylib_cs.Color(120, 120, 130, 255));
        }
        float size = field.FontSize * scale;
        float pad = size * 0.35f;
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        var color = empty ? new Engine.Color(0.5f, 0.5f, 0.55f, 1f) : field.TextColor;
        float y = rect.Y + (rect.Height - size) / 2;
        // Drives both scroll and caret: in a box 200 wide with a pad of 7, text 250 wide has room
        // for 186, so it shifts left by 64 and ends 7 short of the right edge.
        float width = font.Measure(shown, 0, shown.Length, size);
        // A long name scrolls so its end (and the caret) stays in the box.
        float x = rect.X + pad - MathF.Max(0, width - (rect.Width - 2 * pad));
        // raylib holds one scissor rectangle, not a stack, so the field's box must include the
        // enclosing clip itself.
        var box = clipDepth > 0 ? Intersect(rect, clipRects[clipDepth - 1]) : rect;
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        if (shown.Length > 0 && (!empty || !field.Focused)) font.DrawRun(shown, 0, shown.Length, new Vector2(x, y), size, RenderSpace.ToRaylib(color));
        if (field.Focused && (game.Time.RealTimeSinceStart % 1.0) < 0.55)
        {
            // While the field is empty, width belongs to the placeholder, so the caret goes to the
            // left pad instead.
            float cx = empty ? rect.X + pad : x + width + size * 0.05f;
            Raylib.DrawRectangleRec(new Rectangle(cx, y, MathF.Max(1f, size * 0.07f), size), RenderSpace.ToRaylib(field.TextColor));
        }
        Raylib.EndScissorMode();
        // EndScissorMode switches clipping off altogether, so the enclosing clip has to be set
        // again.
        ReapplyClip();
    }

    private void DrawLabel(TextLabel label, Rectangle rect, float scale)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f) return;
        float size = label.FontSize * scale * Look.Scale;
        // Written as a negation so that NaN is turned away along with sizes under a pixel.
        if (!(size >= 1f)) return;
        layout.Lay(font, label.Text, size, MathF.Max(rect.Width, size));
        float lineHeight = size * LineSpacing;
        // The last line counts only its glyph size, without spacing: three lines of size 20 take 2
        // * 23 + 20 = 66, so a box 100 high starts them 17 down.
        float top = rect.Y + (rect.Height - (layout.Count - 1) * lineHeight - size) / 2;
        // Fades with the label: at label alpha 0.5 the outline's is 0.425.
        var outline = RenderSpace.ToRaylib(OutlineColor with { A = OutlineColor.A * label.Color.A });
        var text = new LabelText(label.Text, layout, rect.X, rect.Width, top, size, lineHeight, label.Align, label.Outline, Tint(label.Color), outline);
        if (label.Outline && CacheOutlined)
        {
            bool drawn = outlined.TryDraw(label, text, out bool painted);
            // Checked before drawn, so the clip is back in place for the direct Paint below too.
            if (painted) ReapplyClip();
            if (drawn) return;
        }
        text.Paint(font, text.Left, text.Top);
    }

    private void PushClip(SceneObject owner, Rectangle rect)
    {
        // Each entry is already cut to the one beneath it, so applying the top entry alone
        // enforces the whole stack.
        if (clipDepth > 0) rect = Intersect(rect, clipRects[clipDepth - 1]);
        // With the stack full, the owner is not recorded and its content keeps to the enclosing
        // clip.
        if (clipDepth == clipOwners.Length) return;
        clipOwners[clipDepth] = owner;
        clipRects[clipDepth] = rect;
        clipDepth++;
        ReapplyClip();
    }

    private void PopClip()
    {
        clipOwners[--clipDepth] = null;
        if (clipDepth == 0) Raylib.EndScissorMode();
        else ReapplyClip();
    }

    private void ReapplyClip()
    {
        if (clipDepth == 0) return;
        var r = clipRects[clipDepth - 1];
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a zero size rather than a negative one: spans 0 to 10
        // and 20 to 30 yield width 0.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Only the label cache is created here; the font and textures come from the caller and are
    /// left to it.
    /// </summary>
    public void Dispose() => outlined.Dispose();
}

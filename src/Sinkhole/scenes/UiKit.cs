using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>Small builders for overlay widgets: a rectangle placed by one anchor, a card, a label, an image and a
/// button with its caption. Positions are canvas units from the anchor, sizes in canvas units.</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Card = new(0.08f, 0.09f, 0.16f, 0.92f);
    public static readonly Color Backdrop = new(0, 0, 0, 0.6f);
    public static readonly Color Go = new(0.20f, 0.72f, 0.36f);
    public static readonly Color Calm = new(0.22f, 0.46f, 0.86f);
    public static readonly Color Quiet = new(0.32f, 0.33f, 0.40f);

    public static RectTransform Element(Game game, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(game, name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = Centre;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A dimmed layer over the whole screen that takes every press: what lies under a modal panel.</summary>
    public static SceneObject Modal(Game game, string name, SceneObject parent)
    {
        var o = new SceneObject(game, name, parent);
        o.AddComponent<RectTransform>().Fill();
        o.AddComponent<ImageWidget>().Color = Backdrop;
        return o;
    }

    public static SceneObject CardPanel(Game game, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var card = Element(game, name, parent, Centre, position, size);
        var image = card.Object.AddComponent<ImageWidget>();
        image.Color = Card;
        image.Roundness = 0.06f;
        return card.Object;
    }

    public static TextLabel Label(Game game, string name, SceneObject parent, Vector2 anchor, Vector2 position,
        Vector2 size, string text, float fontSize, Color color)
    {
        var label = Element(game, name, parent, anchor, position, size).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Outline = true;
        return label;
    }

    public static ImageWidget Image(Game game, string name, SceneObject parent, Vector2 anchor, Vector2 position,
        Vector2 size, Sprite? sprite)
    {
        var image = Element(game, name, parent, anchor, position, size).Object.AddComponent<ImageWidget>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> runs on a press released over it.</summary>
    public static Button Button(Game game, string name, SceneObject parent, Vector2 anchor, Vector2 position,
        Vector2 size, string caption, Color color, Action onClick, float fontSize = 56)
    {
        var rt = Element(game, name, parent, anchor, position, size);
        var image = rt.Object.AddComponent<ImageWidget>();
        image.Color = color;
        image.Roundness = 0.3f;
        var button = rt.Object.AddComponent<Button>();
        button.OnClick = onClick;
        var label = new SceneObject(game, "caption", rt.Object);
        label.AddComponent<RectTransform>().Fill();
        var text = label.AddComponent<TextLabel>();
        text.Text = caption;
        text.FontSize = fontSize;
        text.Outline = true;
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static TextLabel Caption(Button button) => button.Object.GetComponentInChildren<TextLabel>()!;
}

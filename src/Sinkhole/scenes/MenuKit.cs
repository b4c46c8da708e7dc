using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Scenes;

/// <summary>Builds the menu's overlay pieces in one look: placed elements, labels, pictures, raised buttons and modal
/// cards. Positions are in canvas units from the anchor, y up.</summary>
public sealed class MenuKit(Game game)
{
    public static readonly Color Ink = new(0.10f, 0.11f, 0.22f);
    public static readonly Color CardColour = new(0.11f, 0.12f, 0.25f, 0.97f);
    public static readonly Color Dim = new(0.02f, 0.02f, 0.06f, 0.62f);
    public static readonly Color Play = new(1.00f, 0.60f, 0.12f);
    public static readonly Color Teal = new(0.12f, 0.66f, 0.78f);
    public static readonly Color Violet = new(0.55f, 0.36f, 0.92f);
    public static readonly Color Green = new(0.20f, 0.72f, 0.36f);
    public static readonly Color Grey = new(0.42f, 0.45f, 0.55f);
    public static readonly Color Red = new(0.88f, 0.26f, 0.30f);
    public static readonly Color Soft = new(0.80f, 0.84f, 0.95f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Game Game => game;

    public RectTransform Place(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = new SceneObject(game, name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? Middle;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public RectTransform Fill(SceneObject parent, string name) => new SceneObject(game, name, parent).AddComponent<RectTransform>().Fill();

    public ImageWidget Picture(SceneObject parent, string name, Vector2 position, Vector2 size, Color color,
        Sprite? sprite = null, float roundness = 0, bool blocks = false)
    {
        var image = Place(parent, name, position, size).Object.AddComponent<ImageWidget>();
        image.Color = color;
        image.Sprite = sprite;
        image.Roundness = roundness;
        image.BlocksPointer = blocks;
        return image;
    }

    public TextLabel Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, bool outline = false, TextAlign align = TextAlign.Center)
    {
        var label = Place(parent, name, position, size).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Outline = outline;
        label.Align = align;
        return label;
    }

    /// <summary>A raised, rounded button: a shadow, its face, a gloss and its label, all lighting up and sinking
    /// together as the one button they make.</summary>
    public Button Raised(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color face,
        Action onClick, float fontSize = 64)
    {
        var rt = Place(parent, name, position, size);
        var button = rt.Object.AddComponent<Button>();
        button.OnClick = onClick;
        var o = rt.Object;
        Picture(o, "shadow", new Vector2(0, -10), size, Color.Lerp(face, Color.Black, 0.55f), roundness: 0.5f);
        Picture(o, "face", Vector2.Zero, size, face, roundness: 0.5f);
        Picture(o, "gloss", new Vector2(0, size.Y * 0.2f), new Vector2(size.X - size.Y * 0.5f, size.Y * 0.32f), new Color(1, 1, 1, 0.18f), roundness: 0.5f);
        Text(o, "label", label, new Vector2(0, 4), size, fontSize, Color.White, outline: true);
        return button;
    }

    /// <summary>A button drawn as its text alone, for links and small actions.</summary>
    public Button Link(SceneObject parent, string name, string label, Vector2 position, Vector2 size, float fontSize, Color color, Action onClick)
    {
        var rt = Place(parent, name, position, size);
        var button = rt.Object.AddComponent<Button>();
        button.OnClick = onClick;
        Text(rt.Object, "label", label, Vector2.Zero, size, fontSize, color, outline: true);
        return button;
    }

    /// <summary>A modal panel: a dimmed screen that takes every press, a card that pops in each time the panel is shown,
    /// and a title. Starts hidden.</summary>
    public (SceneObject Panel, SceneObject Card) Modal(SceneObject parent, string name, string title, Vector2 cardSize, Vector2? cardPosition = null)
    {
        var panel = Fill(parent, name);
        var dim = panel.Object.AddComponent<ImageWidget>();
        dim.Color = Dim;
        var card = Place(panel.Object, "card", cardPosition ?? Vector2.Zero, cardSize);
        // The card itself draws nothing and takes the presses; its rim and face are drawn by its first children.
        card.Object.AddComponent<ImageWidget>().Color = Color.Clear;
        Picture(card.Object, "rim", Vector2.Zero, cardSize + new Vector2(10), new Color(1f, 0.82f, 0.3f, 0.55f), roundness: 0.065f);
        Picture(card.Object, "face", Vector2.Zero, cardSize, CardColour, roundness: 0.06f);
        Text(card.Object, "title", title, new Vector2(0, cardSize.Y / 2 - 100), new Vector2(cardSize.X - 80, 120), 84, Palette.Gold, outline: true);
        panel.Object.AddComponent<PanelIntro>().card = card;
        panel.Object.SetActive(false);
        return (panel.Object, card.Object);
    }
}

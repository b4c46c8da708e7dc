using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Scenes;

/// <summary>The mode panel: three mode cards and a back button that slide in from the sides when it opens, and the
/// close control of the advert the host may show beside it.</summary>
public static class MenuModePanel
{
    private static readonly Vector2 CardSize = new(720, 250);
    private static readonly (string Title, string Line)[] Cards =
    [
        ("CLASSIC", "Two minutes. Biggest hole wins."),
        ("SURVIVAL", "One life. First past 505 wins."),
        ("SPEED", "Three minutes. Swallow the city."),
    ];
    // Where each piece waits while the panel is closed (the panel's own rule moves them from here).
    private static readonly Vector2[] Closed = [new(-1020, -100), new(1000, 200), new(1000, -400), new(-1000, -678)];

    public static void Build(MenuKit kit, SceneObject column, BeginUI ui, MenuArt art)
    {
        var sprites = art.ModeSprites;
        ui.modelSprites = [.. sprites];
        Action[] choose = [ui.ModelChooseOne, ui.ModelChooseTwo, ui.ModelChooseThree];
        for (int k = 0; k < Cards.Length; k++)
        {
            var rt = kit.Place(column, "model" + k, Closed[k], CardSize);
            var image = rt.Object.AddComponent<ImageWidget>();
            image.Sprite = sprites[2 * k];
            var button = rt.Object.AddComponent<Button>();
            button.OnClick = choose[k];
            kit.Text(rt.Object, "title", Cards[k].Title, new Vector2(120, 38), new Vector2(440, 100), 76, Color.White, outline: true, align: TextAlign.Left);
            kit.Text(rt.Object, "line", Cards[k].Line, new Vector2(120, -50), new Vector2(440, 70), 34, new Color(1, 1, 1, 0.92f), align: TextAlign.Left);
            ui.models[k] = rt;
            ui.modelTextures[k] = image;
        }
        var back = kit.Raised(column, "model3", "◀ BACK", Vector2.Zero, new Vector2(360, 120), MenuKit.Grey, ui.GameModelClose, 56);
        var backRt = back.Object.GetComponent<RectTransform>()!;
        backRt.AnchoredPosition = Closed[3];
        ui.models[3] = backRt;

        var close = kit.Raised(column, "closeModelBtn", "×", new Vector2(470, 420), new Vector2(90, 90), new Color(0.2f, 0.2f, 0.3f, 0.8f), ui.closeModel, 60);
        close.Object.SetActive(false);
        ui.closeModelBtn = close;
    }
}

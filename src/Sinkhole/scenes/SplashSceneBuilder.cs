/*
 * Assembles the splash in one pass as a tree of scene objects: a canvas holds the night-coloured
 * background and a column of reference size, and the picture, texts and bar hang from that column.
 * Build ends by handing the bar to a new SafeAD component, which it returns.
 */
using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Scenes;

/// <summary>Builds the splash scene: the title over a swirling hole, a bar that fills while the splash shows, and
/// the delay that then opens the menu.</summary>
public static class SplashSceneBuilder
{
    private static readonly Color Night = new(0.06f, 0.07f, 0.16f);

    public static SafeAD Build(Game game, MenuArt art)
    {
        var canvas = new SceneObject(game, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Fill();
        var kit = new MenuKit(game);
        var bg = kit.Fill(canvas, "background").Object.AddComponent<ImageWidget>();
        bg.Color = Night;
        // The offsets below are relative to this column, so moving it shifts title, picture and
        // bar together.
        var column = kit.Place(canvas, "column", Vector2.Zero, UiSystem.ReferenceSize).Object;
        kit.Picture(column, "vortex", new Vector2(0, 180), new Vector2(760, 760), Color.White, art.Vortex);
        kit.Text(column, "title", "SINKHOLE", new Vector2(0, 720), new Vector2(1040, 240), 200, Palette.Gold, outline: true);
        kit.Text(column, "tagline", "Swallow the whole city", new Vector2(0, -330), new Vector2(1000, 90), 60, Color.White);
        var barRt = kit.Place(column, "bar", new Vector2(0, -560), new Vector2(760, 44));
        var bar = barRt.Object.AddComponent<Slider>();
        bar.Fill = Palette.Gold;
        bar.Background = new Color(1, 1, 1, 0.15f);
        kit.Text(column, "loading", "Loading…", new Vector2(0, -640), new Vector2(600, 70), 44, MenuKit.Soft);

        var safe = new SceneObject(game, "SafeAD").AddComponent<SafeAD>();
        // Build sets only the bar's colours, not how full it is; this reference lets SafeAD reach
        // it.
        safe.bar = bar;
        return safe;
    }
}

/*
 * Draws the menu in a real window and judges it by its pixels, its warnings and the bytes it
 * allocates. Menu builds a game with preferences in memory and steps it once, so it is laid out
 * before anything is drawn. The drawing itself happens inside window.Run, where a SceneRenderer is
 * created, used and disposed.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Rendering;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Tests.Desktop;

/// <summary>The menu drawn in a real window: buttons light up under the pointer and sink when pressed, and the menu's
/// frames allocate nothing once it runs.</summary>
[Collection(RenderWindowCollection.Name)]
public class MenuPictureTests(RenderWindowHost window)
{
    /// <summary>
    /// The order matters: scenes are registered before one is loaded, and the screen size is set
    /// before the step that follows.
    /// </summary>
    private static Game Menu()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("qiandaonum", 6);
        var game = new Game(new GameOptions { Seed = 1, Preferences = prefs, Log = _ => { } });
        SinkholeGame.Register(game);
        game.LoadSceneNow(SinkholeGame.MenuScene);
        game.Ui.SetScreen(RenderWindowHost.Width, RenderWindowHost.Height);
        game.Step(1f / 60f);
        return game;
    }

    private Raylib_cs.Color Draw(Game game, SceneRenderer renderer, Vector2 pixel)
    {
        Raylib.BeginDrawing();
        renderer.Draw(game);
        // Read before EndDrawing, which swaps the buffers and may leave the drawn picture out of
        // reach.
        var shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var c = Raylib.GetImageColor(shot, (int)pixel.X, (int)pixel.Y);
        // The image lies in native memory that the garbage collector doesn't free.
        Raylib.UnloadImage(shot);
        return c;
    }

    [WindowFact]
    public void APlayButtonLightsUnderThePointerAndDarkensWhenPressed()
    {
        var game = Menu();
        var play = game.FindComponent<BeginUI>()!.gameBeginButton!.GetComponent<RectTransform>()!;
        // A point on the button's face, clear of its label and gloss.
        var onFace = play.Position + new Vector2(-250, -50);
        // The pixel is read off to the side, while the pointer goes to the button's centre
        // position.
        var pixel = game.Ui.CanvasToScreen(onFace);
        var (plain, hovered, pressed) = window.Run(() =>
        {
            using var renderer = new SceneRenderer(window.AssetsDirectory);
            var a = Draw(game, renderer, pixel);
            // Pointer state builds up in the game, so the plain picture has to be taken first and
            // the pressed one last.
            game.Ui.PointerHover(play.Position);
            var b = Draw(game, renderer, pixel);
            game.Ui.PointerDown(play.Position);
            var c = Draw(game, renderer, pixel);
            return (a, b, c);
        });
        Assert.True(plain.R > 200 && plain.G is > 120 and < 180 && plain.B < 80, $"the face is {plain.R},{plain.G},{plain.B}");
        // Red already starts above 200 and has little room to rise, so lighting up is measured in
        // green and blue.
        Assert.True(hovered.G > plain.G + 8 && hovered.B > plain.B + 8, $"hovered {hovered.G},{hovered.B} against {plain.G},{plain.B}");
        Assert.True(pressed.R < plain.R - 20, $"pressed {pressed.R} against {plain.R}");
    }

    /// <summary>Names of any content draw in the name field without a fault or a warning.</summary>
    [WindowFact]
    public void AnyNameDraws()
    {
        // Nothing, far more than fits, emoji with a skin-tone modifier, right-to-left text, a lone
        // high surrogate with control characters, and a lone low surrogate.
        string[] names = ["", new string('W', 500), "😀😀👍🏽 ok", "שלום עולם", "a\uD800b\u0007\n", "\uDFFF"];
        var game = Menu();
        var warnings = new List<string>();
        window.Run(() =>
        {
            using var renderer = new SceneRenderer(window.AssetsDirectory, warnings.Add);
            foreach (var name in names)
            {
                game.FindComponent<BeginUI>()!.nameInput!.Text = name;
                Raylib.BeginDrawing();
                renderer.Draw(game);
                Raylib.EndDrawing();
            }
        });
        Assert.Empty(warnings);
    }

    [WindowFact]
    public void MenuFramesAllocateNothing()
    {
        var game = Menu();
        var allocated = window.Run(() =>
        {
            using var renderer = new SceneRenderer(window.AssetsDirectory);
            long total = long.MaxValue;
            // The fewest bytes over a few windows of frames: a stray runtime allocation cannot fail the check.
            for (int w = 0; w < 4; w++)
            {
                // The counter belongs to the current thread, so it is read in the same callback
                // that steps and draws.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int f = 0; f < 30; f++)
                {
                    game.Step(1f / 60f);
                    Raylib.BeginDrawing();
                    renderer.Draw(game);
                    Raylib.EndDrawing();
                }
                // The first window of 30 frames is warm-up and is left out; the smallest of the
                // other three counts.
                if (w > 0) total = Math.Min(total, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return total;
        });
        Assert.Equal(0, allocated);
    }
}

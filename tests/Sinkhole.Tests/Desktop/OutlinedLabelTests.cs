/*
 * Draws the same overlay with the label cache off and on and compares the final frames pixel by
 * pixel. Overlay builds the game with a coloured panel and outlined labels, Render returns the
 * last frame's pixels with the number of cached labels, and Differences measures how far two
 * pictures are apart. The scene outlives a Render call while the renderer does not, so a test that
 * changes labels passes an action that sets them from the frame number.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Rendering;
using Sinkhole.Engine;
using EColor = Sinkhole.Engine.Color;

namespace Sinkhole.Tests.Desktop;

/// <summary>Outlined overlay labels kept as pictures between frames look the same as painting them every frame.</summary>
[Collection(RenderWindowCollection.Name)]
public class OutlinedLabelTests(RenderWindowHost window)
{
    private const int W = RenderWindowHost.Width, H = RenderWindowHost.Height;

    private sealed class Overlay
    {
        public readonly Game Game = new(new GameOptions { Seed = 1 });
        public readonly SceneObject Canvas;

        public Overlay()
        {
            Game.Ui.SetScreen(W, H);
            Canvas = new SceneObject(Game, "canvas");
            Canvas.AddComponent<Canvas>();
            Canvas.AddComponent<RectTransform>().Fill();
            // A panel under the labels, so their blending shows.
            Element("back", new Vector2(0, 0), new Vector2(1080, 1920)).Object.AddComponent<ImageWidget>().Color = new EColor(0.3f, 0.6f, 0.9f);
        }

        /// <summary>
        /// Anchors and pivot at zero make the position the element's lower left corner in canvas
        /// units.
        /// </summary>
        public RectTransform Element(string name, Vector2 at, Vector2 size)
        {
            var o = new SceneObject(Game, name, Canvas);
            var rt = o.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = at;
            rt.SizeDelta = size;
            return rt;
        }

        public TextLabel Label(string text, Vector2 at, float size, EColor color, TextAlign align = TextAlign.Center)
        {
            // The box is 400 units wide and 2.6 font sizes high, 208 for size 80, so longer text
            // has to wrap.
            var label = Element(text, at, new Vector2(400, size * 2.6f)).Object.AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = size;
            label.Color = color;
            label.Align = align;
            label.Outline = true;
            return label;
        }
    }

    /// <summary>Draws the frames (the action runs before each, with its number) and returns the last one's pixels.</summary>
    private (Raylib_cs.Color[] Pixels, int Cached) Render(Overlay scene, bool cached, int frames, Action<int>? before = null) => window.Run(() =>
    {
        // A new renderer for each call starts with an empty cache, so the count returned belongs
        // to this run alone.
        using var renderer = new SceneRenderer(window.AssetsDirectory) { CacheOutlinedLabels = cached };
        Raylib_cs.Color[] pixels = [];
        for (int f = 0; f < frames; f++)
        {
            // Runs before drawing begins, so the frame already shows the change.
            before?.Invoke(f);
            Raylib.BeginDrawing();
            renderer.Draw(scene.Game);
            // Only the last frame is read back, and before EndDrawing swaps it away.
            if (f == frames - 1)
            {
                var shot = Raylib.LoadImageFromScreen();
                pixels = new Raylib_cs.Color[W * H];
                for (int y = 0; y < H; y++)
                    for (int x = 0; x < W; x++) pixels[y * W + x] = Raylib.GetImageColor(shot, x, y);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
        }
        return (pixels, renderer.OutlinedLabels.Count);
    });

    /// <summary>Pixels that differ by more than a rounding step, and the largest difference.</summary>
    private static (int Count, int Largest) Differences(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
    {
        int count = 0, largest = 0;
        for (int i = 0; i < a.Length; i++)
        {
            // The largest gap in any colour channel, alpha left out: (250, 100, 40) against (247,
            // 106, 40) gives 6. The bytes widen to int, so a negative difference is no problem.
            int d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            // A gap of 4 still passes as rounding and 5 counts, while largest records smaller gaps
            // too.
            if (d > 4) count++;
            largest = Math.Max(largest, d);
        }
        return (count, largest);
    }

    /// <summary>
    /// Counts nearly white pixels, to rule out two pictures that agree only because both lack the
    /// labels.
    /// </summary>
    private static int Lit(Raylib_cs.Color[] pixels) => pixels.Count(c => c is { R: > 220, G: > 220, B: > 220 });

    [WindowFact]
    public void CachedLabelsLookLikePaintedOnes()
    {
        var s = new Overlay();
        // Fractions of a pixel, each alignment, wrapping, see-through colour, a tall size and full-width text.
        s.Label("01:58", new Vector2(100.3f, 1700.7f), 80, EColor.White);
        s.Label("12T  left side", new Vector2(40, 1500), 40, new EColor(1f, 0.9f, 0f), TextAlign.Left);
        s.Label("right", new Vector2(600.5f, 1300.25f), 48, EColor.White, TextAlign.Right);
        s.Label("two words that wrap onto lines", new Vector2(300, 900), 56, new EColor(1f, 1f, 1f, 0.6f));
        s.Label("！！！", new Vector2(200, 300), 120, EColor.White);

        var painted = Render(s, cached: false, frames: 2);
        // More than one frame, so the last can use pictures kept from an earlier one.
        var cached = Render(s, cached: true, frames: 3);
        // One entry for each of the five labels, the wrapped one included.
        Assert.Equal(5, cached.Cached);
        Assert.True(Lit(painted.Pixels) > 500, "the labels were not drawn");
        var (count, largest) = Differences(painted.Pixels, cached.Pixels);
        // Small differences are allowed on a few pixels, but no pixel may be off by more than 16.
        Assert.True(count <= 20 && largest <= 16, $"{count} pixels differ, by up to {largest}");
    }

    [WindowFact]
    public void ChangedOrMovingLabelsShowWhatTheyAreNow()
    {
        var s = new Overlay();
        var clock = s.Label("01:59", new Vector2(100, 1600), 80, EColor.White);
        var sliding = s.Label("sliding", new Vector2(100, 1000), 60, EColor.White);
        void Step(int f)
        {
            // The text changes at frame 3, after the old one has been drawn three times, so a
            // stale picture would show up.
            clock.Text = f < 3 ? "01:59" : "01:58";
            // Moves by a fraction of a pixel every frame, then holds still for the last two.
            float x = 100 + Math.Min(f, 6) * 7.3f;
            // x runs from 100 in steps of 7.3 and stays at 143.8 for frames 6 and 7.
            sliding.Object.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 1000);
        }

        var cached = Render(s, cached: true, frames: 8, Step);
        // Step sets both labels from f alone, so this run replays the same movement although the
        // first left the scene in its final state.
        var painted = Render(s, cached: false, frames: 8, Step);
        var (count, largest) = Differences(painted.Pixels, cached.Pixels);
        Assert.True(count <= 10 && largest <= 16, $"{count} pixels differ, by up to {largest}");
    }

    [WindowFact]
    public void MoreLabelsThanTheCacheHoldsAreAllDrawn()
    {
        var s = new Overlay();
        // Six labels more than the cache has room for.
        int n = OutlinedLabelCache.Capacity + 6;
        // Six to a row: label 7 goes to (170, 150).
        for (int i = 0; i < n; i++) s.Label("n" + i, new Vector2(i % 6 * 170, i / 6 * 150), 36, EColor.White);
        var painted = Render(s, cached: false, frames: 2);
        var cached = Render(s, cached: true, frames: 3);
        // The cache fills up to its limit and no further; a label missing from the picture would
        // break the pixel comparison below.
        Assert.Equal(OutlinedLabelCache.Capacity, cached.Cached);
        var (count, largest) = Differences(painted.Pixels, cached.Pixels);
        Assert.True(count <= 20 && largest <= 16, $"{count} pixels differ, by up to {largest}");
    }
}

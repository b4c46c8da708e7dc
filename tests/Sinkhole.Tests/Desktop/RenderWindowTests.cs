/*
 * Builds small game scenes, draws them with a SceneRenderer on the shared window's thread and
 * compares chosen pixels with the colours expected there. Scene creates the objects and projects
 * world points to pixels; Render and RenderFrames copy the screen into a Picture, which outlives
 * the raylib image. Tests build scenes and check pictures on their own thread, while raylib calls
 * go through the host's Run, which blocks until they are done, so the two threads don't touch a
 * scene at once. Projection and picture both use W by H with row 0 at the top, so a projected
 * point can be looked up directly.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Rendering;
using Sinkhole.Engine;
using EColor = Sinkhole.Engine.Color;

namespace Sinkhole.Tests.Desktop;

/// <summary>Renders small scenes into a real window and checks the pixels.</summary>
[Collection(RenderWindowCollection.Name)]
public class RenderWindowTests(RenderWindowHost window)
{
    private const int W = RenderWindowHost.Width, H = RenderWindowHost.Height;
    private static readonly EColor Grass = new(0.55f, 0.7f, 0.45f);

    /// <summary>A ground, one hole, a straight-down sun (so flat ground shows its own colour) and a camera
    /// behind the hole looking down toward +z.</summary>
    private sealed class Scene
    {
        public readonly Game Game = new(new GameOptions { Seed = 1 });
        public readonly Sinkhole.Engine.Camera Camera;
        public readonly SceneObject Hole;

        public Scene()
        {
            var ground = new SceneObject(Game, "ground").AddComponent<GroundRenderer>();
            ground.Size = new Vector2(120, 120);
            ground.Color = Grass;
            // Scale 4 means a radius of 2, so along x = 0 the hole reaches from z = 2 to z = 6.
            // The sample points in the tests depend on this.
            Hole = new SceneObject(Game, "hole") { LocalScale = new Vector3(4, 1, 4), Position = new Vector3(0, 0, 4) };
            Hole.AddComponent<HoleRenderer>();
            // Pitched 55 degrees from height 14, the middle of the view meets the ground 14 / tan
            // 55° = 9.8 ahead, at about z = 1.8, close to the hole's near rim.
            var cam = new SceneObject(Game, "camera") { Position = new Vector3(0, 14, -8), EulerAngles = new Vector3(55, 0, 0) };
            Camera = cam.AddComponent<Sinkhole.Engine.Camera>();
            new SceneObject(Game, "sun") { EulerAngles = new Vector3(90, 0, 0) }.AddComponent<DirectionalLight>();
            // Gives the UI the window's size, which CanvasToScreen needs to match the pixels that
            // are read back.
            Game.Ui.SetScreen(W, H);
        }

        public SceneObject Mesh(string name, MeshKind kind, Vector3 at, float size, EColor color, bool transparent = false)
        {
            var o = new SceneObject(Game, name) { Position = at, LocalScale = new Vector3(size) };
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = kind;
            r.Material = new Sinkhole.Engine.Material(transparent ? Game.Shaders.Transparent : Game.Shaders.Standard, color);
            return o;
        }

        /// <summary>
        /// With anchors and pivot at zero, the position is the corner with the smallest
        /// coordinates: a panel at (40, 1600) of size (200, 200) has its centre at (140, 1700).
        /// </summary>
        public RectTransform Panel(string name, SceneObject parent, Vector2 at, Vector2 size, EColor color)
        {
            var o = new SceneObject(Game, name, parent);
            var rt = o.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = at;
            rt.SizeDelta = size;
            o.AddComponent<ImageWidget>().Color = color;
            return rt;
        }

        public SceneObject Canvas()
        {
            var c = new SceneObject(Game, "canvas");
            c.AddComponent<Canvas>();
            c.AddComponent<RectTransform>().Fill();
            return c;
        }

        /// <summary>
        /// A point behind the camera has no pixel, so it throws instead of letting a test read an
        /// unrelated one.
        /// </summary>
        public Vector2 Pixel(Vector3 world) => CameraMath.WorldToScreen(Camera, world, W, H) ?? throw new InvalidOperationException("behind the camera");
    }

    /// <summary>Draws a couple of frames (the action runs before each, with its number) and returns the last one's
    /// pixels (row 0 at the top).</summary>
    private Picture Render(Scene scene, string name, PictureQuality? quality = null, int frames = 2, Action<int>? before = null) => window.Run(() =>
    {
        // Made and disposed on the window's thread, where the GL context lives, and new for each
        // call, so nothing cached for one scene reaches the next.
        using var renderer = new SceneRenderer(window.AssetsDirectory);
        if (quality is { } q) renderer.Quality = q;
        Image shot = default;
        for (int f = 0; f < frames; f++)
        {
            before?.Invoke(f);
            Raylib.BeginDrawing();
            renderer.Draw(scene.Game);
            // Read before EndDrawing, which swaps the buffers and leaves the back buffer's content
            // undefined. Only the last frame is kept.
            if (f == frames - 1) shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        }
        // For looking at after a failure; the checks use the pixels in memory. A later run with
        // the same name overwrites it.
        Raylib.ExportImage(shot, Path.Combine(Path.GetTempPath(), $"sinkhole-render-{name}.png"));
        // Copies each pixel, so the image can be unloaded right after and the picture used on the
        // test's thread.
        var picture = new Picture(shot);
        Raylib.UnloadImage(shot);
        return picture;
    });

    private sealed class Picture
    {
        private readonly Raylib_cs.Color[,] pixels;

        public Picture(Image image)
        {
            // Indexed by column first, then row.
            pixels = new Raylib_cs.Color[image.Width, image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[x, y] = Raylib.GetImageColor(image, x, y);
        }

        /// <summary>
        /// Fractions are cut off, and a point outside the window reads the nearest edge pixel: x =
        /// 600 gives column 539. A sample must therefore project inside the window to mean
        /// anything.
        /// </summary>
        public Raylib_cs.Color At(Vector2 p) => pixels[Math.Clamp((int)p.X, 0, W - 1), Math.Clamp((int)p.Y, 0, H - 1)];

        /// <summary>
        /// Scales the expected 0 to 1 channels to 0 to 255 and compares each one; alpha is ignored.
        /// Grass has a red of 140.25, so with the default tolerance a red of 127 to 154 passes.
        /// </summary>
        public bool Near(Vector2 p, EColor expected, int tolerance = 14)
        {
            var c = At(p);
            return Math.Abs(c.R - expected.R * 255) <= tolerance && Math.Abs(c.G - expected.G * 255) <= tolerance &&
                   Math.Abs(c.B - expected.B * 255) <= tolerance;
        }

        public static string Show(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
    }

    /// <summary>Straight onto the window, smoothed at the window's size, and drawn at half size and scaled up.</summary>
    public static TheoryData<string> Pictures() => new() { "direct", "full", "half" };

    /// <summary>
    /// Unknown names fall through to full quality, so a new entry in Pictures needs its own case
    /// here. Half scale asks for a 270 by 480 picture in the 540 by 960 window.
    /// </summary>
    private static PictureQuality QualityNamed(string name) => name switch
    {
        "direct" => new PictureQuality(false, false, 1f, 0),
        "half" => PictureQuality.Full with { Scale = 0.5f },
        _ => PictureQuality.Full,
    };

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void GroundShowsWithADarkHoleCutWhereTheHoleStands(string picture)
    {
        var s = new Scene();
        var pic = Render(s, "hole-" + picture, QualityNamed(picture));
        // The last ground point, z = 7.2, is 1.2 past the far rim at z = 6. Below, z = 5.6 and z =
        // 2.5 lie 0.4 and 0.5 inside the rim, so a hole drawn too large or too small is noticed.
        foreach (var ground in new[] { new Vector3(-6, 0, 2), new Vector3(6, 0, 10), new Vector3(0, 0, 4 + 3.2f) })
            Assert.True(pic.Near(s.Pixel(ground), Grass), $"ground at {ground} is {Picture.Show(pic.At(s.Pixel(ground)))}");
        foreach (var inside in new[] { new Vector3(0, 0, 4), new Vector3(1.5f, 0, 4), new Vector3(0, 0, 5.6f), new Vector3(0, 0, 2.5f) })
        {
            var c = pic.At(s.Pixel(inside));
            Assert.True(c.R < 60 && c.G < 60 && c.B < 70, $"inside the hole at {inside} is {Picture.Show(c)}");
        }
    }

    /// <summary>A label marked to stay on top shows through a box standing in front of it; a plain one is hidden.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTopLabelsShowThroughWhatStandsInFront(bool onTop)
    {
        var s = new Scene();
        var red = new EColor(0.9f, 0.1f, 0.1f);
        // A tall box between the camera and the label.
        s.Mesh("wall", MeshKind.Box, new Vector3(0, 3, 9), 6, new EColor(0.2f, 0.3f, 0.8f));
        // The box reaches from z = 6 to z = 12 and up to height 6. The line of sight from the
        // camera to this label drops 0.5 per unit of z, so it enters the box's top at z = 8 and
        // leaves its back at height 4: the label is truly covered.
        var label = new SceneObject(s.Game, "name") { Position = new Vector3(0, 3, 14) };
        var text = label.AddComponent<TextMesh>();
        text.Text = "WWWWWW";
        text.Color = red;
        text.CharacterSize = 2.5f;
        text.OnTop = onTop;
        var pic = Render(s, onTop ? "label-on-top" : "label-behind");
        var centre = s.Pixel(label.Position);
        // Takes 11 by 5 samples because a single one could fall between the strokes of the
        // letters. One red sample proves the label shows; a hidden label must leave none.
        int reddish = 0;
        for (int dx = -20; dx <= 20; dx += 4)
            for (int dy = -6; dy <= 6; dy += 3)
            {
                var c = pic.At(centre + new Vector2(dx, dy));
                if (c.R > 150 && c.G < 90 && c.B < 90) reddish++;
            }
        if (onTop) Assert.True(reddish > 0, "the label on top is hidden");
        else Assert.Equal(0, reddish);
    }

    /// <summary>Every hole cuts the ground, also with many on the field at once (the player, the rivals, and more).</summary>
    [WindowFact]
    public void ManyHolesAllCutTheGround()
    {
        var s = new Scene();
        // Shrinks the scene's own hole to almost nothing, as its radius of 2 would darken many of
        // the samples by itself.
        s.Hole.LocalScale = new Vector3(0.01f, 1, 0.01f);
        var centres = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            // Five rows of eight, using whole-number division for the row: i = 10 gives x = -3.5 +
            // 2 = -1.5 and z = 2 + 1 * 1.6 = 3.6. The diameter of 0.7 is less than either spacing,
            // so no hole can cover for a neighbour that is missing.
            var at = new Vector3(-3.5f + i % 8, 0, 2 + i / 8 * 1.6f);
            new SceneObject(s.Game, "hole" + i) { Position = at, LocalScale = new Vector3(0.7f, 1, 0.7f) }.AddComponent<HoleRenderer>();
            centres.Add(at);
        }
        var pic = Render(s, "many-holes");
        foreach (var c in centres)
        {
            var px = pic.At(s.Pixel(c));
            Assert.True(px.R < 60 && px.G < 60, $"the hole at {c} shows {Picture.Show(px)}");
        }
    }

    /// <summary>Holes piled on one spot, more than a cell of the ground's hole lookup lists, still all cut it, and the
    /// ground just past them keeps its colour.</summary>
    [WindowFact]
    public void PiledHolesAllCutTheGround()
    {
        // The scene's own hole stays in place, so eight holes share the pile.
        var s = new Scene();
        var centres = new List<(Vector3 At, float Radius)>();
        for (int i = 0; i < 7; i++)
        {
            // Centres run from x = -1.5 to 1.5 in steps of 0.5, with every second one 0.4 further
            // back, and radii grow from 1 to 1.75.
            var at = new Vector3(-1.5f + 0.5f * i, 0, 4 + (i % 2) * 0.4f);
            float size = 2f + 0.25f * i;
            new SceneObject(s.Game, "pile" + i) { Position = at, LocalScale = new Vector3(size, 1, size) }.AddComponent<HoleRenderer>();
            centres.Add((at, size / 2));
        }
        var pic = Render(s, "piled-holes");
        // Sampling off centre finds holes that others would hide: the first, of radius 1 at x =
        // -1.5, is also checked at x = -2.1, where no other hole reaches.
        foreach (var (at, radius) in centres)
            foreach (var dx in new[] { 0f, 0.6f * radius, -0.6f * radius })
            {
                var px = pic.At(s.Pixel(at + new Vector3(dx, 0, 0)));
                Assert.True(px.R < 60 && px.G < 60, $"the hole at {at} shows {Picture.Show(px)} {dx} from its centre");
            }
        foreach (var ground in new[] { new Vector3(0, 0, 8.5f), new Vector3(-6, 0, 4) })
            Assert.True(pic.Near(s.Pixel(ground), Grass), $"ground at {ground} is {Picture.Show(pic.At(s.Pixel(ground)))}");
    }

    /// <summary>A hole that crosses the field between frames cuts the ground where it stands now, and the ground it
    /// left is whole again (the lookup of which holes lie where follows it).</summary>
    [WindowFact]
    public void AMovedHoleCutsTheGroundWhereItStandsNow()
    {
        var s = new Scene();
        s.Hole.Position = new Vector3(-5, 0, 4);
        // Frames 0 to 2 draw the hole at its old place and frames 3 to 5 at the new one. The same
        // renderer draws them all, so a lookup left over from the first three would show in the
        // last picture.
        var pic = Render(s, "moved-hole", frames: 6, before: f =>
        {
            if (f == 3) s.Hole.Position = new Vector3(5, 0, 8);
        });
        var now = pic.At(s.Pixel(new Vector3(5, 0, 8)));
        Assert.True(now.R < 60 && now.G < 60, $"the hole where it stands now shows {Picture.Show(now)}");
        Assert.True(pic.Near(s.Pixel(new Vector3(-5, 0, 4)), Grass), $"where the hole was shows {Picture.Show(pic.At(s.Pixel(new Vector3(-5, 0, 4))))}");
    }

    /// <summary>Below the ground a prop is seen only inside a hole's well, never beside it.</summary>
    [WindowFact]
    public void SunkenPropsShowOnlyInsideTheWell()
    {
        var s = new Scene();
        // Its top is at -1.2 + 0.4 = -0.8, wholly below the ground, and it stands within the
        // hole's radius of 2.
        var sinking = s.Mesh("sinking", MeshKind.Box, new Vector3(0.6f, -1.2f, 4.2f), 0.8f, new EColor(1f, 0.85f, 0f));
        // Also wholly below the ground, with its top at -0.75. The line of sight to its centre
        // crosses the ground near (-4.5, 0, 2.8), far outside the hole, so grass must be what is
        // seen there.
        var buried = s.Mesh("buried", MeshKind.Box, new Vector3(-5, -1.5f, 4), 1.5f, new EColor(1f, 0f, 1f));
        var pic = Render(s, "sunken");
        var inWell = pic.At(s.Pixel(sinking.Position));
        // Compares the channels with each other and not with the box's yellow, so shading in the
        // well may darken it.
        Assert.True(inWell.R > inWell.B + 50 && inWell.G > inWell.B + 40, $"the sinking box shows as {Picture.Show(inWell)}");
        Assert.True(pic.Near(s.Pixel(buried.Position), Grass), $"the buried box shows through as {Picture.Show(pic.At(s.Pixel(buried.Position)))}");
    }

    /// <summary>Seen from behind (looking along +z), world +x is on the right of the screen and +z toward the top.</summary>
    [WindowFact]
    public void PictureIsTheRightWayRound()
    {
        var s = new Scene();
        var right = s.Mesh("right", MeshKind.Box, new Vector3(5, 0.5f, 4), 1f, new EColor(1f, 0f, 0f));
        var far = s.Mesh("far", MeshKind.Sphere, new Vector3(0, 0.5f, 12), 1.5f, new EColor(0f, 0f, 1f));
        var pic = Render(s, "orientation");
        var r = s.Pixel(right.Position);
        var f = s.Pixel(far.Position);
        // The projections are checked before the pixels, so a failure tells a wrong camera
        // calculation from a wrong drawing. Screen y grows downward, so the far ball must have the
        // smaller y.
        Assert.True(r.X > W / 2f + 50, $"the +x box projects to {r}");
        Assert.True(f.Y < s.Pixel(s.Hole.Position).Y - 50, $"the far ball projects to {f}");
        var rc = pic.At(r);
        var fc = pic.At(f);
        Assert.True(rc.R > 150 && rc.G < 40 && rc.B < 40, $"the +x box is drawn as {Picture.Show(rc)} at its projection");
        Assert.True(fc.B > 150 && fc.R < 40, $"the far ball is drawn as {Picture.Show(fc)} at its projection");
        // Mirrored, the red box would be drawn on the other side.
        var mirrored = pic.At(new Vector2(W - r.X, r.Y));
        Assert.False(mirrored.R > 150 && mirrored.G < 40, "the +x box also shows on the left");
    }

    [WindowFact]
    public void TransparentPropsBlendOverWhatIsBehind()
    {
        var s = new Scene();
        var glass = s.Mesh("glass", MeshKind.Box, new Vector3(-4, 1, 8), 2f, new EColor(0f, 0f, 1f, 0.5f), transparent: true);
        var pic = Render(s, "glass");
        // One plain layer of half blue over the grass gives about (70, 89, 185). An opaque box
        // would fail on green, and a box that isn't drawn would fail on blue, as the grass has
        // less blue than red.
        var c = pic.At(s.Pixel(glass.Position));
        // Half blue over the grass: both show.
        Assert.True(c.B > 100 && c.G > 60 && c.B > c.R, $"the glass box is {Picture.Show(c)}");
    }

    [WindowFact]
    public void OverlayDrawsImagesTextClippingAndButtonShades()
    {
        var s = new Scene();
        var canvas = s.Canvas();
        var red = new EColor(1f, 0f, 0f);
        s.Panel("plain", canvas, new Vector2(40, 1600), new Vector2(200, 200), red);
        var off = s.Panel("button", canvas, new Vector2(300, 1600), new Vector2(200, 200), red);
        off.Object.AddComponent<Button>().Interactable = false;

        var view = s.Panel("view", canvas, new Vector2(40, 1100), new Vector2(300, 300), new EColor(0f, 0f, 0f));
        view.Object.AddComponent<ScrollView>();
        // Placed relative to the view, it covers x 40 to 940 and y 1200 to 1300, while the view
        // ends at x = 340. Of the points checked below, x = 190 is inside both and x = 600 is in
        // the part that must be clipped.
        s.Panel("content", view.Object, new Vector2(0, 100), new Vector2(900, 100), new EColor(0f, 1f, 0f));

        var back = s.Panel("text back", canvas, new Vector2(40, 600), new Vector2(600, 300), new EColor(0f, 0f, 0f));
        var label = back.Object.AddComponent<TextLabel>();
        label.Text = "！！！";
        label.FontSize = 200;
        label.Color = EColor.White;

        var pic = Render(s, "overlay");
        Vector2 Px(float x, float y) => s.Game.Ui.CanvasToScreen(new Vector2(x, y));

        Assert.True(pic.Near(Px(140, 1700), red, 4), $"plain image is {Picture.Show(pic.At(Px(140, 1700)))}");
        var shaded = pic.At(Px(400, 1700));
        // The undimmed image would read a red of 255, so this range shows that the disabled
        // button's shade was applied.
        Assert.InRange(shaded.R, 120, 170);
        Assert.True(pic.Near(Px(190, 1250), new EColor(0f, 1f, 0f), 4), "content inside its scroll view is drawn");
        // The wide tolerance makes this check stricter, because a dimmed or blended green counts
        // as drawn too.
        Assert.False(pic.Near(Px(600, 1250), new EColor(0f, 1f, 0f), 60), "content past its scroll view's edge is drawn");

        // Samples every fourth unit across the panel, 150 by 75 points. Its black image hides the
        // scene behind, so white can only come from the text.
        int white = 0;
        for (int x = 40; x < 640; x += 4)
            for (int y = 600; y < 900; y += 4)
                if (pic.At(Px(x, y)) is { R: > 200, G: > 200, B: > 200 }) white++;
        Assert.True(white > 20, $"the full-width exclamation marks left {white} white samples");
    }

    /// <summary>After the first frames (textures made, arrays grown) drawing a full scene allocates nothing.</summary>
    [WindowFact]
    public void DrawingAllocatesNothingPerFrame()
    {
        // Puts props, transparent ones among them, a sprite, world text and overlay widgets in one
        // scene, so an allocation in any of their drawing paths is counted.
        var s = new Scene();
        for (int i = 0; i < 300; i++)
            s.Mesh("prop" + i, (MeshKind)(i % 5), new Vector3(i % 20 - 10, 0.5f, i / 20 * 2), 0.8f, new EColor(i % 3 / 2f, 0.5f, 0.3f), transparent: i % 7 == 0);
        var sprite = new Sprite("dot", 2, 2, new byte[16]);
        new SceneObject(s.Game, "marker") { Position = new Vector3(2, 0, 2) }.AddComponent<SpriteRenderer>().Sprite = sprite;
        new SceneObject(s.Game, "name") { Position = new Vector3(0, 2, 4) }.AddComponent<TextMesh>().Text = "Player！";
        var canvas = s.Canvas();
        var panel = s.Panel("panel", canvas, new Vector2(100, 100), new Vector2(400, 100), EColor.White);
        var label = panel.Object.AddComponent<TextLabel>();
        label.Text = "Highest score: 120";
        label.Outline = true;
        panel.Object.AddComponent<Button>();
        panel.Object.AddComponent<Slider>().Value = 0.5f;
        var allocated = window.Run(() =>
        {
            using var renderer = new SceneRenderer(window.AssetsDirectory);
            long total = 0;
            for (int f = 0; f < 20; f++)
            {
                Raylib.BeginDrawing();
                // The counter covers the calling thread only, so it has to be read here on the
                // window's thread. It is taken around Draw alone, and leaves out native memory and
                // the work of other threads.
                long before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(s.Game);
                // Frames 0 to 4 are the warm-up; the other 15 must add up to zero.
                if (f >= 5) total += GC.GetAllocatedBytesForCurrentThread() - before;
                Raylib.EndDrawing();
            }
            return total;
        });
        Assert.Equal(0, allocated);
    }

    [WindowFact]
    public void MissingFontFallsBackWithAWarning()
    {
        var warnings = new List<string>();
        // An existing folder with nothing in it, so it is the font file that is missing and not
        // the assets folder.
        var empty = Directory.CreateTempSubdirectory("sinkhole-noassets").FullName;
        var (loaded, hasA) = window.Run(() =>
        {
            // Both answers are read before the font is disposed, and leave the window's thread as
            // plain values.
            using var font = new GameFont(empty, warnings.Add);
            return (font.Loaded, font.HasGlyph('A'));
        });
        Assert.False(loaded);
        Assert.True(hasA, "the fallback font still draws Latin text");
        Assert.Contains(warnings, w => w.Contains(GameFont.RelativePath));
    }

    /// <summary>Text, the run whose width is the line's width (null: no limit), and the lines expected.</summary>
    /// <summary>Draws one frame per action (each runs before its frame) and returns each frame's pixels.</summary>
    private Picture[] RenderFrames(Scene scene, bool pipelined, params Action[] before) => window.Run(() =>
    {
        // One renderer draws all the frames, because a pipelined picture depends on what the frame
        // before left in it.
        using var renderer = new SceneRenderer(window.AssetsDirectory) { Pipelined = pipelined };
        var pictures = new Picture[before.Length];
        for (int f = 0; f < before.Length; f++)
        {
            before[f]();
            Raylib.BeginDrawing();
            renderer.Draw(scene.Game);
            var shot = Raylib.LoadImageFromScreen();
            pictures[f] = new Picture(shot);
            Raylib.UnloadImage(shot);
            Raylib.EndDrawing();
        }
        return pictures;
    });

    /// <summary>Pipelined, the window shows each frame's scene one frame late, and the labels on top of it stand where
    /// they stood in that scene; the first frame, and the first after a new camera, show their own scene at once.
    /// Unpipelined, every frame shows its own.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void APipelinedPictureShowsEachSceneOneFrameLateWithItsOwnLabels(bool pipelined)
    {
        var s = new Scene();
        var red = new EColor(0.9f, 0.1f, 0.1f);
        var box = s.Mesh("box", MeshKind.Box, Vector3.Zero, 2, red);
        var label = new SceneObject(s.Game, "name");
        var text = label.AddComponent<TextMesh>();
        text.Text = "WWW";
        text.Color = new EColor(1f, 1f, 0.2f);
        text.CharacterSize = 0.8f;
        text.OnTop = true;
        Vector3 left = new(-3.5f, 1, 10), right = new(3.5f, 1, 10);
        // Stands and looks exactly like the scene's camera, so positions projected through that
        // one stay valid after the switch, and the change of camera object is the only difference.
        var otherCamera = new SceneObject(s.Game, "other camera") { Position = new Vector3(0, 14, -8), EulerAngles = new Vector3(55, 0, 0) }
            .AddComponent<Sinkhole.Engine.Camera>();
        // Keeps the first three frames on the scene's own camera; SwitchCamera swaps the two.
        otherCamera.Enabled = false;
        // Moves both together, the label 3 above the box, so a label taken from another frame than
        // the box stands over the wrong place.
        void Move(Vector3 to)
        {
            box.Position = to;
            label.Position = to + new Vector3(0, 3, 0);
        }
        void SwitchCamera()
        {
            s.Camera.Enabled = false;
            otherCamera.Enabled = true;
            Move(left);
        }

        // The scenes are left, right, right, left. Pipelined, the window should show left, left,
        // right, left; unpipelined, left, right, right, left. The last frame would still show
        // right if the new camera didn't restart the pipeline.
        var frames = RenderFrames(s, pipelined, () => Move(left), () => Move(right), () => Move(right), SwitchCamera);

        // The top face, lit straight down by the sun.
        bool BoxAt(Picture p, Vector3 at) => p.Near(s.Pixel(at + new Vector3(0, 1, 0)), red, 30);
        // Looks for one yellow pixel among 33 by 17. Grass and the red box both have too little
        // green to be taken for it.
        bool LabelAt(Picture p, Vector3 at)
        {
            // Somewhere on the glyphs' strokes around the label's centre.
            var centre = s.Pixel(at + new Vector3(0, 3, 0));
            for (int dy = -8; dy <= 8; dy++)
                for (int dx = -16; dx <= 16; dx++)
                {
                    var c = p.At(centre + new Vector2(dx, dy));
                    if (c.R > 200 && c.G > 200 && c.B < 120) return true;
                }
            return false;
        }
        Assert.True(BoxAt(frames[0], left) && LabelAt(frames[0], left), "the first frame shows its own scene");
        // Only the second frame tells the two modes apart: the box has just moved right, and the
        // pipelined window still shows it on the left.
        var shown = pipelined ? left : right;
        var gone = pipelined ? right : left;
        Assert.True(BoxAt(frames[1], shown) && !BoxAt(frames[1], gone), $"the second frame shows the box at {shown}");
        Assert.True(LabelAt(frames[1], shown) && !LabelAt(frames[1], gone), $"the second frame's label stands over the box at {shown}");
        Assert.True(BoxAt(frames[2], right) && LabelAt(frames[2], right), "the third frame shows the box where it moved");
        Assert.True(BoxAt(frames[3], left) && !BoxAt(frames[3], right), "a new camera shows its own scene at once");
    }

    /// <summary>
    /// The limit is given as a run of text and measured in the font, so no pixel widths are written
    /// here. The space at a break belongs to neither line, and an empty text still makes one empty
    /// line.
    /// </summary>
    public static TheoryData<string, string?, string[]> Wraps() => new()
    {
        { "one two three", null, ["one two three"] },
        { "one two three", "three", ["one", "two", "three"] },
        { "Eat small ones and make yourself bigger.", "Eat small ones", ["Eat small ones", "and make", "yourself", "bigger."] },
        { "line\nbreak", null, ["line", "break"] },
        { "abcdefgh", "abc", ["abc", "def", "gh"] },
        { "！！！！", "！！", ["！！", "！！"] },
        { "", null, [""] },
    };

    /// <summary>Labels wrap after spaces, at line feeds, and inside a word longer than the whole line.</summary>
    [WindowTheory]
    [MemberData(nameof(Wraps))]
    public void LabelsWrapToTheirWidth(string text, string? fits, string[] expected)
    {
        var (lines, widest, limit) = window.Run(() =>
        {
            using var font = new GameFont(window.AssetsDirectory, _ => { });
            // The extra half pixel keeps rounding from breaking the very run the width was
            // measured from. Without a limit the width is infinite, and only line feeds break the
            // text.
            float width = fits == null ? float.PositiveInfinity : font.Measure(fits, 0, fits.Length, 40) + 0.5f;
            var layout = new TextLayout();
            layout.Lay(font, text, 40, width);
            var result = new string[layout.Count];
            // Start and End are offsets into the text, with End exclusive.
            for (int i = 0; i < layout.Count; i++) result[i] = text[layout.Start(i)..layout.End(i)];
            return (result, layout.MaxWidth, width);
        });
        Assert.Equal(expected, lines);
        // Catches a line that holds the right characters but was measured too wide; with an
        // infinite limit it has no effect.
        Assert.True(widest <= limit, $"a line is {widest} wide, past {limit}");
    }
}

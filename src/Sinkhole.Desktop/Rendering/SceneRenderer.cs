using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws one game's scene graph and screen overlay into the open window. Create it after the window opens;
/// call <see cref="Draw"/> between BeginDrawing and EndDrawing, on the window's thread.
/// <para>Order, into the offscreen picture: sky, ground with the holes cut out, the holes' insides, opaque meshes,
/// blended meshes and sprites back to front, 3D text that stands in the scene. Then onto the window: that picture,
/// edge-smoothed and scaled to fit, 3D text marked to stay on top, then the overlay.</para></summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 NoLight = new(0, -1, 0);
    private readonly RenderShaders shaders;
    private readonly UnitMeshes meshes;
    private readonly TextureCache textures;
    private readonly GameFont font;
    private readonly HoleSet holes = new();
    private readonly GroundPass ground;
    private readonly WellPass wells;
    private readonly PropPass props;
    private readonly TextMeshPass labels;
    private readonly UiPass overlay;
    private readonly SceneTarget target = new();
    private readonly EdgeSmoothing smoothing = new();
    private readonly Stopwatch watch = new();
    private bool disposed;

    public SceneRenderer(string assetsDirectory) : this(assetsDirectory, m => Console.Error.WriteLine("warning: " + m)) { }

    public SceneRenderer(string assetsDirectory, Action<string> warn)
    {
        shaders = new RenderShaders();
        if (!shaders.AllCompiled) warn("a renderer shader did not compile; the picture will be wrong");
        meshes = new UnitMeshes();
        textures = new TextureCache();
        font = new GameFont(assetsDirectory, warn);
        ground = new GroundPass(shaders, meshes);
        wells = new WellPass(shaders, meshes);
        props = new PropPass(shaders, meshes, textures);
        labels = new TextMeshPass(font);
        overlay = new UiPass(font, textures);
    }

    public GameFont Font => font;
    /// <summary>How the scene is put on the window from the next frame on.</summary>
    public PictureQuality Quality { get; set; } = PictureQuality.Full;
    /// <summary>Time the last <see cref="Draw"/> took on the CPU, in milliseconds (the GPU finishes later).</summary>
    public double LastDrawMilliseconds { get; private set; }
    /// <summary>Meshes and sprites that passed frustum culling last frame.</summary>
    public int LastDrawnProps => props.DrawnCount;
    /// <summary>Whether outlined overlay labels are kept as pictures between frames (on unless measuring).</summary>
    public bool CacheOutlinedLabels { get => overlay.CacheOutlined; set => overlay.CacheOutlined = value; }
    internal OutlinedLabelCache OutlinedLabels => overlay.OutlinedLabels;

    public void Draw(Game game)
    {
        watch.Restart();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var camera = CameraMath.Active(game);
        if (camera == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else DrawScene(game, camera, width, height);
        overlay.Draw(game);
        // Flush what is queued, so a screenshot taken right after sees the whole picture.
        Rlgl.DrawRenderBatchActive();
        textures.EndFrame();
        LastDrawMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The 3D scene goes into the offscreen target, which is smoothed onto the window; labels over the
    /// scene are drawn after it at the window's own resolution, so they stay sharp.</summary>
    private void DrawScene(Game game, Engine.Camera camera, int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        var q = Quality;
        var (tw, th) = q.TargetSize(width, height);
        if (!q.Offscreen || !smoothing.Compiled || !target.Ensure(tw, th))
        {
            // No offscreen target on this driver: straight onto the window, unsmoothed.
            Draw3D(game, camera, aspect, height, onTopLabels: true);
            return;
        }
        Raylib.BeginTextureMode(target.Raw);
        Draw3D(game, camera, aspect, target.Height, onTopLabels: false);
        Raylib.EndTextureMode();
        smoothing.Draw(target, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), q.Smooth);
        BeginCamera(camera, aspect);
        labels.DrawOnTop(game, camera);
        Raylib.EndMode3D();
    }

    /// <param name="pixelHeight">Rows of pixels the picture is drawn in (for the detail of far props).</param>
    private void Draw3D(Game game, Engine.Camera camera, float aspect, int pixelHeight, bool onTopLabels)
    {
        Raylib.ClearBackground(RenderSpace.ToRaylib(camera.Background with { A = 1f }));
        SetLight(game);
        var frustum = BeginCamera(camera, aspect);
        holes.Collect(game, frustum);
        ground.Draw(game, holes, frustum);
        wells.Draw(holes);
        float focal = pixelHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad / 2f));
        props.Draw(game, RenderSpace.Mirror(camera.Object.Position), frustum, focal);
        labels.DrawInScene(game, camera);
        if (onTopLabels) labels.DrawOnTop(game, camera);
        Raylib.EndMode3D();
    }

    /// <summary>Loads the camera's projection and view the way BeginMode3D would (EndMode3D undoes it); the frustum
    /// they give.</summary>
    private static Frustum BeginCamera(Engine.Camera camera, float aspect)
    {
        var view = CameraMath.View(camera);
        var projection = CameraMath.Projection(camera, aspect);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RenderSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RenderSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        return Frustum.From(view * projection);
    }

    private void SetLight(Game game)
    {
        var lights = game.All<DirectionalLight>();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            var dir = Vector3.Normalize(RenderSpace.Mirror(l.Object.Forward));
            shaders.SetLight(dir, new Vector3(l.Color.R, l.Color.G, l.Color.B), Math.Clamp(l.Ambient, 0f, 1f));
            return;
        }
        // No sun: everything at its own colour.
        shaders.SetLight(NoLight, Vector3.Zero, 1f);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        target.Dispose();
        smoothing.Dispose();
        ground.Dispose();
        wells.Dispose();
        props.Dispose();
        overlay.Dispose();
        font.Dispose();
        textures.Dispose();
        meshes.Dispose();
        shaders.Dispose();
    }
}

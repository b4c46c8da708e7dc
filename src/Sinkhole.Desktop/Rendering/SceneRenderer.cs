using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws one game's scene graph and screen overlay into the open window. Create it after the window opens;
/// call <see cref="Draw"/> between BeginDrawing and EndDrawing, on the window's thread.
/// <para>Order, into the offscreen picture: sky, ground with the holes cut out, the holes' insides, opaque meshes,
/// blended meshes and sprites back to front, 3D text that stands in the scene. Onto the window: that picture,
/// edge-smoothed and scaled to fit, 3D text marked to stay on top, then the overlay. Pipelined (the default), the
/// picture goes onto the window at the start of the next frame.</para></summary>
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
    // What the target holds: the camera it was drawn from (null: nothing to show), how, and the camera's matrices.
    private Engine.Camera? pictureCamera;
    private bool pictureSmooth;
    private (int Width, int Height) pictureWindow;
    private Matrix4x4 pictureView, pictureProjection;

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
    /// <summary>Whether the 3D picture reaches the window a frame after it is drawn, so the software rasteriser and
    /// this thread work side by side (see <see cref="DrawScene"/>). Off, each frame shows its own scene.</summary>
    public bool Pipelined { get; set; } = true;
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
        // Before anything of this frame is queued, so taking last frame's label pictures waits on nothing.
        overlay.OutlinedLabels.TakePainted();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var camera = CameraMath.Active(game);
        if (camera == null)
        {
            pictureCamera = null;
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            overlay.Draw(game);
        }
        else DrawScene(game, camera, width, height);
        // Flush what is queued, so a screenshot taken right after sees the whole picture.
        Rlgl.DrawRenderBatchActive();
        textures.EndFrame();
        LastDrawMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The 3D scene goes into the offscreen target, which is smoothed onto the window; labels over the
    /// scene are drawn after it at the window's own resolution, so they stay sharp.
    /// <para>Pipelined, the picture drawn last frame goes onto the window first and this frame's scene is drawn into
    /// the target after it, and so does the overlay: the software rasteriser then shades the window while this thread
    /// is still handing over this frame's triangles, instead of each waiting for the other. The scene reaches the
    /// window one frame late, with the labels taken down for it; the overlay is this frame's either way. A picture
    /// scaled up to the window is smoothed as soon as it is drawn, so that nothing waits on it within the frame.</para></summary>
    private void DrawScene(Game game, Engine.Camera camera, int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        var q = Quality;
        var (tw, th) = q.TargetSize(width, height);
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        bool late = Pipelined && pictureCamera == camera && pictureSmooth == q.Smooth && pictureWindow == (sw, sh)
                    && target.Ready && target.Width == tw && target.Height == th;
        if (!q.Offscreen || !smoothing.Compiled || !target.Ensure(tw, th))
        {
            // No offscreen target on this driver: straight onto the window, unsmoothed.
            pictureCamera = null;
            Draw3D(game, camera, aspect, height, onTopLabels: true);
            overlay.Draw(game);
            return;
        }
        if (late)
        {
            ShowPicture(sw, sh, q.Smooth);
            overlay.Draw(game);
            GpuQueue.Submit();
        }
        Raylib.BeginTextureMode(target.Raw);
        Draw3D(game, camera, aspect, target.Height, onTopLabels: false);
        Raylib.EndTextureMode();
        labels.CaptureOnTop(game, camera);
        pictureView = CameraMath.View(camera);
        pictureProjection = CameraMath.Projection(camera, aspect);
        pictureCamera = camera;
        pictureSmooth = q.Smooth;
        pictureWindow = (sw, sh);
        smoothing.Prepare(target, sw, sh, q.Smooth);
        if (late) return;
        ShowPicture(sw, sh, q.Smooth);
        overlay.Draw(game);
    }

    /// <summary>The target's picture onto the window, smoothed, with the labels taken down for it on top.</summary>
    private void ShowPicture(int width, int height, bool smooth)
    {
        smoothing.Show(target, width, height, smooth);
        BeginCamera(pictureView, pictureProjection);
        labels.DrawCapturedOnTop();
        Raylib.EndMode3D();
    }

    /// <param name="pixelHeight">Rows of pixels the picture is drawn in (for the detail of far props).</param>
    private void Draw3D(Game game, Engine.Camera camera, float aspect, int pixelHeight, bool onTopLabels)
    {
        Raylib.ClearBackground(RenderSpace.ToRaylib(camera.Background with { A = 1f }));
        SetLight(game);
        var frustum = BeginCamera(CameraMath.View(camera), CameraMath.Projection(camera, aspect));
        holes.Collect(game, frustum);
        ground.Draw(game, holes, frustum);
        wells.Draw(holes);
        GpuQueue.Submit();
        float focal = pixelHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad / 2f));
        props.Draw(game, RenderSpace.Mirror(camera.Object.Position), frustum, focal);
        labels.DrawInScene(game, camera);
        if (onTopLabels)
        {
            labels.CaptureOnTop(game, camera);
            labels.DrawCapturedOnTop();
        }
        Raylib.EndMode3D();
    }

    /// <summary>Loads a projection and view the way BeginMode3D would (EndMode3D undoes it); the frustum they give.</summary>
    private static Frustum BeginCamera(in Matrix4x4 view, in Matrix4x4 projection)
    {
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

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Draws one game's scene graph and screen overlay into the open window. Create it after the window opens;
/// call <see cref="Draw"/> between BeginDrawing and EndDrawing, on the window's thread.
/// <para>Order: sky, ground with the holes cut out, the holes' insides, opaque meshes, blended meshes and sprites
/// back to front, 3D text, then the overlay.</para></summary>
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
    /// <summary>Time the last <see cref="Draw"/> took on the CPU, in milliseconds (the GPU finishes later).</summary>
    public double LastDrawMilliseconds { get; private set; }
    /// <summary>Meshes and sprites that passed frustum culling last frame.</summary>
    public int LastDrawnProps => props.DrawnCount;

    public void Draw(Game game)
    {
        watch.Restart();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var camera = CameraMath.Active(game);
        if (camera == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else Draw3D(game, camera, width, height);
        overlay.Draw(game);
        // Flush what is queued, so a screenshot taken right after sees the whole picture.
        Rlgl.DrawRenderBatchActive();
        textures.EndFrame();
        LastDrawMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    private void Draw3D(Game game, Engine.Camera camera, int width, int height)
    {
        Raylib.ClearBackground(RenderSpace.ToRaylib(camera.Background with { A = 1f }));
        var view = CameraMath.View(camera);
        var projection = CameraMath.Projection(camera, height > 0 ? (float)width / height : 1f);
        SetLight(game);
        var frustum = Frustum.From(view * projection);
        holes.Collect(game, frustum);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RenderSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RenderSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();

        ground.Draw(game, holes, frustum);
        wells.Draw(holes);
        float focal = height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad / 2f));
        props.Draw(game, RenderSpace.Mirror(camera.Object.Position), frustum, focal);
        labels.Draw(game, camera);

        Raylib.EndMode3D();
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
        ground.Dispose();
        wells.Dispose();
        props.Dispose();
        font.Dispose();
        textures.Dispose();
        meshes.Dispose();
        shaders.Dispose();
    }
}

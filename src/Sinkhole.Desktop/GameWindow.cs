using Raylib_cs;
using Sinkhole.Desktop.Rendering;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>The game in a window: portrait 540 × 960 unless --size says otherwise, resizable, 60 frames a second. Each frame feeds input,
/// steps the game with the real frame time, plays its sound and draws it. Closing the window, a quit request or the
/// --frames/--seconds budget ends the run; with --screenshot the last frame drawn is saved as a PNG.</summary>
public sealed class GameWindow
{
    private readonly Game game;
    private readonly LaunchOptions options;
    private readonly TextWriter stderr;
    private int drawFailures;

    /// <summary>Frame and draw times of this run.</summary>
    public FrameStats Stats { get; } = new();

    public GameWindow(Game game, LaunchOptions options, TextWriter stderr)
    {
        this.game = game;
        this.options = options;
        this.stderr = stderr;
    }

    /// <summary>Opens the window and plays until the run ends; the exit code. Call only when a display is available.</summary>
    public int Run()
    {
        var (width, height) = options.WindowSize ?? (WindowSetup.DefaultWidth, WindowSetup.DefaultHeight);
        if (!WindowSetup.Open(width, height, "Sinkhole"))
        {
            // Nothing to close: closing a window that never opened crashes inside raylib.
            stderr.WriteLine("error: the window could not be opened (no usable display, or no OpenGL 3.3)");
            return 1;
        }
        try
        {
            using var renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "assets"));
            using var audio = new DesktopAudio(game.Warn);
            return Loop(renderer, audio);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(SceneRenderer renderer, DesktopAudio audio)
    {
        var input = new DesktopInput();
        int exitCode = 0;
        while (true)
        {
            // Close asked for: draw this one last frame (for the screenshot) without stepping the game again.
            bool closing = Raylib.WindowShouldClose() || game.QuitRequested;
            if (!closing)
            {
                game.Ui.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll(game);
                if (input.FullScreenPressed) Raylib.ToggleBorderlessWindowed();
                game.Step(Raylib.GetFrameTime());
                audio.Update(game);
            }
            bool last = closing || game.QuitRequested || BudgetSpent();

            Raylib.BeginDrawing();
            Draw(renderer);
            Stats.Record(Raylib.GetFrameTime(), renderer.LastDrawMilliseconds);
            if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
            Raylib.EndDrawing();

            if (last) return exitCode;
        }
    }

    /// <summary>The bound of a windowed run, counted in the frame time handed to the game.</summary>
    private bool BudgetSpent()
    {
        if (options.Frames is { } frames) return game.Time.FrameCount >= frames;
        if (options.Seconds is { } seconds) return game.Time.RealTimeSinceStart >= seconds - 1e-6;
        return false;
    }

    private void Draw(SceneRenderer renderer)
    {
        try
        {
            renderer.Draw(game);
        }
        catch (Exception e)
        {
            // Report the first failure in full, then only count them: one a frame would drown the terminal.
            if (drawFailures++ == 0) game.Warn($"drawing failed: {e}");
        }
    }

    private bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: cannot write the screenshot to '{full}': {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) stderr.WriteLine($"error: cannot write the screenshot to '{full}'");
        return ok;
    }
}

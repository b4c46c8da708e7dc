using System.Globalization;
using Raylib_cs;
using Sinkhole.Desktop;
using Sinkhole.Desktop.Rendering;
using Sinkhole.WindowBench;

// Times the game's picture in a real window, per scripted moment of a seeded match: frame and draw (CPU) medians and
// 90th percentiles after a warm-up. The match advances a fixed 1/60 s per drawn frame, so every run draws the same scenes.
// Usage: dotnet run -c Release --project bench/Sinkhole.WindowBench -- [--size WxH] [--frames N] [--warmup N]
//        [--seed N] [--moments early,level20,holes19] [--uncapped] [--shots DIR]
// Needs a display: run it under xvfb-run -a -s "-screen 0 1200x2000x24" for sizes up to 1080x1920.

var o = BenchOptions.Parse(args);
if (o == null) return 2;
if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
{
    Console.Error.WriteLine("error: " + problem);
    return 1;
}
if (!WindowSetup.Open(o.Width, o.Height, "Sinkhole bench")) return 1;
try
{
    if (o.Uncapped) Raylib.SetTargetFPS(0);
    using var renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "assets"));
    Console.WriteLine($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {(o.Uncapped ? "uncapped" : "60 fps target")}, " +
                      $"seed {o.Seed}, {o.Warmup} warm-up + {o.Frames} timed frames per moment");
    Console.WriteLine("moment     frame median   p90   draw median   p90   drawn meshes   cpu/frame (all threads, this one)");
    foreach (var moment in o.Moments)
    {
        var game = Moments.Start(moment, o.Seed, n => Console.WriteLine($"  {moment}: {n}"));
        var stats = new FrameStats(skipFrames: 0);
        var drawn = new int[o.Frames];
        var cpu = default(CpuClock);
        for (int f = 0; f < o.Warmup + o.Frames; f++)
        {
            game.Ui.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            game.Step(Moments.Dt);
            Raylib.BeginDrawing();
            renderer.Draw(game);
            bool last = f == o.Warmup + o.Frames - 1;
            if (last && o.ShotsDirectory != null) Shot(o.ShotsDirectory, $"{moment}-{o.Width}x{o.Height}.png");
            Raylib.EndDrawing();
            if (f < o.Warmup) continue;
            if (f == o.Warmup) cpu = CpuClock.Now();
            stats.Record(Raylib.GetFrameTime(), renderer.LastDrawMilliseconds);
            drawn[f - o.Warmup] = renderer.LastDrawnProps;
        }
        var (allCpu, ownCpu) = CpuClock.Now().Since(cpu, o.Frames - 1);
        var t = stats.Times()!.Value;
        Array.Sort(drawn);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{moment,-10} {t.MedianFrame,8:F2} ms {t.P90Frame,6:F2} {t.MedianDraw,8:F2} ms {t.P90Draw,8:F2} {drawn[drawn.Length / 2],8} {allCpu,12:F2} ms {ownCpu,6:F2} ms"));
    }
    return 0;
}
finally
{
    Raylib.CloseWindow();
}

static void Shot(string directory, string name)
{
    Directory.CreateDirectory(directory);
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, Path.Combine(directory, name));
    Raylib.UnloadImage(image);
}

internal sealed record BenchOptions(int Width, int Height, int Frames, int Warmup, int Seed, string[] Moments, bool Uncapped, string? ShotsDirectory)
{
    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions(WindowSetup.DefaultWidth, WindowSetup.DefaultHeight, 600, 120, 3, Sinkhole.WindowBench.Moments.Names, false, null);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (a)
            {
                case "--size":
                    var size = CommandLine.Parse(["--size", Next()], out var error);
                    if (size == null) return Fail(error!);
                    if (size.WindowSize is { } wh) o = o with { Width = wh.Width, Height = wh.Height };
                    break;
                case "--frames" when int.TryParse(Next(), out var n) && n > 0: o = o with { Frames = n }; break;
                case "--warmup" when int.TryParse(Next(), out var w) && w >= 0: o = o with { Warmup = w }; break;
                case "--seed" when int.TryParse(Next(), out var s): o = o with { Seed = s }; break;
                case "--moments":
                    var names = Next().Split(',', StringSplitOptions.RemoveEmptyEntries);
                    if (names.Length == 0 || names.Any(m => !Sinkhole.WindowBench.Moments.Names.Contains(m)))
                        return Fail($"--moments takes a list of {string.Join(", ", Sinkhole.WindowBench.Moments.Names)}");
                    o = o with { Moments = names };
                    break;
                case "--uncapped": o = o with { Uncapped = true }; break;
                case "--shots":
                    var dir = Next();
                    if (dir.Length == 0) return Fail("--shots needs a folder");
                    o = o with { ShotsDirectory = dir };
                    break;
                default: return Fail($"bad argument '{a}'");
            }
        }
        return o;
    }

    private static BenchOptions? Fail(string message)
    {
        Console.Error.WriteLine("error: " + message);
        return null;
    }
}

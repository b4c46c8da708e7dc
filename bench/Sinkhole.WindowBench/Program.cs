using System.Globalization;
using Raylib_cs;
using Sinkhole.Desktop;
using Sinkhole.Desktop.Rendering;
using Sinkhole.WindowBench;

// Times the game's picture in a real window, per scripted moment of a seeded match: frame and draw (CPU) medians and
// 90th percentiles after a warm-up. The match advances a fixed 1/60 s per drawn frame, so every run draws the same scenes.
// Usage: dotnet run -c Release --project bench/Sinkhole.WindowBench -- [--size WxH] [--frames N] [--warmup N]
//        [--seed N] [--moments early,level20,holes19] [--uncapped] [--shots DIR] [--picture Q] [--versus Q]
//        [--versus-painted-labels] [--versus-unpipelined]
// Q is direct (the scene straight onto the window), plain (offscreen, not smoothed) or smooth, optionally @scale
// (smooth@0.75). With --versus the two settings take turns in blocks of frames, so both see the same load;
// --versus-painted-labels adds a turn with outlined labels painted every frame instead of kept as pictures;
// --versus-unpipelined one with each frame's scene shown in that frame instead of the next.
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
    var (pw, ph) = o.Quality.TargetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    Console.WriteLine($"picture {o.Quality.Describe()} ({pw}x{ph}){(o.Versus is { } v ? $" against {v.Describe()}, taking turns every {Run.Block} frames" : "")}");
    Console.WriteLine("moment     frame median   p90   draw median   p90   drawn meshes   cpu/frame (all threads, this one)   this thread's cpu/frame median (frame by frame)");
    foreach (var moment in o.Moments)
    {
        var game = Moments.Start(moment, o.Seed, n => Console.WriteLine($"  {moment}: {n}"));
        var runs = new List<Run> { new(o.Quality, true, true, o.Frames) };
        if (o.Versus is { } versus) runs.Add(new Run(versus, true, true, o.Frames));
        if (o.VersusPaintedLabels) runs.Add(new Run(o.Quality, false, true, o.Frames));
        if (o.VersusUnpipelined) runs.Add(new Run(o.Quality, true, false, o.Frames));
        var cpu = default(CpuClock);
        int timed = 0;
        for (int f = 0; timed < o.Frames * runs.Count; f++)
        {
            // With two settings they take turns in blocks; the first frames after a switch are not timed.
            int block = f / Run.Block;
            var run = runs[block % runs.Count];
            bool warm = f >= o.Warmup && (runs.Count == 1 || f % Run.Block >= Run.Settle) && !run.Full;
            renderer.Quality = run.Quality;
            renderer.CacheOutlinedLabels = run.CachedLabels;
            renderer.Pipelined = run.Pipelined;
            game.Ui.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            game.Step(Moments.Dt);
            var before = CpuClock.Now();
            Raylib.BeginDrawing();
            renderer.Draw(game);
            bool last = timed == o.Frames * runs.Count - 1;
            if (last && o.ShotsDirectory != null) Shot(o.ShotsDirectory, $"{moment}-{o.Width}x{o.Height}.png");
            Raylib.EndDrawing();
            if (!warm) continue;
            if (timed == 0) cpu = CpuClock.Now();
            run.Record(Raylib.GetFrameTime(), renderer.LastDrawMilliseconds, renderer.LastDrawnProps, CpuClock.Now().Since(before, 1).Thread);
            timed++;
        }
        var (allCpu, ownCpu) = CpuClock.Now().Since(cpu, Math.Max(1, timed - 1));
        foreach (var run in runs)
        {
            var t = run.Stats.Times()!.Value;
            string name = runs.Count == 1 ? moment : $"{moment}/{run.Quality.Describe()}{(run.CachedLabels ? "" : "/painted")}{(run.Pipelined ? "" : "/unpipelined")}";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-10} {t.MedianFrame,8:F2} ms {t.P90Frame,6:F2} {t.MedianDraw,8:F2} ms {t.P90Draw,8:F2} {run.MedianDrawn,8} {allCpu,12:F2} ms {ownCpu,6:F2} ms {run.MedianCpu,8:F2} ms"));
        }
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

/// <summary>The frames timed with one picture setting.</summary>
internal sealed class Run(PictureQuality quality, bool cachedLabels, bool pipelined, int frames)
{
    public const int Block = 12;
    public const int Settle = 2;
    private readonly int[] drawn = new int[frames];
    private readonly double[] cpu = new double[frames];
    private int count;

    public PictureQuality Quality { get; } = quality;
    public bool CachedLabels { get; } = cachedLabels;
    public bool Pipelined { get; } = pipelined;
    public FrameStats Stats { get; } = new(skipFrames: 0);
    public bool Full => count == drawn.Length;

    public void Record(float frameSeconds, double drawMs, int drawnMeshes, double cpuMs)
    {
        Stats.Record(frameSeconds, drawMs);
        drawn[count] = drawnMeshes;
        cpu[count++] = cpuMs;
    }

    public int MedianDrawn => Median(drawn);
    public double MedianCpu => Median(cpu);

    private T Median<T>(T[] values)
    {
        var sorted = values[..count];
        Array.Sort(sorted);
        return sorted[count / 2];
    }
}

internal sealed record BenchOptions(int Width, int Height, int Frames, int Warmup, int Seed, string[] Moments, bool Uncapped, string? ShotsDirectory,
    PictureQuality Quality, PictureQuality? Versus, bool VersusPaintedLabels, bool VersusUnpipelined)
{
    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions(WindowSetup.DefaultWidth, WindowSetup.DefaultHeight, 600, 120, 3, Sinkhole.WindowBench.Moments.Names, false, null,
            PictureQuality.Full, null, false, false);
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
                case "--picture" or "--versus":
                    var value = Next();
                    if (QualityOption.Parse(value) is not { } q) return Fail($"{a} takes direct, plain or smooth, optionally with @scale (smooth@0.75)");
                    o = a == "--picture" ? o with { Quality = q } : o with { Versus = q };
                    break;
                case "--uncapped": o = o with { Uncapped = true }; break;
                case "--versus-painted-labels": o = o with { VersusPaintedLabels = true }; break;
                case "--versus-unpipelined": o = o with { VersusUnpipelined = true }; break;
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

internal static class QualityOption
{
    public static PictureQuality? Parse(string text)
    {
        var parts = text.Split('@');
        float scale = 1f;
        if (parts.Length > 2 || parts.Length == 2 && !(float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
                                                     && scale >= PictureQuality.MinScale && scale <= 1f)) return null;
        return parts[0] switch
        {
            // No @scale: the game's own limit on the picture's pixels; with one: that share, unlimited.
            "direct" => new PictureQuality(false, false, 1f, 0),
            "plain" => PictureQuality.Full with { Smooth = false, Scale = scale, MaxPixels = parts.Length == 2 ? 0 : PictureQuality.DefaultMaxPixels },
            "smooth" => PictureQuality.Full with { Scale = scale, MaxPixels = parts.Length == 2 ? 0 : PictureQuality.DefaultMaxPixels },
            _ => null,
        };
    }

    public static string Describe(this PictureQuality q) =>
        !q.Offscreen ? "direct" : string.Create(CultureInfo.InvariantCulture, $"{(q.Smooth ? "smooth" : "plain")}{(q.MaxPixels > 0 ? "" : $"@{q.Scale:0.##}")}");
}

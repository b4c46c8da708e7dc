using System.Diagnostics;
using Sinkhole;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;

/// <summary>The "living-city" case: a classic match with every car and pedestrian moving and the bot swallowing.
/// It warms up until the median of a window of frames is steady, then times one frame at a time.
/// Usage: dotnet run -c Release --project bench/Sinkhole.Bench -- living-city [frames] [seed]</summary>
internal static class LivingCityCase
{
    private const float Dt = 1f / 60f;
    private const int Window = 600;

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 5000;
        int seed = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 3;
        var game = new Game(new GameOptions { Seed = seed, Log = _ => { } });
        SinkholeGame.Register(game, autoplay: true);
        game.Prefs.SetString(PrefKeys.GameMode, GameModes.Classic);
        game.LoadSceneNow(SinkholeGame.MatchScene);

        // Past the loading screen, then until one window's median is within 5 % of the one before.
        for (int i = 0; i < 360; i++) game.Step(Dt);
        var ticks = new long[Math.Max(frames, Window)];
        double last = double.MaxValue;
        for (int w = 0; w < 10; w++)
        {
            double m = Median(game, ticks, Window);
            if (Math.Abs(m - last) < 0.05 * last) break;
            last = m;
        }

        int cars = game.All<CarAI>().Count + game.All<CarAISecond>().Count;
        int people = game.All<HumanAI>().Count + game.All<HumanAI2>().Count;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        double median = Median(game, ticks, frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"living city: {cars} cars and {people} people moving, {game.All<Collider>().Count} volumes, seed {seed}");
        Console.WriteLine($"median {median:F3} ms, p90 {Ms(ticks[frames * 9 / 10]):F3} ms over {frames} frames");
        Console.WriteLine($"allocated {bytes / (double)frames:F1} bytes per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
    }

    private static double Median(Game game, long[] ticks, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Step(Dt);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        Array.Sort(ticks, 0, frames);
        return Ms(ticks[frames / 2]);
    }

    private static double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
}

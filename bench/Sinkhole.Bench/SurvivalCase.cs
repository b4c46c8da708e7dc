using System.Diagnostics;
using Sinkhole;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

/// <summary>The largest match: survival with all nineteen holes and the whole city, the bot steering. Warms up in
/// blocks until two block medians agree within 3 %, then times every frame: median, 90th percentile, bytes per frame.
/// A survival end (the bot swallowed, a leader past 505) would stop the clock of the game, so the case lets the match
/// go on past it and says how often that happened.</summary>
internal static class SurvivalCase
{
    private const float Dt = 1f / 60f;
    private const int Block = 300;
    private const int MaxWarmBlocks = 40;

    public static void Run(int frames, int seed)
    {
        var game = new Game(new GameOptions { Seed = seed, Log = _ => { } });
        SinkholeGame.Register(game, autoplay: true);
        SinkholeGame.PrepareSaveForMatch(game.Prefs);
        game.Prefs.SetString(PrefKeys.GameMode, GameModes.Survival);
        game.LoadSceneNow(SinkholeGame.MatchScene);
        var manager = game.FindComponent<MainMannger>()!;
        int ends = 0;

        void Frame()
        {
            game.Step(Dt);
            if (game.Time.TimeScale == 0)
            {
                ends++;
                game.Time.TimeScale = 1;
            }
        }

        // Past the loading screen, so every hole is moving.
        while (manager.loadTime <= 5) Frame();
        var block = new long[Block];
        double last = double.MaxValue;
        int warm = 0;
        for (; warm < MaxWarmBlocks; warm++)
        {
            for (int i = 0; i < Block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame();
                block[i] = Stopwatch.GetTimestamp() - t0;
            }
            Array.Sort(block);
            double median = Ms(block[Block / 2]);
            if (Math.Abs(median - last) <= 0.03 * last) break;
            last = median;
        }

        var ticks = new long[frames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(ticks);

        int holes = manager.enemyList.Count + 1;
        Console.WriteLine($"survival frame, {holes} holes, {game.Objects.Count} objects, {game.All<Collider>().Count} volumes, seed {seed}, " +
            $"warm-up {(warm + 1) * Block} frames");
        Console.WriteLine($"median {Ms(ticks[frames / 2]):F3} ms, p90 {Ms(ticks[frames * 9 / 10]):F3} ms, max {Ms(ticks[^1]):F3} ms over {frames} frames");
        Console.WriteLine($"allocated {bytes / (double)frames:F1} bytes per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections, " +
            $"survival ends played through {ends}");
    }

    private static double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
}

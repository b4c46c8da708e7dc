using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Bench;

/// <summary>Times the simulation of a match frame, headless, for each case. The runtime compiles code in tiers, so
/// each case is first played again and again until two plays in a row give medians within the tolerance; only then
/// are the plays that count timed, every case once per round, round after round, so a busy moment of the machine
/// falls on all cases alike. A play is a fresh game: the same frames of the same match each time. "ends" counts the
/// match ends played through (see <see cref="MatchSetup.Step"/>). Beside the bytes a frame, the frames that allocated
/// at all and the largest of them tell a list that grows once to its size from garbage made every frame.</summary>
internal static class HeadlessBench
{
    private sealed class Options
    {
        public List<BenchCase> Cases = [.. BenchCase.All];
        public int Seed = 3;
        public int Lead = 360;
        public int Frames = 1800;
        public int Rounds = 3;
        public double Tolerance = 0.03;
        public double MinWarmSeconds = 2;
        public int MaxWarmPlays = 15;
    }

    private readonly record struct Play(double Median, double P90, double BytesPerFrame, int AllocatingFrames,
        long LargestAllocation, int Collections, int Objects, int Volumes, int Level, int Score, int Ends, string Load);

    public static int Run(string[] args)
    {
        var o = Parse(args);
        Console.WriteLine($"headless match frame: seed {o.Seed}, {o.Lead} frames in, then {o.Frames} frames timed, " +
                          $"{o.Rounds} rounds; {Runtime()}");
        var warm = new Dictionary<BenchCase, (double Cold, int Plays)>();
        foreach (var c in o.Cases)
        {
            warm[c] = WarmUp(c, o);
            Console.WriteLine($"  warmed {c.Name}: {warm[c].Plays} plays, first {warm[c].Cold:F4} ms");
        }
        var plays = o.Cases.ToDictionary(c => c, _ => new List<Play>());
        for (int r = 0; r < o.Rounds; r++)
            foreach (var c in o.Cases)
                plays[c].Add(Time(c, o));

        Console.WriteLine();
        Console.WriteLine("| case | load | objects | volumes | first play ms | median ms | p90 ms | bytes/frame | frames allocating, largest | gen-0 | level, score | ends |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var c in o.Cases)
        {
            var p = plays[c];
            var last = p[^1];
            bool same = p.All(x => x.Level == last.Level && x.Score == last.Score);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {c.Name} | {last.Load} | {last.Objects} | {last.Volumes} | {warm[c].Cold:F3} | " +
                $"{Median(p.Select(x => x.Median)):F4} | {Median(p.Select(x => x.P90)):F4} | " +
                $"{p.Min(x => x.BytesPerFrame):F1} | {p.Min(x => x.AllocatingFrames)}, {p.Min(x => x.LargestAllocation)} B | " +
                $"{p.Max(x => x.Collections)} | " +
                $"{last.Level}, {last.Score}{(same ? "" : " (plays differ!)")} | {last.Ends} |"));
        }
        return 0;
    }

    private static (double Cold, int Plays) WarmUp(BenchCase c, Options o)
    {
        var clock = Stopwatch.StartNew();
        double first = double.NaN, previous = double.NaN;
        for (int n = 1; ; n++)
        {
            double m = Time(c, o).Median;
            if (n == 1) first = m;
            bool steady = n > 1 && Math.Abs(m - previous) <= o.Tolerance * previous;
            if ((steady && clock.Elapsed.TotalSeconds >= o.MinWarmSeconds) || n >= o.MaxWarmPlays) return (first, n);
            previous = m;
        }
    }

    private static Play Time(BenchCase c, Options o)
    {
        var game = c.Build(o.Seed);
        int ends = 0;
        for (int i = 1; i < o.Lead; i++) if (MatchSetup.Step(game)) ends++;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ticks = new long[o.Frames];
        int collections = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int allocating = 0;
        long largest = 0;
        for (int i = 0; i < ticks.Length; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            bool ended = MatchSetup.Step(game);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b > 0) { allocating++; largest = Math.Max(largest, b); }
            if (ended) ends++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(ticks);
        var pc = game.FindComponent<PlayControl>();
        return new Play(Ms(ticks[ticks.Length / 2]), Ms(ticks[ticks.Length * 9 / 10]), bytes / (double)ticks.Length,
            allocating, largest, collections, game.Objects.Count, game.All<Collider>().Count, pc?.scalelevel ?? 0, pc?.scores ?? 0, ends, c.Describe(game));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>The runtime's settings that change what a timing means: they are left as they ship unless the
    /// environment says otherwise, and the line says which.</summary>
    private static string Runtime()
    {
        var knobs = new[] { "TieredCompilation", "TC_QuickJitForLoops", "TC_CallCountingDelayMs", "TieredPGO", "ReadyToRun", "OSR_HitLimit" }
            .Select(k => (k, Environment.GetEnvironmentVariable("DOTNET_" + k)))
            .Where(x => x.Item2 != null)
            .Select(x => $"{x.k}={x.Item2}")
            .ToList();
        string build = typeof(Game).Assembly.GetCustomAttributes(false).OfType<DebuggableAttribute>()
            .Any(d => d.IsJITOptimizerDisabled) ? "Debug build (not a figure to quote)" : "Release build";
        return $".NET {Environment.Version}, {build}, {(GCSettings.IsServerGC ? "server" : "workstation")} GC, " +
               $"tiered compilation {(knobs.Count == 0 ? "as shipped" : string.Join(" ", knobs))}";
    }

    private static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Int() => int.Parse(Value(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--cases":
                    var names = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    o.Cases = names.Select(n => BenchCase.All.FirstOrDefault(c => c.Name == n)
                        ?? throw new ArgumentException($"no case '{n}'; cases: {string.Join(", ", BenchCase.All.Select(c => c.Name))}")).ToList();
                    break;
                case "--seed": o.Seed = Int(); break;
                case "--lead": o.Lead = Math.Max(1, Int()); break;
                case "--frames": o.Frames = Math.Max(10, Int()); break;
                case "--rounds": o.Rounds = Math.Max(1, Int()); break;
                case "--tolerance": o.Tolerance = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--min-warm-seconds": o.MinWarmSeconds = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }
}

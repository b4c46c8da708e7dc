using System.Diagnostics;
using Xunit.Abstractions;

namespace Sinkhole.Tests.Match;

// Timed alone: run beside the other tests, the whole city's frame could take twice as long on a busy machine.
[Collection(Tune.WholeMatchCollection.Name)]
public class FrameCostTests(ITestOutputHelper output)
{
    /// <summary>A headless frame of the match scene stays far below a 60 fps budget (the median guards against a
    /// per-frame cost that grows with the city, not against a slow machine).</summary>
    [Fact]
    public void AMatchFrameIsCheap()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        run.Step(120);
        const int frames = 3000;
        var ticks = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            run.Game.Step(1f / 60f);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        Array.Sort(ticks);
        double medianMs = ticks[frames / 2] * 1000.0 / Stopwatch.Frequency;
        output.WriteLine($"median frame: {medianMs:F4} ms over {frames} frames, {run.Game.Objects.Count} objects");
        Assert.True(medianMs < 4, $"median frame {medianMs} ms");
    }

    /// <summary>The match's frame step allocates nothing per frame; only the board's rows whose score changed, every
    /// 1.5 s (the countdown's texts are made once, when it starts).</summary>
    [Fact]
    public void AMatchFrameAllocatesOnlyTheBoardsChangedRows()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        run.Step(400);
        // Under the whole suite's parallel load the thread's byte count now and then jumps by about 8 KB that this code
        // never asked for (seen at random frames, run to run); more windows keep one clean window in reach.
        long bytes = Allocations.Fewest(() => run.Step(600), windows: 6);
        output.WriteLine($"{bytes} bytes over 600 frames");
        Assert.True(bytes < 4096, $"{bytes} bytes over 600 frames");
    }

    /// <summary>Nor does a match in which the bot swallows all the time, once warm: score pops come and go, buildings
    /// fall, wake and come back, the camera's ray meets them. Warm means the pops and lists have grown to what the
    /// match needs; then a window of many swallows allocates no more than the board's rows. The rivals are switched
    /// off, so the bot has the city to itself and keeps swallowing.</summary>
    [Fact]
    public void ASwallowingMatchAllocatesOnlyTheBoardsRowsOnceWarm()
    {
        var run = MatchRun.Start(MatchRun.Classic, bot: true);
        run.Step();
        run.Manager.enenmySystem.SetActive(false);
        run.Step(60 * 40);
        var windows = new List<(long Bytes, int Swallowed)>();
        for (int w = 0; w < 15; w++)
        {
            int score = run.Player.scores;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(300);
            windows.Add((GC.GetAllocatedBytesForCurrentThread() - before, run.Player.scores - score));
        }
        output.WriteLine(string.Join(", ", windows.Select(w => $"{w.Bytes} B / {w.Swallowed} points")));
        Assert.Contains(windows, w => w.Bytes < 2048 && w.Swallowed > 20);
    }
}

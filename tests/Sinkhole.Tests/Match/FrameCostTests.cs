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

    /// <summary>The match's frame step allocates nothing per frame; only the countdown text, once a second, and the
    /// board's rows whose score changed, every 1.5 s.</summary>
    [Fact]
    public void AMatchFrameAllocatesOnlyTheCountdownText()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        run.Step(400);
        // Under the whole suite's parallel load the thread's byte count now and then jumps by about 8 KB that this code
        // never asked for (seen at random frames, run to run); more windows keep one clean window in reach.
        long bytes = Allocations.Fewest(() => run.Step(600), windows: 6);
        output.WriteLine($"{bytes} bytes over 600 frames");
        Assert.True(bytes < 4096, $"{bytes} bytes over 600 frames");
    }
}

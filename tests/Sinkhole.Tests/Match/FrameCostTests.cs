using System.Diagnostics;
using Sinkhole.Player;
using Xunit.Abstractions;

namespace Sinkhole.Tests.Match;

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

    /// <summary>A running match allocates nothing per frame, its countdown included.</summary>
    [Fact]
    public void AMatchFrameAllocatesNothing()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        run.Step(400);
        long bytes = Allocations.Fewest(() => run.Step(600));
        output.WriteLine($"{bytes} bytes over 600 frames");
        Assert.Equal(0, bytes);
    }

    /// <summary>Nor does a match in which the bot swallows all the time, once warm: score pops come and go, buildings
    /// fall, wake and come back, the camera's ray meets them. Warm means the pops and lists have grown to what the
    /// match needs, so some window of many swallows, late in the match, allocates nothing at all.</summary>
    [Fact]
    public void ASwallowingMatchAllocatesNothingOnceWarm()
    {
        var run = MatchRun.Start(MatchRun.Classic, bot: true);
        var player = run.Game.FindComponent<PlayControl>()!;
        run.Step(60 * 40);
        var windows = new List<(long Bytes, int Swallowed)>();
        for (int w = 0; w < 12; w++)
        {
            int score = player.scores;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(300);
            windows.Add((GC.GetAllocatedBytesForCurrentThread() - before, player.scores - score));
        }
        output.WriteLine(string.Join(", ", windows.Select(w => $"{w.Bytes} B / {w.Swallowed} points")));
        Assert.Contains(windows, w => w.Bytes == 0 && w.Swallowed > 20);
    }
}

/*
 * Checks that FrameStats reports the median and 90th percentile of frame and draw times without
 * the slow start. Record takes the frame time in seconds and the draw time in milliseconds, and
 * both are reported in milliseconds.
 */
using Sinkhole.Desktop;

namespace Sinkhole.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void MedianAndNinetiethPercentileLeaveTheLoadingSecondOut()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 60; i++) stats.Record(1f, 500);
        // 1..100 ms, shuffled: the median is 50 ms and the 90th percentile 90 ms; draws are a tenth of that.
        foreach (int ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101))
            stats.Record(ms / 1000f, ms / 10.0);
        var d = stats.Describe()!;
        // The total still counts the 60 start frames that the percentiles leave out: 60 + 100.
        Assert.Equal(160, d["framesDrawn"]);
        Assert.Equal(50.0, (double)d["medianFrameMs"]!, 3);
        Assert.Equal(90.0, (double)d["p90FrameMs"]!, 3);
        Assert.Equal(5.0, (double)d["medianDrawMs"]!, 3);
        Assert.Equal(9.0, (double)d["p90DrawMs"]!, 3);
    }

    [Fact]
    public void ALongRunKeepsTheLatestFramesAndStillLeavesTheStartOut()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 60; i++) stats.Record(1f, 500);
        for (int i = 0; i < 10_000; i++) stats.Record(0.050f, 5);
        // If all frames were kept, a third would be 50 ms and the 90th percentile with them, so 16
        // proves older ones are dropped.
        for (int i = 0; i < 20_000; i++) stats.Record(0.016f, 2);
        var t = stats.Times()!.Value;
        Assert.Equal(16.0, t.MedianFrame, 3);
        Assert.Equal(16.0, t.P90Frame, 3);
        Assert.Equal(2.0, t.P90Draw, 3);
    }

    [Fact]
    public void NothingToReportBeforeAnyFrame()
    {
        Assert.Null(new FrameStats().Describe());
        var one = new FrameStats();
        one.Record(0.02f, 1);
        // A lone frame is reported even though it belongs to the start.
        Assert.Equal(20.0, one.Times()!.Value.MedianFrame, 3);
    }
}

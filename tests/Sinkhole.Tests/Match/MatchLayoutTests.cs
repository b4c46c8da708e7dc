using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Tests.Tune;

namespace Sinkhole.Tests.Match;

/// <summary>The match overlay's top row: the clock never runs under the ranking board or the place badge, and in speed,
/// where both are gone, it stands over the middle above the share.</summary>
[Collection(WholeMatchCollection.Name)]
public class MatchLayoutTests
{
    [Theory]
    [InlineData(MatchRun.Classic)]
    [InlineData(MatchRun.Survival)]
    public void TheClockStandsClearOfTheBoardAndThePlace(string mode)
    {
        var run = MatchRun.Start(mode, seed: 3);
        run.PastLoading();
        var m = run.Manager;
        var clock = m.timeDomnBg.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(clock, m.scoreRank!.GetComponent<RectTransform>()!.ScreenRect), "the board covers the clock");
        Assert.False(Overlap(clock, m.playRankText!.Object.GetComponent<RectTransform>()!.ScreenRect), "the place covers the clock");
    }

    [Fact]
    public void InSpeedTheClockIsOverTheMiddle()
    {
        var run = MatchRun.Start(MatchRun.Speed, seed: 3);
        run.Step(2);
        var m = run.Manager;
        float clock = Centre(m.timeDomnBg.GetComponent<RectTransform>()!.ScreenRect);
        float share = Centre(m.speedModel!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(MathF.Abs(clock - share) < 1f, $"clock centred at {clock}, the share at {share}");
    }

    private static bool Overlap((Vector2 Min, Vector2 Size) a, (Vector2 Min, Vector2 Size) b) =>
        a.Min.X < b.Min.X + b.Size.X && b.Min.X < a.Min.X + a.Size.X &&
        a.Min.Y < b.Min.Y + b.Size.Y && b.Min.Y < a.Min.Y + a.Size.Y;

    private static float Centre((Vector2 Min, Vector2 Size) r) => r.Min.X + r.Size.X / 2;
}

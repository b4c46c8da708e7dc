/*
 * Pins the ranking order of PlayInfor.Compare, highest level first, both pair by pair and through
 * List.Sort.
 */
using Sinkhole.Match;

namespace Sinkhole.Tests.Match;

public class PlayInforTests
{
    /// <summary>
    /// The exact sign value is asserted, so -5 against 0 must give 1, not the difference 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 2, -1)]
    [InlineData(-5, 0, 1)]
    public void CompareRanksHigherScoresFirst(int left, int right, int expected) =>
        Assert.Equal(expected, PlayInfor.Compare(new PlayInfor { level = left }, new PlayInfor { level = right }));

    [Fact]
    public void SortingPutsTheLeaderOnTop()
    {
        var list = new List<PlayInfor> { new() { name = "a", level = 3 }, new() { name = "b", level = 9 }, new() { name = "c", level = 5 } };
        list.Sort(PlayInfor.Compare);
        Assert.Equal(["b", "c", "a"], list.Select(p => p.name));
    }
}

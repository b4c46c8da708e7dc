using System.Numerics;

namespace Sinkhole.Tests.Player;

public class GrowthTests
{
    /// <summary>Every exit applies the level-up rule: threshold 5 × min(level + 1, 6), surplus lost, one level at most,
    /// never past 20.</summary>
    [Theory]
    [InlineData(0, 3, "1S", 0, 4)]      // 4 < 5
    [InlineData(0, 4, "1S", 1, 0)]      // first level takes 5
    [InlineData(0, 4, "6S", 1, 0)]      // 4 → 10 gives one level, the 5 surplus points are lost
    [InlineData(4, 24, "1S", 5, 0)]
    [InlineData(5, 25, "4S", 5, 29)]    // from level 5 every level takes 30
    [InlineData(5, 29, "1S", 6, 0)]
    [InlineData(20, 29, "1S", 20, 0)]   // clamped at 20
    [InlineData(23, 29, "1S", 20, 0)]   // a level above 20 from a reward is clamped back
    [InlineData(0, 5, "Plane", 1, 0)]   // the rule also runs for exits that do not count
    public void Level_up_rule(int level, float points, string tag, int newLevel, float newPoints)
    {
        var f = HoleFixture.BuildHole();
        f.Pc.scalelevel = level;
        f.Pc.scaleeatnum = points;
        f.Exit(f.Prop(tag, 0.5f, new Vector3(0, 0.2f, 0)));
        Assert.Equal(newLevel, f.Pc.scalelevel);
        Assert.Equal(newPoints, f.Pc.scaleeatnum);
    }

    [Theory]
    [InlineData(0, 1, 5.4f)]
    [InlineData(23, 20, 62.4f)]  // narrows to the level-20 width
    public void A_level_up_widens_the_hole_and_keeps_its_height(int level, int newLevel, float width)
    {
        var f = HoleFixture.BuildHole();
        f.Pc.scalelevel = level;
        f.Pc.scaleeatnum = 30;
        f.Exit(f.Prop("Untagged", 0.5f, new Vector3(0, 3, 0)));
        Assert.Equal(newLevel, f.Pc.scalelevel);
        Assert.Equal(new Vector3(width, 0.2f, width), f.Hole.LocalScale);
    }
}

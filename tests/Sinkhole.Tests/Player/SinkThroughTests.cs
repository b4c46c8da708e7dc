using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Player;

/// <summary>Whole swallows through the physics world: the hole's trigger must let a prop that fits be pulled, sink and
/// leave it below the rim (so it scores), and a prop that only brushes the rim leave it above (so it does not).</summary>
public class SinkThroughTests
{
    /// <summary>A prop laid out like the city's: root resting at max(0.6, h/2), its box reaching from the ground to h.</summary>
    private static SceneObject CityProp(HoleFixture f, string tag, float footprint, float height, Vector3 at)
    {
        float y = MathF.Max(0.6f, height / 2);
        var o = f.Prop(tag, footprint, new Vector3(at.X, y, at.Z), Layers.Building, height);
        o.GetComponent<BoxCollider>()!.Center = new Vector3(0, (height / 2 - y) / height, 0);
        return o;
    }

    private static HoleFixture WithGround(int level)
    {
        var f = HoleFixture.BuildHole();
        var ground = new SceneObject(f.Game, "ground") { Tag = Tags.Plane, LocalScale = new Vector3(320, 1, 320) };
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>();
        f.Pc.scalelevel = level;
        f.Hole.LocalScale = new Vector3(f.Pc.LevelWidth, 0.2f, f.Pc.LevelWidth);
        return f;
    }

    /// <summary>Each class, at the first level that can hold its footprint, sinks and scores within a second.</summary>
    [Theory]
    [InlineData("1S", 0.8f, 1.6f, 0)]
    [InlineData("2S", 2.3f, 4f, 1)]
    [InlineData("3S", 4.1f, 9f, 2)]
    [InlineData("4S", 6.5f, 16f, 3)]
    [InlineData("5S", 10f, 26f, 5)]
    [InlineData("6S", 15.5f, 45f, 7)]
    public void A_prop_that_fits_sinks_leaves_below_the_rim_and_scores(string tag, float footprint, float height, int level)
    {
        var f = WithGround(level);
        var prop = CityProp(f, tag, footprint, height, new Vector3(0.2f, 0, 0.1f));
        f.StepSeconds(1f);
        Assert.Equal(tag[0] - '0', f.Pc.scores);
        Assert.True(prop.Position.Y < 0);
    }

    [Theory]
    [InlineData("1S", 0.8f, 1.6f, 1.5f)]    // overlapping the rim, not wholly inside
    [InlineData("3S", 4.1f, 9f, 0.5f)]      // too big for a level-0 hole at any distance
    public void A_prop_that_only_brushes_the_hole_is_left_standing(string tag, float footprint, float height, float distance)
    {
        var f = WithGround(0);
        var prop = CityProp(f, tag, footprint, height, new Vector3(distance, 0, 0));
        var before = prop.Position;
        f.StepSeconds(1f);
        f.Hole.Position = new Vector3(40, 0, 0);
        f.StepSeconds(0.2f);
        Assert.Equal(0, f.Pc.scores);
        Assert.Equal(before, prop.Position);
    }

    [Fact]
    public void A_hole_driving_through_a_row_of_small_props_swallows_each_once()
    {
        var f = WithGround(0);
        for (int i = 0; i < 5; i++) CityProp(f, "1S", 0.8f, 1f, new Vector3(0, 0, 4 + 3 * i));
        f.Drag(new Vector2(0, 1));
        f.StepSeconds(2.2f);
        Assert.Equal(5, f.Pc.scores);
    }
}

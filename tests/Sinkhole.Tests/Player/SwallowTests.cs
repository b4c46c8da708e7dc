/*
 * Pins down the rules by which the player's hole pulls, shakes and scores what it meets. Stay
 * hands the hole an overlap and Exit a departure, so a single report can be checked against exact
 * numbers without running the physics. Width, level and stored counters are therefore set before
 * the report that reads them. Time is stepped just where something on screen has to move, fade or
 * disappear: the score pops and the kill texts.
 */
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.City;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Tests.Player;

public class SwallowTests
{
    /// <summary>A 4×4 footprint (b ≈ 2.83) in a hole of width 10 (R = 5) is pulled only while its centre is within R − b ≈ 2.17.</summary>
    [Theory]
    [InlineData(2.10f, true)]
    [InlineData(2.16f, true)]
    [InlineData(2.18f, false)]
    [InlineData(3.00f, false)]
    public void Pull_in_needs_the_whole_footprint_inside_the_hole(float distance, bool pulled)
    {
        var f = HoleFixture.BuildHole(width: 10);
        var prop = f.Prop("3S", 4, new Vector3(distance, 0.6f, 0));
        f.Stay(prop);
        if (pulled)
        {
            // One physics step of factor 10 × 0.02: the scale loses 18 %, the position moves a fifth toward (x, −5, z).
            Assert.Equal(4 * 0.82f, prop.LocalScale.X, 4);
            Assert.Equal(distance * 0.8f, prop.Position.X, 4);
            // From 0.6 there are 5.6 units down to −5; a fifth of that is 1.12, so one report
            // leaves the prop at −0.52.
            Assert.Equal(0.6f + 0.2f * (-5 - 0.6f), prop.Position.Y, 4);
        }
        else
        {
            // A refused prop must be untouched, exactly and in both scale and position; a partial
            // pull would make it creep in over repeated reports.
            Assert.Equal(new Vector3(4, 1, 4), prop.LocalScale);
            Assert.Equal(new Vector3(distance, 0.6f, 0), prop.Position);
        }
    }

    [Fact]
    public void The_ground_is_never_pulled()
    {
        // A 0.1 footprint at the centre of a hole of radius 5 would fit easily, so only the Plane
        // tag can keep it out.
        var f = HoleFixture.BuildHole(width: 10);
        var ground = f.Prop("Plane", 0.1f, new Vector3(0, -0.5f, 0));
        f.Stay(ground, 5);
        Assert.Equal(new Vector3(0, -0.5f, 0), ground.Position);
    }

    /// <summary>A building a little too big (R &lt; b &lt; R + 3) shakes, and only a layer-9 building.</summary>
    [Theory]
    [InlineData(4f, Layers.Building, true)]       // b 2.83 between 2.5 and 5.5
    [InlineData(4f, Layers.Default, false)]      // not a building volume
    [InlineData(7.9f, Layers.Building, false)]    // b 5.59 ≥ R + 3
    [InlineData(3.4f, Layers.Building, false)]    // b 2.40 fits: pulled, not shaken
    public void Buildings_slightly_too_big_shake(float footprint, int layer, bool shakes)
    {
        var f = HoleFixture.BuildHole(width: 5);
        var prop = f.Prop("3S", footprint, new Vector3(0.05f, 0.6f, 2), layer);
        prop.AddComponent<Build>();
        f.Stay(prop);
        // One report turns a shaking building by 4 degrees.
        Assert.Equal(shakes ? 4f : 0f, Yaw(prop), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(355f)]
    public void A_shaking_building_stays_within_a_few_degrees_of_its_heading(float heading)
    {
        var f = HoleFixture.BuildHole(width: 5);
        var prop = f.Prop(Tags.Class3, 4, new Vector3(0, 0.6f, 2), Layers.Building);
        prop.EulerAngles = new Vector3(0, heading, 0);
        // The heading is set before this, and yAngles is the heading that the swing is measured
        // from below.
        var build = prop.AddComponent<Build>();
        float furthest = 0;
        for (int i = 0; i < 100; i++)
        {
            f.Stay(prop);
            // The difference has to wrap at 360: from heading 355 a swing of +10 reads as 5, and
            // plain subtraction would give 350 instead of 10.
            furthest = MathF.Max(furthest, MathF.Abs(PlayControl.DeltaAngle(build.yAngles, prop.EulerAngles.Y)));
        }
        // The lower bound proves that the building really swings, by at least two 4-degree turns;
        // the upper one allows for rounding at 10.
        Assert.InRange(furthest, 8f, 10.01f);
    }

    /// <summary>A volume counts only if it leaves below 0.5.</summary>
    [Theory]
    [InlineData(0.4999f, 3)]
    [InlineData(0.5f, 0)]
    [InlineData(0.5001f, 0)]
    public void Only_what_leaves_below_the_rim_counts(float height, int points)
    {
        var f = HoleFixture.BuildHole();
        // No Stay comes first, so the height at the exit decides alone, whether or not the prop
        // was ever pulled.
        f.Exit(f.Prop("car", 1, new Vector3(0, height, 0)));
        Assert.Equal(points, f.Pc.scores);
    }

    /// <summary>What each kind is worth, and which achievement counter it bumps.</summary>
    [Theory]
    [InlineData("1S", 1, null)]
    [InlineData("human", 1, "humanEatNum")]
    [InlineData("2S", 2, null)]
    [InlineData("3S", 3, "houseEatNum")]
    [InlineData("4S", 4, "houseEatNum")]
    [InlineData("5S", 5, "houseEatNum")]
    [InlineData("6S", 6, "houseEatNum")]
    [InlineData("car", 3, "carEatNum")]
    [InlineData("Plane", 0, null)]
    [InlineData("Player", 0, null)]
    [InlineData("Untagged", 0, null)]
    [InlineData("3s", 0, null)]      // tags match exactly
    public void Kinds_score_and_count(string tag, int points, string? counter)
    {
        var f = HoleFixture.BuildHole();
        f.Pc.scalelevel = 5; // a threshold of 30 keeps the points visible
        f.Exit(f.Prop(tag, 1, new Vector3(0, -1, 0)));

        Assert.Equal(points, f.Pc.scores);
        Assert.Equal(points, f.Pc.scaleeatnum);
        // Looked up by the name of the copied template; an exit worth nothing must not create a
        // pop at all.
        var pop = f.Game.Find("addOne(Clone)");
        if (points > 0) Assert.Equal("+" + points, pop!.GetComponent<TextMesh>()!.Text);
        else Assert.Null(pop);
        // Counters that do not apply must be absent, not merely zero, which is why HasKey is
        // checked.
        foreach (var key in new[] { "humanEatNum", "carEatNum", "houseEatNum", "enemyEatNum" })
            if (key == counter) Assert.Equal(1, f.Prefs.GetInt(key));
            else Assert.False(f.Prefs.HasKey(key), key);
    }

    [Fact]
    public void A_stored_counter_goes_up_by_one()
    {
        var f = HoleFixture.BuildHole();
        f.Prefs.SetInt("houseEatNum", 41);
        f.Exit(f.Prop("5S", 1, new Vector3(0, -1, 0)));
        // The exit has already raised the counter from 41 to 42; this direct call makes it 43.
        f.Pc.HouseEatNum();
        Assert.Equal(43, f.Prefs.GetInt("houseEatNum"));
    }

    [Fact]
    public void The_score_pop_appears_above_the_hole_rises_fades_and_is_gone_after_0_3_s()
    {
        var f = HoleFixture.BuildHole(width: 8);
        f.Hole.Position = new Vector3(10, 0, 20);
        f.Pc.AddOne(3);
        var pop = f.Game.Find("addOne(Clone)")!;
        var text = pop.GetComponent<TextMesh>()!;
        // The pop sits at a fixed offset of (−0.45, 0.86, 0.173) from the hole. No frame has run
        // yet, so the comparison can be exact.
        Assert.Equal(new Vector3(9.55f, 0.86f, 20.173f), pop.Position);
        Assert.Equal(new Vector3(2f), pop.LocalScale);
        Assert.Equal("+3", text.Text);

        f.StepSeconds(0.25f);
        Assert.True(pop.ActiveInHierarchy);
        Assert.True(pop.Position.Y > 0.86f);
        Assert.True(text.Color.A < 0.5f);
        // 0.31 s in total, just past the pop's life.
        f.StepSeconds(0.06f);
        Assert.False(pop.ActiveInHierarchy);
    }

    /// <summary>A pop that is over is shown again by the next swallow, from the start: in place, opaque, new text;
    /// two swallows close together show two pops.</summary>
    [Fact]
    public void A_finished_score_pop_is_shown_again_from_the_start()
    {
        var f = HoleFixture.BuildHole(width: 8);
        // Steps before the pops do, so a pop shown from here would move in the same frame if nothing held it.
        var swallow = new SceneObject(f.Game, "swallow").AddComponent<InFrame>();
        f.Pc.AddOne(3);
        var first = f.Game.Find("addOne(Clone)")!;
        // Short enough that the first pop is still showing, so the second call cannot reuse it and
        // needs an object of its own.
        f.StepSeconds(0.1f);
        f.Pc.AddOne(2);
        var pops = f.Game.Objects.Where(o => o.Name == "addOne(Clone)" && o.ActiveInHierarchy).ToList();
        Assert.Equal(2, pops.Count);
        // Outlasts both pops, the older one being 0.6 s old by then, so both are free for reuse.
        f.StepSeconds(0.5f);
        Assert.All(pops, p => Assert.False(p.ActiveInHierarchy));

        f.Hole.Position = new Vector3(-4, 0, 7);
        // Runs AddOne from inside the frame's updates, as a swallow during play might, instead of
        // between frames.
        swallow.Do = () => f.Pc.AddOne(5);
        f.Step();
        var again = f.Game.Find("addOne(Clone)")!;
        Assert.Same(first, again);
        // Like a new copy, it first rises in the frame after the one it appears in.
        Assert.Equal(new Vector3(-4.45f, 0.86f, 7.173f), again.Position);
        var text = again.GetComponent<TextMesh>()!;
        Assert.Equal("+5", text.Text);
        Assert.Equal(1f, text.Color.A);
        f.Step();
        Assert.True(again.Position.Y > 0.86f);
        Assert.True(text.Color.A < 1f);
    }

    /// <summary>
    /// Runs an action once from within a frame's update pass, which a direct call from the test
    /// cannot do.
    /// </summary>
    private sealed class InFrame : Behaviour
    {
        public Action? Do;

        public override void Update()
        {
            var act = Do;
            // Cleared before the call, so the action runs for one frame only and may set a new one
            // for the next.
            Do = null;
            act?.Invoke();
        }
    }

    /// <summary>Kill bonus: the integer part of (width − 3), halved with truncation toward zero.</summary>
    [Theory]
    [InlineData(1f, -1)]
    [InlineData(2f, 0)]
    [InlineData(3f, 0)]
    [InlineData(4.9f, 0)]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    [InlineData(11f, 4)]
    [InlineData(23f, 10)]
    public void Kill_bonus_by_rival_width(float width, int bonus) => Assert.Equal(bonus, PlayControl.KillBonus(width));

    [Fact]
    public void Swallowing_rivals_shows_the_streak_and_the_bonus_then_clears_them()
    {
        var f = HoleFixture.BuildHole(width: 20);
        // Level 5 needs 30 points to grow, so the bonus stays visible in scaleeatnum instead of
        // being spent on a level.
        f.Pc.scalelevel = 5;
        f.Exit(Rival(f, 8, -0.02f));
        // Width 8 gives 8 − 3 = 5, halved to 2.
        Assert.Equal(2, f.Pc.scores);
        Assert.Equal(2, f.Pc.scaleeatnum);
        Assert.Equal("Continuous kill1enemy.", f.Pc.continueKill!.Text);
        Assert.True(f.Pc.continueKill.Object.ActiveSelf);
        Assert.Equal("devouring enemy +2", f.Pc.eatEnemyText!.Text);
        Assert.True(f.Pc.eatEnemyText.Object.ActiveSelf);
        Assert.Equal(1, f.Prefs.GetInt("enemyEatNum"));
        // A kill is announced by its own texts, without a score pop.
        Assert.Null(f.Game.Find("addOne(Clone)"));

        // Width 1 gives −2, halved to −1: the streak still grows, the score drops from 2 to 1, and
        // the text keeps its fixed plus sign before the negative number.
        f.Exit(Rival(f, 1, -3f));
        Assert.Equal("Continuous kill2enemy.", f.Pc.continueKill.Text);
        Assert.Equal("devouring enemy +-1", f.Pc.eatEnemyText.Text);
        Assert.Equal(1, f.Pc.scores);

        // The texts clear in two stages: after about a second the streak hides and the bonus text
        // changes to "Grow up", and a second later that goes too.
        f.StepSeconds(1.02f);
        Assert.Equal("Grow up", f.Pc.eatEnemyText.Text);
        Assert.False(f.Pc.continueKill.Object.ActiveSelf);
        f.StepSeconds(1.02f);
        Assert.False(f.Pc.eatEnemyText.Object.ActiveSelf);
    }

    /// <summary>
    /// Rivals have a stricter limit than props. These heights are all under the 0.5 rim, yet a
    /// rival has to be below −0.01, as at −0.02 above, where the same width earns 2.
    /// </summary>
    [Theory]
    [InlineData(-0.01f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_rival_leaving_between_minus_0_01_and_0_5_gives_nothing(float height)
    {
        var f = HoleFixture.BuildHole(width: 20);
        f.Exit(Rival(f, 8, height));
        Assert.Equal(0, f.Pc.scores);
        Assert.False(f.Prefs.HasKey("enemyEatNum"));
        Assert.False(f.Pc.continueKill!.Object.ActiveSelf);
    }

    private static SceneObject Rival(HoleFixture f, float width, float height) => f.Rival(width, new Vector3(0, height, 0));

    /// <summary>
    /// Signed turn from heading 0, so a small turn the other way reads as −4 and not 356.
    /// </summary>
    private static float Yaw(SceneObject o) => PlayControl.DeltaAngle(0, o.EulerAngles.Y);
}

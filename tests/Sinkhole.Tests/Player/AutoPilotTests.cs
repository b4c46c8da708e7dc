using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Tests.Player;

public class AutoPilotTests
{
    [Fact]
    public void The_bot_heads_for_the_nearest_prop_that_fits_through_the_joystick()
    {
        var f = HoleFixture.BuildHole(autoplay: true);
        f.Prop("4S", 6, new Vector3(0, 0.6f, 3));     // nearer, but too big for a new hole
        var small = f.Prop("1S", 0.8f, new Vector3(10, 0.6f, 0));
        f.Prop("1S", 0.8f, new Vector3(-20, 0.6f, 0));
        f.Prop("1S", 0.8f, new Vector3(1, -2f, 0));   // already sinking
        f.Step();
        Assert.Same(small, f.Rig.AutoPilot!.Target);
        Assert.True(f.Joystick.isturn);
        Assert.Equal(1, f.Joystick.cardir.X, 3);
        f.Step(40);
        Assert.True(f.Hole.Position.X > 5);
    }

    [Fact]
    public void The_bot_lets_go_when_nothing_fits_and_waits_for_the_loading_phase()
    {
        var f = HoleFixture.BuildHole(autoplay: true);
        var prop = f.Prop("1S", 0.8f, new Vector3(10, 0.6f, 0));
        f.Manager.loadTime = 3;
        f.Step(5);
        Assert.False(f.Joystick.isturn);
        f.Manager.loadTime = 6;
        f.Step();
        Assert.True(f.Joystick.isturn);
        prop.Position = new Vector3(10, -1, 0);
        f.Step();
        Assert.False(f.Joystick.isturn);
        Assert.Equal(Vector3.Zero, f.Joystick.cardir);
    }

    /// <summary>The hole never slows down, so the bot leaves alone a prop that fits only within a hair of the centre,
    /// and gives up on a target it has chased for a few seconds without swallowing it.</summary>
    [Fact]
    public void The_bot_skips_props_it_could_only_circle()
    {
        var f = HoleFixture.BuildHole(autoplay: true);
        // Hole radius 1.2: a footprint radius of 1.13 would need the centres within 0.07 of each other.
        f.Prop("1S", 1.6f, new Vector3(2, 0.6f, 0));
        var roomy = f.Prop("1S", 0.8f, new Vector3(12, 0.6f, 0));
        f.Step();
        Assert.Same(roomy, f.Rig.AutoPilot!.Target);

        // A target it cannot close on (held out of reach) is dropped after a while for the next one.
        var far = f.Prop("1S", 0.8f, new Vector3(-30, 0.6f, 0));
        roomy.Position = new Vector3(f.Hole.Position.X + 3, 0.6f, f.Hole.Position.Z);
        f.Step();
        Assert.Same(roomy, f.Rig.AutoPilot.Target);
        for (int i = 0; i < 300 && f.Rig.AutoPilot.Target == roomy; i++)
        {
            roomy.Position = new Vector3(f.Hole.Position.X + 3, 0.6f, f.Hole.Position.Z);
            f.Step();
        }
        Assert.Same(far, f.Rig.AutoPilot.Target);
    }

    /// <summary>The bot looks only around the hole, yet picks what a look at every prop of the city would: the nearest
    /// that fits with room to spare, standing and active, near or across the map.</summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 60)]
    [InlineData(3, 400)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    public void The_bot_picks_what_a_look_at_every_prop_would(int seed, int count)
    {
        var rng = new Random(seed);
        var f = HoleFixture.BuildHole(width: 6, autoplay: true);
        var outsider = new SceneObject(f.Game, "elsewhere");
        for (int i = 0; i < count; i++)
        {
            float reach = rng.Next(4) == 0 ? 300 : 40;
            var at = new Vector3((rng.NextSingle() * 2 - 1) * reach, rng.Next(8) == 0 ? -1 : 0.6f, (rng.NextSingle() * 2 - 1) * reach);
            var p = f.Prop("1S", 0.3f + rng.NextSingle() * 4, at);
            if (rng.Next(10) == 0) p.SetActive(false);
            if (rng.Next(10) == 0) p.SetParent(outsider);
        }
        // In the corner of a small square round the hole, yet farther than one just past its side.
        f.Prop("1S", 0.5f, new Vector3(15, 0.6f, 15));
        f.Prop("1S", 0.5f, new Vector3(0, 0.6f, 19));
        f.Step();

        var bot = f.Rig.AutoPilot!;
        var hole = f.Hole.Position;
        float fits = f.Pc.HoleRadius - 0.3f - 0.08f * f.Pc.HoleRadius;
        var expected = f.City.Children
            .Where(p => p.ActiveInHierarchy && p.Position.Y > 0 && HoleGeometry.FootprintRadius(p) < fits)
            .OrderBy(p => MathX.GroundDistance(hole, p.Position))
            .FirstOrDefault();
        Assert.Same(expected, bot.Target);
    }

    [Fact]
    public void The_run_summary_reports_the_player()
    {
        var f = HoleFixture.BuildHole();
        f.Pc.scores = 12;
        f.Pc.scalelevel = 2;
        f.Hole.Position = new Vector3(1, 0, -2);
        var summary = new Dictionary<string, object?>();
        f.Pc.Describe(summary);
        var player = Assert.IsType<Dictionary<string, object?>>(summary["player"]);
        Assert.Equal(12, player["scores"]);
        Assert.Equal(2, player["scalelevel"]);
        Assert.Equal(0f, player["scaleeatnum"]);
        Assert.Equal(new[] { 1f, 0f, -2f }, player["position"]);
    }
}

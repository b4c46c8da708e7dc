using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.City;

public class PedestrianTests
{
    /// <summary>A wanderer walks 3 to 3.5 units at 1 unit a second, stands 0.5 to 1.4 s, turns a quarter to the right,
    /// and after four such cycles faces its first heading again, back near where it started.</summary>
    [Fact]
    public void A_wanderer_traces_a_square()
    {
        var s = new StreetFixture();
        var (person, ai) = s.Wanderer(0, 0);
        s.Step();
        Assert.InRange(ai.TimeRun, 3f, 3.5f);
        Assert.InRange(ai.TimePause, 0.5f, 1.4f);
        float cycle = ai.TimeRun + ai.TimePause;
        s.StepSeconds(ai.TimeRun + 0.1f);
        Assert.False(ai.Walking);
        Assert.InRange(person.Position.Z, ai.TimeRun - 0.1f, ai.TimeRun + 0.1f);
        var standing = person.Position;
        s.StepSeconds(ai.TimePause - 0.2f);
        Assert.True(MathX.GroundDistance(standing, person.Position) < 1e-4f, "it stands still");
        s.StepSeconds(0.2f);
        Assert.Equal(90, person.EulerAngles.Y, 1);
        s.StepSeconds(3 * cycle);
        Assert.True(MathF.Abs(PlayControlAngle(person.EulerAngles.Y)) < 1, $"faces {person.EulerAngles.Y}");
        Assert.True(MathX.GroundDistance(person.Position, Vector3.Zero) < 0.3f, $"ends at {person.Position}");
    }

    private static float PlayControlAngle(float y) => y > 180 ? y - 360 : y;

    /// <summary>The hop lifts a walking figure a little off the ground each time it lands: a bob, not a jump.</summary>
    [Fact]
    public void A_walking_figure_bobs_on_the_ground()
    {
        var s = new StreetFixture();
        var (person, _) = s.Walker(0, 0, 1.2f, 3, new Vector2(0, 100));
        s.Step(10);
        float rest = CityTuning.RestHeight, top = 0;
        int landings = 0;
        bool up = false;
        for (int i = 0; i < 180; i++)
        {
            s.Step();
            float lift = person.Position.Y - rest;
            top = MathF.Max(top, lift);
            if (lift > 0.05f) up = true;
            else if (up && lift < 0.01f) { up = false; landings++; }
        }
        Assert.InRange(top, 0.15f, 0.4f);
        Assert.InRange(landings, 4, 8);
        Assert.True(person.Position.Y >= rest - 1e-3f, "never sinks into the ground");
    }

    /// <summary>Only the ground tagged "Plane" sets off the hop: a figure standing on another solid never hops.</summary>
    [Fact]
    public void A_figure_that_never_touches_the_plane_never_hops()
    {
        var s = new StreetFixture();
        s.Game.Objects.First(o => o.Name == "map").Tag = Tags.Untagged;
        var (person, _) = s.Walker(0, 0, 1.2f, 3, new Vector2(0, 100));
        s.StepSeconds(3);
        Assert.Equal(CityTuning.RestHeight, person.Position.Y, 2);
    }

    /// <summary>A swallowed wanderer comes back at its first pose just over 10 s after it went under, standing still
    /// (the speed it fell with is gone), except in speed mode.</summary>
    [Theory]
    [InlineData(GameModes.Classic, true)]
    [InlineData(GameModes.Speed, false)]
    public void A_swallowed_wanderer_comes_back_standing_outside_speed_mode(string mode, bool comesBack)
    {
        var s = new StreetFixture(mode);
        var (person, ai) = s.Wanderer(3, 4, 90);
        s.Step(1, 0);
        var (p, sc, q) = (person.Position, person.LocalScale, person.Rotation);
        s.Step(20);
        StreetFixture.Swallow(person);
        float down = StreetFixture.SecondsUntil(s, () => !ai.IsFallen, 30);
        if (!comesBack)
        {
            Assert.True(float.IsInfinity(down));
            return;
        }
        Assert.InRange(down, 10f, 10.05f);
        StreetFixture.AssertPose(person, p, sc, q);
        Assert.Equal(Vector3.Zero, person.GetComponent<Rigidbody>()!.Velocity);
        s.StepSeconds(2);
        Assert.True(person.Position.Y >= CityTuning.RestHeight - 1e-3f, $"fell through the ground to {person.Position.Y}");
    }

    /// <summary>A one-marker route: the walker reaches it, drops 5 units out of sight, and after its wait starts again
    /// from its first pose.</summary>
    [Fact]
    public void A_walker_drops_out_of_sight_at_its_last_marker_and_starts_again()
    {
        var s = new StreetFixture();
        var (person, ai) = s.Walker(0, 0, 1.5f, 2, new Vector2(0, 3));
        s.Step(1, 0);
        var (p, sc, q) = (person.Position, person.LocalScale, person.Rotation);
        StreetFixture.SecondsUntil(s, () => ai.AtRouteEnd, 4);
        float dropped = person.Position.Y;
        Assert.True(dropped < CityTuning.RestHeight - 4.5f);
        // Out of play while it waits: no volume, and no fall.
        Assert.False(person.GetComponent<Collider>()!.Enabled);
        Assert.InRange(StreetFixture.SecondsUntil(s, () => !ai.AtRouteEnd, 3), 1.99f, 2.05f);
        Assert.True(person.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, ai.Possnum);
        StreetFixture.AssertPose(person, p, sc, q);
    }

    /// <summary>Nothing watches a walker for falls: swallowed, it stays gone in every mode.</summary>
    [Theory]
    [InlineData(GameModes.Classic)]
    [InlineData(GameModes.Speed)]
    public void A_swallowed_walker_never_comes_back(string mode)
    {
        var s = new StreetFixture(mode);
        var (person, _) = s.Walker(0, 0, 1.2f, 2, new Vector2(0, 50));
        s.Step(30);
        StreetFixture.Swallow(person);
        s.StepSeconds(40, 0.1f);
        Assert.True(person.Position.Y < 0);
    }
}

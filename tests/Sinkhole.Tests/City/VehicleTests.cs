using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.City;

public class VehicleTests
{
    /// <summary>A shuttle drives to its end marker, turns round there and comes back past its start to the begin marker.</summary>
    [Fact]
    public void A_shuttle_drives_back_and_forth_between_its_markers()
    {
        var s = new StreetFixture();
        var (car, ai) = s.Shuttle(new Vector3(0, 1.1f, 0), new Vector3(0, 1.1f, 30));
        s.Step();
        float farthest = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            s.Step();
            farthest = MathF.Max(farthest, car.Position.Z);
        }
        Assert.InRange(farthest, 28, 31);
        Assert.Equal(new Vector3(0, 1.1f, 0), ai.Target);
        s.StepSeconds(7);
        Assert.Equal(new Vector3(0, 1.1f, 30), ai.Target);
        Assert.InRange(car.Position.X, -2.5f, 2.5f);
        Assert.Equal(1.1f, car.Position.Y, 4);
    }

    /// <summary>Arrival is measured in all three axes against the car's x scale: a marker farther above the car than
    /// that is never reached, and the car keeps turning about it.</summary>
    [Fact]
    public void A_marker_above_the_car_by_more_than_its_width_is_never_reached()
    {
        var s = new StreetFixture();
        var (car, ai) = s.Shuttle(new Vector3(0, 1.1f, 0), new Vector3(0, 1.1f + CarArt.SmallSize.X + 0.1f, 20));
        s.StepSeconds(20);
        Assert.Equal(20, ai.Target.Z, 3);
        Assert.InRange(MathX.GroundDistance(car.Position, ai.Target), 0, 4);
    }

    /// <summary>A swallowed shuttle comes back at its first pose just over 10 s after it went under, except in speed
    /// mode, where it stays where it sank; it then drives on toward the marker it was heading for.</summary>
    [Theory]
    [InlineData(GameModes.Classic, true)]
    [InlineData(GameModes.Survival, true)]
    [InlineData(null, true)]
    [InlineData(GameModes.Speed, false)]
    public void A_swallowed_shuttle_comes_back_after_ten_seconds_outside_speed_mode(string? mode, bool comesBack)
    {
        var s = new StreetFixture(mode);
        var (car, ai) = s.Shuttle(new Vector3(5, 1.1f, 0), new Vector3(5, 1.1f, 40));
        s.Step(1, 0);
        var (p, sc, q) = (car.Position, car.LocalScale, car.Rotation);
        s.Step(30);
        StreetFixture.Swallow(car);
        var sunk = car.Position;
        float down = StreetFixture.SecondsUntil(s, () => !ai.IsFallen, 30);
        if (!comesBack)
        {
            // It stays where it sank: driving on under the ground it would come back up into a hole's volume.
            Assert.True(float.IsInfinity(down));
            Assert.Equal(sunk, car.Position);
            return;
        }
        Assert.InRange(down, 10f, 10.05f);
        StreetFixture.AssertPose(car, p, sc, q);
        Assert.Equal(new Vector3(5, 1.1f, 40), ai.Target);
        Assert.Equal(1, ai.Returns);
    }

    /// <summary>A one-waypoint route: the car drives to it, disappears, and after its wait starts again from its first
    /// pose; while it waits, reaching the end again starts no second return.</summary>
    [Fact]
    public void A_route_car_vanishes_at_its_last_waypoint_and_starts_again_after_its_wait()
    {
        var s = new StreetFixture();
        var (car, ai) = s.Driver(0, 0, 6, backTime: 2, new Vector2(0, 12));
        s.Step(1, 0);
        var (p, sc, q) = (car.Position, car.LocalScale, car.Rotation);
        StreetFixture.SecondsUntil(s, () => !car.ActiveSelf, 5);
        Assert.True(ai.IsHidden);
        // Hidden, its driver still steers it about the last waypoint: reaching it again neither starts the wait
        // afresh nor brings the car back early.
        s.StepSeconds(1.9f);
        Assert.False(car.ActiveSelf);
        Assert.True(StreetFixture.SecondsUntil(s, () => car.ActiveSelf, 0.2f) < 0.2f);
        Assert.Equal(0, ai.Possnum);
        StreetFixture.AssertPose(car, p, sc, q);
    }

    /// <summary>Waypoints are driven in order, arrival judged against the car's height.</summary>
    [Fact]
    public void A_route_car_drives_its_waypoints_in_order()
    {
        var s = new StreetFixture();
        var (car, ai) = s.Driver(0, 0, 7, backTime: 5, new Vector2(0, 20), new Vector2(20, 20), new Vector2(20, 0));
        s.StepSeconds(3.2f);
        Assert.Equal(1, ai.Possnum);
        s.StepSeconds(3);
        Assert.Equal(2, ai.Possnum);
        Assert.True(car.Position.X > 15, $"on the second leg at {car.Position}");
        s.StepSeconds(3.5f);
        Assert.False(car.ActiveSelf);
    }

    /// <summary>A swallowed route car comes back after just over 10 s in every mode, speed mode included.</summary>
    [Theory]
    [InlineData(GameModes.Classic)]
    [InlineData(GameModes.Speed)]
    public void A_swallowed_route_car_comes_back_in_every_mode(string mode)
    {
        var s = new StreetFixture(mode);
        var (car, ai) = s.Driver(0, 0, 4, backTime: 1, new Vector2(0, 200));
        s.Step(1, 0);
        var (p, sc, q) = (car.Position, car.LocalScale, car.Rotation);
        s.Step(20);
        StreetFixture.Swallow(car);
        Assert.InRange(StreetFixture.SecondsUntil(s, () => !ai.IsFallen, 30), 10f, 10.05f);
        StreetFixture.AssertPose(car, p, sc, q);
        Assert.Equal(1, ai.Returns);
    }

    /// <summary>At time scale 0 the cars stand still and a pending return waits.</summary>
    [Fact]
    public void At_time_scale_zero_steering_and_the_wait_stand_still()
    {
        var s = new StreetFixture();
        var (car, _) = s.Driver(0, 0, 6, backTime: 1, new Vector2(0, 6));
        var (shuttle, _) = s.Shuttle(new Vector3(10, 1.1f, 0), new Vector3(10, 1.1f, 30));
        s.StepSeconds(1.5f);
        Assert.False(car.ActiveSelf);
        var at = shuttle.Position;
        s.Game.Time.TimeScale = 0;
        s.StepSeconds(5);
        Assert.False(car.ActiveSelf);
        Assert.Equal(at, shuttle.Position);
        s.Game.Time.TimeScale = 1;
        s.StepSeconds(0.5f);
        Assert.True(car.ActiveSelf);
    }
}

/*
 * Checks how a building falls, waits out its delay and comes back at its first pose, using the
 * small match that HoleFixture sets up. Building() stands one prop in the city and runs its
 * start-up, Swallow() puts it in the state a hole would leave it in, and the tests then step game
 * time across the delay. A test that compares poses needs that start-up step first, because the
 * recorded pose is the one held then.
 */
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.City;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Player;

public class BuildTests
{
    private static (HoleFixture f, SceneObject root, Build build) Building(string? mode = null, float y = 0.6f)
    {
        // The mode is stored before the component exists, so Build finds it whenever it reads the
        // preference. Position, size and heading are likewise set before the zero-length step,
        // which makes (20, y, 30), (6, 12, 6) and 90° the pose to return to.
        var f = HoleFixture.BuildHole();
        if (mode != null) f.Prefs.SetString(PrefKeys.GameMode, mode);
        SceneObject root;
        Build build;
        using (f.Game.BeginBuild())
        {
            root = f.Prop(Tags.Class4, 6, new Vector3(20, y, 30), Layers.Building, height: 12);
            root.EulerAngles = new Vector3(0, 90, 0);
            build = root.AddComponent<Build>();
        }
        f.Game.Step(0); // start-up: the first pose
        return (f, root, build);
    }

    private static void Swallow(SceneObject root)
    {
        // Height, scale and heading all move away from the first pose, so a return that forgot one
        // of them would show.
        root.Position = new Vector3(root.Position.X, -3, root.Position.Z);
        root.LocalScale *= 0.2f;
        root.EulerAngles = new Vector3(0, 97, 0);
    }

    [Fact]
    public void Each_building_draws_its_own_delay_from_40_to_59()
    {
        var f = HoleFixture.BuildHole();
        var delays = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // The delay is read straight after AddComponent, with no frame stepped, so it has to
            // be drawn by then. With 20 equally likely values, 300 draws miss a given one about
            // twice in ten million runs, which lets both ends be asserted.
            var b = f.Prop(Tags.Class3, 4, new Vector3(i, 0.6f, 0), Layers.Building).AddComponent<Build>();
            Assert.InRange(b.LineTime, 40, 59);
            delays.Add(b.LineTime);
        }
        Assert.True(delays.Count > 15, "the whole range is drawn");
        Assert.Contains(40, delays);
        Assert.Contains(59, delays);
    }

    [Fact]
    public void Set_up_records_the_heading_and_the_building_itself()
    {
        var (_, root, build) = Building();
        Assert.Same(root, build.myBuild);
        Assert.Equal(90, build.yAngles, 3);
    }

    [Fact]
    public void A_swallowed_building_comes_back_at_its_first_pose_on_the_first_frame_past_its_delay()
    {
        var (f, root, build) = Building();
        Swallow(root);
        f.Step();
        Assert.True(build.IsFallen);
        // Stops 0.1 s short of the delay, then steps 0.2 s across it, so an early return and a
        // late one both fail.
        f.StepSeconds(build.LineTime - 0.1f);
        Assert.True(build.IsFallen);
        Assert.Equal(-3, root.Position.Y);
        f.StepSeconds(0.2f);
        Assert.False(build.IsFallen);
        Assert.Equal(new Vector3(20, 0.6f, 30), root.Position);
        Assert.Equal(new Vector3(6, 12, 6), root.LocalScale);
        Assert.Equal(90, root.EulerAngles.Y, 3);
    }

    /// <summary>A standing building does no work each frame, yet sees a fall on the first frame after it, whatever
    /// moved it (its container included), and is not woken by a hole that merely reads its pose.</summary>
    [Fact]
    public void A_standing_building_rests_and_still_sees_its_fall_at_once()
    {
        var (f, root, build) = Building();
        f.Step(3);
        Assert.True(build.IsAsleep);
        _ = root.Position;
        f.Step();
        Assert.True(build.IsAsleep);

        // Only the container moves: the building's world height becomes 0.6 − 2 = −1.4 while its
        // own local pose is untouched.
        f.City.Position = new Vector3(0, -2, 0);
        f.Step();
        Assert.True(build.IsFallen);
        Assert.False(build.IsAsleep);
        f.City.Position = Vector3.Zero;
        f.StepSeconds(build.LineTime + 0.1f);
        Assert.False(build.IsFallen);
        Assert.Equal(new Vector3(20, 0.6f, 30), root.Position);
        Assert.True(build.IsAsleep);
    }

    [Fact]
    public void In_speed_mode_a_swallowed_building_stays_gone()
    {
        var (f, root, build) = Building("mode3_sudu");
        Swallow(root);
        // 400 frames of 0.25 s make 100 s, well past the longest delay of 59.
        f.StepSeconds(100, 0.25f);
        Assert.True(build.IsFallen);
        Assert.Equal(-3, root.Position.Y);
    }

    [Fact]
    public void A_building_placed_below_ground_keeps_returning_to_that_pose()
    {
        var (f, root, build) = Building(y: -1);
        f.Step();
        Assert.True(build.IsFallen);
        // The return restores y −1, which is still below ground, so the next frame counts as a new
        // fall.
        f.StepSeconds(build.LineTime + 0.1f, 0.25f);
        Assert.Equal(-1, root.Position.Y);
        f.Step();
        Assert.True(build.IsFallen);
    }

    /// <summary>A hole moving off a building stands it up straight; position and scale stay as the pull left them.</summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("enemy", true)]
    [InlineData("car", false)]
    [InlineData("Plane", false)]
    public void A_hole_leaving_restores_the_rotation_only(string tag, bool restores)
    {
        var (f, root, build) = Building();
        root.EulerAngles = new Vector3(0, 97, 0);
        root.LocalScale = new Vector3(3, 6, 3);
        var other = new SceneObject(f.Game, "other") { Tag = tag };
        // Called by hand with no frame stepped, so the exit handler alone accounts for the
        // heading.
        build.OnTriggerExit(other.AddComponent<CylinderCollider>());
        Assert.Equal(restores ? 90 : 97, root.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(3, 6, 3), root.LocalScale);
        Assert.Equal(new Vector3(20, 0.6f, 30), root.Position);
    }
}

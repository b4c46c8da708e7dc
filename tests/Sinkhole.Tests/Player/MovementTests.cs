/*
 * Checks how a drag becomes motion: the joystick's direction sets a heading, the hole turns toward
 * it and drives along its own facing. Each test builds a fresh match, holds a drag or places the
 * hole by hand, then steps 1/60 s frames, so 60 frames make one second. The rest covers the map's
 * edge, a stopped clock and the values taken at set-up.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Player;

public class MovementTests
{
    /// <summary>The heading is signed from +z toward +x: right +90, left −90, down 180, up 0.</summary>
    [Theory]
    [InlineData(1, 0, 90)]
    [InlineData(-1, 0, -90)]
    [InlineData(0, -1, 180)]
    [InlineData(0, 1, 0)]
    public void Dragging_sets_the_signed_heading(float sx, float sy, float heading)
    {
        var f = HoleFixture.BuildHole();
        f.Drag(new Vector2(sx, sy));
        f.Step();
        // One frame is enough because angle is the wanted heading, not the hole's own rotation,
        // which takes longer to catch up.
        Assert.Equal(heading, f.Pc.angle, 3);
    }

    [Fact]
    public void The_hole_turns_toward_the_drag_and_drives_along_its_facing()
    {
        var f = HoleFixture.BuildHole();
        f.Drag(new Vector2(1, 0));
        f.Step(60);
        Assert.Equal(90, f.Hole.EulerAngles.Y, 1);
        // A full second at level 0 covers 11 units; the bound of 9 leaves room for the path lost
        // while turning.
        Assert.True(f.Hole.Position.X > 9, $"moved right: {f.Hole.Position}");
    }

    /// <summary>Speed is 11 + 0.7 × level units per second, however far the knob is pushed.</summary>
    [Theory]
    [InlineData(0, 10f, 11f)]
    [InlineData(0, 100f, 11f)]
    [InlineData(20, 60f, 25f)]
    public void Speed_grows_with_the_level(int level, float push, float speed)
    {
        var f = HoleFixture.BuildHole();
        f.Pc.scalelevel = level;
        f.Drag(new Vector2(0, 1), push);
        f.Step(60);
        // The hole already faces +z, so no path is lost to turning and z after one second equals
        // the speed: 11 + 0.7 × 20 = 25 at level 20.
        Assert.Equal(speed, f.Hole.Position.Z, 2);
    }

    [Fact]
    public void A_hole_past_a_corner_comes_back_one_axis_per_frame_z_first()
    {
        var f = HoleFixture.BuildHole();
        f.Hole.Position = new Vector3(160, 0, -170);
        f.Step();
        // Only z is pulled in to the edge at 154 in this frame; x stays at 160 until the next.
        Assert.Equal(new Vector3(160, 0, -154), f.Hole.Position);
        f.Step();
        Assert.Equal(new Vector3(154, 0, -154), f.Hole.Position);
    }

    [Fact]
    public void At_time_scale_zero_the_hole_stands_still_but_the_skin_spins_and_the_label_follows()
    {
        var f = HoleFixture.BuildHole();
        var sprite = f.Hole.GetComponentInChildren<SpriteRenderer>()!.Object;
        var facing0 = sprite.Forward;
        f.Game.Time.TimeScale = 0;
        f.Hole.Position = new Vector3(5, 0, 5);
        f.Drag(new Vector2(1, 0));
        f.Step(10);

        Assert.Equal(new Vector3(5, 0, 5), f.Hole.Position);
        Assert.Equal(Quaternion.Identity, f.Hole.Rotation);
        // Ten frames of 2 degrees, in the ground plane: the sprite stays flat.
        Assert.Equal(20, MathX.Angle(facing0, sprite.Forward), 2);
        Assert.Equal(1, sprite.Up.Y, 4);
        var label = f.Pc.nameObj!;
        Assert.Equal(5, label.Position.X, 4);
        Assert.Equal(0.7f, label.Position.Y, 4);
        // The label sits 0.65 of the width from the centre, 1.56 units here, which is beyond the
        // rim at 1.2.
        Assert.Equal(5 + 0.65f * 2.4f, label.Position.Z, 4);
        Assert.Equal(0.48f, label.LossyScale.X, 4);
        Assert.Equal(0.48f, label.LossyScale.Y, 4);
    }

    [Fact]
    public void Set_up_takes_the_base_width_the_level_step_and_the_stored_name()
    {
        var f = HoleFixture.BuildHole(width: 3f);
        Assert.Equal(3f, f.Pc.firstscal);
        Assert.Equal(3f, f.Pc.scalenum);
        // The fixture stores this name in the preferences before the rig is attached.
        Assert.Equal("Tester", f.Pc.nameText!.Text);
    }
}

/*
 * Drives the on-screen joystick and checks its knob, its steering direction and its tint. Most
 * tests set the pointer position and call the drag handlers directly, while the last goes through
 * the UI's press, move and release. The first OnDragIng of a drag fixes the rest point under the
 * finger, later calls measure from there, and OnDragEnd must come before a new rest point can be
 * taken.
 */
using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.Player;

public class JoystickTests
{
    private static readonly Vector2 Start = new(400, 500);

    private static HoleFixture PressAt(Vector2 p)
    {
        var f = HoleFixture.BuildHole();
        f.Game.Input.PointerPosition = p;
        // This first call begins the drag, so p becomes the rest point and the offset is still
        // zero.
        f.Joystick.OnDragIng();
        return f;
    }

    /// <summary>The knob follows the finger up to maxRadius; the steering direction depends only on the drag's angle.</summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0)]          // finger on the rest point: no direction, still steering
    [InlineData(300, 0, 100, 0, 1, 0, 100)]    // clamped to 100
    [InlineData(0, 50, 0, 50, 0, 1, 50)]       // screen up is world +z
    [InlineData(0, -50, 0, -50, 0, -1, 50)]
    [InlineData(-30, 0, -30, 0, -1, 0, 30)]    // screen left is world -x
    [InlineData(3, 4, 3, 4, 0.6, 0.8, 5)]
    [InlineData(300, 400, 60, 80, 0.6, 0.8, 100)]
    public void Knob_and_direction_follow_the_finger(float px, float py, float kx, float ky, float cx, float cz, float radius)
    {
        var f = PressAt(Start);
        f.Game.Input.PointerPosition = Start + new Vector2(px, py);
        f.Joystick.OnDragIng();

        var j = f.Joystick;
        Assert.True(j.isturn);
        Assert.Equal(new Vector3(Start, 0), j.RestPoint);
        // The knob is clamped but dir keeps the full drag. For (300, 400) the length is 500, so
        // the knob stops at 100 × (0.6, 0.8) = (60, 80) while dir stays (300, 400).
        AssertNear(Start + new Vector2(kx, ky), j.yaoGanTouch!.Position);
        Assert.Equal(new Vector3(px, py, 0), j.dir);
        Assert.Equal(cx, j.cardir.X, 4);
        Assert.Equal(0, j.cardir.Y);
        Assert.Equal(cz, j.cardir.Z, 4);
        Assert.Equal(radius, j.myRadius, 3);
    }

    [Fact]
    public void Each_drag_re_centres_the_base_where_it_begins_and_the_base_stays_after_the_end()
    {
        var f = PressAt(Start);
        // Without this end the next call would continue the same drag and keep the old rest point.
        f.Joystick.OnDragEnd();
        var second = new Vector2(800, 300);
        f.Game.Input.PointerPosition = second;
        f.Joystick.OnDragIng();
        Assert.Equal(new Vector3(second, 0), f.Joystick.RestPoint);
        f.Joystick.OnDragEnd();
        AssertNear(second, f.Joystick.yaoGanFather!.Position);
        AssertNear(second, f.Joystick.yaoGanTouch!.Position);
    }

    [Fact]
    public void Images_are_opaque_while_dragging_and_faint_after()
    {
        var f = PressAt(Start);
        Assert.Equal(Color.White, Tint(f.Joystick.yaoGanFather!));
        Assert.Equal(Color.White, Tint(f.Joystick.yaoGanSon!));
        f.Joystick.OnDragEnd();
        Assert.Equal(0.1f, Tint(f.Joystick.yaoGanFather!).A, 4);
        Assert.Equal(0.1f, Tint(f.Joystick.yaoGanSon!).A, 4);
    }

    [Fact]
    public void Drag_end_without_a_drag_fades_recentres_the_knob_and_zeroes_the_direction()
    {
        var f = HoleFixture.BuildHole();
        // Read before the call, so the knob is compared with the rest point left by set-up, not
        // with one the end might have moved.
        var restBefore = f.Joystick.RestPoint;
        f.Joystick.yaoGanTouch!.Position = new Vector2(10, 10);
        f.Joystick.OnDragEnd();
        Assert.False(f.Joystick.isturn);
        Assert.Equal(Vector3.Zero, f.Joystick.cardir);
        AssertNear(new Vector2(restBefore.X, restBefore.Y), f.Joystick.yaoGanTouch.Position);
        Assert.Equal(0.1f, Tint(f.Joystick.yaoGanFather!).A, 4);
    }

    [Fact]
    public void The_touch_area_behind_the_controls_drives_the_joystick()
    {
        var f = HoleFixture.BuildHole();
        // If another control covered this spot, the press would never reach the joystick and the
        // drag below would do nothing.
        Assert.Same(f.Rig.TouchArea, f.Game.Ui.HitTest(PlayerRig.JoystickHome));
        f.Drag(new Vector2(1, 0));
        Assert.True(f.Joystick.isturn);
        Assert.Equal(1, f.Joystick.cardir.X, 4);
        f.Release();
        Assert.False(f.Joystick.isturn);
        Assert.Equal(Vector3.Zero, f.Joystick.cardir);
    }

    private static Color Tint(RectTransform rt) => rt.Object.GetComponent<ImageWidget>()!.Color;

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares to two decimals, since clamping and scaling leave small float errors.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}

/*
 * Checks how a swallowed player's hole comes back in a classic match: a wait, then an invincible
 * spell, then normal play. SunkAt lowers a hole and reports one overlap by hand, and that report
 * is what starts the revival. The tests then step the clock and read the state kept on Pc. Times
 * add up from that report, so changing one step's length shifts each check after it.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Player;

public class RevivalTests
{
    /// <summary>
    /// Position and width must be set before Stay, because the hole's height decides within that
    /// call whether revival starts. The reported prop is tagged Plane since ground is not pulled
    /// in, so the report leaves the prop where it is.
    /// </summary>
    private static HoleFixture SunkAt(Vector3 where, bool classic = true, int level = 10)
    {
        var f = HoleFixture.BuildHole(classic: classic);
        f.Pc.scalelevel = level;
        f.Hole.LocalScale = new Vector3(f.Pc.LevelWidth, 0.2f, f.Pc.LevelWidth);
        f.Hole.Position = where;
        f.Stay(f.Prop("Plane", 1, new Vector3(0, -0.5f, 0)));
        return f;
    }

    private static Collider Trigger(HoleFixture f) => f.Hole.GetComponent<CylinderCollider>()!;

    [Fact]
    public void A_sunk_hole_waits_then_comes_back_invincible_at_its_base_width_then_turns_active()
    {
        var f = SunkAt(new Vector3(30, -0.2f, 40));
        Assert.True(f.Pc.IsReviving);
        Assert.True(f.Pc.relifeUI!.ActiveSelf);
        Assert.False(Trigger(f).Enabled);
        // The return spot keeps X and Z from where the hole sank but has height 0 instead of −0.2.
        Assert.Equal(new Vector3(30, 0, 40), f.Pc.relifePos);

        f.Drag(new Vector2(1, 0));
        f.StepSeconds(0.5f);
        Assert.Equal(new Vector3(30, -0.2f, 40), f.Hole.Position); // no steering while waiting
        // Of the 5 s wait 4.5 s remain, shown as 4.
        Assert.Equal("4", f.Pc.reTimeText!.Text);

        f.StepSeconds(4.4f);                                   // 4.9 s in
        Assert.True(f.Pc.IsReviving);
        f.StepSeconds(0.15f);                                  // 5.05 s in
        Assert.False(f.Pc.IsReviving);
        Assert.True(f.Pc.IsInvincible);
        Assert.False(f.Pc.relifeUI.ActiveSelf);
        Assert.Equal(new Vector3(2.4f, 0.2f, 2.4f), f.Hole.LocalScale);
        Assert.Equal(10, f.Pc.scalelevel);                     // the level stays, only the width goes back
        Assert.True(f.Pc.relifeText!.Object.ActiveSelf);
        Assert.StartsWith("Invincible time remaining", f.Pc.relifeText.Text);
        Assert.EndsWith("S", f.Pc.relifeText.Text);
        Assert.False(Trigger(f).Enabled);

        // That makes 10.15 s since sinking, still invincible; the next step reaches 10.3 s, where
        // the trigger is on again.
        f.StepSeconds(5.1f);
        Assert.True(f.Pc.IsInvincible);
        f.StepSeconds(0.15f);
        Assert.False(f.Pc.IsInvincible);
        Assert.True(Trigger(f).Enabled);
        Assert.False(f.Pc.relifeText.Object.ActiveSelf);
    }

    [Fact]
    public void The_invincibility_text_counts_down_whole_seconds()
    {
        var f = SunkAt(new Vector3(0, -0.2f, 0));
        f.StepSeconds(5.05f);
        Assert.Equal("Invincible time remaining5S", f.Pc.relifeText!.Text);
        f.StepSeconds(1f);
        Assert.Equal("Invincible time remaining4S", f.Pc.relifeText.Text);
    }

    [Fact]
    public void The_revived_hole_steers_again_while_invincible()
    {
        var f = SunkAt(new Vector3(0, -0.2f, 0));
        f.StepSeconds(5.05f);
        f.Drag(new Vector2(0, 1));
        f.StepSeconds(0.5f);
        Assert.True(f.Hole.Position.Z > 4);
    }

    [Theory]
    [InlineData(false, -0.2f)]  // the classic match is over
    [InlineData(true, -0.05f)]  // not below the sinking height
    [InlineData(true, 0f)]
    public void No_revival(bool classic, float height)
    {
        // Height −0.2 does revive a classic hole, so the first row fails on the mode alone and the
        // other two on the height alone.
        var f = SunkAt(new Vector3(0, height, 0), classic);
        Assert.False(f.Pc.IsReviving);
        Assert.True(Trigger(f).Enabled);
        Assert.False(f.Pc.relifeUI!.ActiveSelf);
    }

    [Fact]
    public void The_kill_streak_starts_over_after_being_swallowed()
    {
        var f = HoleFixture.BuildHole(width: 20);
        var rival = f.Rival(5, new Vector3(0, -1, 0));
        f.Exit(rival);
        f.Exit(rival);
        Assert.Equal("Continuous kill2enemy.", f.Pc.continueKill!.Text);
        f.Hole.Position = new Vector3(0, -0.1f, 0);
        f.Stay(rival);
        // Keep the real physics out of it: the revived hole would otherwise swallow the rival by itself.
        rival.GetComponent<CylinderCollider>()!.Enabled = false;
        // 11 s outlasts both the 5 s wait and the invincible spell, which is over by 10.3 s, so
        // the next exit meets an active hole.
        f.StepSeconds(11);
        f.Exit(rival);
        Assert.Equal("Continuous kill1enemy.", f.Pc.continueKill.Text);
    }
}

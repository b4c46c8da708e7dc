using System.Numerics;
using Sinkhole.City;

namespace Sinkhole.Tests.Rivals;

public class RivalTargetTests
{
    /// <summary>The chase rule: nearer than three radii, a radius more than 1.5 above the player's, the player above
    /// −0.01 and the chase allowed. A rival of width 5 never chases a player of width 2; one of width 6 does within 9.</summary>
    [Theory]
    [InlineData(6f, 8.9f, 0f, true, true)]
    [InlineData(6f, 9.1f, 0f, true, false)]
    [InlineData(5f, 1f, 0f, true, false)]
    [InlineData(6f, 5f, -0.02f, true, false)]
    [InlineData(6f, 5f, 0f, false, false)]
    public void ChasesOnlyAPlayerMuchSmallerAndClose(float width, float distance, float playerY, bool allowed, bool chases)
    {
        var f = new RivalFixture(playerWidth: 2);
        var ai = f.Rival(new Vector3(500, 0, 500), width, iq: 9);
        f.H.Hole.Position = new Vector3(0, playerY, 0);
        ai.Object.Position = new Vector3(distance, 0, 0);
        ai.followTime = 7;
        var picked = ai.TargetFind(allowed);
        // With nothing else to go for the player's hole comes back anyway; only a chase restarts the chase clock.
        Assert.Same(f.H.Hole, picked);
        Assert.Equal(chases ? 0 : 7, ai.followTime);
    }

    /// <summary>Target candidates need their footprint plus 0.5 inside the radius (a 1×1 prop from radius 1.207 on);
    /// the escape check takes anything standing that is smaller than the radius (from 0.707 on).</summary>
    [Theory]
    [InlineData(1.40f, false, false)]
    [InlineData(2.40f, false, true)]
    [InlineData(2.44f, true, true)]
    public void TargetsNeedRoomToSpareTheEscapeDoesNot(float width, bool targetable, bool escapable)
    {
        var f = new RivalFixture();
        var ai = f.Rival(new Vector3(0, 0, 0), width, iq: 9);
        var prop = f.Prop("1S", 1, new Vector3(3, 0.6f, 0));
        f.H.Hole.Position = new Vector3(-40, 0, 0);
        Assert.Equal(targetable ? prop : f.H.Hole, ai.TargetFind(true));

        // The player's hole just behind the rival: the escape point lies at +x, past the prop.
        f.H.Hole.Position = new Vector3(-1, 0, 0);
        ai.target = f.H.Hole;
        ai.EnenmyRunTest();
        Assert.Equal(escapable ? prop : f.H.Hole, ai.target);
    }

    /// <summary>A clever rival takes the nearest prop, the earlier child on a tie, and the player's hole when every
    /// prop is farther than it, even if it cannot swallow the player.</summary>
    [Fact]
    public void TheNearestRuleBeatsOnlyWhatIsNearerThanThePlayer()
    {
        var f = new RivalFixture();
        var ai = f.Rival(Vector3.Zero, 6, iq: 4);
        var first = f.Prop("2S", 1, new Vector3(0, 0.6f, 10));
        var tied = f.Prop("car", 1, new Vector3(10, 0.6f, 0));
        f.Prop("human", 1, new Vector3(0, 0.6f, 30));
        f.Prop("Untagged", 1, new Vector3(0, 0.6f, 2));
        f.Prop("3S", 1, new Vector3(0, 0.4f, 1));
        f.H.Hole.Position = new Vector3(50, 0, 50);
        Assert.Same(first, ai.TargetFind(true));
        first.Position = new Vector3(0, -2, 0);
        Assert.Same(tied, ai.TargetFind(true));
        f.H.Hole.Position = new Vector3(0, 0, -9.5f);
        Assert.Same(f.H.Hole, ai.TargetFind(false));
    }

    /// <summary>The random rule draws among every candidate; with none, both rules fall back on the player's hole.</summary>
    [Fact]
    public void TheRandomRuleDrawsAmongCandidatesAndFallsBackOnThePlayer()
    {
        var f = new RivalFixture();
        var ai = f.Rival(Vector3.Zero, 6, iq: 2);
        f.H.Hole.Position = new Vector3(80, 0, 0);
        Assert.Same(f.H.Hole, ai.TargetFind(true));
        ai.enemyIQ = 9;
        Assert.Same(f.H.Hole, ai.TargetFind(true));

        ai.enemyIQ = 0;
        var props = Enumerable.Range(0, 4).Select(i => f.Prop("1S", 1, new Vector3(20 * i, 0.6f, 40))).ToList();
        var seen = Enumerable.Range(0, 200).Select(_ => ai.TargetFind(true)!).Distinct().ToList();
        Assert.Equal(props.ToHashSet(), seen.ToHashSet());
    }

    /// <summary>The escape point lies beyond the rival, three radius sums away from it; with both holes on one spot it
    /// is the rival's own position and the target stays.</summary>
    [Fact]
    public void EscapeTurnsAwayFromANearPlayerOnly()
    {
        var f = new RivalFixture(playerWidth: 4);
        var ai = f.Rival(Vector3.Zero, 4, iq: 9);
        var ahead = f.Prop("1S", 1, new Vector3(0, 0.6f, 12));
        var behind = f.Prop("1S", 1, new Vector3(0, 0.6f, -8));
        ai.target = behind;

        f.H.Hole.Position = new Vector3(0, 0, -8.1f);
        ai.EnenmyRunTest();
        Assert.Same(behind, ai.target);

        f.H.Hole.Position = new Vector3(0, 0, -7.9f);
        ai.EnenmyRunTest();
        Assert.Same(ahead, ai.target);

        ai.target = behind;
        f.H.Hole.Position = Vector3.Zero;
        ai.EnenmyRunTest();
        Assert.Same(behind, ai.target);
    }

    /// <summary>Outside a corner the rival comes back over two calls, z first.</summary>
    [Fact]
    public void TheMapSquareCorrectsOneCoordinateACallZFirst()
    {
        var f = new RivalFixture();
        var ai = f.Rival(Vector3.Zero, 3);
        ai.Object.Position = new Vector3(200, 0, -200);
        ai.EnemyPosTest();
        Assert.Equal(new Vector3(200, 0, -154), ai.Object.Position);
        ai.EnemyPosTest();
        Assert.Equal(new Vector3(154, 0, -154), ai.Object.Position);
    }

    /// <summary>Rivals stand still until the loading phase is over, then drive at 8 + 0.5 × level units a second,
    /// turning toward their target.</summary>
    [Fact]
    public void RivalsWaitOutTheLoadingScreenThenDriveAtTheirLevelsSpeed()
    {
        var f = new RivalFixture();
        f.H.Manager.loadTime = 5;
        var ai = f.Rival(Vector3.Zero, 3, level: 4, iq: 9);
        var prop = f.Prop("1S", 0.5f, new Vector3(0, 0.6f, 60));
        f.H.Hole.Position = new Vector3(100, 0, -100);
        ai.target = prop;
        f.Step(30);
        Assert.Equal(Vector3.Zero, ai.Object.Position);

        f.H.Manager.loadTime = 6;
        f.Step(60);
        Assert.Equal(10f, ai.Object.Position.Z, 1);
        Assert.Equal(0f, ai.Object.Position.X, 2);
    }

    /// <summary>A chase lasts at most ten seconds; the pick after it has the chase rule off.</summary>
    [Fact]
    public void AChaseEndsAfterTenSeconds()
    {
        var f = new RivalFixture(playerWidth: 2);
        f.H.Manager.loadTime = 0;
        // Within the chase's reach (three radii, 12) but beyond the escape check's (twice the radii, 10).
        var ai = f.Rival(new Vector3(0, 0, 11), 8, iq: 0);
        f.H.Hole.Position = Vector3.Zero;
        ai.target = ai.TargetFind(true);
        Assert.Same(f.H.Hole, ai.target);
        var prop = f.Prop("1S", 1, new Vector3(0, 0.6f, 30));
        f.StepSeconds(9.9f);
        Assert.Same(f.H.Hole, ai.target);
        f.StepSeconds(0.2f);
        Assert.Same(prop, ai.target);
    }

    /// <summary>Choosing targets walks the whole city without making garbage.</summary>
    [Fact]
    public void TargetPicksAllocateNothing()
    {
        var f = new RivalFixture();
        var ai = f.Rival(Vector3.Zero, 8, iq: 0);
        for (int i = 0; i < 500; i++) f.Prop(i % 2 == 0 ? "1S" : "2S", 1, new Vector3(i % 40 * 3, 0.6f, i / 40 * 3));
        f.H.Hole.Position = new Vector3(1, 0, 0);
        ai.TargetFind(true);
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                ai.enemyIQ = i % 10;
                ai.TargetFind(true);
                ai.EnenmyRunTest();
            }
        });
        Assert.Equal(0, bytes);
    }
}

using System.Numerics;
using Sinkhole.City;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Rivals;

public class RivalSwallowTests
{
    /// <summary>A rival of width 4 (radius 2) pulls a 2×2 prop (footprint radius 1.414) only while the centres are
    /// less than about 0.586 apart; two holes of one width never pull each other.</summary>
    [Theory]
    [InlineData(4f, 2f, 0.58f, true)]
    [InlineData(4f, 2f, 0.60f, false)]
    [InlineData(4f, 4f, 0f, false)]
    public void PullsOnlyWhatFitsWhollyInside(float width, float footprint, float distance, bool pulled)
    {
        var f = new RivalFixture();
        var ai = f.Rival(new Vector3(50, 0, 50), width);
        var other = f.Prop("2S", footprint, new Vector3(50 + distance, 0.6f, 50));
        f.Stay(ai, other);
        Assert.Equal(pulled, other.Position.Y < 0.6f);
        Assert.Equal(pulled ? footprint * 0.82f : footprint, other.LocalScale.X, 4);
    }

    /// <summary>What leaves below height 1 scores by its kind (holes score nothing), at 1 or above nothing; the
    /// same points go to growth.</summary>
    [Theory]
    [InlineData("human", 0.9f, 1)]
    [InlineData("1S", 0.99f, 1)]
    [InlineData("2S", -3f, 2)]
    [InlineData("car", 0.5f, 3)]
    [InlineData("6S", -4f, 6)]
    [InlineData("6S", 1f, 0)]
    [InlineData("enemy", -4f, 0)]
    [InlineData("Player", -4f, 0)]
    public void ScoresWhatLeavesBelowItsRim(string tag, float height, int points)
    {
        var f = new RivalFixture();
        // At level 5 a level takes 30 points, so growth keeps what was scored.
        var ai = f.Rival(new Vector3(50, 0, 50), 3, level: 5);
        var prop = f.Prop(tag, 1, new Vector3(80, height, 80));
        f.Exit(ai, prop);
        Assert.Equal(points, ai.scores);
        Assert.Equal(points, ai.scaleeatnum);
    }

    /// <summary>Every prop of the city rests above a rival's rim (1) as well as the player's (0.5), so one that only
    /// brushes a hole and leaves sideways never scores.</summary>
    [Fact]
    public void EveryPropOfTheCityRestsAboveBothRims()
    {
        var run = Sinkhole.Tests.Match.MatchRun.Load(Sinkhole.Tests.Match.MatchRun.Classic);
        run.Step();
        var low = run.City.Children.Where(p => !(p.Position.Y >= 1f)).Select(p => $"{p.Name} {p.Tag} at {p.Position.Y}");
        Assert.Empty(low);
    }

    /// <summary>One level per exit, surplus lost, width = start width + 2 × level; the level stops at 20.</summary>
    [Fact]
    public void GrowsALevelAtATimeAndLosesTheSurplus()
    {
        var f = new RivalFixture();
        var ai = f.Rival(new Vector3(50, 0, 50), 3);
        var house = f.Prop("6S", 1, new Vector3(80, -4, 80));
        var man = f.Prop("human", 1, new Vector3(80, -4, 80));
        for (int i = 0; i < 4; i++) f.Exit(ai, man);
        f.Exit(ai, house);
        Assert.Equal(1, ai.scalelevel);
        Assert.Equal(0, ai.scaleeatnum);
        Assert.Equal(new Vector3(5, 0.2f, 5), ai.Object.LocalScale);

        ai.scalelevel = 20;
        for (int i = 0; i < 5; i++) f.Exit(ai, house);
        Assert.Equal(20, ai.scalelevel);
        Assert.Equal(0, ai.scaleeatnum);
        Assert.Equal(3f + 2 * 20, ai.Object.LocalScale.X);
    }

    /// <summary>Pulled under, a rival switches its volume off and vanishes; 5 s later it is back where it fell at its
    /// start width and 0.15 high, still untouchable; after 5.2 s more its volume is on again. Score and level stay.</summary>
    [Fact]
    public void ASwallowedRivalGoesAwayComesBackAndIsUntouchableAWhile()
    {
        var f = new RivalFixture();
        f.H.Manager.loadTime = 0;
        var ai = f.Rival(new Vector3(50, 0, 50), 3, level: 4);
        ai.scores = 40;
        var trigger = ai.Object.GetComponent<Collider>()!;
        var prop = f.Prop("1S", 0.2f, new Vector3(50, 0.6f, 50));
        ai.Object.Position = new Vector3(50, -0.02f, 52);
        f.Stay(ai, prop);
        Assert.True(ai.IsAway);
        Assert.False(trigger.Enabled);
        Assert.False(ai.well!.Enabled);
        Assert.False(ai.enemyName!.ActiveSelf);
        Assert.Equal(1, ai.TimesSwallowed);

        f.StepSeconds(4.9f);
        Assert.True(ai.IsAway);
        f.StepSeconds(0.2f);
        Assert.False(ai.IsAway);
        Assert.True(ai.IsUntouchable);
        Assert.Equal(new Vector3(50, 0, 52), ai.Object.Position);
        Assert.Equal(new Vector3(3, 0.15f, 3), ai.Object.LocalScale);
        Assert.False(trigger.Enabled);
        Assert.True(ai.well.Enabled);
        Assert.True(ai.skinSprite!.Color.A < 1);

        f.StepSeconds(4.9f);
        Assert.False(trigger.Enabled);
        f.StepSeconds(0.4f);
        Assert.True(trigger.Enabled);
        Assert.False(ai.IsUntouchable);
        Assert.Equal(1f, ai.skinSprite.Color.A);
        Assert.Equal((40, 4), (ai.scores, ai.scalelevel));
    }

    /// <summary>A rival pulled under by the player's hole goes off without leaving it, yet the player gets the kill
    /// once: the streak text, the bonus for its width and the counter. Through the real physics.</summary>
    [Fact]
    public void ARivalThePlayerSwallowsCountsAsOneKill()
    {
        var f = new RivalFixture(playerWidth: 14);
        f.H.Manager.loadTime = 0;
        f.H.Hole.Position = new Vector3(20, 0, 20);
        var ai = f.Rival(new Vector3(21, 0, 20), 7, name: "Fox");
        f.StepSeconds(1);

        Assert.True(ai.IsAway);
        Assert.Equal(1, f.H.Pc.killNum);
        Assert.Equal(1, f.H.Prefs.GetInt("enemyEatNum"));
        Assert.Equal("Continuous kill1enemy.", f.H.Pc.continueKill!.Text);
        Assert.StartsWith("devouring enemy +", f.H.Pc.eatEnemyText!.Text);
        Assert.Equal(PlayerBonus(f), f.H.Pc.scores);
        Assert.Equal("Fox", f.H.Pc.enemyEatText!.Text);
    }

    /// <summary>A prop that two holes hold at once goes under once: whichever hole it leaves first scores it, the other
    /// nothing. Through the real physics.</summary>
    [Fact]
    public void APropTwoHolesHoldScoresOnce()
    {
        var f = new RivalFixture(playerWidth: 6);
        f.H.Manager.loadTime = 0;
        f.H.Hole.Position = new Vector3(20, 0, 20);
        var ai = f.Rival(new Vector3(20, 0, 20), 6);
        var prop = f.Prop("2S", 1, new Vector3(20, 1.1f, 20));
        f.StepSeconds(1);

        Assert.True(prop.Position.Y < 0);
        Assert.Equal(2, f.H.Pc.scores + ai.scores);
    }

    private static int PlayerBonus(RivalFixture f) => int.Parse(f.H.Pc.eatEnemyText!.Text["devouring enemy +".Length..]);

    /// <summary>A rival swallowed by another rival gives the player nothing, and the swallower gains nothing either.</summary>
    [Fact]
    public void ARivalSwallowedByARivalIsNoKill()
    {
        var f = new RivalFixture();
        f.H.Manager.loadTime = 0;
        f.H.Hole.Position = new Vector3(-100, 0, -100);
        var big = f.Rival(new Vector3(20, 0, 20), 14);
        var small = f.Rival(new Vector3(21, 0, 20), 4);
        f.StepSeconds(1);
        Assert.True(small.IsAway);
        Assert.Equal(0, f.H.Pc.killNum);
        Assert.Equal(0, big.scores);
        Assert.False(f.H.Prefs.HasKey("enemyEatNum"));
    }

    /// <summary>A big rival swallows the player's hole: classic waits to revive, survival ends once however many
    /// physics steps report the sinking.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARivalSwallowsThePlayer(bool classic)
    {
        var f = new RivalFixture(classic: classic);
        f.H.Manager.loadTime = 0;
        f.H.Manager.lifeModelOn = !classic;
        f.H.Hole.Position = new Vector3(20, 0, 20);
        f.Rival(new Vector3(20.5f, 0, 20), 10, name: "Moon");
        f.StepSeconds(1f);
        Assert.Equal("Moon", f.H.Pc.enemyEatText2!.Text);
        if (classic)
        {
            Assert.True(f.H.Pc.IsReviving);
            Assert.Equal(1f, f.Game.Time.TimeScale);
        }
        else
        {
            Assert.True(f.H.Manager.SurvivalOver);
            Assert.Equal(0f, f.Game.Time.TimeScale);
        }
    }
}

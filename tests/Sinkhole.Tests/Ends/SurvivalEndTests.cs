using Sinkhole.Core;
using Sinkhole.Match;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Ends;

public class SurvivalEndTests
{
    /// <summary>Whichever end comes first is the match's only one: a swallow reported later in the same frame cannot
    /// undo a leader end, and a leader seen by the same frame's ranking tick cannot pay a swallowed player.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstEndIsTheOnlyOne(bool swallowedFirst)
    {
        var (run, m, rivals) = EndRun.Scored(MatchRun.Survival, 95);
        rivals[0].scores = 506;
        if (swallowedFirst) m.LifeModelEatOver();
        m.Rank();
        m.LifeModelEatOver();

        Assert.Equal(swallowedFirst ? MatchEnd.SurvivalSwallowed : MatchEnd.SurvivalTop, m.End);
        Assert.True(m.SurvivalOver);
        Assert.Equal(swallowedFirst, m.lifeGameOver!.ActiveSelf);
        Assert.Equal(!swallowedFirst, m.classicGameOver.ActiveSelf);
        Assert.Equal(!swallowedFirst, m.rangWard.ActiveInHierarchy);
        Assert.Equal(swallowedFirst ? 0 : 10, run.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.False(m.lifeModelOn);
    }

    /// <summary>A leader past 505 ends the match as classic does, with its own headline, over the match display.</summary>
    [Fact]
    public void ALeaderEndIsRankedAndPaidLikeClassic()
    {
        var (run, m, rivals) = EndRun.Scored(MatchRun.Survival, 600);
        m.Rank();
        Assert.Equal("Somebody reached the top！", m.noTimeText!.Text);
        Assert.True(m.Gaming.ActiveSelf);
        Assert.Equal(20, run.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.MaxLevelNum));
        Assert.Equal("You placed 1st of 19", m.classicBoard!.placeText!.Text);
        Assert.Equal("600T anyname", m.gameOverRankTexts[0]!.Text);
        Assert.Equal($"100T {m.enemynameList[0]}", m.gameOverRankTexts[1]!.Text);
    }

    /// <summary>A swallowed player gets the survival panel with who did it and where the player stood, writes nothing
    /// to the save, opens no offer and pauses the match.</summary>
    [Fact]
    public void ASwallowedPlayerEarnsNothingAndLearnsWhoDidIt()
    {
        var (run, m, _) = EndRun.Scored(MatchRun.Survival, 95);
        run.Player.enemyEatText2!.Text = "Moon";
        var before = run.Prefs.Snapshot().ToDictionary();
        m.LifeModelEatOver();

        Assert.Equal(before, run.Prefs.Snapshot().ToDictionary());
        Assert.Equal("Moon swallowed you in 2nd place", m.beEatText!.Text);
        Assert.Equal("No reward this time", m.lifeBoard!.rewardText!.Text);
        Assert.True(m.lifeBoard.marks[1]!.ActiveSelf);
        Assert.Equal("95T anyname", m.lifeRankTexts[1]!.Text);
        Assert.False(m.rangWard.ActiveInHierarchy);
        Assert.False(m.fiveStarGood.ActiveInHierarchy);
        Assert.Equal(1, EndRun.Requests(run, HostCodes.NativeShowAD));
        Assert.Equal(0.4f, m.bgMusic!.Volume);
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.True(m.lifeModelOn);
    }

    /// <summary>Placed below the board's ten rows, the player gets a marked row of its own under them.</summary>
    [Fact]
    public void APlayerBelowTheRowsGetsARowOfItsOwn()
    {
        var (_, m, _) = EndRun.Scored(MatchRun.Survival, -500);
        m.LifeModelEatOver();
        var board = m.lifeBoard!;
        Assert.True(board.ownRow!.ActiveSelf);
        Assert.Equal("19", board.ownPlace!.Text);
        Assert.Equal("-500T anyname", board.ownText!.Text);
        Assert.All(board.marks, mark => Assert.False(mark!.ActiveSelf));
    }
}

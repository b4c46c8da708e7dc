using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Ends;

public class ClassicEndTests
{
    /// <summary>The end pays by the player's place on the final board: 20 and a first-place count for the top, then
    /// 10, 5, 5, 2, 1, 1, and 1 for every place below; the board lists the holes by score with the player's row marked.</summary>
    [Theory]
    [InlineData(150, 1, 20)]
    [InlineData(95, 2, 10)]
    [InlineData(75, 4, 5)]
    [InlineData(45, 7, 1)]
    [InlineData(5, 10, 1)]
    public void TheRewardIsThatOfThePlaceOnTheFinalBoard(int score, int place, int reward)
    {
        var (run, m, _) = EndRun.Scored(MatchRun.Classic, score);
        run.Prefs.SetInt(PrefKeys.LevelNum, 7);
        m.ClassicOver();

        Assert.Equal(7 + reward, run.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(place == 1 ? 1 : 0, run.Prefs.GetInt(PrefKeys.MaxLevelNum));
        Assert.Equal(place == 1, run.Prefs.HasKey(PrefKeys.MaxLevelNum));
        Assert.Equal(score + "T anyname", m.gameOverRankTexts[place - 1]!.Text);
        Assert.Equal("100T " + m.enemynameList[0], m.gameOverRankTexts[place == 1 ? 1 : 0]!.Text);
        for (int r = 0; r < 10; r++) Assert.Equal(r == place - 1, m.classicBoard!.marks[r]!.ActiveSelf);
        Assert.Equal($"You placed {ResultsBoard.Ordinal(place)} of 10", m.classicBoard!.placeText!.Text);
        Assert.Equal($"★ +{reward} level points", m.classicBoard.rewardText!.Text);
    }

    /// <summary>Level points stored out of range (an edited save) still take the reward: below 0 they count from 0, at
    /// the top they stay there; a negative first-place count starts again at 1.</summary>
    [Theory]
    [InlineData(int.MinValue, 20)]
    [InlineData(-1, 20)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    public void StoredLevelPointsOutOfRangeStillTakeTheReward(int stored, int after)
    {
        var (run, m, _) = EndRun.Scored(MatchRun.Classic, 150);
        run.Prefs.SetInt(PrefKeys.LevelNum, stored);
        run.Prefs.SetInt(PrefKeys.MaxLevelNum, -3);
        m.ClassicOver();
        Assert.Equal(after, run.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.MaxLevelNum));
    }

    /// <summary>Scores move between the latest ranking tick and the end: the place paid is the one on the board shown.</summary>
    [Theory]
    [InlineData(95, 150, 20)]
    [InlineData(150, 95, 10)]
    public void ThePlaceIsTakenFromTheFinalBoardNotTheLatestTick(int atTick, int atEnd, int reward)
    {
        var (run, m, _) = EndRun.Scored(MatchRun.Classic, atTick);
        m.Rank();
        run.Player.scores = atEnd;
        m.ClassicOver();
        Assert.Equal(reward, run.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(reward == 20, run.Prefs.HasKey(PrefKeys.MaxLevelNum));
        Assert.Equal(atEnd + "T anyname", m.gameOverRankTexts[reward == 20 ? 0 : 1]!.Text);
    }

    /// <summary>The countdown's end shows the results over a paused city with the ranking reward and the rating prompt
    /// on top, the music down and the fanfare; it pays once, and the hole swallows nothing more, even once the
    /// offers are closed and the city runs on.</summary>
    [Fact]
    public void TheEndPausesOpensTheOffersAndStopsTheHole()
    {
        var (run, m, _) = EndRun.Scored(MatchRun.Classic, 150);
        EndRun.RunOutTheClock(run);

        Assert.Equal(MatchEnd.Classic, m.End);
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.Equal(0.4f, m.bgMusic!.Volume);
        Assert.Equal(1, m.overAudio!.PlayCount);
        Assert.False(m.Gaming.ActiveSelf);
        Assert.True(m.classicGameOver.ActiveSelf);
        Assert.True(m.rangWard.ActiveInHierarchy);
        Assert.True(m.fiveStarGood.ActiveInHierarchy);
        // The offers lie over the results and take the taps there.
        var quit = m.quitPriceButton.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Same(m.quitPriceButton, run.Game.Ui.HitTest(quit.Min + quit.Size / 2)?.Object);
        int paid = run.Prefs.GetInt(PrefKeys.LevelNum);
        Assert.Equal(20, paid);

        m.ClassicOver();
        m.RangeWardClose();
        Assert.Equal(1f, run.Game.Time.TimeScale);
        int score = run.Player.scores;
        var prop = run.City.Children.First(p => p.Tag == Tags.Class1 && p.Position.Y > 0);
        prop.Position = new Vector3(run.Hole.Position.X, prop.Position.Y, run.Hole.Position.Z);
        run.StepSeconds(2);
        Assert.Equal(score, run.Player.scores);
        Assert.True(prop.Position.Y > 0);
        Assert.Equal(paid, run.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Empty(run.Warnings);
    }

    /// <summary>Continue stores the menu's cue for the ranking reward and closes the native advert; after the frame
    /// the menu scene is up (and has taken the cue).</summary>
    [Fact]
    public void ContinueLeadsToTheMenu()
    {
        var (run, m, _) = EndRun.Scored(MatchRun.Classic, 150);
        EndRun.RunOutTheClock(run);
        m.ContinuButton();
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.RangWardOn));
        Assert.Equal(1, EndRun.Requests(run, HostCodes.NativeCloseAD));
        run.Step();

        Assert.Equal(SinkholeGame.MenuScene, run.Game.Scenes.ActiveScene);
        Assert.NotNull(run.Game.FindComponent<Sinkhole.Frontend.BeginUI>());
        Assert.Null(run.Game.FindComponent<MainMannger>());
        Assert.Empty(run.Warnings);
    }
}

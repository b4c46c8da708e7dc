using System.Numerics;
using Sinkhole.City;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Rivals;

public class RankTests
{
    private static (MatchRun Run, MainMannger M, PlayControl Pc, EnemyAI[] Rivals) Board(string mode = MatchRun.Classic)
    {
        var run = MatchRun.Start(mode);
        run.Step();
        var m = run.Manager;
        var rivals = m.enemyList.Select(o => o.GetComponent<EnemyAI>()!).ToArray();
        // Rivals score 100, 90, ... in roster order.
        for (int i = 0; i < rivals.Length; i++) rivals[i].scores = 100 - 10 * i;
        return (run, m, m.play.GetComponent<PlayControl>()!, rivals);
    }

    /// <summary>First: top row lit and the crown on the player; third: row three lit, the crown on the leading rival;
    /// fifth: the leaders in white, the fourth row given to the player in yellow with the gap marker shown.</summary>
    [Theory]
    [InlineData(150, 0)]
    [InlineData(85, 2)]
    [InlineData(65, 4)]
    public void TheBoardShowsTheLeadersAndLightsThePlayer(int playerScore, int place)
    {
        var (_, m, pc, rivals) = Board();
        pc.scores = playerScore;
        m.Rank();

        Assert.Equal(place, m.PlayLevel);
        Assert.Equal($"{place + 1}/10", m.playRankText!.Text);
        Assert.Equal(place >= 3, m.rank4!.ActiveSelf);
        int lit = Math.Min(place, 3);
        for (int r = 0; r < 4; r++)
            Assert.Equal(r == lit ? MainMannger.PlayerRowColor : MainMannger.RowColor, m.rankTexts[r]!.Color);
        Assert.Equal(playerScore + "T  anyname", m.rankTexts[lit]!.Text);
        if (place > 0) Assert.Equal("100T  " + m.enemynameList[0], m.rankTexts[0]!.Text);
        Assert.Same(place == 0 ? m.play : rivals[0].Object, m.CrownTarge);
    }

    /// <summary>A rival named like the player does not take the player's place: the player's entry is its own hole.</summary>
    [Fact]
    public void ARivalWithThePlayersNameIsNotThePlayer()
    {
        var (_, m, pc, rivals) = Board();
        m.enemynameList[8] = "anyname";
        rivals[8].enemyNameText!.Text = "anyname";
        pc.scores = 300;
        m.Rank();
        Assert.Equal(0, m.PlayLevel);
        Assert.Equal("1/10", m.playRankText!.Text);
        Assert.Same(m.play, m.CrownTarge);
        Assert.False(m.rank4!.ActiveSelf);

        pc.scores = 0;
        rivals[8].scores = 500;
        m.Rank();
        Assert.Equal(9, m.PlayLevel);
        Assert.Same(rivals[8].Object, m.CrownTarge);
    }

    /// <summary>Survival ends on the tick that sees a leader above 505, whoever leads, and only once.</summary>
    [Fact]
    public void SurvivalEndsWhenALeaderPasses505()
    {
        var (run, m, _, rivals) = Board(MatchRun.Survival);
        rivals[3].scores = 505;
        m.Rank();
        Assert.True(m.lifeModelOn);
        Assert.False(m.SurvivalOver);
        rivals[3].scores = 506;
        m.Rank();
        Assert.False(m.lifeModelOn);
        Assert.True(m.SurvivalOver);
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.Equal("19", m.playRankText!.Text.Split('/')[1]);
    }

    /// <summary>The arrow points at the nearest rival narrower than the player by more than 1.9 that has not sunk to
    /// −0.1, from 0.8 widths out, at 0.3 of the player's width; with none it is hidden.</summary>
    [Fact]
    public void TheArrowPointsAtTheNearestRivalThePlayerCanTake()
    {
        var (_, m, _, rivals) = Board();
        m.play.Position = Vector3.Zero;
        m.play.LocalScale = new Vector3(10, 0.2f, 10);
        foreach (var r in rivals) r.Object.Position = new Vector3(0, -5, 0);
        rivals[0].Object.LocalScale = new Vector3(8.11f, 0.2f, 8.11f);
        rivals[0].Object.Position = new Vector3(0, 0, 5);
        rivals[1].Object.LocalScale = new Vector3(3, 0.2f, 3);
        rivals[1].Object.Position = new Vector3(0, -0.1f, 6);
        rivals[2].Object.LocalScale = new Vector3(8.09f, 0.2f, 8.09f);
        rivals[2].Object.Position = new Vector3(30, 0, 0);
        rivals[3].Object.LocalScale = new Vector3(3, 0.2f, 3);
        rivals[3].Object.Position = new Vector3(-40, 0, 0);

        m.FindSmallerEnemy();
        var arrow = m.pointEnemy!;
        Assert.True(arrow.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(8, 0.4f, 0), arrow.Position) < 1e-4f);
        Assert.Equal(new Vector3(3), arrow.LocalScale);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Normalize(arrow.Forward with { Y = 0 })) < 1e-3f);

        rivals[2].Object.Position = new Vector3(30, -0.2f, 0);
        rivals[3].Object.Position = new Vector3(0, -0.2f, 0);
        m.FindSmallerEnemy();
        Assert.False(arrow.ActiveSelf);
    }
}

using Sinkhole.City;
using Sinkhole.Tests.Match;
using Sinkhole.Tests.Tune;

namespace Sinkhole.Tests.Play;

/// <summary>Whole matches against the rivals, played by the bot.</summary>
[Collection(WholeMatchCollection.Name)]
public class RivalMatchTests
{
    /// <summary>A minute of survival: eighteen named rivals, several scoring, at least one swallowed and back in play,
    /// a board of nineteen, and nothing broken on the way.</summary>
    [Fact]
    public void AMinuteOfSurvivalIsAContest()
    {
        var run = MatchRun.Start(MatchRun.Survival, seed: 5, bot: true);
        var comeBacks = new HashSet<EnemyAI>();
        var away = new HashSet<EnemyAI>();
        for (int i = 0; i < 60 * 60; i++)
        {
            run.Step();
            foreach (var ai in run.Game.All<EnemyAI>())
            {
                if (ai.IsAway) away.Add(ai);
                else if (away.Contains(ai)) comeBacks.Add(ai);
            }
        }
        var m = run.Manager;
        var rivals = m.enemyList.Select(o => o.GetComponent<EnemyAI>()!).ToList();
        Assert.Equal(18, rivals.Count);
        Assert.All(rivals, r => Assert.False(string.IsNullOrEmpty(r.enemysName)));
        Assert.True(rivals.Count(r => r.scores > 0) >= 5, string.Join(",", rivals.Select(r => r.scores)));
        Assert.NotEmpty(comeBacks);
        Assert.EndsWith("/19", m.playRankText!.Text);
        Assert.Empty(run.Warnings);
        Assert.All(rivals, r => Assert.True(float.IsFinite(r.Object.Position.X) && float.IsFinite(r.Object.Position.Z)));
    }

    /// <summary>Speed mode has no rivals: none moves, swallows or shows a label, and there is no board.</summary>
    [Fact]
    public void InSpeedModeNoRivalPlays()
    {
        var run = MatchRun.Start(MatchRun.Speed, seed: 5, bot: true);
        var start = run.Game.All<EnemyAI>().Select(a => a.Object.Position).ToList();
        run.StepSeconds(20);
        var rivals = run.Game.All<EnemyAI>();
        Assert.Equal(start, rivals.Select(a => a.Object.Position).ToList());
        Assert.All(rivals, a => Assert.Equal((0, null), (a.scores, a.enemyName)));
        Assert.Empty(run.Manager.enemyList);
        Assert.False(run.Manager.pointEnemy!.ActiveSelf);
    }
}

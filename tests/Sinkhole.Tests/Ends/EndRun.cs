using Sinkhole.City;
using Sinkhole.Match;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Ends;

/// <summary>A match of the real scene set up for its end: rivals scoring 100, 90, ... in roster order, and a way to
/// wind the countdown on so the frame loop ends the match within a few frames.</summary>
internal static class EndRun
{
    public static (MatchRun Run, MainMannger M, EnemyAI[] Rivals) Scored(string mode, int playerScore, int seed = 7,
        bool bot = false)
    {
        var run = MatchRun.Start(mode, seed: seed, bot: bot);
        run.Step();
        var m = run.Manager;
        var rivals = m.enemyList.Select(o => o.GetComponent<EnemyAI>()!).ToArray();
        for (int i = 0; i < rivals.Length; i++) rivals[i].scores = 100 - 10 * i;
        run.Player.scores = playerScore;
        return (run, m, rivals);
    }

    /// <summary>Past the loading phase with a second left on the countdown, then on until the end has run.</summary>
    public static void RunOutTheClock(MatchRun run)
    {
        run.PastLoading();
        run.Manager.TimeDown = 1f;
        run.StepUntil(() => run.Manager.MatchOver, maxFrames: 200);
    }

    public static int Requests(MatchRun run, int code) => run.Host.Calls.Count(c => c.Argument == code);
}

/*
 * Runs one seeded bot match twice, each from a new start, and compares the end states, so unseeded
 * randomness shows up.
 */
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Play;

/// <summary>A seeded match played by the bot repeats exactly: same score, level, place and counters.</summary>
public class AutoplayRepeatsTests
{
    private static (int Scores, int Level, Vector3 Position, int Houses) Play(int seed, float seconds)
    {
        var run = MatchRun.Start(MatchRun.Classic, seed, bot: true);
        run.StepSeconds(seconds);
        return (run.Player.scores, run.Player.scalelevel, run.Hole.Position, run.Prefs.GetInt(PrefKeys.HouseEatNum));
    }

    [Fact]
    public void ASeededBotMatchRepeatsAndGrows()
    {
        var first = Play(seed: 3, seconds: 40);
        var second = Play(seed: 3, seconds: 40);
        // Tuple equality compares the floats of the position exactly, with no tolerance.
        Assert.Equal(first, second);
        // Two idle runs would also be equal, so the bot must have scored and grown.
        Assert.True(first.Scores > 0 && first.Level > 0, $"the bot scored {first.Scores} at level {first.Level}");
    }
}

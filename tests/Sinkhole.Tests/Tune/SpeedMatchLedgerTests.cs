using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Tune;

/// <summary>A whole speed match driven by the bot, where nothing swallowed comes back but the cars that drive waypoint
/// routes: the score must be exactly the points of what lies under the ground plus those cars' swallows, so no prop
/// is missed, scored twice, or scored while still standing. A walker waiting out of sight at its route's end is not
/// under the ground.</summary>
[Collection(WholeMatchCollection.Name)]
public class SpeedMatchLedgerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_score_is_the_points_under_the_ground_and_nothing_comes_back(int seed)
    {
        var run = MatchRun.Start(MatchRun.Speed, seed, bot: true);
        var pc = run.Player;
        var props = run.City.Children;
        var drivers = run.Game.All<CarAISecond>();
        var comesBack = drivers.Select(d => d.car!).ToHashSet();
        bool Under(SceneObject p) =>
            p.ActiveSelf && p.Position.Y < 0 && !comesBack.Contains(p) && p.GetComponent<HumanAI2>() is not { AtRouteEnd: true };
        int DriverPoints() => drivers.Sum(d => 3 * (d.Returns + (d.car!.Position.Y < 0 ? 1 : 0)));

        int lastUnder = 0, lastLevel = 0, under = 0, points = 0;
        for (int second = 1; second <= 50; second++)
        {
            run.StepSeconds(1);
            under = 0;
            points = 0;
            for (int i = 0; i < props.Count; i++)
            {
                if (!Under(props[i])) continue;
                under++;
                points += HoleGeometry.Points(props[i].Tag);
            }
            Assert.True(under >= lastUnder, $"a swallowed prop came back at {second} s");
            Assert.True(pc.scalelevel >= lastLevel, $"the hole shrank a level at {second} s");
            lastUnder = under;
            lastLevel = pc.scalelevel;
        }
        // Stop the hole and let whatever is still on its way down finish sinking before the books are compared.
        run.StopBot();
        run.StepSeconds(1.5f);
        points = DriverPoints();
        for (int i = 0; i < props.Count; i++)
            if (Under(props[i])) points += HoleGeometry.Points(props[i].Tag);
        Assert.Equal(points, pc.scores);
        Assert.True(under > props.Count / 20, $"only {under} of {props.Count} props went under");
    }
}

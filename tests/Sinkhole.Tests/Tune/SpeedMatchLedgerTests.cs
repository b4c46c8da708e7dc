using Sinkhole.City;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Scenes;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Tune;

/// <summary>A whole speed match driven by the bot, where nothing swallowed comes back but the cars that drive waypoint
/// routes: the score must be exactly the points of what lies under the ground plus those cars' swallows, so no prop
/// is missed, scored twice, or scored while still standing. A walker waiting out of sight at its route's end is not
/// under the ground.</summary>
[Collection(WholeMatchCollection.Name)]
public class SpeedMatchLedgerTests
{
    private const float Dt = 1f / 60f;

    private static int Points(string tag) => tag switch
    {
        "1S" => 1, "2S" => 2, "3S" => 3, "4S" => 4, "5S" => 5, "6S" => 6, "car" => 3, "human" => 1, _ => 0,
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_score_is_the_points_under_the_ground_and_nothing_comes_back(int seed)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("GameMode", MatchRun.Speed);
        var game = new Game(new GameOptions { Seed = seed, Preferences = prefs, Log = _ => { } });
        SinkholeGame.Register(game, autoplay: true);
        game.LoadSceneNow(SinkholeGame.MatchScene);
        var manager = game.FindComponent<MainMannger>()!;
        var pc = manager.play.GetComponent<PlayControl>()!;
        var props = manager.canBeEat.Children;
        var drivers = game.All<CarAISecond>();
        var comesBack = drivers.Select(d => d.car!).ToHashSet();
        bool Under(SceneObject p) => p.ActiveSelf && p.Position.Y < 0 && !comesBack.Contains(p);
        int DriverPoints() => drivers.Sum(d => 3 * (d.Returns + (d.car!.Position.Y < 0 ? 1 : 0)));

        int lastUnder = 0, lastLevel = 0, under = 0, points = 0;
        for (int second = 1; second <= 50; second++)
        {
            for (int f = 0; f < 60; f++) game.Step(Dt);
            under = 0;
            points = 0;
            for (int i = 0; i < props.Count; i++)
            {
                if (!Under(props[i])) continue;
                under++;
                points += Points(props[i].Tag);
            }
            Assert.True(under >= lastUnder, $"a swallowed prop came back at {second} s");
            Assert.True(pc.scalelevel >= lastLevel, $"the hole shrank a level at {second} s");
            lastUnder = under;
            lastLevel = pc.scalelevel;
        }
        // Stop the hole and let whatever is still on its way down finish sinking before the books are compared.
        manager.play.GetComponent<AutoPilot>()!.Enabled = false;
        pc.YaoGanControl!.OnDragEnd();
        for (int f = 0; f < 90; f++) game.Step(Dt);
        points = DriverPoints();
        for (int i = 0; i < props.Count; i++)
            if (Under(props[i])) points += Points(props[i].Tag);
        Assert.Equal(points, pc.scores);
        Assert.True(under > props.Count / 10, $"only {under} of {props.Count} props went under");
    }
}

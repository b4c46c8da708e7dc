using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.City;

/// <summary>The match manager turns the city at its set-up, after every prop was created: whatever comes back must come
/// back where it stood in the turned city, not where it was built.</summary>
[Collection(Tune.WholeMatchCollection.Name)]
public class TurnedCityTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A seed whose first draw turns the city by <paramref name="quarters"/> × 90 degrees.</summary>
    private static int SeedTurning(int quarters)
    {
        for (int seed = 0; ; seed++)
            if (new Random(seed).Next(0, 4) == quarters) return seed;
    }

    private sealed record Watched(string What, SceneObject Prop, Vector3 Position, Quaternion Rotation, Vector3 Scale, Func<bool> Fallen);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Swallowed_props_come_back_exactly_where_they_stood_in_the_turned_city(int quarters)
    {
        var run = MatchRun.Load(MatchRun.Classic, seed: 11);
        var city = run.Manager.canBeEat;
        // Far from wherever the player's hole may start, so nothing but the test swallows them.
        static float Reach(SceneObject p) => p.LocalPosition.Length();
        var building = city.Children.Where(p => p.Tag == Tags.Class3).MaxBy(Reach)!.GetComponent<Build>()!;
        var shuttle = run.Game.All<CarAI>().MaxBy(c => Reach(c.Object))!;
        var looper = run.Game.All<CarAISecond>().Where(d => d.poss.Length > 4).MaxBy(d => Reach(d.car!))!;
        var wanderer = run.Game.All<HumanAI>().MaxBy(h => Reach(h.Object))!;
        var turn = MathX.Euler(0, 90 * quarters, 0);
        Watched Expect(string what, SceneObject p, Func<bool> fallen) =>
            new(what, p, Vector3.Transform(p.LocalPosition, turn), turn * p.LocalRotation, p.LocalScale, fallen);
        var watched = new[]
        {
            Expect("building", building.Object, () => building.IsFallen),
            Expect("shuttle", shuttle.Object, () => shuttle.IsFallen),
            Expect("looper", looper.car!, () => looper.IsFallen),
            Expect("wanderer", wanderer.Object, () => wanderer.IsFallen),
        };
        float heading = building.Object.LocalEulerAngles.Y;

        run.Game.Random.Reseed(SeedTurning(quarters));
        run.Step(1, 0);
        Assert.Equal(90 * quarters, city.EulerAngles.Y, 2);
        Assert.Equal(MathX.Wrap360(heading + 90 * quarters), building.yAngles, 2);
        run.Step(30, Dt);
        foreach (var w in watched) StreetFixture.Swallow(w.Prop);
        var back = new HashSet<string>();
        bool quiet = false;
        for (int frame = 0; frame < 70 * 60 && back.Count < watched.Length; frame++)
        {
            // Once the cars and the wanderer are checked, the street life is switched off and the wait for the
            // building runs in coarse steps, fine ones again round its return.
            if (back.Count == 3 && !quiet)
            {
                quiet = true;
                foreach (var p in city.Children)
                    if (p.Tag is Tags.Car or Tags.Human) p.SetActive(false);
            }
            bool coarse = quiet && run.Game.Time.TimeSinceStart < 0.5 + building.LineTime - 1;
            run.Step(1, coarse ? 1f / 3 : Dt);
            foreach (var w in watched)
            {
                if (back.Contains(w.What) || w.Fallen()) continue;
                back.Add(w.What);
                Assert.True(Vector3.Distance(w.Position, w.Prop.Position) < 1e-3f, $"{w.What} came back at {w.Prop.Position}, stood at {w.Position}");
                Assert.True(MathF.Abs(Quaternion.Dot(w.Rotation, w.Prop.Rotation)) > 0.99999f, $"{w.What} came back turned wrong");
                Assert.True(Vector3.Distance(w.Scale, w.Prop.LocalScale) < 1e-4f, $"{w.What} came back at scale {w.Prop.LocalScale}");
            }
        }
        Assert.Equal(watched.Length, back.Count);
    }
}

using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Scenes;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.City;

/// <summary>The city's traffic and people as the match scene builds them, watched for a while with nobody swallowing.</summary>
[Collection(Tune.WholeMatchCollection.Name)]
public class CityLifeTests
{
    private static readonly CityLayout Layout = new();

    /// <summary>Cars and people are direct children of the city with the kind tag the holes score, a solid box, off the
    /// building layer, resting where brushing a hole's edge never scores (above 1 for a rival, 0.5 for the player);
    /// people carry a rigid body. Markers and drivers hang under one group on the ground, outside the city.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    public void Cars_and_people_are_props_the_holes_know(int seed)
    {
        var run = MatchRun.Load(MatchRun.Classic, seed: seed);
        var city = run.Manager.canBeEat;
        var cars = city.Children.Where(p => p.Tag == Tags.Car).ToList();
        var people = city.Children.Where(p => p.Tag == Tags.Human).ToList();
        Assert.InRange(cars.Count, 40, 90);
        Assert.InRange(people.Count, 100, 260);
        foreach (var p in cars.Concat(people))
        {
            Assert.Equal(Layers.Default, p.Layer);
            var box = p.GetComponent<BoxCollider>();
            Assert.True(box is { IsTrigger: false }, $"{p.Name} has no solid box");
            Assert.True(p.LocalPosition.Y > 1f, $"{p.Name} rests at {p.LocalPosition.Y}");
        }
        Assert.All(people, p => Assert.NotNull(p.GetComponent<Rigidbody>()));
        Assert.All(people, p => Assert.True(p.GetComponent<HumanAI>() != null || p.GetComponent<HumanAI2>() != null));
        Assert.Contains(people, p => p.GetComponent<HumanAI>() != null);
        Assert.DoesNotContain(city.Children, p => p.GetComponent<Collider>() == null);
        var routes = run.Manager.map.FindChild("routes")!;
        Assert.Null(routes.GetComponentInChildren<Collider>());
    }

    /// <summary>For 45 seconds of play every car keeps to the roads and no two cars ever touch; every person keeps off
    /// the roads and out of the buildings, and nobody sinks into the ground.</summary>
    [Fact]
    public void Cars_keep_to_their_lanes_and_people_to_the_sidewalks_and_parks()
    {
        var run = MatchRun.Load(MatchRun.Classic, seed: 7);
        var city = run.Manager.canBeEat;
        var cars = city.Children.Where(p => p.Tag == Tags.Car).ToList();
        var people = city.Children.Where(p => p.Tag == Tags.Human).ToList();
        var buildings = city.Children.Where(p => Tags.IsLargeBuilding(p.Tag))
            .Select(p => GroundRect.Around(p.LocalPosition.X, p.LocalPosition.Z, p.LocalScale.X, p.LocalScale.Z).Inset(0.2f)).ToList();
        // Away from the holes: the player's stands still on its spawn point, the rivals roam, and both pull in what
        // passes near them.
        run.Step();
        var holes = new List<SceneObject> { run.Manager.play };
        holes.AddRange(run.Manager.enenmySystem.Children.Where(r => r.Tag == Tags.Enemy));
        var inverse = Quaternion.Inverse(city.Rotation);
        Vector2 Local(SceneObject p)
        {
            var v = Vector3.Transform(p.Position, inverse);
            return new Vector2(v.X, v.Z);
        }
        string Who(SceneObject car) => (car.GetComponent<CarAI>() != null ? "shuttle " : "driven ") + car.Name + " facing " + car.EulerAngles.Y.ToString("F0");
        // Whatever a hole has come near may have been pulled about: it is left out from then on.
        var touched = new HashSet<SceneObject>();
        bool NearHole(SceneObject p)
        {
            if (holes.Any(h => MathX.GroundDistance(p.Position, h.Position) < h.LocalScale.X / 2 + 4)) touched.Add(p);
            return touched.Contains(p);
        }
        for (int frame = 0; frame < 45 * 30; frame++)
        {
            run.Step(1, 1f / 30);
            foreach (var p in cars) NearHole(p);
            foreach (var p in people) NearHole(p);
            if (frame % 3 != 0) continue;
            for (int i = 0; i < cars.Count; i++)
            {
                var a = cars[i];
                if (!a.ActiveSelf || NearHole(a)) continue;
                var at = Local(a);
                Assert.True(Layout.OnRoad(GroundRect.Around(at.X, at.Y, 0.2f, 0.2f)), $"{a.Name} left the road at {at}");
                for (int j = i + 1; j < cars.Count; j++)
                {
                    var b = cars[j];
                    // A swallowed car comes back at its first pose, wherever the others are by then.
                    if (!b.ActiveSelf || touched.Contains(b) || Vector3.Distance(a.Position, b.Position) > 8f) continue;
                    Assert.False(run.Game.Physics.Overlaps(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!),
                        $"{Who(a)} and {Who(b)} drive into each other at {at} / {Local(b)}");
                }
            }
            if (frame % 15 != 0) continue;
            foreach (var p in people)
            {
                if (!p.ActiveSelf || NearHole(p) || p.GetComponent<HumanAI2>() is { AtRouteEnd: true }) continue;
                var at = Local(p);
                var spot = GroundRect.Around(at.X, at.Y, 0.1f, 0.1f);
                Assert.False(Layout.OnRoad(spot), $"a pedestrian walks on the road at {at}");
                Assert.False(buildings.Any(b => b.Overlaps(spot)), $"a pedestrian walks into a building at {at}");
                Assert.True(p.Position.Y > CityTuning.RestHeight - 0.01f, $"a pedestrian sank to {p.Position.Y} at {at}");
            }
        }
    }

    /// <summary>A seeded bot match of a minute swallows cars and people, and the summary's city section shows them going
    /// down and coming back.</summary>
    [Fact]
    public void A_bot_match_swallows_cars_and_people_and_they_come_back()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("GameMode", MatchRun.Classic);
        var game = new Game(new GameOptions { Seed = 3, Preferences = prefs, Log = _ => { } });
        SinkholeGame.Register(game, autoplay: true);
        game.LoadSceneNow(SinkholeGame.MatchScene);
        for (int f = 0; f < 60 * 60; f++) game.Step(1f / 60);
        Assert.True(prefs.GetInt(PrefKeys.CarEatNum) > 0);
        Assert.True(prefs.GetInt(PrefKeys.HumanEatNum) > 0);

        var summary = new Dictionary<string, object?>();
        SinkholeGame.Describe(game, summary);
        var kinds = (Dictionary<string, object?>)((Dictionary<string, object?>)summary["city"]!)["kinds"]!;
        foreach (var tag in new[] { Tags.Car, Tags.Human })
        {
            var c = (Dictionary<string, object?>)kinds[tag]!;
            Assert.True((int)c["cameBack"]! > 0, $"no {tag} came back");
            Assert.Equal((int)c["props"]!, (int)c["standing"]! + (int)c["down"]! + (int)c["atRouteEnd"]!);
        }
        var buildings = (Dictionary<string, object?>)kinds[Tags.Class1]!;
        Assert.True((int)buildings["down"]! > 0);
    }
}

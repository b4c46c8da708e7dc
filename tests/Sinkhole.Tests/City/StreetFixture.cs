/*
 * Builds a small running game for street tests: the constructor lays a floor and an empty city,
 * and the factory methods add a car or person and hand it back with the component that moves it.
 * Nothing moves until a stepping method advances the shared game. Tests that check a return take
 * the pose after a first step, push the prop under with the swallow helper, step until the
 * component reports it back, then compare poses.
 */
using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.City;

/// <summary>A patch of ground tagged "Plane" with a city container on it, where single cars and people are made with
/// the game's own art and stepped frame by frame.</summary>
internal sealed class StreetFixture
{
    public const float Dt = 1f / 60f;
    public readonly Game Game;
    public readonly MemoryPreferences Prefs = new();
    public readonly SceneObject City;
    private readonly PropKit kit;

    /// <summary>
    /// A null mode leaves the preference unset; otherwise it is stored before the game that
    /// receives these preferences is created.
    /// </summary>
    public StreetFixture(string? mode = null, int seed = 5)
    {
        if (mode != null) Prefs.SetString("GameMode", mode);
        Game = new Game(new GameOptions { Seed = seed, Preferences = Prefs, Log = _ => { } });
        var ground = new SceneObject(Game, "map") { Tag = Tags.Plane };
        var floor = ground.AddComponent<BoxCollider>();
        // Half a unit down with a height of 1 puts the floor's top face at y = 0.
        floor.Center = new Vector3(0, -0.5f, 0);
        floor.Size = new Vector3(400, 1, 400);
        City = new SceneObject(Game, "canBeEat");
        kit = new PropKit(Game);
    }

    public SceneObject Marker(float x, float z, float y = CityTuning.RestHeight) =>
        new(Game, "marker", City) { Position = new Vector3(x, y, z) };

    public (SceneObject Car, CarAI Ai) Shuttle(Vector3 from, Vector3 to, float speed = 5f, CarArt.Kind kind = CarArt.Kind.Small)
    {
        using var _ = Game.BeginBuild();
        // Only X and Z place the car; the Y values reach just the markers, so a test can hang one
        // above the car.
        var car = CarArt.Make(kit, City, kind, from.X, from.Z, 0).Root;
        var ai = car.AddComponent<CarAI>();
        ai.car = car;
        ai.begin = Marker(from.X, from.Z, from.Y);
        ai.end = Marker(to.X, to.Z, to.Y);
        ai.speed = speed;
        return (car, ai);
    }

    public (SceneObject Car, CarAISecond Ai) Driver(float x, float z, float speed, float backTime, params Vector2[] waypoints)
    {
        using var _ = Game.BeginBuild();
        var car = CarArt.Make(kit, City, CarArt.Kind.Small, x, z, 0).Root;
        // The driver sits on its own object, so it keeps running while the car is inactive.
        var ai = new SceneObject(Game, "driver", City).AddComponent<CarAISecond>();
        ai.car = car;
        ai.poss = waypoints.Select(w => Marker(w.X, w.Y)).ToArray();
        ai.speed = speed;
        ai.backTime = backTime;
        return (car, ai);
    }

    public (SceneObject Person, HumanAI Ai) Wanderer(float x, float z, float heading = 0)
    {
        using var _ = Game.BeginBuild();
        var person = PersonArt.Make(kit, City, x, z, heading).Root;
        return (person, person.AddComponent<HumanAI>());
    }

    public (SceneObject Person, HumanAI2 Ai) Walker(float x, float z, float speed, float backTime, params Vector2[] waypoints)
    {
        using var _ = Game.BeginBuild();
        var person = PersonArt.Make(kit, City, x, z, 0).Root;
        var ai = person.AddComponent<HumanAI2>();
        // A waypoint's Y component is the ground z, and array order is route order.
        ai.poss = waypoints.Select(w => Marker(w.X, w.Y)).ToArray();
        ai.speed = speed;
        ai.backTime = backTime;
        return (person, ai);
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Game.Step(dt);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.25 s at 0.1 s a frame runs 3 frames.
    /// </summary>
    public void StepSeconds(float seconds, float dt = Dt) => Step((int)MathF.Ceiling(seconds / dt), dt);

    /// <summary>Steps frame by frame until the condition holds; the seconds that took, or infinity after the limit.</summary>
    public static float SecondsUntil(StreetFixture s, Func<bool> done, float limit)
    {
        for (float t = 0; t <= limit; )
        {
            // Steps before asking, so a condition that already holds still costs one frame.
            s.Game.Step(Dt);
            t += Dt;
            if (done()) return t;
        }
        return float.PositiveInfinity;
    }

    /// <summary>What a hole leaves of a prop it has pulled under: shrunk, tipped and below the ground.</summary>
    public static void Swallow(SceneObject prop)
    {
        prop.Position = new Vector3(prop.Position.X + 0.5f, -3, prop.Position.Z);
        prop.LocalScale *= 0.3f;
        prop.Rotation = MathX.Euler(40, 10, 0) * prop.Rotation;
    }

    public static void AssertPose(SceneObject o, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        Assert.True(Vector3.Distance(position, o.Position) < 1e-3f, $"at {o.Position}, stood at {position}");
        Assert.True(Vector3.Distance(scale, o.LocalScale) < 1e-4f, $"scale {o.LocalScale}, was {scale}");
        // A quaternion and its negative are the same rotation, hence the absolute value; the
        // threshold allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, o.Rotation)) > 0.99999f, $"rotation {o.Rotation}, was {rotation}");
    }
}

using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

/// <summary>Writes every physics report it gets into a shared log as "receiver kind other".</summary>
internal sealed class ReportLog : Behaviour
{
    public List<string> Log = new();
    public Action<Collider>? OnStay;

    public override void OnTriggerStay(Collider other)
    {
        Log.Add($"{Name} stay {other.Name}");
        OnStay?.Invoke(other);
    }

    public override void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");
    public override void OnCollisionEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");
}

/// <summary>A game with helpers to place volumes and step physics one fixed step per frame.</summary>
internal sealed class PhysicsScene
{
    public readonly Game Game;
    public readonly List<string> Log = new();
    public readonly List<string> Warnings = new();

    public PhysicsScene() => Game = new Game(new GameOptions { Seed = 7, Log = Warnings.Add });

    public PhysicsWorld Physics => Game.Physics;

    public T Volume<T>(string name, Vector3 position, bool trigger = false, SceneObject? parent = null, bool listen = true)
        where T : Collider, new()
    {
        var o = new SceneObject(Game, name, parent) { Position = position };
        var c = o.AddComponent<T>();
        c.IsTrigger = trigger;
        if (listen) o.AddComponent<ReportLog>().Log = Log;
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var c = Volume<BoxCollider>(name, position, trigger);
        c.Size = size;
        return c;
    }

    public CylinderCollider Hole(string name, Vector3 position, float radius = 1f, float height = 2f, bool listen = true)
    {
        var c = Volume<CylinderCollider>(name, position, trigger: true, listen: listen);
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>One frame of exactly one physics step; returns the reports it produced.</summary>
    public List<string> Step()
    {
        Log.Clear();
        Game.Step(GameTime.FixedStep);
        return new List<string>(Log);
    }
}

using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;
using Sinkhole.Scenes;

namespace Sinkhole.Bench.StandIns;

/// <summary>Stands in for a rival hole: a trigger volume like the player's that roams the map on a fixed figure and
/// pulls in the props that fit it, so the city sees as many holes at work as a full match has. It stays a little
/// wider than the player's hole, so neither swallows the other.</summary>
internal sealed class WanderingHole : Behaviour
{
    public PlayControl? player;
    public SceneObject? canBeEat;
    public float extraWidth = 1f;
    public Vector2 frequency = new(0.05f, 0.07f);
    public Vector2 phase;

    private const float Reach = 140f;

    public static void Add(Game game, SceneObject rivals, PlayControl player, SceneObject canBeEat, int count)
    {
        using var build = game.BeginBuild();
        for (int i = 0; i < count; i++)
        {
            var hole = new SceneObject(game, "standInHole" + i, rivals) { Tag = Tags.Enemy, LocalScale = HoleBuilder.StartScale };
            var trigger = hole.AddComponent<CylinderCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = HoleBuilder.TriggerRadius;
            trigger.Height = HoleBuilder.TriggerHeight;
            var w = hole.AddComponent<WanderingHole>();
            w.player = player;
            w.canBeEat = canBeEat;
            w.extraWidth = 1f + 0.5f * (i % 8);
            w.frequency = new Vector2(0.03f + 0.011f * i, 0.05f + 0.007f * i);
            w.phase = new Vector2(1.3f * i, 0.7f * i);
        }
    }

    public override void Update()
    {
        float t = (float)Time.TimeSinceStart;
        Object.Position = new Vector3(
            Reach * MathF.Sin(frequency.X * t + phase.X), 0, Reach * MathF.Sin(frequency.Y * t + phase.Y));
        float w = (player?.player?.LocalScale.X ?? HoleBuilder.StartScale.X) + extraWidth;
        Object.LocalScale = new Vector3(w, HoleBuilder.StartScale.Y, w);
    }

    public override void OnTriggerStay(Collider other)
    {
        var v = other.Object;
        if (v.Parent != canBeEat) return;
        var hole = Object.Position;
        if (HoleGeometry.Holds(HoleGeometry.HoleRadius(Object), hole, v)) HolePull.Step(v, hole, Time.FixedDeltaTime);
    }
}

using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Player;

// The bot against rivals: it runs from any rival that could pull it under and goes for one it can pull under itself.
public sealed partial class AutoPilot
{
    /// <summary>How far beyond a rival's reach the bot starts to run from it.</summary>
    private const float DangerMargin = 9f;
    /// <summary>How near a rival it can swallow must be for the bot to leave the props for it.</summary>
    private const float PreyReach = 30f;
    private const float ChaseWeight = 0.35f;

    // A rival that can pull the player's hole in (its radius past the player's footprint) and is near enough to do it
    // soon pushes the bot away, the nearer the harder. While it cannot be swallowed the bot ignores them.
    private Vector2 Flee(Vector3 hole)
    {
        var rivals = RivalContainer();
        if (rivals == null || !playControl!.TriggerOn) return Vector2.Zero;
        var me = playControl.player!;
        float footprint = HoleGeometry.FootprintRadius(me);
        var push = Vector2.Zero;
        for (int i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            if (!InPlay(rival)) continue;
            float reach = HoleGeometry.HoleRadius(rival) - footprint;
            if (reach <= 0) continue;
            float danger = reach + DangerMargin;
            var away = new Vector2(hole.X - rival.Position.X, hole.Z - rival.Position.Z);
            float d = away.Length();
            if (d >= danger) continue;
            push += MathX.Unit(away) * (1 - d / danger) * 2;
        }
        return push;
    }

    // The nearest rival the player's hole can pull in whole, with room to spare.
    private SceneObject? Prey(Vector3 hole)
    {
        var rivals = RivalContainer();
        if (rivals == null || !playControl!.TriggerOn) return null;
        return Closest(rivals, hole, playControl.HoleRadius, PreyReach, InPlayRival);
    }

    private static readonly Func<SceneObject, bool> InPlayRival = InPlay;

    private IReadOnlyList<SceneObject>? RivalContainer() =>
        mainMannger?.enenmySystem is { ActiveInHierarchy: true } container ? container.Children : null;

    // A rival in play: switched on, and neither away nor untouchable (its volume is off then).
    private static bool InPlay(SceneObject o) =>
        o.ActiveSelf && o.Tag == Tags.Enemy && o.GetComponent<EnemyAI>() is { IsAway: false, IsUntouchable: false };
}

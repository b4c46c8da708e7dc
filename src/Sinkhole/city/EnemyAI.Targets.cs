using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.City;

// Choosing what to go after: the player's hole when it is close and much smaller, else a prop that fits; and once a
// second, a prop beyond the rival when the player's hole comes near.
public sealed partial class EnemyAI
{
    /// <summary>A target below this has been pulled under by some hole.</summary>
    private const float LostTargetHeight = -0.1f;
    /// <summary>A prop above this still stands in the city.</summary>
    private const float StandingHeight = 0.5f;
    private const float ChaseReach = 3f;
    private const float ChaseMargin = 1.5f;
    private const float PlayerUpHeight = -0.01f;
    private const float TargetRoom = 0.5f;
    private const float ChaseLimit = 10f;
    private const int Clever = 3;

    // Reused by every pick so choosing a target never allocates.
    private readonly List<SceneObject> candidates = new();

    /// <summary>The rival's next target. With <paramref name="canFollowHuman"/> it chases the player's hole when that is
    /// near and far smaller; otherwise a prop it fits with room to spare, the nearest or a random one by its
    /// cleverness; the player's hole when nothing fits.</summary>
    public SceneObject? TargetFind(bool canFollowHuman)
    {
        var me = Object.Position;
        float r = HoleGeometry.HoleRadius(Object);
        float a = Player == null ? float.MaxValue : Vector3.Distance(me, Player.Position);
        if (Player != null && canFollowHuman && a < ChaseReach * r && r > HoleGeometry.HoleRadius(Player) + ChaseMargin
            && Player.Position.Y > PlayerUpHeight)
        {
            followTime = 0;
            return Player;
        }
        if (canBeEat == null) return firstTarget;

        var props = canBeEat.Children;
        if (enemyIQ > Clever)
        {
            // Nearest rule: a prop is chosen only when it is nearer than the player's hole; ties keep the earlier one.
            float best = a;
            var choice = firstTarget;
            for (int i = 0; i < props.Count; i++)
            {
                var c = props[i];
                if (!IsTargetCandidate(c, r)) continue;
                float d = Vector3.Distance(me, c.Position);
                if (d < best)
                {
                    best = d;
                    choice = c;
                }
            }
            return choice;
        }

        candidates.Clear();
        for (int i = 0; i < props.Count; i++)
            if (IsTargetCandidate(props[i], r)) candidates.Add(props[i]);
        var pick = candidates.Count == 0 ? firstTarget : candidates[Game.Random.Range(0, candidates.Count)];
        candidates.Clear();
        return pick;
    }

    private static bool IsTargetCandidate(SceneObject c, float holeRadius) =>
        c.ActiveSelf && c.Position.Y > StandingHeight && IsTargetKind(c.Tag)
        && HoleGeometry.FootprintRadius(c) + TargetRoom < holeRadius;

    private static bool IsTargetKind(string tag) => Tags.IsSwallowable(tag);

    /// <summary>Once a second: when the player's hole is within twice the two radii, the rival turns to the prop it fits
    /// that lies nearest a point beyond itself, away from the player's hole, whichever of the two is bigger.</summary>
    public void EnenmyRunTest()
    {
        if (Player == null || canBeEat == null) return;
        var me = Object.Position;
        float r = HoleGeometry.HoleRadius(Object);
        float s = r + HoleGeometry.HoleRadius(Player);
        var away = me - Player.Position;
        if (away.Length() >= 2 * s) return;

        var escape = me + MathX.Unit(away) * (3 * s);
        float best = Vector3.Distance(me, escape);
        var choice = target;
        var props = canBeEat.Children;
        for (int i = 0; i < props.Count; i++)
        {
            var c = props[i];
            if (!c.ActiveSelf || c.Position.Y <= StandingHeight || HoleGeometry.FootprintRadius(c) >= r) continue;
            float d = Vector3.Distance(c.Position, escape);
            if (d < best)
            {
                best = d;
                choice = c;
            }
        }
        target = choice;
    }
}

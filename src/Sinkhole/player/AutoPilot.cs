using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Player;

/// <summary>A bot for unattended runs: steers the hole toward the nearest prop it can swallow (a reward box on the
/// ground nearby first, a rival it can swallow before either), and away from rivals that could swallow it, through
/// the joystick's own drag operations; it lets go when nothing fits and nothing threatens, and taps the reward
/// buttons as a player would. It draws no random numbers, so a seeded match repeats.</summary>
public sealed partial class AutoPilot : Behaviour
{
    public YaoGanControl? joystick;
    public PlayControl? playControl;
    public SceneObject? canBeEat;
    public MainMannger? mainMannger;
    /// <summary>Where the bot puts its finger down, in canvas units.</summary>
    public Vector2 anchor = new(540, 420);
    /// <summary>How far from the rest point the bot pushes the knob, in canvas units.</summary>
    public float push = 80f;

    /// <summary>The prop the bot is heading for this frame, or null.</summary>
    public SceneObject? Target { get; private set; }

    // The hole never slows down, so a prop that fits only within a hair of the centre can be circled for ever:
    // the bot wants some room to spare, and gives up on a target it has chased too long.
    private const float SpareRoom = 0.3f;
    private const float SpareRoomPerRadius = 0.08f;
    private const float Patience = 4f;
    private const float SkipFor = 15f;
    private readonly SceneObject?[] skipped = new SceneObject?[8];
    private readonly double[] skippedUntil = new double[8];
    private int nextSkip;
    private float chased;

    public override void Update()
    {
        if (joystick == null || playControl?.player == null || canBeEat == null) return;
        // The match starts moving once its loading phase is over; the bot waits like a player would.
        if (mainMannger != null && mainMannger.loadTime <= 5f) return;
        // A tap on a reward button takes the finger off the stick for that frame, as it would a player's.
        if (TapRewards())
        {
            if (joystick.isturn) joystick.OnDragEnd();
            return;
        }
        var hole = playControl.player.Position;
        var previous = Target;
        Target = Choose(hole);
        chased = Target == previous ? chased + Time.DeltaTime : 0;
        if (Target != null && chased > PatienceFor(Target))
        {
            Skip(Target);
            chased = 0;
            Target = Choose(hole);
        }
        var flee = Flee(hole);
        if (Target == null && flee == Vector2.Zero)
        {
            if (joystick.isturn) joystick.OnDragEnd();
            return;
        }
        var input = Game.Input;
        if (!joystick.isturn)
        {
            input.PointerPosition = anchor;
            joystick.OnDragIng();
        }
        var to = Target == null ? Vector3.Zero : Target.Position - hole;
        var screen = MathX.Unit(MathX.Unit(new Vector2(to.X, to.Z)) * ChaseWeight + flee);
        // Fleeing straight back along the way in can cancel out: keep going sideways rather than stop.
        if (screen == Vector2.Zero) screen = new Vector2(-to.Z, to.X);
        screen = MathX.Unit(screen);
        var rest = joystick.RestPoint;
        input.PointerPosition = new Vector2(rest.X, rest.Y) + screen * push;
        joystick.OnDragIng();
    }

    private SceneObject? Choose(Vector3 hole)
    {
        float radius = playControl!.HoleRadius;
        return Prey(hole) ?? NearestBox(hole, radius) ?? Nearest(hole, radius);
    }

    // The nearest standing prop that fits is looked for among the volumes around the hole, in squares that double until
    // one holds a prop nearer than its edge: every prop's volume holds its own position, so nothing outside the square
    // can be nearer. It ends at the latest when a square held every volume there is. The result is what a walk over
    // every prop of the city would give, at the cost of the props near the hole.
    private const float FirstReach = 16f;
    private readonly List<Collider> around = new();

    private SceneObject? Nearest(Vector3 hole, float holeRadius)
    {
        for (float reach = FirstReach; ; reach *= 2)
        {
            var square = new Vector3(reach, float.PositiveInfinity, reach);
            Game.Physics.OverlapBounds(hole - square, hole + square, around);
            SceneObject? best = null;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < around.Count; i++)
            {
                var p = around[i].Object;
                if (p.Parent != canBeEat || !p.ActiveInHierarchy || p.Position.Y <= 0) continue;
                if (!Fits(p, holeRadius) || IsSkipped(p)) continue;
                float d = MathX.GroundDistance(hole, p.Position);
                // Ties go to the prop built first, as the walk over the city's props in order would find it.
                if (d < bestDistance || (d == bestDistance && p.Id < best!.Id))
                {
                    bestDistance = d;
                    best = p;
                }
            }
            if ((best != null && bestDistance <= reach) || around.Count >= Game.Physics.LiveCount || !float.IsFinite(reach))
            {
                around.Clear();
                return best;
            }
        }
    }

    /// <summary>The candidate nearest the hole on the ground, within <paramref name="reach"/>, that passes
    /// <paramref name="wanted"/>, fits with room to spare and is not being skipped.</summary>
    private SceneObject? Closest(IReadOnlyList<SceneObject> candidates, Vector3 hole, float holeRadius, float reach,
        Func<SceneObject, bool> wanted)
    {
        SceneObject? best = null;
        float bestDistance = reach;
        for (int i = 0; i < candidates.Count; i++)
        {
            var p = candidates[i];
            if (!wanted(p) || !Fits(p, holeRadius) || IsSkipped(p)) continue;
            float d = MathX.GroundDistance(hole, p.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    private static bool Fits(SceneObject prop, float holeRadius) =>
        HoleGeometry.FootprintRadius(prop) < holeRadius - SpareRoom - SpareRoomPerRadius * holeRadius;

    private void Skip(SceneObject prop)
    {
        skipped[nextSkip] = prop;
        skippedUntil[nextSkip] = Time.TimeSinceStart + SkipFor;
        nextSkip = (nextSkip + 1) % skipped.Length;
    }

    private bool IsSkipped(SceneObject prop)
    {
        for (int i = 0; i < skipped.Length; i++)
            if (skipped[i] == prop && Time.TimeSinceStart < skippedUntil[i]) return true;
        return false;
    }
}

using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.City;

// Swallowing: the rival pulls in whatever fits, scores props that leave it below its rim, grows by levels, and when
// another hole pulls it under it goes away, comes back where it fell and is untouchable for a while.
public sealed partial class EnemyAI
{
    /// <summary>Below this height a leaving volume has sunk and counts.</summary>
    private const float SwallowedHeight = 1f;
    private const float SunkHeight = -0.01f;
    private const float ComeBackAt = 0.5f;
    private const float TouchableAt = 0.3f;
    private const float WaitSeconds = 5.5f;
    private const float ComeBackHeightScale = 0.15f;

    private Collider? trigger;
    // Set once the swallowing of this rival has been credited to the player; cleared when it comes back.
    private bool killClaimed;

    /// <summary>How many times this rival has been swallowed in this match.</summary>
    public int TimesSwallowed { get; private set; }

    public override void OnTriggerStay(Collider other)
    {
        var v = other.Object;
        if (v.Tag == Tags.Plane) return;
        if (HoleGeometry.Holds(Object, v)) HolePull.Step(v, Object.Position, Time.FixedDeltaTime);
        if (Object.Position.Y < SunkHeight) Sink();
    }

    private void Sink()
    {
        // Other overlaps of the same physics step may still report after the volume went off.
        if (isRelife) return;
        // Switching the volume off ends the overlap without an exit, so the player's hole that pulled this rival
        // under would never hear of it: it gets its kill here, once.
        if (playControl != null && Player != null && playControl.TriggerOn && HoleGeometry.Holds(Player, Object) && ClaimKill())
            playControl.KillRival(Object);
        isRelife = true;
        if (trigger != null) trigger.Enabled = false;
        var p = Object.Position;
        relifePos = new Vector3(p.X, 0, p.Z);
        TimesSwallowed++;
        Show(false);
    }

    /// <summary>True the first time it is asked after this rival went under: whoever asks first gets the kill.</summary>
    public bool ClaimKill()
    {
        if (killClaimed) return false;
        killClaimed = true;
        return true;
    }

    public override void OnTriggerExit(Collider other)
    {
        var v = other.Object;
        if (v.Position.Y < SwallowedHeight)
        {
            int points = HoleGeometry.Points(v.Tag);
            scores += points;
            scaleeatnum += points;
            if (Tags.IsSwallowable(v.Tag)) HolePull.Swallowed(other);
        }
        LevelUp();
    }


    /// <summary>At most one level per call; points above the threshold are lost and the level never passes 20.</summary>
    internal void LevelUp() => HoleGeometry.LevelUp(Object, ref scaleeatnum, ref scalelevel, firstscal, scalenum);

    private void RelifeCountdown(float dt)
    {
        if (!isRelife) return;
        relifeTime -= dt;
        if (relifeTime < ComeBackAt)
        {
            isRelife = false;
            unDie = true;
            Object.Position = relifePos;
            Object.LocalScale = new Vector3(firstscal, ComeBackHeightScale, firstscal);
            relifeTime = WaitSeconds;
            killClaimed = false;
            Show(true);
            Fade(true);
        }
    }

    private void UnDieCountdown(float dt)
    {
        if (!unDie) return;
        unDieTime -= dt;
        if (unDieTime < TouchableAt)
        {
            if (trigger != null) trigger.Enabled = true;
            unDieTime = WaitSeconds;
            unDie = false;
            Fade(false);
        }
    }

    private const float UntouchableAlpha = 0.4f;

    // A faded skin tells the player this rival can be neither swallowed nor feared yet.
    private void Fade(bool faded)
    {
        if (skinSprite != null) skinSprite.Color = skinSprite.Color with { A = faded ? UntouchableAlpha : 1f };
    }

    // An away rival is under the ground: no cut in the ground, no skin, no name over the empty street.
    private void Show(bool shown)
    {
        if (well != null) well.Enabled = shown;
        skin?.SetActive(shown);
        enemyName?.SetActive(shown);
    }
}

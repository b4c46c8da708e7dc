using System.Collections;
using System.Globalization;
using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Player;

// Swallowing: what stays inside the hole is pulled in, what leaves it below the rim scores.
public sealed partial class PlayControl
{
    /// <summary>Below this height a leaving volume has sunk and counts.</summary>
    private const float SwallowedHeight = 0.5f;
    private const float RivalSunkHeight = -0.01f;
    private const float HoleSunkHeight = -0.05f;

    private Collider? trigger;

    /// <summary>Half the hole's width: what lies wholly inside this circle is pulled in.</summary>
    public float HoleRadius => player == null ? 0 : HoleGeometry.HoleRadius(player);

    private Collider? FindTrigger() => player == null ? null : HoleGeometry.Trigger(player);

    public override void OnTriggerStay(Collider other)
    {
        // Once the match is over the hole swallows nothing more: the final board has been paid.
        if (player == null || Over) return;
        var v = other.Object;
        if (v.Tag != Tags.Plane)
        {
            float dt = Time.FixedDeltaTime;
            float r = HoleRadius;
            float b = HoleGeometry.FootprintRadius(v);
            var hole = player.Position;
            if (HoleGeometry.Holds(r, hole, v)) HolePull.Step(v, hole, dt);
            if (b > r && b < r + scalenum && v.Layer == Layers.Building && v.GetComponent<Build>() is { } build)
                Shake(v, build.yAngles, dt);
            if (v.Tag == Tags.Enemy && v.GetComponent<EnemyAI>() is { } rival) NoteRival(rival.enemysName);
        }
        if (player.Position.Y < HoleSunkHeight) Sink();
    }

    // Angles are compared and blended the short way round: read back as 0..360, a heading of 359.99 next to
    // a rest heading of 0 would otherwise count as far past it and swing the building a whole turn.
    private static void Shake(SceneObject v, float y0, float dt)
    {
        var e = v.EulerAngles;
        float target = DeltaAngle(y0, e.Y) > 8 ? y0 : y0 + 10;
        float yaw = e.Y + DeltaAngle(e.Y, target) * MathX.Clamp01(20f * dt);
        v.EulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    /// <summary>The signed difference to - from in degrees, in -180..180.</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = MathX.Wrap360(to - from);
        return d > 180 ? d - 360 : d;
    }

    private void Sink()
    {
        if (mainMannger == null) return;
        if (mainMannger.classModelOn)
        {
            killNum = 0;
            isRelife = true;
            relifeUI?.SetActive(true);
            if (trigger != null) trigger.Enabled = false;
            var p = player!.Position;
            relifePos = new Vector3(p.X, 0, p.Z);
        }
        if (mainMannger.lifeModelOn) mainMannger.LifeModelEatOver();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Over) return;
        var v = other.Object;
        if (v.Position.Y < SwallowedHeight)
        {
            if (mainMannger is { speedModelOn: true }) mainMannger.SpeedModelGaming();
            int points = HoleGeometry.Points(v.Tag);
            if (points > 0) Score(points);
            switch (v.Tag)
            {
                case Tags.Human: Bump(PrefKeys.HumanEatNum); break;
                case Tags.Class3 or Tags.Class4 or Tags.Class5 or Tags.Class6: HouseEatNum(); break;
                case Tags.Car: Bump(PrefKeys.CarEatNum); break;
                case Tags.AirDropBox: PickUpAirBox(v); break;
                case Tags.RangeWard: PickUpRangeWard(); break;
            }
            if (Tags.IsSwallowable(v.Tag)) HolePull.Swallowed(other);
            // A rival that went under inside this hole has usually credited its kill already, as its volume went off.
            if (v.Tag == Tags.Enemy && v.Position.Y < RivalSunkHeight && (v.GetComponent<EnemyAI>()?.ClaimKill() ?? true))
                KillRival(v);
        }
        LevelUp();
    }

    private void Score(int points)
    {
        scaleeatnum += points;
        scores += points;
        AddOne(points);
        PlayPop(points);
    }

    private bool Over => mainMannger is { MatchOver: true };

    /// <summary>The player's hole can swallow and be swallowed: its volume is on.</summary>
    internal bool TriggerOn => trigger != null && trigger.Enabled;

    // Both labels always name the last rival that touched the hole, so a swallowed player learns who did it.
    private void NoteRival(string name)
    {
        if (enemyEatText == null || enemyEatText.Text == name) return;
        enemyEatText.Text = name;
        if (enemyEatText2 != null) enemyEatText2.Text = name;
    }

    /// <summary>Rewards the swallowing of a rival: the streak and kill texts, the bonus by its width, the counter.</summary>
    internal void KillRival(SceneObject rival)
    {
        killNum++;
        if (continueKill != null)
        {
            continueKill.Object.SetActive(true);
            continueKill.Text = "Continuous kill" + killNum.ToString(CultureInfo.InvariantCulture) + "enemy.";
        }
        eatEnemyText?.Object.SetActive(true);
        int c = KillBonus(rival.LocalScale.X);
        scores += c;
        scaleeatnum += c;
        if (eatEnemyText != null) eatEnemyText.Text = "devouring enemy +" + c.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(EatEnemyTextControl());
        Bump(PrefKeys.EnemyEatNum);
    }

    /// <summary>Points for swallowing a rival of that width: small rivals are worth little, tiny ones cost a point.</summary>
    public static int KillBonus(float rivalWidth) => (int)(rivalWidth - 3) / 2;

    /// <summary>Counts one more swallowed building of the classes 3S to 6S.</summary>
    public void HouseEatNum() => Bump(PrefKeys.HouseEatNum);

    private void Bump(string key) => Counters.Bump(Game.Prefs, key, 1);

    private IEnumerator EatEnemyTextControl()
    {
        yield return new Wait(1f);
        if (eatEnemyText != null) eatEnemyText.Text = "Grow up";
        continueKill?.Object.SetActive(false);
        yield return new Wait(1f);
        eatEnemyText?.Object.SetActive(false);
    }
}

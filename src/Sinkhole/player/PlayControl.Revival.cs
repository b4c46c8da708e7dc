using System.Globalization;
using System.Numerics;

namespace Sinkhole.Player;

// Revival: a swallowed hole waits, comes back at its base width where it sank, and is invincible for a while.
public sealed partial class PlayControl
{
    private const float RevivedHeightScale = 0.2f;
    private int shownRelifeSeconds = int.MinValue;
    private int shownUnDieSeconds = int.MinValue;

    /// <summary>True while the hole waits to come back.</summary>
    public bool IsReviving => isRelife;

    /// <summary>True while the hole is invincible after coming back.</summary>
    public bool IsInvincible => unDie;

    private void RelifeCountdown(float dt)
    {
        if (!isRelife) return;
        relifeTime -= dt;
        SetSeconds(reTimeText, (int)relifeTime, ref shownRelifeSeconds, "", "");
        if (relifeTime < 0.5f)
        {
            relifeUI?.SetActive(false);
            isRelife = false;
            unDie = true;
            player!.Position = relifePos;
            player.LocalScale = new Vector3(firstscal, RevivedHeightScale, firstscal);
            relifeTime = 5.5f;
        }
    }

    private void UnDieCountdown(float dt)
    {
        if (!unDie) return;
        relifeText?.Object.SetActive(true);
        unDieTime -= dt;
        SetSeconds(relifeText, (int)unDieTime, ref shownUnDieSeconds, "Invincible time remaining", "S");
        if (unDieTime < 0.3f)
        {
            relifeText?.Object.SetActive(false);
            if (trigger != null) trigger.Enabled = true;
            unDieTime = 5.5f;
            unDie = false;
        }
    }

    // The text changes once a second; building it only then keeps the frame free of garbage.
    private static void SetSeconds(Engine.TextLabel? label, int seconds, ref int shown, string before, string after)
    {
        if (label == null) return;
        if (seconds == shown) return;
        shown = seconds;
        label.Text = before + seconds.ToString(CultureInfo.InvariantCulture) + after;
    }
}

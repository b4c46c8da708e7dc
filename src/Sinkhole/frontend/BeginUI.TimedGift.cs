using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

// The timed gift: a gift after each run of the countdown, seven in all, each unlocking one skin.
public sealed partial class BeginUI
{
    public const int GiftSprites = 8;
    private static readonly Color Claimable = Color.White;
    private static readonly Color Waiting = new(0.5f, 0.5f, 0.5f, 1f);
    private const float ClaimablePulse = 0.06f;

    private bool giftClaimable;
    private bool countdownSeenRunning;
    private int shownSeconds = int.MinValue;

    /// <summary>True while the gift button can be pressed.</summary>
    public bool GiftClaimable => giftClaimable;

    /// <summary>Gifts claimed so far (0 to 7).</summary>
    public int GiftsClaimed => Prefs.HasKey(PrefKeys.TimeDownGetNum) ? Math.Clamp(Prefs.GetInt(PrefKeys.TimeDownGetNum), 0, GiftSkins) : 0;

    // Countdowns run out, as far as they can count: a countdown starts only once the last gift is claimed, so at most
    // one more than the gifts claimed, and never past the seventh gift. An edited count beyond that (or below 0) would
    // hide the widget for good, or hand out every gift at once.
    private int CountdownsRunOut => Math.Clamp(Prefs.GetInt(PrefKeys.TimeDownNum), 0, Math.Min(GiftsClaimed + 1, GiftSkins));

    // A gift is due when more countdowns have run out than gifts were claimed.
    private bool GiftDue => CountdownsRunOut > GiftsClaimed;

    /// <summary>The timed-gift check of the menu start: resumes the countdown, or offers the gift that is due.</summary>
    public void TimeDownBeginTest()
    {
        if (!Prefs.HasKey(PrefKeys.TimeDownNum))
        {
            timeDown?.TimeDownBegin();
            Prefs.SetInt(PrefKeys.TimeDownNum, 0);
            ShowGift(0);
            return;
        }
        // Seven gifts claimed: nothing more to give.
        if (GiftsClaimed >= GiftSkins)
        {
            timeDowns?.SetActive(false);
            return;
        }
        ShowGift(GiftsClaimed);
        // Back from a match the countdown is still running: it goes on from where it is, not from the last save.
        // Only a countdown that has run out makes the gift claimable; a remainder, however small, is counted down first.
        if (timeDown is { canBegin: true }) return;
        if (GiftDue && Prefs.GetFloat(PrefKeys.RemainTime) <= 0) SetGiftClaimable(true);
        else timeDown?.TimeDownBegin();
    }

    public void TimeGiftOpen() => timeGift?.SetActive(true);

    public void TimeGiftClose() => timeGift?.SetActive(false);

    /// <summary>The gift panel's claim control: asks the host for the rewarded request of the timed gift.</summary>
    public void TimeDownAD() => HostRequests.Send(Game, HostCodes.TimeDownAD);

    /// <summary>Host callback: grants the gift that is due and starts the next countdown. A callback with no gift due
    /// (a second one, or one before the countdown ran out) grants nothing.</summary>
    public void TimeDownGiftGet(string j)
    {
        if (!GiftDue || timeDown is { canBegin: true }) return;
        int a = CountdownsRunOut;
        Prefs.SetInt(PrefKeys.TimeDownGetNum, a);
        int c = Math.Clamp(a, 0, GiftSkins);
        for (int i = 0; i < c; i++) HideLock(GiftSkinFirst + i);
        SetGiftClaimable(false);
        TimeGiftClose();
        if (c >= GiftSkins)
        {
            timeDowns?.SetActive(false);
            return;
        }
        ShowGift(c);
        timeDown?.TimeDownBegin();
    }

    // Each frame: the countdown's minutes and seconds while it runs; the gift turns claimable once it has run out.
    private void TimeGiftDisplay()
    {
        if (timeDown is { canBegin: true } td)
        {
            countdownSeenRunning = true;
            int s = (int)td.time;
            if (s != shownSeconds)
            {
                shownSeconds = s;
                SetText(timeDownText, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", s / 60, s % 60));
            }
        }
        else if (countdownSeenRunning)
        {
            countdownSeenRunning = false;
            if (GiftDue) SetGiftClaimable(true);
        }
        if (giftClaimable && timeGiftButton != null)
        {
            float pulse = 1f + ClaimablePulse * MathF.Sin((float)Game.Time.RealTimeSinceStart * 6f);
            timeGiftButton.LocalScale = new System.Numerics.Vector3(pulse, pulse, 1f);
        }
    }

    private void SetGiftClaimable(bool claimable)
    {
        giftClaimable = claimable;
        if (timeGiftButton == null) return;
        if (timeGiftButton.GetComponent<ImageWidget>() is { } image) image.Color = claimable ? Claimable : Waiting;
        if (timeGiftButton.GetComponent<Button>() is { } button) button.Interactable = claimable;
        if (!claimable) timeGiftButton.LocalScale = System.Numerics.Vector3.One;
    }

    private void ShowGift(int index)
    {
        if (timeDownImage != null) timeDownImage.Sprite = At(timeDownTextures, Math.Clamp(index, 0, GiftSprites - 1));
        if (timeGiftSkinImage != null) timeGiftSkinImage.Sprite = At(skins, GiftSkinFirst + Math.Clamp(index, 0, GiftSkins - 1));
    }
}

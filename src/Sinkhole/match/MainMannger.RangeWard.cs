using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Match;

// After a rewarding match: the ranking reward (the next of nine skins, earned through the host and put on at once)
// and the rating prompt (the first time, then on each later day until the host reports a rating).
public partial class MainMannger
{
    public SceneObject rangWard = null!;
    public ImageWidget rangSkinImage = null!;
    public Sprite[] rangImages = [];
    public SceneObject usePriceButton = null!;
    public SceneObject getPriceButton = null!;
    public SceneObject quitPriceButton = null!;
    public SceneObject? rangeWardButton;
    public SceneObject fiveStarGood = null!;

    /// <summary>Ranking-reward skins there are to earn; reward n gives skin n + 27.</summary>
    public const int RangeRewards = 9;
    private const int RangeSkinOffset = 26;

    /// <summary>Where the ranking-reward panel stands in this match.</summary>
    internal enum RangeOffer { Closed, Offered, Asked, Earned }

    private RangeOffer rangeOffer;
    internal RangeOffer RangeWardState => rangeOffer;

    // A hand-edited save can hold any number; below 0 reads as none earned, above 9 as all of them.
    private int RangeNum() => Math.Clamp(Game.Prefs.GetInt(PrefKeys.RangeNum), 0, RangeRewards);

    /// <summary>Pauses the match and offers the next ranking-reward skin; with every skin earned, the host's native
    /// advert instead and the match runs on.</summary>
    public void RangeWard()
    {
        Time.TimeScale = 0;
        if (Game.Prefs.HasKey(PrefKeys.RangeNum))
        {
            int n = RangeNum();
            if (n < RangeRewards)
            {
                OpenRangeWard(n);
                return;
            }
            Time.TimeScale = 1;
            // Nothing left to offer: the in-match button would open nothing.
            rangeWardButton?.SetActive(false);
            moneyAD.NativeShowAD();
            return;
        }
        Game.Prefs.SetInt(PrefKeys.RangeNum, 0);
        OpenRangeWard(0);
        moneyAD.NativeShowAD();
    }

    // Each offer starts with its get and close buttons: an earlier use or close in this match hid the close button,
    // and a panel without one could not be left while the host never answers.
    private void OpenRangeWard(int n)
    {
        rangeOffer = RangeOffer.Offered;
        rangWard.SetActive(true);
        if (rangImages.Length > 0) rangSkinImage.Sprite = rangImages[Math.Clamp(n, 0, rangImages.Length - 1)];
        getPriceButton.SetActive(true);
        usePriceButton.SetActive(false);
        quitPriceButton.SetActive(true);
    }

    /// <summary>The ranking reward unless the host has switched adverts off.</summary>
    internal void RangeWardOnOff()
    {
        if (Game.Prefs.HasKey(PrefKeys.ADOnOff) && Game.Prefs.GetInt(PrefKeys.ADOnOff) == 1) return;
        RangeWard();
    }

    /// <summary>The get button: asks the host for the rewarded advert that earns the skin on offer.</summary>
    public void RangeWardAD()
    {
        if (!HostRequests.GuardHolds(Game, HostGuard.Android)) return;
        if (rangeOffer == RangeOffer.Offered) rangeOffer = RangeOffer.Asked;
        HostRequests.Send(Game, HostCodes.RangeWardAD);
        moneyAD.NativeShowAD();
    }

    /// <summary>Host callback: the skin on offer is earned. One grant per offer that asked for it: a second answer,
    /// or one that comes after the panel closed, pays nothing; the count never passes nine.</summary>
    public void RangeWardGet(string i)
    {
        if (rangeOffer != RangeOffer.Asked) return;
        rangeOffer = RangeOffer.Earned;
        Game.Prefs.SetInt(PrefKeys.RangeNum, Math.Min(RangeNum() + 1, RangeRewards));
        getPriceButton.SetActive(false);
        usePriceButton.SetActive(true);
    }

    /// <summary>The use button: puts the earned skin on, for this match and the next ones, and closes the panel.</summary>
    public void UseRangeWard()
    {
        int s = RangeNum() + RangeSkinOffset;
        if (rangeOffer == RangeOffer.Earned && s > RangeSkinOffset && s < skins.Length)
        {
            playSkin.Sprite = skins[s];
            Game.Prefs.SetInt(PrefKeys.SkinChooseNum, s);
        }
        CloseRangeWardPanel();
        Time.TimeScale = 1;
    }

    /// <summary>The close button: leaves the panel in any state; what was not earned is offered again next time.</summary>
    public void RangeWardClose()
    {
        CloseRangeWardPanel();
        Time.TimeScale = 1;
    }

    private void CloseRangeWardPanel()
    {
        rangeOffer = RangeOffer.Closed;
        rangWard.SetActive(false);
        getPriceButton.SetActive(true);
        usePriceButton.SetActive(false);
        quitPriceButton.SetActive(false);
        rangeWardButton?.SetActive(false);
    }

    /// <summary>Shows the rating prompt the first time, and on every later calendar day until the player has rated.</summary>
    public void FiveStarOpen()
    {
        var prefs = Game.Prefs;
        if (prefs.HasKey(PrefKeys.FiveStarGet)) return;
        if (prefs.HasKey(PrefKeys.FiveStarTime))
        {
            // A date that no longer reads (the culture changed) counts as a later day; one written by a clock set far
            // ahead is taken back to today, so the prompt comes back tomorrow rather than in years.
            int days = DateText.DaysSince(prefs.GetString(PrefKeys.FiveStarTime), Game.Clock, Game.Culture);
            if (days >= 1) fiveStarGood.SetActive(true);
            else if (DateText.WrittenByAWrongClock(days)) prefs.SetString(PrefKeys.FiveStarTime, DateText.Today(Game.Clock, Game.Culture));
            return;
        }
        fiveStarGood.SetActive(true);
        prefs.SetString(PrefKeys.FiveStarTime, DateText.Today(Game.Clock, Game.Culture));
    }

    /// <summary>The rate button: the host runs the rating.</summary>
    public void FiveStarAD() => HostRequests.Send(Game, HostCodes.FiveStarAD);

    /// <summary>Host callback: the player has rated; the prompt never opens again.</summary>
    public void FiveStarGet(string i) => Game.Prefs.SetString(PrefKeys.FiveStarGet, "true");

    /// <summary>The prompt's own close control.</summary>
    public void FiveStarClose() => fiveStarGood.SetActive(false);
}

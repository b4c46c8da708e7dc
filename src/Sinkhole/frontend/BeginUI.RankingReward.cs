using Sinkhole.Core;

namespace Sinkhole.Frontend;

// The menu's ranking reward: after a match's results, the next of the nine ranking skins once more.
public sealed partial class BeginUI
{
    // One grant per offer: set when the panel opens, spent by the first grant.
    private bool rangeWardOffered;

    /// <summary>The ranking skin on offer now, or -1.</summary>
    public int RankSkinOffered => rangeWardOffered ? RankSkinFirst + Math.Clamp(Prefs.GetInt(PrefKeys.RangeNum), 0, RankSkins - 1) : -1;

    // Skipped whole while the host has switched adverts off.
    private void RangeWardTestADOnOff()
    {
        if (!Prefs.HasKey(PrefKeys.ADOnOff) || Prefs.GetInt(PrefKeys.ADOnOff) != 1) RangeWardTest();
    }

    private void RangeWardTest()
    {
        if (Prefs.HasKey(PrefKeys.RangWardOn) && Prefs.GetInt(PrefKeys.RangWardOn) == 1)
        {
            if (Prefs.HasKey(PrefKeys.RangeNum))
            {
                // Below 0 (an edited save) reads as none earned, as in the match's offer.
                int n = Counters.Read(Prefs, PrefKeys.RangeNum);
                if (n < RankSkins)
                {
                    rangeWard?.SetActive(true);
                    rangeWardOffered = true;
                    if (rangeWardImage != null) rangeWardImage.Sprite = At(skins, RankSkinFirst + n);
                }
            }
            else Prefs.SetInt(PrefKeys.RangeNum, 0);
            moneyAD?.InsertAD();
        }
        Prefs.SetInt(PrefKeys.RangWardOn, 0);
    }

    /// <summary>The panel's claim control: asks the host for the rewarded request of the ranking reward.</summary>
    public void RangeWardADGet() => HostRequests.Send(Game, HostCodes.RangeWardADGet);

    /// <summary>Host callback: the skin on offer is earned. Only one grant per offer, and never past the ninth skin.</summary>
    public void RangeWardGet(string i)
    {
        if (!rangeWardOffered) return;
        rangeWardOffered = false;
        int n = Prefs.GetInt(PrefKeys.RangeNum);
        Prefs.SetInt(PrefKeys.RangeNum, Math.Clamp(n + 1, 1, RankSkins));
        RangeWardQuit();
    }

    public void RangeWardQuit()
    {
        rangeWard?.SetActive(false);
        rangeQuitButton?.SetActive(false);
    }
}

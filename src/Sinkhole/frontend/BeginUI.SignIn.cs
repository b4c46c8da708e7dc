using System.Collections;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

// The daily sign-in: one gift a calendar day over seven days, each unlocking one skin.
public sealed partial class BeginUI
{
    public const int SignInDays = 7;
    private const float SignInConfirmSeconds = 1f;

    // One grant per offer: set when the panel opens with a day to claim, spent by the first grant.
    private bool qiandaoOffered;

    /// <summary>True while a day's gift is on offer and not yet granted.</summary>
    public bool SignInOffered => qiandaoOffered;

    /// <summary>The sign-in check of the menu start: opens the panel when a day is due.</summary>
    public void QiandaoDay()
    {
        if (!Prefs.HasKey(PrefKeys.QiandaoNum))
        {
            Prefs.SetString(PrefKeys.QiandaoTime, DateText.Today(Game.Clock, Game.Culture));
            OpenSignIn();
            return;
        }
        // A date lost from a damaged save reads as unreadable, that is as a later day: the sign-in is never locked.
        int a = Math.Max(-1, Prefs.GetInt(PrefKeys.QiandaoNum));
        if (a > SignInDays - 2) return;
        int days = DateText.DaysSince(Prefs.GetString(PrefKeys.QiandaoTime), Game.Clock, Game.Culture);
        if (DateText.WrittenByAWrongClock(days))
        {
            Prefs.SetString(PrefKeys.QiandaoTime, DateText.Today(Game.Clock, Game.Culture));
            return;
        }
        if (days < 1) return;
        OpenSignIn();
        for (int i = 0; i <= a; i++) At(unLockImages, i)?.SetActive(true);
        Prefs.SetString(PrefKeys.QiandaoTime, DateText.Today(Game.Clock, Game.Culture));
        if (todayImage != null) todayImage.Sprite = At(dayImages, a + 1);
    }

    private void OpenSignIn()
    {
        qianDaoSys?.SetActive(true);
        qiandaoOffered = true;
        if (qiandaoClaimButton != null) qiandaoClaimButton.Interactable = true;
    }

    /// <summary>The panel's claim control: asks the host for the rewarded request of the sign-in.</summary>
    public void QiandaoAD() => HostRequests.Send(Game, HostCodes.QiandaoAD);

    /// <summary>Host callback: grants the day on offer. A second or late callback for the same offer, or one with all
    /// seven days claimed, grants nothing.</summary>
    public void QianDaoQueren(string i)
    {
        if (!qiandaoOffered) return;
        bool claimedBefore = Prefs.HasKey(PrefKeys.QiandaoNum);
        int last = claimedBefore ? Math.Max(-1, Prefs.GetInt(PrefKeys.QiandaoNum)) : -1;
        if (last >= SignInDays - 1) return;
        qiandaoOffered = false;
        if (qiandaoClaimButton != null) qiandaoClaimButton.Interactable = false;
        int n = last + 1;
        Prefs.SetInt(PrefKeys.QiandaoNum, n);
        At(unLockImages, n)?.SetActive(true);
        StartCoroutine(QianDaoConfirm());
        for (int s = SignInSkinFirst; s <= SignInSkinFirst + n; s++) HideLock(s);
    }

    /// <summary>The panel's close control.</summary>
    public void QianDaoQuit() => qianDaoSys?.SetActive(false);

    private IEnumerator QianDaoConfirm()
    {
        yield return new Wait(SignInConfirmSeconds);
        qianDaoSys?.SetActive(false);
    }
}

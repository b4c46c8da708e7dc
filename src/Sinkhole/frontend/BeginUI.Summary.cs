/*
 * Builds a nested snapshot of the menu under the "menu" key of the caller's dictionary, replacing
 * an entry already there. It mixes live widget state with stored preferences. Unlocks are read
 * from the lock images, so they reflect earned skins only after Start has run SkinTest.
 */
using Sinkhole.Core;

namespace Sinkhole.Frontend;

// What a finished run reports of the menu.
public sealed partial class BeginUI
{
    /// <summary>Adds the "menu" section: the level shown, the skins unlocked and worn, the sign-in and the offers.</summary>
    public void Describe(IDictionary<string, object?> summary)
    {
        var unlocked = new List<int>();
        // IsLocked is also false when a skin has no lock image, so the null check keeps such skins
        // from being listed as unlocked.
        for (int i = 0; i < SkinCount; i++)
            if (At(skinLockImages, i) != null && !IsLocked(i)) unlocked.Add(i);
        // The stored sign-in number is the zero-based last day claimed, hence the + 1: 2 reports 3
        // days, -1 or no key reports 0.
        summary["menu"] = new Dictionary<string, object?>
        {
            ["name"] = nameInput?.Text,
            ["level"] = LevelShown + 1,
            ["levelText"] = levelText?.Text,
            ["levelSlider"] = levelSlider?.Value,
            ["skinsUnlocked"] = unlocked,
            ["skinChosen"] = WornSkin(),
            ["signIn"] = new Dictionary<string, object?>
            {
                ["daysClaimed"] = Prefs.HasKey(PrefKeys.QiandaoNum) ? Math.Clamp(Prefs.GetInt(PrefKeys.QiandaoNum), -1, SignInDays - 1) + 1 : 0,
                ["panelOpen"] = qianDaoSys?.ActiveSelf ?? false,
                ["offered"] = qiandaoOffered,
            },
            ["timedGift"] = new Dictionary<string, object?>
            {
                ["shown"] = timeDowns?.ActiveInHierarchy ?? false,
                ["running"] = timeDown?.canBegin ?? false,
                ["secondsLeft"] = timeDown?.time,
                ["text"] = timeDownText?.Text,
                ["claimable"] = giftClaimable,
                ["claimed"] = GiftsClaimed,
            },
            ["rankingReward"] = new Dictionary<string, object?>
            {
                ["panelOpen"] = rangeWard?.ActiveSelf ?? false,
                ["skinOffered"] = RankSkinOffered,
            },
            ["modePanelOpen"] = modelIsOpen,
            ["skinPanelOpen"] = skinSystem?.ActiveSelf ?? false,
        };
    }
}

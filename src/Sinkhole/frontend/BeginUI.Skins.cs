using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

// The skin check, the skin panel and the host unlocks.
public sealed partial class BeginUI
{
    public const int FreeSkins = 7;
    public const int SignInSkinFirst = 7;
    public const int RankSkinFirst = 27;
    public const int RankSkins = 9;
    public const int RatingSkin = 36;
    public const int GiftSkinFirst = 37;
    public const int GiftSkins = 7;
    private static readonly Color Faded = new(1, 1, 1, 0.3f);

    // The lifetime counters with the threshold that unlocks each one's skin.
    private readonly record struct Achievement(string Key, int Threshold, int Skin);
    private static readonly Achievement[] Achievements =
    [
        new(PrefKeys.CarEatNum, 20, 14),
        new(PrefKeys.HumanEatNum, 50, 15),
        new(PrefKeys.HouseEatNum, 50, 16),
        new(PrefKeys.EnemyEatNum, 100, 17),
    ];

    // Level points that unlock skins 21, 22 and 23.
    private static readonly int[] LevelSkinPoints = [91, 271, 541];
    private const int LevelSkinFirst = 21;
    // Wins (first places) that unlock skins 18, 19 and 20.
    private static readonly int[] WinSkinCounts = [1, 5, 10];
    private const int WinSkinFirst = 18;
    private const int WinLabelCap = 10;

    /// <summary>The first half of the skin check: free skins, sign-in skins and the worn skin on the preview.</summary>
    public void SkinTest()
    {
        for (int i = 0; i < FreeSkins; i++) HideLock(i);
        if (Prefs.HasKey(PrefKeys.QiandaoNum))
        {
            // A damaged save can hold any count; only seven days exist.
            int a = Math.Clamp(Prefs.GetInt(PrefKeys.QiandaoNum), -1, SignInDays - 1);
            for (int i = SignInSkinFirst; i <= SignInSkinFirst + a; i++) HideLock(i);
        }
        if (Prefs.HasKey(PrefKeys.SkinChooseNum) && skinIntroduce != null)
            skinIntroduce.Sprite = At(skins, WornSkin());
        SkinTest2();
    }

    /// <summary>The second half: achievement counters with their labels, wins, level points, host unlocks, ranking
    /// reward, rating and timed gifts.</summary>
    public void SkinTest2()
    {
        var labels = new[] { carEatText, humanEatText, houseEatText, enemyEatText };
        for (int k = 0; k < Achievements.Length; k++)
        {
            var (key, threshold, skin) = Achievements[k];
            if (!Prefs.HasKey(key))
            {
                Prefs.SetInt(key, 0);
                SetText(labels[k], "0/" + threshold);
                continue;
            }
            int n = Counters.Read(Prefs, key);
            if (n < threshold) SetText(labels[k], n + "/" + threshold);
            else
            {
                SetText(labels[k], threshold + "/" + threshold);
                HideLock(skin);
            }
        }

        if (Prefs.HasKey(PrefKeys.MaxLevelNum))
        {
            int m = Prefs.GetInt(PrefKeys.MaxLevelNum);
            if (m > 0)
            {
                for (int i = 0; i < WinSkinCounts.Length; i++)
                    if (m >= WinSkinCounts[i]) HideLock(WinSkinFirst + i);
                SetText(maxLevelText, Math.Min(m, WinLabelCap) + "/" + WinLabelCap);
            }
        }
        else
        {
            Prefs.SetInt(PrefKeys.MaxLevelNum, 0);
            SetText(maxLevelText, "0/" + WinLabelCap);
        }

        if (Prefs.HasKey(PrefKeys.LevelNum))
        {
            int points = Prefs.GetInt(PrefKeys.LevelNum);
            for (int i = 0; i < LevelSkinPoints.Length; i++)
                if (points >= LevelSkinPoints[i]) HideLock(LevelSkinFirst + i);
        }

        if (IsOne(PrefKeys.Num25Unlock)) Num25Unlocked();
        if (IsOne(PrefKeys.Num26Unlock)) Num26Unlocked();
        if (IsOne(PrefKeys.Num27Unlock)) Num27Unlocked();

        if (Prefs.HasKey(PrefKeys.RangeNum))
        {
            int r = Math.Clamp(Prefs.GetInt(PrefKeys.RangeNum), 0, RankSkins);
            for (int i = 0; i < r; i++) HideLock(RankSkinFirst + i);
        }
        if (Prefs.HasKey(PrefKeys.FiveStarGet)) HideLock(RatingSkin);
        if (Prefs.HasKey(PrefKeys.TimeDownGetNum))
        {
            int g = Math.Clamp(Prefs.GetInt(PrefKeys.TimeDownGetNum), 0, GiftSkins);
            for (int i = 0; i < g; i++) HideLock(GiftSkinFirst + i);
        }
    }

    private bool IsOne(string key) => Prefs.HasKey(key) && Prefs.GetInt(key) == 1;

    // ---- host unlocks of skins 24, 25 and 26 ----

    public void Num25OneUnlock(string i)
    {
        Prefs.SetInt(PrefKeys.Num25Unlock, 1);
        Num25Unlocked();
    }

    public void Num26OneUnlock(string i)
    {
        Prefs.SetInt(PrefKeys.Num26Unlock, 1);
        Num26Unlocked();
    }

    public void Num27OneUnlock(string i)
    {
        Prefs.SetInt(PrefKeys.Num27Unlock, 1);
        Num27Unlocked();
    }

    private void Num25Unlocked()
    {
        HideLock(24);
        twoFiveButton?.SetActive(false);
    }

    private void Num26Unlocked()
    {
        HideLock(25);
        twoSixButton?.SetActive(false);
    }

    private void Num27Unlocked()
    {
        HideLock(26);
        twoSevenButton?.SetActive(false);
    }

    // ---- the skin panel ----

    public void SkinSystemOpen()
    {
        skinSystem?.SetActive(true);
        SetMainButtons(false);
        moneyAD?.NativeShowAD();
        setCloseSkinBtn(true);
        HighlightThumbnail(WornSkin());
    }

    public void SkinSystemClose()
    {
        skinSystem?.SetActive(false);
        SetMainButtons(true);
        moneyAD?.NativeCloseAD();
    }

    /// <summary>Wears the skin at the carousel's snap point; a locked one asks for an advert instead. Either way the
    /// panel closes.</summary>
    public void SkinChoose()
    {
        int c = skinScroll?.chooseNum ?? 0;
        if (c < 0 || c >= SkinCount) c = 0;
        if (IsLocked(c)) moneyAD?.InsertAD();
        else
        {
            HighlightThumbnail(c);
            Prefs.SetInt(PrefKeys.SkinChooseNum, c);
            if (skinIntroduce != null) skinIntroduce.Sprite = At(skins, c);
        }
        SkinSystemClose();
    }

    /// <summary>True while skin <paramref name="i"/> shows its lock.</summary>
    public bool IsLocked(int i) => At(skinLockImages, i) is { ActiveSelf: true };

    /// <summary>The worn skin: "SkinChooseNum", or skin 0 when absent or out of range (a damaged save).</summary>
    public int WornSkin() => Core.WornSkin.Read(Prefs, SkinCount);

    private void HighlightThumbnail(int chosen)
    {
        for (int i = 0; i < skinImages.Length; i++)
            if (skinImages[i] is { } image) image.Color = i == chosen ? Color.White : Faded;
    }

    private void HideLock(int i) => At(skinLockImages, i)?.SetActive(false);

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

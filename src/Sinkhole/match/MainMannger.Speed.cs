using System.Globalization;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Match;

// Speed mode: 180 seconds without rivals to swallow as much of the city as possible. The share swallowed is counted
// on every swallow, pays level points by band at the end, and a rewarded revival adds 60 seconds, any number of times.
public partial class MainMannger
{
    public SceneObject? scoreRank;
    public SceneObject? speedModel;
    public TextLabel? nowPercent;
    public TextLabel? mostHighPercent;
    public TextLabel? overPercent;
    public Slider? speedSlider;
    public Slider? speedOverSlider;
    public SceneObject? speedGameOver;
    public TextLabel? rewardText;
    public Button? speedGOBtn;
    /// <summary>The best share on the speed results, as it stands after this end.</summary>
    public TextLabel? speedBestText;
    private int maxEatnum;
    private int maxEatScroes;

    private const float SpeedSeconds = 180f;
    private const float RevivalSeconds = 60f;
    private const float SunkBelow = -1f;
    private const string BestLabel = "Highest score:";

    // Each band's reward, and the lowest share that earns it.
    private static readonly (int From, int Reward)[] SpeedBands = [(90, 50), (80, 30), (70, 20), (60, 10), (40, 5)];
    private const int LowestBandReward = 1;

    // A revived match pays only what its new band adds to the one already paid.
    private int speedRewardPaid;
    private int speedRevivals;
    private int shownShare = -1;

    /// <summary>The share of the city swallowed, in whole percent, at the latest count.</summary>
    internal int SpeedShare => maxEatScroes;
    /// <summary>The swallowable objects counted at the start of the speed match.</summary>
    internal int SpeedCityCount => maxEatnum;
    internal int SpeedRevivals => speedRevivals;

    /// <summary>The start of a speed match: the long countdown, no rivals and no board, the best share shown, the city
    /// counted, and the rating prompt.</summary>
    public void SpeedModelBegin()
    {
        timeDown = SpeedSeconds;
        speedModel?.SetActive(true);
        scoreRank?.SetActive(false);
        enenmySystem.SetActive(false);
        playRankText?.Object.SetActive(false);
        // The clock sits beside the board in the other modes; with the board and the place gone it goes over the middle.
        CentreAcross(timeDomnBg);
        CentreAcross(timeDomnText?.Object);
        if (Game.Prefs.HasKey(PrefKeys.MostPercent) && mostHighPercent != null)
            mostHighPercent.Text = BestLabel + Number(BestShare()) + "%";
        var city = canBeEat.Children;
        for (int i = 0; i < city.Count; i++)
            if (Tags.IsSwallowable(city[i].Tag)) maxEatnum++;
        FiveStarOpen();
    }

    private static void CentreAcross(SceneObject? o)
    {
        var rect = o?.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { X = 0 };
    }

    /// <summary>Recounts the share swallowed: what of the city lies sunk below −1 against what was there at the start.</summary>
    public void SpeedModelGaming()
    {
        int a = 0;
        var city = canBeEat.Children;
        for (int i = 0; i < city.Count; i++)
        {
            var o = city[i];
            if (o.Position.Y < SunkBelow && Tags.IsSwallowable(o.Tag)) a++;
        }
        int p = maxEatnum == 0 ? 0 : (int)((long)a * 100 / maxEatnum);
        maxEatScroes = p;
        // Most swallows leave the share as it was: the texts are rebuilt only when it changes.
        if (p == shownShare) return;
        shownShare = p;
        string text = Number(p) + "%";
        if (overPercent != null) overPercent.Text = text;
        if (nowPercent != null) nowPercent.Text = text;
        if (speedSlider != null) speedSlider.Value = p / 100f;
        if (speedOverSlider != null) speedOverSlider.Value = p / 100f;
    }

    /// <summary>The speed end: the results with the share, the best share kept, the level reward of the share's band.</summary>
    public void SpeedModelOver()
    {
        if (!BeginEnd(MatchEnd.Speed)) return;
        SetMusicVolume(EndMusicVolume);
        speedGameOver?.SetActive(true);
        moneyAD?.NativeShowAD();
        int best = BestShare();
        if (best < maxEatScroes) Game.Prefs.SetInt(PrefKeys.MostPercent, maxEatScroes);
        int band = SpeedReward(maxEatScroes);
        // The share only grows, so a later end's band is never below an earlier one's.
        int reward = Math.Max(0, band - speedRewardPaid);
        speedRewardPaid = Math.Max(speedRewardPaid, band);
        AddLevelPoints(reward);
        if (rewardText != null) rewardText.Text = Number(reward);
        if (speedBestText != null)
            speedBestText.Text = best < maxEatScroes ? "New best！" : "Best: " + Number(best) + "%";
        // Sets the time scale: paused while the ranking reward is offered, running behind the results otherwise.
        RangeWard();
        SetMusicVolume(EndMusicVolume);
        moneyAD?.InsertAD();
        PlayFanfare();
    }

    // The best share kept, as a share can be: an edited save's 1000 % could never be beaten, nor a new best shown.
    private int BestShare() => Math.Clamp(Game.Prefs.GetInt(PrefKeys.MostPercent), 0, 100);

    /// <summary>Level points for a share in whole percent.</summary>
    public static int SpeedReward(int share)
    {
        foreach (var (from, reward) in SpeedBands)
            if (share >= from) return reward;
        return LowestBandReward;
    }

    /// <summary>The revival button: asks the host for the rewarded revival.</summary>
    public void SpeedModelRelifeButton()
    {
        HostRequests.Send(Game, HostCodes.SpeedModelRelife);
        moneyAD?.NativeCloseAD();
    }

    /// <summary>Host callback: 60 more seconds. Taken only while the speed results are shown, so a stray or repeated
    /// answer during play can never cut the countdown short.</summary>
    public void SpeedModelRelife(string i)
    {
        if (matchEnd != MatchEnd.Speed || speedGameOver is not { ActiveSelf: true }) return;
        SetMusicVolume(1);
        Time.TimeScale = 1;
        speedGameOver.SetActive(false);
        timeDown = RevivalSeconds;
        Gaming.SetActive(true);
        speedModelOn = true;
        matchEnd = MatchEnd.None;
        speedRevivals++;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Tests.Frontend;

public class ProgressionTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>The badge, label and slider show total points against the next threshold; the top level says so.</summary>
    [Theory]
    [InlineData(0, 0, "0/20", 0f)]
    [InlineData(19, 0, "19/20", 0.95f)]
    [InlineData(20, 1, "20/50", 0.4f)]
    [InlineData(769, 10, "769/770", 769f / 770f)]
    [InlineData(770, 11, "BEST！", 1f)]
    [InlineData(100000, 11, "BEST！", 1f)]
    [InlineData(-40, 0, "0/20", 0f)]
    [InlineData(int.MinValue, 0, "0/20", 0f)]
    public void TheLevelShowsTheStoredPoints(int points, int badge, string text, float slider)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("levelnum", points);
        var ui = new MenuRun(prefs).Open().Menu;
        Assert.Equal(badge, ui.LevelShown);
        Assert.Same(ui.levelImages[badge], ui.levelTexture!.Sprite);
        Assert.Equal(text, ui.levelText!.Text);
        Assert.Equal(slider, ui.levelSlider!.Value, 4);
        Assert.Equal("Lv." + (badge + 1), ui.levelNumberText!.Text);
    }

    private static void Claim(MenuRun run)
    {
        run.Tap(run.Menu.qianDaoSys!, "claim");
        run.Step(2);
    }

    /// <summary>Seven days, one gift each: a second claim the same day, a second callback for one offer and a
    /// menu start later that day give nothing; the panel waits a second after a claim, then closes for good after day 7.</summary>
    [Fact]
    public void SignInGivesOneGiftPerCalendarDayForSevenDays()
    {
        var run = new MenuRun().Open();
        for (int day = 0; day < 7; day++)
        {
            Assert.True(run.Menu.qianDaoSys!.ActiveSelf, $"day {day + 1} opens");
            Assert.Same(run.Menu.dayImages[day], run.Menu.todayImage!.Sprite);
            Claim(run);
            run.Menu.QianDaoQueren("");
            Claim(run);
            Assert.Equal(day, run.Prefs.GetInt("qiandaonum"));
            Assert.True(run.Unlocked(7 + day));
            Assert.True(run.Menu.qianDaoSys.ActiveSelf);
            run.Seconds(1.1f);
            Assert.False(run.Menu.qianDaoSys.ActiveSelf);
            run.NextVisit(TimeSpan.FromHours(9));
            if (run.Menu.qianDaoSys.ActiveSelf) Assert.Fail($"day {day + 1} offered twice");
            run.NextVisit(Day - TimeSpan.FromHours(9));
        }
        Assert.False(run.Menu.qianDaoSys!.ActiveSelf);
        run.Menu.QianDaoQueren("");
        Assert.Equal(6, run.Prefs.GetInt("qiandaonum"));
        Assert.Equal(Enumerable.Range(0, 14), run.UnlockedSkins());
    }

    /// <summary>First run: closing the panel unclaimed offers it again on the next menu start the same day.</summary>
    [Fact]
    public void AnUnclaimedFirstDayIsOfferedAgain()
    {
        var run = new MenuRun().Open();
        run.Tap(run.Menu.qianDaoSys!, "later");
        Assert.False(run.Menu.qianDaoSys!.ActiveSelf);
        Assert.True(run.NextVisit(TimeSpan.FromMinutes(3)).Menu.qianDaoSys!.ActiveSelf);
        run.Host.Grants = false;
        Claim(run);
        Assert.False(run.Prefs.HasKey("qiandaonum"));
    }

    /// <summary>A clock set back a day waits for the next real day and never pays twice.</summary>
    [Fact]
    public void AClockSetBackADayWaitsForTheNextDayAndNeverPaysTwice()
    {
        var run = new MenuRun().Open();
        Claim(run);
        Assert.False(run.NextVisit(-Day).Menu.qianDaoSys!.ActiveSelf);
        Assert.False(run.NextVisit(Day).Menu.qianDaoSys!.ActiveSelf);
        Assert.True(run.NextVisit(Day).Menu.qianDaoSys!.ActiveSelf);
    }

    /// <summary>A day claimed while the clock was a year ahead, then put right: the sign-in is not locked for a year,
    /// only until the next day.</summary>
    [Fact]
    public void ADateStoredFarAheadNeverLocksTheSignIn()
    {
        var run = new MenuRun(now: new DateTime(2027, 3, 2, 10, 0, 0)).Open();
        Claim(run);
        Assert.False(run.NextVisit(TimeSpan.FromDays(-365)).Menu.qianDaoSys!.ActiveSelf);
        Assert.True(run.NextVisit(Day).Menu.qianDaoSys!.ActiveSelf);
    }

    [Fact]
    public void ADateFromAnotherCultureOffersTheNextDayOnce()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("qiandaonum", 1);
        prefs.SetString("qiandaotime", "02.03.2026");
        var run = new MenuRun(prefs, culture: CultureInfo.GetCultureInfo("en-US")).Open();
        Assert.True(run.Menu.qianDaoSys!.ActiveSelf);
        Assert.Equal("3/2/2026", prefs.GetString("qiandaotime"));
        Claim(run);
        Assert.Equal(2, prefs.GetInt("qiandaonum"));
        Assert.False(run.NextVisit(TimeSpan.FromHours(1)).Menu.qianDaoSys!.ActiveSelf);
    }

    /// <summary>A gift countdown runs out during a match: the next menu start makes the gift claimable; the claim
    /// unlocks skin 37, starts the next countdown at 600 s and a second callback grants nothing.</summary>
    [Fact]
    public void ATimedGiftRunsOutInAMatchAndIsClaimedOnce()
    {
        var run = new MenuRun().Open();
        run.Menu.timeDown!.time = 3f;
        run.Menu.GameBegin();
        run.Step();
        Assert.Equal("main", run.Scene);
        run.Seconds(4);
        Assert.Equal(1, run.Prefs.GetInt("timedownnum"));
        Assert.Equal(0f, run.Prefs.GetFloat("remaintime"));
        run.Open();
        var ui = run.Menu;
        Assert.True(ui.GiftClaimable);
        Assert.True(ui.timeGiftButton!.GetComponent<Button>()!.Interactable);
        run.Menu.QianDaoQuit();
        run.Tap(ui.timeGiftButton);
        Assert.True(ui.timeGift!.ActiveSelf);
        run.Tap(ui.timeGift, "claim");
        run.Step(2);
        ui.TimeDownGiftGet("");
        Assert.Equal(1, run.Prefs.GetInt("timedowngetnum"));
        Assert.True(run.Unlocked(37));
        Assert.False(run.Unlocked(38));
        Assert.False(ui.GiftClaimable);
        Assert.Equal(TimeDown.GiftSeconds, ui.timeDown!.time, 0);
        Assert.Same(ui.timeDownTextures[1], ui.timeDownImage!.Sprite);
    }

    /// <summary>The gift is claimable only once its countdown has reached 0: a callback with time left grants nothing.</summary>
    [Fact]
    public void AGiftCannotBeClaimedBeforeItsCountdownEnds()
    {
        var run = new MenuRun().Open();
        var ui = run.Menu;
        ui.timeDown!.time = 0.3f;
        ui.TimeDownGiftGet("");
        Assert.False(run.Prefs.HasKey("timedowngetnum"));
        run.Step();
        Assert.False(ui.GiftClaimable);
        run.Seconds(0.4f);
        Assert.True(ui.GiftClaimable);
        Assert.Equal("00:00", ui.timeDownText!.Text);
    }

    /// <summary>The label shows minutes and seconds of what is left.</summary>
    [Theory]
    [InlineData(599.7f, "09:59")]
    [InlineData(5.2f, "00:05")]
    [InlineData(60f, "01:00")]
    public void TheCountdownLabelShowsMinutesAndSeconds(float left, string text)
    {
        var run = new MenuRun().Open();
        run.Menu.timeDown!.time = left + 1f / 60f;
        run.Step();
        Assert.Equal(text, run.Menu.timeDownText!.Text);
    }

    /// <summary>A saved remainder resumes; one no countdown could have left (from a damaged save) starts afresh.</summary>
    [Theory]
    [InlineData(123.4f, 123.4f)]
    [InlineData(float.NaN, 600f)]
    [InlineData(1e30f, 600f)]
    [InlineData(float.PositiveInfinity, 600f)]
    [InlineData(-7f, 600f)]
    public void TheCountdownResumesFromTheSavedRemainder(float saved, float resumes)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("timedownnum", 0);
        prefs.SetFloat("remaintime", saved);
        var run = new MenuRun(prefs).Open();
        Assert.True(run.Menu.timeDown!.canBegin);
        Assert.Equal(resumes, run.Menu.timeDown.time, 0);
    }

    /// <summary>With all seven gifts claimed the widget stays hidden.</summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 7)]
    public void TheGiftWidgetHidesOnceEveryGiftIsGiven(int ranOut, int claimed)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("timedownnum", ranOut);
        prefs.SetInt("timedowngetnum", claimed);
        Assert.False(new MenuRun(prefs).Open().Menu.timeDowns!.ActiveSelf);
    }

    /// <summary>The seventh claim hides the widget at once.</summary>
    [Fact]
    public void TheSeventhGiftHidesTheWidget()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("timedownnum", 7);
        prefs.SetInt("timedowngetnum", 6);
        prefs.SetFloat("remaintime", 0);
        var run = new MenuRun(prefs).Open();
        Assert.True(run.Menu.GiftClaimable);
        run.Menu.TimeDownGiftGet("");
        Assert.False(run.Menu.timeDowns!.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 7).Concat(Enumerable.Range(37, 7)), run.UnlockedSkins());
    }

    private static MenuRun AfterAMatch(int? rangeNum, int? adsOff = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("rangWardOn", 1);
        prefs.SetInt("qiandaonum", 0);
        prefs.SetString("qiandaotime", "3/2/2026");
        if (rangeNum is { } n) prefs.SetInt("rangeNum", n);
        if (adsOff is { } a) prefs.SetInt("ADOnOff", a);
        return new MenuRun(prefs).Open();
    }

    /// <summary>Back from a match the next ranking skin is offered once; a claim counts it once, even if the host
    /// calls back twice, and never past the ninth skin.</summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(8, 9)]
    public void TheRankingRewardIsOfferedAfterAMatchAndGrantedOnce(int before, int after)
    {
        var run = AfterAMatch(before);
        var ui = run.Menu;
        Assert.True(ui.rangeWard!.ActiveSelf);
        Assert.Same(ui.skins[27 + before], ui.rangeWardImage!.Sprite);
        Assert.Equal(0, run.Prefs.GetInt("rangWardOn"));
        Assert.Contains(4, run.Host.Codes);
        run.Tap(ui.rangeWard, "claim");
        run.Step(2);
        ui.RangeWardGet("");
        Assert.Equal(after, run.Prefs.GetInt("rangeNum"));
        Assert.False(ui.rangeWard.ActiveSelf);
        Assert.True(run.Open().Unlocked(26 + after));
    }

    [Fact]
    public void TheRankingRewardIsSkippedWithAdvertsOffAndWhenAllNineAreEarned()
    {
        var off = AfterAMatch(2, adsOff: 1);
        Assert.False(off.Menu.rangeWard!.ActiveSelf);
        Assert.Equal(1, off.Prefs.GetInt("rangWardOn"));
        Assert.DoesNotContain(4, off.Host.Codes);

        var all = AfterAMatch(9);
        Assert.False(all.Menu.rangeWard!.ActiveSelf);
        Assert.Contains(4, all.Host.Codes);
        Assert.Equal(0, all.Prefs.GetInt("rangWardOn"));

        var first = AfterAMatch(null);
        Assert.False(first.Menu.rangeWard!.ActiveSelf);
        Assert.Equal(0, first.Prefs.GetInt("rangeNum"));
        first.Menu.RangeWardGet("");
        Assert.Equal(0, first.Prefs.GetInt("rangeNum"));
    }
}

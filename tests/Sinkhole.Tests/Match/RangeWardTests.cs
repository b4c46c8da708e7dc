using System.Globalization;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Tests.Match;

public class RangeWardTests
{
    private const int NativeShowAD = HostCodes.NativeShowAD;

    /// <summary>The very first offer creates "rangeNum" at 0, shows picture 0 with its get and close buttons, pauses
    /// the match and asks for the host's native advert.</summary>
    [Fact]
    public void TheFirstOfferCreatesTheCountAndShowsRewardZero()
    {
        var f = new RewardFixture();
        f.Manager.RangeWard();
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.RangeNum));
        Assert.True(f.Prefs.HasKey(PrefKeys.RangeNum));
        Assert.True(f.Ui.RangWard.ActiveSelf);
        Assert.Same(f.Skins[27], f.Ui.RangSkinImage.Sprite);
        Assert.True(f.Ui.GetPrice.Object.ActiveSelf);
        Assert.True(f.Ui.QuitPrice.Object.ActiveSelf);
        Assert.False(f.Ui.UsePrice.Object.ActiveSelf);
        Assert.Equal(0, f.Game.Time.TimeScale);
        Assert.Equal([NativeShowAD], f.Requests);
    }

    /// <summary>Reward 8 is the last: asked for, granted and put on, it leaves nine earned and the player in skin 35,
    /// for this match and the next, with the match running again.</summary>
    [Fact]
    public void TheLastRewardIsEarnedAndPutOn()
    {
        var f = new RewardFixture();
        f.Prefs.SetInt(PrefKeys.RangeNum, 8);
        f.Manager.RangeWard();
        Assert.Same(f.Skins[35], f.Ui.RangSkinImage.Sprite);
        Assert.Empty(f.Requests);
        f.Click(f.Ui.GetPrice);
        Assert.Equal([HostCodes.RangeWardAD, NativeShowAD], f.Requests);
        f.Answer(HostCodes.RangeWardAD);
        Assert.Equal(9, f.Prefs.GetInt(PrefKeys.RangeNum));
        Assert.False(f.Ui.GetPrice.Object.ActiveSelf);
        Assert.True(f.Ui.UsePrice.Object.ActiveSelf);

        f.Click(f.Ui.UsePrice);
        Assert.Equal(35, f.Prefs.GetInt(PrefKeys.SkinChooseNum));
        Assert.Same(f.Skins[35], f.Manager.playSkin.Sprite);
        Assert.False(f.Ui.RangWard.ActiveSelf);
        Assert.Equal(1, f.Game.Time.TimeScale);
    }

    /// <summary>With every skin earned (or a save claiming more) nothing is offered: the match runs on and the host
    /// shows its native advert.</summary>
    [Theory]
    [InlineData(9)]
    [InlineData(40)]
    public void WithEverySkinEarnedNoPanelOpens(int stored)
    {
        var f = new RewardFixture();
        f.Prefs.SetInt(PrefKeys.RangeNum, stored);
        f.Ui.RangeWardButton.Object.SetActive(true);
        f.Manager.RangeWard();
        Assert.False(f.Ui.RangWard.ActiveSelf);
        Assert.Equal(1, f.Game.Time.TimeScale);
        Assert.Equal([NativeShowAD], f.Requests);
        Assert.False(f.Ui.RangeWardButton.Object.ActiveSelf);
    }

    /// <summary>One grant per offer that asked for it, and never past nine: a second answer, an answer nobody asked
    /// for, and one after the panel closed all pay nothing. Closing leaves the count as it was, and the next offer
    /// in the same match still has its close button.</summary>
    [Fact]
    public void OneGrantPerAskedOfferAndTheCloseButtonAlwaysThere()
    {
        var f = new RewardFixture();
        f.Prefs.SetInt(PrefKeys.RangeNum, 7);
        f.Manager.RangeWard();
        f.Manager.RangeWardGet("");
        Assert.Equal(7, f.Prefs.GetInt(PrefKeys.RangeNum));
        f.Click(f.Ui.QuitPrice);
        Assert.False(f.Ui.RangWard.ActiveSelf);
        Assert.Equal(1, f.Game.Time.TimeScale);

        f.Manager.RangeWard();
        Assert.True(f.Ui.QuitPrice.Object.ActiveSelf);
        Assert.Same(f.Skins[34], f.Ui.RangSkinImage.Sprite);
        f.Click(f.Ui.GetPrice);
        f.Answer(HostCodes.RangeWardAD);
        f.Answer(HostCodes.RangeWardAD);
        Assert.Equal(8, f.Prefs.GetInt(PrefKeys.RangeNum));
        Assert.True(f.Ui.QuitPrice.Object.ActiveSelf);
        f.Click(f.Ui.QuitPrice);
        Assert.False(f.Ui.RangWard.ActiveSelf);

        f.Manager.RangeWard();
        f.Click(f.Ui.GetPrice);
        f.Click(f.Ui.QuitPrice);
        f.Answer(HostCodes.RangeWardAD);
        Assert.Equal(8, f.Prefs.GetInt(PrefKeys.RangeNum));

        f.Manager.RangeWard();
        f.Click(f.Ui.GetPrice);
        f.Answer(HostCodes.RangeWardAD);
        f.Click(f.Ui.UsePrice);
        f.Manager.RangeWard();
        Assert.Equal(9, f.Prefs.GetInt(PrefKeys.RangeNum));
        Assert.False(f.Ui.RangWard.ActiveSelf);
    }

    /// <summary>Without a host attached the get button asks nothing and the offer stays open; a count below zero from
    /// a damaged save offers reward 0.</summary>
    [Fact]
    public void OffTheHostTheOfferStaysAndABadCountReadsAsZero()
    {
        var f = new RewardFixture();
        f.Host.Attached = false;
        f.Prefs.SetInt(PrefKeys.RangeNum, -4);
        f.Manager.RangeWard();
        Assert.Same(f.Skins[27], f.Ui.RangSkinImage.Sprite);
        f.Click(f.Ui.GetPrice);
        Assert.DoesNotContain(HostCodes.RangeWardAD, f.Requests);
        Assert.True(f.Ui.RangWard.ActiveSelf);
        Assert.Equal(MainMannger.RangeOffer.Offered, f.Manager.RangeWardState);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheSwitchedEntryOffersOnlyWithAdvertsOn(int? adOnOff, bool offered)
    {
        var f = new RewardFixture();
        if (adOnOff is { } v) f.Prefs.SetInt(PrefKeys.ADOnOff, v);
        f.Manager.RangeWardOnOff();
        Assert.Equal(offered, f.Ui.RangWard.ActiveSelf);
    }
}

public class FiveStarTests
{
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    private static (MainMannger, ManualClock, MemoryPreferences) Make(DateTime now)
    {
        var clock = new ManualClock(now);
        var prefs = new MemoryPreferences();
        var game = new Game(new GameOptions { Clock = clock, Culture = Culture, Preferences = prefs, Log = _ => { } });
        var m = new SceneObject(game, "MainMannger").AddComponent<MainMannger>();
        m.Enabled = false;
        m.fiveStarGood = new SceneObject(game, "fiveStarGood");
        m.fiveStarGood.SetActive(false);
        return (m, clock, prefs);
    }

    /// <summary>Shown the first time with today's date written once; not again that calendar day; then at every
    /// opening on a later day until the player has rated. A date that no longer reads counts as a later day.</summary>
    [Fact]
    public void ThePromptOpensOnTheFirstDayAndEveryLaterDayUntilRated()
    {
        var (m, clock, prefs) = Make(new DateTime(2025, 6, 10, 21, 0, 0));
        m.FiveStarOpen();
        Assert.True(m.fiveStarGood.ActiveSelf);
        Assert.Equal("6/10/2025", prefs.GetString(PrefKeys.FiveStarTime));

        m.FiveStarClose();
        clock.Now = new DateTime(2025, 6, 10, 23, 59, 0);
        m.FiveStarOpen();
        Assert.False(m.fiveStarGood.ActiveSelf);

        clock.Now = new DateTime(2025, 6, 11, 0, 1, 0);
        for (int i = 0; i < 2; i++)
        {
            m.FiveStarOpen();
            Assert.True(m.fiveStarGood.ActiveSelf);
            m.FiveStarClose();
        }
        Assert.Equal("6/10/2025", prefs.GetString(PrefKeys.FiveStarTime));

        prefs.SetString(PrefKeys.FiveStarTime, "10.06.2025");
        m.FiveStarOpen();
        Assert.True(m.fiveStarGood.ActiveSelf);
        m.FiveStarClose();

        m.FiveStarGet("ignored");
        Assert.Equal("true", prefs.GetString(PrefKeys.FiveStarGet));
        m.FiveStarOpen();
        Assert.False(m.fiveStarGood.ActiveSelf);
    }

    /// <summary>A first-shown date a clock set far ahead wrote (then put right) waits one day, not years; one day ahead
    /// waits as the rule says.</summary>
    [Theory]
    [InlineData("12/31/9999", true)]
    [InlineData("6/20/2025", true)]
    [InlineData("6/11/2025", false)]
    public void AFirstShownDateFarAheadBringsThePromptBackTheNextDay(string stored, bool takenBack)
    {
        var (m, clock, prefs) = Make(new DateTime(2025, 6, 10, 12, 0, 0));
        prefs.SetString(PrefKeys.FiveStarTime, stored);
        m.FiveStarOpen();
        Assert.False(m.fiveStarGood.ActiveSelf);
        Assert.Equal(takenBack ? "6/10/2025" : stored, prefs.GetString(PrefKeys.FiveStarTime));
        clock.Now = new DateTime(2025, 6, 11, 12, 0, 0);
        m.FiveStarOpen();
        Assert.Equal(takenBack, m.fiveStarGood.ActiveSelf);
    }

    /// <summary>The rate button asks the host on every platform, attached or not.</summary>
    [Fact]
    public void RatingIsAskedOfTheHostEvenWhenNoneIsAttached()
    {
        var f = new RewardFixture();
        f.Host.Attached = false;
        f.Manager.FiveStarOpen();
        f.Click(f.Ui.FiveStarRate);
        Assert.Contains(HostCodes.FiveStarAD, f.Requests);
        Assert.False(f.Ui.FiveStarGood.ActiveSelf);
        f.Manager.FiveStarOpen();
        f.Manager.fiveStarGood.SetActive(true);
        f.Click(f.Ui.FiveStarLater);
        Assert.False(f.Ui.FiveStarGood.ActiveSelf);
    }
}

using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Tests.Frontend;

/// <summary>Values that only an edited or damaged save can hold: the menu neither locks a reward for good nor hands
/// out several at once.</summary>
public class EditedSaveTests
{
    /// <summary>A count of countdowns run out that no play could reach offers the next gift, and a claim gives that
    /// one gift only; a negative count waits for one countdown.</summary>
    [Theory]
    [InlineData(9, 3, true, 4)]
    [InlineData(100, null, true, 1)]
    [InlineData(int.MaxValue, 6, true, 7)]
    [InlineData(-3, null, false, 1)]
    [InlineData(int.MinValue, 2, false, 3)]
    public void AnEditedCountdownCountGivesOneGiftAtATime(int ranOut, int? claimed, bool claimableAtOnce, int claimedAfter)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("timedownnum", ranOut);
        if (claimed is { } c) prefs.SetInt("timedowngetnum", c);
        prefs.SetFloat("remaintime", 0);
        var run = new MenuRun(prefs).Open();
        var ui = run.Menu;
        Assert.True(ui.timeDowns!.ActiveSelf);
        Assert.Equal(claimableAtOnce, ui.GiftClaimable);
        if (!claimableAtOnce)
        {
            ui.timeDown!.time = 0.5f;
            run.Seconds(1);
            Assert.True(ui.GiftClaimable);
        }
        ui.TimeDownGiftGet("");
        ui.TimeDownGiftGet("");
        Assert.Equal(claimedAfter, run.Prefs.GetInt("timedowngetnum"));
        Assert.Equal(Enumerable.Range(37, claimedAfter), run.UnlockedSkins().Where(s => s >= 37));
    }

    /// <summary>A negative ranking count reads as none earned, as in the match: the first ranking skin is offered and
    /// a claim stores 1.</summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void ANegativeRankingCountOffersTheFirstSkin(int stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("rangWardOn", 1);
        prefs.SetInt("qiandaonum", 6);
        prefs.SetInt("rangeNum", stored);
        var run = new MenuRun(prefs).Open();
        Assert.True(run.Menu.rangeWard!.ActiveSelf);
        Assert.Same(run.Menu.skins[27], run.Menu.rangeWardImage!.Sprite);
        run.Menu.RangeWardGet("");
        Assert.Equal(1, run.Prefs.GetInt("rangeNum"));
    }

    /// <summary>Negative achievement counts show as none and the next swallow counts from zero.</summary>
    [Fact]
    public void NegativeCountsShowAsNone()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("carEatNum", int.MinValue);
        prefs.SetInt("humanEatNum", -7);
        var ui = new MenuRun(prefs).Open().Menu;
        Assert.Equal("0/20", ui.carEatText!.Text);
        Assert.Equal("0/50", ui.humanEatText!.Text);
    }

    /// <summary>The summary counts the sign-in days a stored index can mean, whatever it holds.</summary>
    [Theory]
    [InlineData(int.MaxValue, 7)]
    [InlineData(37, 7)]
    [InlineData(int.MinValue, 0)]
    public void TheSummaryCountsSignInDaysOfAnyIndex(int stored, int days)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("qiandaonum", stored);
        var ui = new MenuRun(prefs).Open().Menu;
        var summary = new Dictionary<string, object?>();
        ui.Describe(summary);
        var signIn = (Dictionary<string, object?>)((Dictionary<string, object?>)summary["menu"]!)["signIn"]!;
        Assert.Equal(days, signIn["daysClaimed"]);
    }
}

using Sinkhole.Engine;

namespace Sinkhole.Tests.Frontend;

public class SkinUnlockTests
{
    private static readonly int[] Free = [0, 1, 2, 3, 4, 5, 6];

    /// <summary>Each unlock rule, at and around its threshold: what is stored before the menu starts and which skins,
    /// beyond the seven free ones, the skin check then shows unlocked.</summary>
    public static TheoryData<string, (string Key, object Value)[], int[]> Rules() => new()
    {
        { "fresh save", [], [] },
        { "first sign-in claimed", [("qiandaonum", 0)], [7] },
        { "all seven sign-ins", [("qiandaonum", 6)], [7, 8, 9, 10, 11, 12, 13] },
        { "sign-in count from a damaged save", [("qiandaonum", 40)], [7, 8, 9, 10, 11, 12, 13] },
        { "19 cars", [("carEatNum", 19)], [] },
        { "20 cars", [("carEatNum", 20)], [14] },
        { "50 people", [("humanEatNum", 50)], [15] },
        { "50 buildings", [("houseEatNum", 51)], [16] },
        { "99 rivals", [("enemyEatNum", 99)], [] },
        { "100 rivals", [("enemyEatNum", 100)], [17] },
        { "one win", [("maxLevelNum", 1)], [18] },
        { "five wins", [("maxLevelNum", 5)], [18, 19] },
        { "ten wins", [("maxLevelNum", 12)], [18, 19, 20] },
        { "90 level points", [("levelnum", 90)], [] },
        { "91 level points", [("levelnum", 91)], [21] },
        { "271 level points", [("levelnum", 271)], [21, 22] },
        { "541 level points", [("levelnum", 541)], [21, 22, 23] },
        { "host unlocks", [("25", 1), ("26", 1), ("27", 2)], [24, 25] },
        { "three ranking skins", [("rangeNum", 3)], [27, 28, 29] },
        { "ranking count past the nine skins", [("rangeNum", 12)], [27, 28, 29, 30, 31, 32, 33, 34, 35] },
        { "rated", [("fiveStarGet", "true")], [36] },
        { "two timed gifts", [("timedowngetnum", 2)], [37, 38] },
        { "timed gifts past seven", [("timedowngetnum", 8)], [37, 38, 39, 40, 41, 42, 43] },
        { "negative counts", [("carEatNum", -5), ("rangeNum", -3), ("timedowngetnum", -1), ("qiandaonum", -9)], [] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void TheSkinCheckUnlocksWhatTheStoreHasEarned(string rule, (string Key, object Value)[] stored, int[] extra)
    {
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in stored)
            if (value is int n) prefs.SetInt(key, n);
            else prefs.SetString(key, (string)value);
        var run = new MenuRun(prefs).Open();
        Assert.True(Free.Concat(extra).Order().SequenceEqual(run.UnlockedSkins()), $"{rule}: {string.Join(",", run.UnlockedSkins())}");
    }

    /// <summary>Progress labels: the raw count below the threshold, the full label from it; wins capped at ten; a stored
    /// 0 wins leaves the label as it was, an absent key writes 0.</summary>
    [Fact]
    public void ProgressLabelsShowTheCountsAgainstTheirThresholds()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("carEatNum", 19);
        prefs.SetInt("humanEatNum", 80);
        prefs.SetInt("maxLevelNum", 14);
        var ui = new MenuRun(prefs).Open().Menu;
        Assert.Equal("19/20", ui.carEatText!.Text);
        Assert.Equal("50/50", ui.humanEatText!.Text);
        Assert.Equal("0/50", ui.houseEatText!.Text);
        Assert.Equal("0/100", ui.enemyEatText!.Text);
        Assert.Equal("10/10", ui.maxLevelText!.Text);
        Assert.Equal(0, prefs.GetInt("houseEatNum"));

        var zero = new MemoryPreferences();
        zero.SetInt("maxLevelNum", 0);
        Assert.Equal("0/10", new MenuRun(zero).Open().Menu.maxLevelText!.Text);
    }

    /// <summary>A host unlock hides the skin's lock and its unlock button at once, and is kept for the next visit.</summary>
    [Fact]
    public void AHostUnlockShowsAtOnceAndLasts()
    {
        var run = new MenuRun().Open();
        run.Menu.QianDaoQuit();
        run.Menu.SkinSystemOpen();
        run.Step();
        for (int i = 0; i < 25; i++) run.Menu.skinScroll!.Step(1);
        run.Tap(run.Menu.twoSixButton!);
        run.Step(2);
        Assert.Contains(1, run.Host.Codes);
        Assert.True(run.Unlocked(25));
        Assert.False(run.Menu.twoSixButton!.ActiveSelf);
        Assert.Equal(1, run.Prefs.GetInt("26"));
        Assert.True(run.Open().Unlocked(25));
    }
}

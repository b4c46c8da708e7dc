using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Tests.Frontend;

public class MenuStartTests
{
    /// <summary>A fresh install's first menu start writes exactly its starting keys, opens the sign-in and starts
    /// the gift countdown, whose first save comes ten seconds later.</summary>
    [Fact]
    public void FirstMenuStartOnAnEmptyStoreWritesItsStartingKeys()
    {
        var run = new MenuRun().Open();
        var keys = run.Prefs.Snapshot().ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(
            new[] { "GameMode", "carEatNum", "enemyEatNum", "houseEatNum", "humanEatNum", "levelnum", "maxLevelNum", "playName", "qiandaotime", "rangWardOn", "timedownnum" },
            keys.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(GameModes.Classic, keys["GameMode"]);
        Assert.Equal("anyname", keys["playName"]);
        Assert.Equal("3/2/2026", keys["qiandaotime"]);
        Assert.All(new[] { "carEatNum", "humanEatNum", "houseEatNum", "enemyEatNum", "maxLevelNum", "levelnum", "timedownnum", "rangWardOn" },
            k => Assert.Equal(0, keys[k]));
        Assert.True(run.Menu.qianDaoSys!.ActiveSelf);
        Assert.Equal(TimeDown.GiftSeconds, run.Menu.timeDown!.time, 1);

        run.Seconds(9.5f);
        Assert.False(run.Prefs.HasKey("remaintime"));
        run.Seconds(1f);
        Assert.InRange(run.Prefs.GetFloat("remaintime"), 589f, 590f);
    }

    /// <summary>Back from a match: the mode is classic again, time runs, the last stored name fills the field.</summary>
    [Fact]
    public void EveryMenuStartResetsTheModeAndTimeAndShowsTheStoredName()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("GameMode", GameModes.Speed);
        prefs.SetString("playName", "Zoë");
        var run = new MenuRun(prefs);
        run.Game.Time.TimeScale = 0;
        run.Open();
        Assert.Equal(GameModes.Classic, prefs.GetString("GameMode"));
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Equal("Zoë", run.Menu.nameInput!.Text);
    }

    public static TheoryData<string, string, string> Names() => new()
    {
        { "empty", "", "anyname" },
        { "only control characters", "\u0001\u0007\n\t", "anyname" },
        { "500 characters", new string('W', 500), new string('W', PlayerNames.MaxLength) },
        { "emoji kept whole at the cut", "ab" + string.Concat(Enumerable.Repeat("😀", 10)), "ab" + string.Concat(Enumerable.Repeat("😀", 6)) },
        { "right-to-left", "שלום עולם", "שלום עולם" },
        { "direction override and breaks dropped", "Ev\u202Eil\r\nOne", "EvilOne" },
        { "lone surrogate", "a\uD800b", "a\uFFFDb" },
        { "blank", "    ", "anyname" },
    };

    /// <summary>Any stored name shows and is kept as something safe to draw and save; nothing is ever blank.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void AnyStoredNameShowsSafelyAndIsKeptSafe(string why, string stored, string shown)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("playName", stored);
        var run = new MenuRun(prefs).Open();
        if (shown == "anyname") Assert.Equal("anyname", prefs.GetString("playName"));
        else Assert.Equal(shown, run.Menu.nameInput!.Text);
        run.Menu.GameBegin();
        Assert.True(PlayerNames.Clean(prefs.GetString("playName")) == prefs.GetString("playName"), why);
        Assert.Equal(shown, prefs.GetString("playName"));
    }

    /// <summary>A typed name is stored on its confirm and shows its mark for one second; a blank one is not stored.</summary>
    [Fact]
    public void ConfirmingANameStoresItAndShowsTheMarkForASecond()
    {
        var run = new MenuRun().Open();
        var ui = run.Menu;
        ui.nameInput!.Text = "   ";
        ui.NameInputConfirm();
        Assert.False(ui.inputConfirm!.ActiveSelf);
        ui.nameInput.Text = "Hole Lord";
        ui.NameInputConfirm();
        Assert.Equal("Hole Lord", run.Prefs.GetString("playName"));
        Assert.True(ui.inputConfirm.ActiveSelf);
        run.Seconds(0.9f);
        Assert.True(ui.inputConfirm.ActiveSelf);
        run.Seconds(0.2f);
        Assert.False(ui.inputConfirm.ActiveSelf);
    }

    /// <summary>PLAY without a mode plays classic; a name typed but not confirmed still goes into the match.</summary>
    [Fact]
    public void PlayStartsAClassicMatchWithTheTypedName()
    {
        var run = new MenuRun().Open();
        run.Menu.nameInput!.Text = "Typed";
        run.Tap(run.Menu.qianDaoSys!, "later");
        run.Tap(run.Menu.gameBeginButton!);
        run.Step();
        Assert.Equal("main", run.Scene);
        Assert.Equal(GameModes.Classic, run.Prefs.GetString("GameMode"));
        Assert.Equal("Typed", run.Prefs.GetString("playName"));
    }
}

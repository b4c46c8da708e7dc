/*
 * Checks how a save is filled before a match, first by calling PrepareSaveForMatch on an in-memory
 * save, then through a started match whose name label must show the stored default.
 */
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Match;

/// <summary>A match started straight away gives a new save what the menu would have stored, and keeps what a save holds.</summary>
public class FreshSaveTests
{
    [Theory]
    [InlineData(null, null, GameModes.Classic, PrefKeys.DefaultPlayName)]
    [InlineData(GameModes.Speed, null, GameModes.Speed, PrefKeys.DefaultPlayName)]
    [InlineData(null, "Quorvak", GameModes.Classic, "Quorvak")]
    [InlineData("mode4_unknown", "", "mode4_unknown", "")]
    public void AFreshSaveGetsTheClassicModeAndTheDefaultNameOnly(string? mode, string? name, string expectMode, string expectName)
    {
        var prefs = new MemoryPreferences();
        // Null leaves the key absent, while "" is written and must survive: an empty name or
        // unknown mode counts as held, so only missing keys are filled.
        if (mode != null) prefs.SetString(PrefKeys.GameMode, mode);
        if (name != null) prefs.SetString(PrefKeys.PlayName, name);
        SinkholeGame.PrepareSaveForMatch(prefs);
        Assert.Equal(expectMode, prefs.GetString(PrefKeys.GameMode));
        Assert.Equal(expectName, prefs.GetString(PrefKeys.PlayName));
    }

    [Fact]
    public void AStartedMatchShowsTheDefaultName()
    {
        var run = MatchRun.Start();
        // Nothing in the scene starts before the first frame, so the label is read after one step.
        run.Step();
        Assert.Equal(PrefKeys.DefaultPlayName, run.Player.nameText!.Text);
    }
}

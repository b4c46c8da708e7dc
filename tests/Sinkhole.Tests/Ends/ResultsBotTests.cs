using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Ends;

public class ResultsBotTests
{
    /// <summary>With autoplay the bot lets go of the stick at the end, leaves the results up for a visible moment, then
    /// closes the offers over them and taps continue, which leads to the menu.</summary>
    [Fact]
    public void TheBotLooksAtTheResultsThenContinuesToTheMenu()
    {
        var run = MatchRun.Start(MatchRun.Classic, seed: 3, bot: true);
        run.Game.Scenes.Register(SinkholeGame.MenuScene, g => _ = new SceneObject(g, "menu"));
        var m = run.Manager;
        run.PastLoading();
        run.StepSeconds(5);
        m.TimeDown = 0.5f;
        run.StepUntil(() => m.MatchOver, maxFrames: 100);
        run.Step();
        Assert.False(run.Hole.GetComponent<AutoPilot>()!.Enabled);
        Assert.False(run.Player.YaoGanControl!.isturn);

        // Real time runs on while the game's clock stands still.
        run.StepSeconds(2);
        Assert.True(m.rangWard.ActiveInHierarchy);
        Assert.Equal(SinkholeGame.MatchScene, run.Game.Scenes.ActiveScene);

        run.StepUntil(() => run.Game.Scenes.ActiveScene == SinkholeGame.MenuScene, maxFrames: 600);
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.RangWardOn));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.RangeNum));
        Assert.Empty(run.Warnings);
    }

    /// <summary>The rating prompt that opens at the start of a speed match is closed by the bot while the match runs on.</summary>
    [Fact]
    public void TheBotClosesTheRatingPromptOfTheSpeedStart()
    {
        var run = MatchRun.Start(MatchRun.Speed, bot: true);
        run.Step();
        Assert.True(run.Manager.fiveStarGood.ActiveInHierarchy);
        run.StepSeconds(4);
        Assert.False(run.Manager.fiveStarGood.ActiveInHierarchy);
        Assert.False(run.Manager.MatchOver);
        Assert.True(run.Hole.GetComponent<AutoPilot>()!.Enabled);
    }
}

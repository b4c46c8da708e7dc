using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class SceneAndCallbackTests
{
    /// <summary>A scene load asked for during a frame happens after that frame: the rest of the frame still runs on the old scene.</summary>
    [Fact]
    public void SceneLoadHappensAfterTheFrameAndKeepsSurvivors()
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        Probe? keeper = null;
        game.Scenes.Register("a", g =>
        {
            g.AddProbe("old", log);
            new SceneObject(g, "loader").AddComponent<Loader>();
        });
        game.Scenes.Register("b", g => g.AddProbe("new", log));
        game.LoadSceneNow("a");
        keeper = game.AddProbe("keeper", log);
        keeper.Object.SurvivesSceneChange = true;
        game.Step(1f / 60f);
        Assert.Equal("b", game.Scenes.ActiveScene);
        Assert.Contains("destroy old", log);
        Assert.DoesNotContain("destroy keeper", log);
        Assert.Null(game.Find("old"));
        Assert.NotNull(game.Find("keeper"));
        Assert.NotNull(game.Find("new"));
        // The old scene finished its frame; the new scene starts before its own first frame.
        Assert.Equal(1, game.All<Probe>().Single(p => p.Label == "keeper").Updates);
        Assert.DoesNotContain("start new", log);
        game.Step(1f / 60f);
        Assert.Contains("start new", log);
        Assert.Equal(2, keeper.Updates);
    }

    private sealed class Loader : Behaviour
    {
        public override void Update() => Game.Scenes.Load("b");
    }

    /// <summary>An unknown scene, asked for in a frame or at once, changes nothing and says so, naming the scenes there are.</summary>
    [Fact]
    public void UnknownSceneIsRefusedWithAWarningAndChangesNothing()
    {
        var warnings = new List<string>();
        var game = new Game(new GameOptions { Log = warnings.Add });
        game.Scenes.Register("main", g => new SceneObject(g, "x"));
        game.Scenes.Register("Begin", g => new SceneObject(g, "y"));
        game.LoadSceneNow("main");
        Assert.False(game.Scenes.Load("nowhere"));
        game.LoadSceneNow("Main");
        game.Step(0.016f);
        Assert.Equal("main", game.Scenes.ActiveScene);
        Assert.NotNull(game.Find("x"));
        Assert.Equal(["no scene named 'nowhere'; the scenes are: Begin, main", "no scene named 'Main'; the scenes are: Begin, main"],
            warnings);
    }

    /// <summary>Host callbacks arrive between frames, on the named object's public one-string operation.</summary>
    [Fact]
    public void CallbacksAreDeliveredAtTheNextFrameToTheNamedObject()
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        game.AddProbe("a", log);
        game.AddProbe("b", log);
        game.Step(0.016f);
        log.Clear();
        game.PostCallback("b", "Granted", "Quorvak");
        game.PostCallback(null, "Granted", "");
        game.PostCallback("b", "NoSuchMethod", "x");
        Assert.Empty(log);
        game.Step(0.016f);
        Assert.Equal(new[] { "granted b Quorvak", "granted a " }, log);
    }

    [Fact]
    public void CallbackToAMissingOrInactiveObjectIsDroppedWithAWarning()
    {
        var warnings = new List<string>();
        var game = new Game(new GameOptions { Log = warnings.Add });
        var log = new List<string>();
        var p = game.AddProbe("a", log);
        p.Object.SetActive(false);
        game.PostCallback("a", "Granted", "");
        game.PostCallback("zzz", "Granted", "");
        game.Step(0.016f);
        Assert.Empty(log);
        Assert.Equal(2, warnings.Count);
    }
}

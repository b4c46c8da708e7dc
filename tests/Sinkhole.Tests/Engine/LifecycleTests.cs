/*
 * Checks when and in what order a game wakes, starts, steps and destroys behaviours. A test builds
 * objects either in a registered scene, which LoadSceneNow runs, or directly on the game, and then
 * advances time with Step or Frames. Probes write to one list per test, so comparing that list
 * with an expected sequence checks both which hooks ran and their order. Loading a scene wakes its
 * behaviours but leaves start-ups to the next step, so a test has to step before it looks for
 * them.
 */
using System.Collections;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class LifecycleTests
{
    /// <summary>In one scene load every creation-time set-up runs before any start-up, and start-ups follow StartOrder.</summary>
    [Fact]
    public void SceneLoadWakesEverythingBeforeStartingInStartOrder()
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        game.Scenes.Register("s", g =>
        {
            // The rival is made first on purpose: creation order alone would start it first, so
            // only StartOrder can put the manager ahead.
            var rival = g.AddProbe("rival", log);
            var manager = g.AddProbe("manager", log);
            manager.StartOrder = -10;
            rival.StartOrder = 0;
        });
        game.LoadSceneNow("s");
        Assert.Equal(new[] { "awake rival", "awake manager" }, log);
        game.Step(1f / 60f);
        Assert.Equal(new[] { "awake rival", "awake manager", "start manager", "start rival" }, log);
    }

    /// <summary>Start-ups tied on StartOrder run in creation order: on one object in the order its behaviours were
    /// added, across objects in the order the objects were made, also in a batch too large for a simple sort.</summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(12, 2)]
    public void TiedStartUpsKeepCreationOrder(int objects, int perObject)
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        var expected = new List<string>();
        var late = new List<string>();
        game.Scenes.Register("s", g =>
        {
            for (int i = 0; i < objects; i++)
            {
                var o = new SceneObject(g, "o" + i);
                for (int k = 0; k < perObject; k++)
                {
                    var p = o.AddComponent<Probe>();
                    p.Label = $"{i}.{k}";
                    p.Log = log;
                    // Every third one starts after the rest, still in creation order among themselves.
                    p.StartOrder = (i + k) % 3 == 2 ? 5 : 0;
                    (p.StartOrder == 0 ? expected : late).Add("start " + p.Label);
                }
            }
        });
        game.LoadSceneNow("s");
        // Drops the awake lines the load may have written, so that only start-ups are compared.
        log.Clear();
        game.Step(1f / 60f);
        // With 3 objects of 3, probes 0.2, 1.1 and 2.0 have (i + k) % 3 == 2 and go last, after
        // 0.0, 0.1, 1.0, 1.2, 2.1 and 2.2. The 12 by 2 case makes 24 start-ups, past the 16 items
        // up to which the library's unstable sort uses insertion sort.
        Assert.Equal(expected.Concat(late), log);
    }

    /// <summary>An object switched on during a start-up wakes at once and starts in the same pass, before any frame step.</summary>
    [Fact]
    public void ObjectSwitchedOnDuringStartUpWakesAtOnceAndStartsBeforeTheFrame()
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        Probe? extra = null;
        game.Scenes.Register("s", g =>
        {
            extra = g.AddProbe("extra", log);
            // Switched off while the scene is still being built, before the load wakes anything,
            // which is why the log is empty after loading.
            extra.Object.SetActive(false);
            var switcher = new SceneObject(g, "switcher").AddComponent<Switcher>();
            switcher.Target = extra.Object;
            switcher.Log = log;
        });
        game.LoadSceneNow("s");
        Assert.Empty(log);
        game.Step(1f / 60f);
        // "awake extra" between the switcher's two lines shows that SetActive wakes the object
        // before it returns, while its start-up waits until the running one has finished. The
        // single update shows it also joined that same frame.
        Assert.Equal(new[] { "switch on", "awake extra", "switched", "start extra" }, log);
        Assert.Equal(1, extra!.Updates);
    }

    /// <summary>
    /// Writes a line before and after SetActive, so whatever that call runs synchronously lands
    /// between the two.
    /// </summary>
    private sealed class Switcher : Behaviour
    {
        public SceneObject? Target;
        public List<string> Log = new();
        public override void Start()
        {
            Log.Add("switch on");
            Target!.SetActive(true);
            Log.Add("switched");
        }
    }

    /// <summary>
    /// A child made under an inactive parent stays asleep through three frames although it was not
    /// switched off itself. Switching the parent on wakes it within the call, without a step, and
    /// the next frame gives it its first update.
    /// </summary>
    [Fact]
    public void InactiveBehaviourNeitherWakesNorSteps()
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        var parent = new SceneObject(game, "parent");
        parent.SetActive(false);
        var p = game.AddProbe("child", log, parent);
        game.Frames(3);
        Assert.Empty(log);
        Assert.Equal(0, p.Updates);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake child" }, log);
        game.Frames(1);
        Assert.Equal(1, p.Updates);
    }

    /// <summary>Destroying is deferred to the end of the frame; children go with their parent.</summary>
    [Fact]
    public void DestroyHappensAfterTheFrameAndTakesChildren()
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        var parent = game.AddProbe("parent", log);
        var child = game.AddProbe("child", log, parent.Object);
        game.Frames(1);
        game.Destroy(parent.Object);
        // Destroy has only queued the object here; the flag changes during the next frame.
        Assert.False(parent.Object.IsDestroyed);
        game.Frames(1);
        Assert.True(parent.Object.IsDestroyed);
        Assert.True(child.Object.IsDestroyed);
        Assert.Contains("destroy child", log);
        Assert.DoesNotContain(parent.Object, game.Objects);
        Assert.Empty(game.All<Probe>());
    }

    /// <summary>
    /// The delay is 0.3 s: 17 frames reach 17/60, about 0.283, so the object survives. A hundred
    /// frames at time scale 0 add nothing. Two more reach 19/60, about 0.317; one more would land
    /// on 0.3 itself, where float rounding could decide the result.
    /// </summary>
    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        var game = EngineFixtures.NewGame();
        var o = new SceneObject(game, "pop");
        game.Destroy(o, 0.3f);
        game.Frames(17, 1f / 60f);
        Assert.False(o.IsDestroyed);
        game.Time.TimeScale = 0;
        game.Frames(100);
        Assert.False(o.IsDestroyed);
        game.Time.TimeScale = 1;
        game.Frames(2);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// The copy takes its name from the template, not from the root the builder made. The label is
    /// set after AddComponent, so "awake wired" can only appear if waking waits until the builder
    /// has returned. Loading an unknown name gives null.
    /// </summary>
    [Fact]
    public void TemplateCopiesAreNamedCloneAndWakeFullyBuilt()
    {
        var game = EngineFixtures.NewGame();
        var seen = new List<string>();
        var template = new Template("addOne", g =>
        {
            var root = new SceneObject(g, "ignored");
            var p = root.AddComponent<Probe>();
            p.Log = seen;
            p.Label = "wired";
            return root;
        }, scale: new System.Numerics.Vector3(2, 2, 2));
        game.Templates.Register(template);
        var copy = game.Instantiate(game.Templates.Load("addOne")!, new System.Numerics.Vector3(1, 2, 3));
        Assert.Equal("addOne(Clone)", copy.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Position);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), copy.LocalScale);
        Assert.Equal(new[] { "awake wired" }, seen);
        Assert.Null(game.Templates.Load("missing"));
    }

    /// <summary>A behaviour that throws is reported; the others still run.</summary>
    [Fact]
    public void AFaultingBehaviourDoesNotStopTheFrame()
    {
        var warnings = new List<string>();
        // Built directly because NewGame discards log lines, and here the reports are part of what
        // is checked.
        var game = new Game(new GameOptions { Log = warnings.Add });
        new SceneObject(game, "bad").AddComponent<Thrower>();
        var log = new List<string>();
        var good = game.AddProbe("good", log);
        game.Frames(2);
        // Two updates mean that good was reached in both frames, although the other behaviour
        // threw in them.
        Assert.Equal(2, good.Updates);
        Assert.NotEmpty(warnings);
    }

    private sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}

/*
 * Helpers for tests that watch behaviours run. AddProbe hangs a recording behaviour on a new
 * object and points it at the caller's list, so several probes sharing that list give one ordered
 * history. Frames then advances the game, and the counters on a probe tell how many steps reached
 * it.
 */
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

/// <summary>Records what a behaviour's lifecycle hooks saw, in order, into a shared log.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log = new();
    public string Label = "";
    public int Updates;
    public int FixedUpdates;
    public float LastDelta;

    public override void Awake() => Log.Add("awake " + Label);
    public override void Start() => Log.Add("start " + Label);
    public override void Update()
    {
        Updates++;
        LastDelta = Time.DeltaTime;
    }
    public override void FixedUpdate() => FixedUpdates++;
    public override void OnDestroy() => Log.Add("destroy " + Label);

    /// <summary>An operation with one string argument, as a host callback calls it.</summary>
    public void Granted(string arg) => Log.Add("granted " + Label + " " + arg);
}

internal static class EngineFixtures
{
    public static Game NewGame(int seed = 1) => new(new GameOptions { Seed = seed, Log = _ => { } });

    public static Probe AddProbe(this Game game, string label, List<string> log, SceneObject? parent = null)
    {
        var o = new SceneObject(game, label, parent);
        var p = o.AddComponent<Probe>();
        // Label and log are set only after AddComponent returns, so an awake run inside that call
        // would write to the probe's own list with an empty label.
        p.Label = label;
        p.Log = log;
        return p;
    }

    public static void Frames(this Game game, int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) game.Step(dt);
    }
}

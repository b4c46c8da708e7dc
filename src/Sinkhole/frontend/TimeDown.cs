using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>The timed gift's countdown: one object per game that survives scene changes, so it keeps counting during
/// matches, and saves what is left under "remaintime", so it resumes after a restart. It runs on frame time: it stands
/// still while the game is paused or closed.</summary>
public sealed class TimeDown : Behaviour
{
    /// <summary>Seconds of one gift countdown.</summary>
    public const float GiftSeconds = 600f;
    // "remaintime" is saved only once this launch has counted for a while, so a quick restart keeps the saved value.
    private const float SaveAfter = 10f;

    public float time;
    public bool canBegin;
    private float timeCount;

    /// <summary>The one live countdown of this game, or null.</summary>
    public static TimeDown? Of(Game game)
    {
        var all = game.All<TimeDown>();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].Object.IsDestroyed) return all[i];
        return null;
    }

    /// <summary>Makes the game's countdown object unless it has one: called by every scene the game can start in.</summary>
    public static TimeDown Ensure(Game game)
    {
        if (Of(game) is { } live) return live;
        return new SceneObject(game, "TimeDown").AddComponent<TimeDown>();
    }

    public override void Awake()
    {
        if (Of(Game) is { } first && first != this)
        {
            // A second copy (its scene loaded again): the first one goes on counting.
            Game.Destroy(Object);
            return;
        }
        Object.SurvivesSceneChange = true;
    }

    public override void Start() => timeCount = 0;

    public override void Update()
    {
        if (!canBegin) return;
        float dt = Time.DeltaTime;
        time -= dt;
        timeCount += dt;
        if (timeCount > SaveAfter) Game.Prefs.SetFloat(PrefKeys.RemainTime, time);
        if (time <= 0)
        {
            canBegin = false;
            Game.Prefs.SetFloat(PrefKeys.RemainTime, 0f);
            CountRunOut(Game.Prefs);
        }
    }

    /// <summary>One more countdown has run out: one more than the gifts claimed so far, as every countdown starts from a
    /// claim. In play that is the stored count + 1; an edited count (negative, or behind the claims) cannot keep the
    /// next gift waiting for many countdowns.</summary>
    public static void CountRunOut(IPreferences prefs)
    {
        int before = Math.Max(Counters.Read(prefs, PrefKeys.TimeDownNum), Counters.Read(prefs, PrefKeys.TimeDownGetNum));
        prefs.SetInt(PrefKeys.TimeDownNum, before == int.MaxValue ? before : before + 1);
    }

    /// <summary>Starts the countdown, or resumes it from the saved remainder. A saved remainder that cannot be a
    /// countdown's (NaN, negative, longer than a whole countdown, from a damaged save) starts a fresh one instead of
    /// locking the gift for ever.</summary>
    public void TimeDownBegin()
    {
        float saved = Game.Prefs.HasKey(PrefKeys.RemainTime) ? Game.Prefs.GetFloat(PrefKeys.RemainTime) : 0f;
        time = saved > 0 && saved <= GiftSeconds ? saved : GiftSeconds;
        canBegin = true;
    }
}

/*
 * Steps iterators by hand, with Advance as the shared step. Start runs a sequence to its first
 * yield and keeps it only if it has more to do; Tick later resumes those that are due and sweeps
 * out the finished ones. Stopping only sets Finished, so the lists can be marked while Tick is
 * walking them.
 */
using System.Collections;

namespace Sinkhole.Engine;

/// <summary>Yield this from a timed sequence to wait that many seconds of scaled time.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>A running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    /// <summary>
    /// Tick needs both ResumeAt (scaled seconds) and ResumeFrame to be reached before it resumes
    /// the sequence.
    /// </summary>
    internal double ResumeAt;
    internal long ResumeFrame;
    public bool Finished { get; internal set; }
}

/// <summary>Runs timed sequences after the per-frame steps; waits count scaled time, so they stand still at time scale 0.</summary>
public sealed class CoroutineRunner
{
    private readonly Game game;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> added = new();
    private bool iterating;

    internal CoroutineRunner(Game game) => this.game = game;

    /// <summary>
    /// Stopped sequences still count until the next Tick sweeps them out.
    /// </summary>
    public int Count => running.Count + added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        Advance(co);
        if (!co.Finished)
        {
            // A sequence started from inside Tick's pass waits in added, so running does not grow
            // while it is walked.
            if (iterating) added.Add(co); else running.Add(co);
        }
        return co;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in running) if (c.Owner == owner) c.Finished = true;
        foreach (var c in added) if (c.Owner == owner) c.Finished = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var c in running) if (c.Owner.Object == obj) c.Finished = true;
        foreach (var c in added) if (c.Owner.Object == obj) c.Finished = true;
    }

    /// <summary>Resumes every sequence whose wait is over.</summary>
    internal void Tick()
    {
        iterating = true;
        double now = game.Time.TimeSinceStart;
        long frame = game.Time.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.Finished) continue;
            // Only destruction ends a sequence here; a disabled or inactive owner's sequence goes
            // on.
            if (co.Owner.Object.IsDestroyed) { co.Finished = true; continue; }
            // After Wait(0.5) at frame 10 and 2.0 s, this passes on the first frame from 11 on
            // whose time is at least 2.5 s.
            if (frame < co.ResumeFrame || now < co.ResumeAt) continue;
            Advance(co);
        }
        iterating = false;
        running.RemoveAll(static c => c.Finished);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // A fault ends this sequence alone; the warning is logged and the others still run.
            game.Warn($"timed sequence of {co.Owner.GetType().Name} on '{co.Owner.Object.Name}' failed: {e.Message}");
            more = false;
        }
        if (!more) { co.Finished = true; return; }
        switch (co.Routine.Current)
        {
            case Wait w:
                co.ResumeAt = game.Time.TimeSinceStart + w.Seconds;
                // Even a wait of zero or less resumes no earlier than the next frame.
                co.ResumeFrame = game.Time.FrameCount + 1;
                break;
            default:
                // Any other yielded value, null included, means next frame: negative infinity
                // makes the time test always pass, leaving the frame number to decide.
                co.ResumeAt = double.NegativeInfinity;
                co.ResumeFrame = game.Time.FrameCount + 1;
                break;
        }
    }

    /// <summary>
    /// Empties both lists directly, where the stop methods leave marks for Tick to sweep.
    /// </summary>
    internal void Clear()
    {
        running.Clear();
        added.Clear();
    }
}

using System.Collections;

namespace Sinkhole.Engine;

/// <summary>Game logic attached to a scene object. Lifecycle, in order:
/// <see cref="Awake"/> once when the object is created or first activated (for a scene load, after the whole scene is built);
/// <see cref="Start"/> once before its first frame, after every Awake of that load, in <see cref="StartOrder"/> order;
/// then each frame <see cref="FixedUpdate"/> per physics step (with the trigger and contact reports) and <see cref="Update"/>.</summary>
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    /// <summary>Skipped by the frame steps until its object moves (see <see cref="SleepUntilMoved"/>).</summary>
    internal bool Asleep;
    /// <summary>Held in the game's list of frame steppers.</summary>
    internal bool InFrameList;

    /// <summary>Lower values start first among the start-ups of one scene load; ties keep creation order.</summary>
    public int StartOrder { get; set; }

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDestroy() { }
    /// <summary>Once per physics step while this object's volume and <paramref name="other"/> overlap (one of them a trigger).</summary>
    public virtual void OnTriggerStay(Collider other) { }
    /// <summary>In the physics step in which an overlap ends by moving apart (not by switching off or destroying).</summary>
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>When a rigid body and a solid volume begin to touch.</summary>
    public virtual void OnCollisionEnter(Collider other) { }

    protected GameTime Time => Game.Time;

    /// <summary>Skips this behaviour's per-frame step until its object is moved, turned or scaled (directly or
    /// through a parent): for a step that has nothing to do while its object stands still. Every other hook (physics
    /// step, reports, timed sequences) goes on as before.</summary>
    protected void SleepUntilMoved() => Game.Sleep(this);

    /// <summary>True while the per-frame step waits for the object to move.</summary>
    public bool IsAsleep => Asleep;

    /// <summary>Runs a timed sequence: the iterator runs at once up to its first yield, then resumes after each
    /// <see cref="Wait"/> (scaled seconds) or next frame (null). It stops when this object is destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Game.Coroutines.Start(this, routine);

    public void StopAllCoroutines() => Game.Coroutines.StopAll(this);
}

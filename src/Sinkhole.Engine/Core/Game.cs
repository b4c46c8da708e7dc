using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Sinkhole.Engine;

/// <summary>Everything one running game owns: time, random source, preferences, host, scenes, physics,
/// UI and the objects. Nothing is static, so several games can run side by side (tests do).
/// <para>One frame (<see cref="Step"/>): host callbacks posted since the last frame; start-ups due; physics steps
/// due (0..n of 0.02 s scaled time, each with its trigger and contact reports); every active behaviour's per-frame step
/// in creation order; timed sequences whose wait is over; deferred destroys; a pending scene load.</para></summary>
public sealed partial class Game
{
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<Type, IList> byType = new();
    private readonly List<Behaviour> pendingAwake = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject obj, double at)> delayedDestroys = new();
    private readonly ConcurrentQueue<(string? objectName, string method, string argument)> callbacks = new();
    private int buildDepth;
    private long nextId;
    private long nextComponentIndex;
    private double physicsAccumulator;
    private bool anyRemoved;
    // What the destroys since the last clean-up touched, so it walks only those lists, from where they start.
    private long firstRemovedId = long.MaxValue;
    private readonly HashSet<Type> removedTypes = new();

    public Game(GameOptions? options = null)
    {
        options ??= new GameOptions();
        Random = new RandomSource(options.Seed);
        Prefs = options.Preferences ?? new MemoryPreferences();
        Host = options.Host ?? new NoHost();
        Clock = options.Clock ?? new SystemClock();
        Culture = options.Culture ?? CultureInfo.CurrentCulture;
        Warn = options.Log ?? (m => Console.Error.WriteLine("warning: " + m));
        Scenes = new SceneManager(Warn);
        Coroutines = new CoroutineRunner(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; } = new();
    public RandomSource Random { get; }
    public IPreferences Prefs { get; }
    public IHostBridge Host { get; set; }
    public IClock Clock { get; }
    public CultureInfo Culture { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; } = new();
    public ShaderLibrary Shaders { get; } = new();
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public InputState Input { get; } = new();
    public CoroutineRunner Coroutines { get; }
    /// <summary>Where the engine reports what it refused or survived; never throws.</summary>
    public Action<string> Warn { get; }

    // Also asked from outside the frame loop (a stop signal), so every frame reads it afresh.
    private volatile bool quitRequested;
    /// <summary>Set by a quit request; the launcher closes the game after the frame.</summary>
    public bool QuitRequested => quitRequested;
    public void Quit() => quitRequested = true;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    internal long NextObjectId() => nextId++;

    internal void Track(SceneObject o) => objects.Add(o);

    /// <summary>Every live component of that type (or deriving from it), in the order they were added.</summary>
    public IReadOnlyList<T> All<T>() where T : Component => ListOf<T>();

    private List<T> ListOf<T>() where T : Component
    {
        if (!byType.TryGetValue(typeof(T), out var list))
        {
            var fresh = new List<T>();
            foreach (var o in objects)
                foreach (var c in o.Components)
                    if (c is T t) fresh.Add(t);
            byType[typeof(T)] = fresh;
            return fresh;
        }
        return (List<T>)list;
    }

    internal void OnComponentAdded(Component c)
    {
        c.CreationIndex = nextComponentIndex++;
        for (var t = c.GetType(); t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            if (byType.TryGetValue(t, out var list)) list.Add(c);
        if (!byType.ContainsKey(typeof(Behaviour))) ListOf<Behaviour>();
        c.OnAttachedInternal();
        if (c is Behaviour b)
        {
            AddStepper(b);
            RequestAwake(b);
        }
    }

    // ---- creation-time set-up and start-up ----

    /// <summary>Defers every creation-time set-up until the returned scope ends, so a scene (or a copy of a
    /// template) is wired completely before any of its behaviours wakes.</summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(Game game) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            game.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Index loop: an Awake may create objects of its own (a rival makes its name label).
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var b = pendingAwake[i];
            if (!b.awoken && !b.Object.IsDestroyed && b.Object.ActiveInHierarchy) DoAwake(b);
        }
        pendingAwake.Clear();
    }

    private void RequestAwake(Behaviour b)
    {
        if (buildDepth > 0) pendingAwake.Add(b);
        else if (b.Object.ActiveInHierarchy) DoAwake(b);
    }

    private void DoAwake(Behaviour b)
    {
        b.awoken = true;
        Guard(b, "creation-time set-up", static x => x.Awake());
        if (!b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (!active)
        {
            Physics.OnDeactivated(o);
            return;
        }
        Physics.OnActivated(o);
        WakeTree(o);
    }

    private void WakeTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        // Index loops: this runs whenever something is switched on, and a foreach over the list's interface allocates.
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.awoken) RequestAwake(b);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) WakeTree(children[i]);
    }

    private void RunStarts()
    {
        // Start-ups queued while running these (objects switched on by a start-up) run in the same pass, after them.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            int waiting = 0;
            for (int i = 0; i < startQueue.Count; i++)
            {
                var b = startQueue[i];
                if (b.Object.IsDestroyed) continue;
                if (b.IsActiveAndEnabled) startBatch.Add(b);
                else startQueue[waiting++] = b;
            }
            startQueue.RemoveRange(waiting, startQueue.Count - waiting);
            if (startBatch.Count == 0) return;
            // A full key, so the order never rests on the sort being stable: ties on StartOrder keep creation order.
            startBatch.Sort(static (a, c) =>
                a.StartOrder != c.StartOrder ? a.StartOrder.CompareTo(c.StartOrder)
                : a.Object.Id != c.Object.Id ? a.Object.Id.CompareTo(c.Object.Id)
                : a.CreationIndex.CompareTo(c.CreationIndex));
            foreach (var b in startBatch)
            {
                if (b.started || b.Object.IsDestroyed) continue;
                b.started = true;
                Guard(b, "start-up", static x => x.Start());
            }
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame with the given real frame time in seconds.</summary>
    public void Step(float realDeltaTime)
    {
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0) realDeltaTime = 0;
        DeliverCallbacks();
        RunStarts();

        float real = MathF.Min(realDeltaTime, GameTime.MaxFrameTime);
        float dt = real * Time.TimeScale;
        Time.UnscaledDeltaTime = real;
        Time.DeltaTime = dt;
        Time.FrameCount++;
        Time.RealTimeSinceStart += real;
        Time.TimeSinceStart += dt;

        physicsAccumulator += dt;
        while (physicsAccumulator >= GameTime.FixedStep - 1e-7)
        {
            physicsAccumulator -= GameTime.FixedStep;
            RunPhysicsSteps();
            Physics.Step(GameTime.FixedStep);
            Time.FixedStepCount++;
        }

        RunFrameSteps();

        Coroutines.Tick();
        ApplyDestroys();

        var next = Scenes.TakePending();
        if (next != null) LoadSceneNow(next);

        Prefs.Tick(Time.RealTimeSinceStart);
    }

    /// <summary>Runs a behaviour hook; a fault in one behaviour is reported and does not stop the frame.</summary>
    internal void Guard(Behaviour b, string what, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Warn($"{what} of {b.GetType().Name} on '{b.Object.Name}' failed: {e}"); }
    }

    // ---- templates, destroying, finding ----

    /// <summary>A fresh copy of a template at a world pose; its behaviours wake once it is fully built.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject root;
        using (BeginBuild())
        {
            root = template.Build(this);
            if (parent != null) root.SetParent(parent, false);
            root.Position = position;
            root.Rotation = rotation;
        }
        return root;
    }

    /// <summary>A copy at a world position with the template's own rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position) => Instantiate(template, position, template.Rotation);

    /// <summary>Destroys the object and its children after this frame's timed sequences, or after
    /// <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        if (delaySeconds > 0)
        {
            delayedDestroys.Add((obj, Time.TimeSinceStart + delaySeconds));
            return;
        }
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    private void ApplyDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Time.TimeSinceStart >= at) { delayedDestroys.RemoveAt(i); Destroy(obj); }
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.Children.Count - 1; i >= 0; i--) DestroyNow(obj.Children[i]);
        foreach (var c in obj.Components)
            if (c is Behaviour b && b.awoken) Guard(b, "destroy", static x => x.OnDestroy());
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsRemoved = true;
            removedTypes.Add(c.GetType());
            c.OnRemoved();
        }
        obj.DetachFromParentInternal();
        firstRemovedId = Math.Min(firstRemovedId, obj.Id);
        anyRemoved = true;
    }

    private void Compact()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        // Objects are kept in creation order, so everything before the oldest one destroyed stays where it is.
        int start = FirstAtOrAfter(objects, firstRemovedId);
        firstRemovedId = long.MaxValue;
        var span = CollectionsMarshal.AsSpan(objects);
        int kept = start;
        for (int i = start; i < span.Length; i++)
            if (!span[i].IsDestroyed) span[kept++] = span[i];
        objects.RemoveRange(kept, objects.Count - kept);

        foreach (var (type, list) in byType)
        {
            if (!Touched(type)) continue;
            for (int i = list.Count - 1; i >= 0; i--)
                if (((Component)list[i]!).IsRemoved) list.RemoveAt(i);
        }
        if (Touched(typeof(Behaviour))) CompactSteppers();
        removedTypes.Clear();
        pendingAwake.RemoveAll(static b => b.IsRemoved);
    }

    private bool Touched(Type listType)
    {
        foreach (var t in removedTypes)
            if (listType.IsAssignableFrom(t)) return true;
        return false;
    }

    private static int FirstAtOrAfter(List<SceneObject> list, long id)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].Id < id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The first object with that name that is active in the hierarchy, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects) if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first live component of that type, active or not.</summary>
    public T? FindComponent<T>() where T : Component
    {
        var list = ListOf<T>();
        return list.Count > 0 ? list[0] : null;
    }

    // ---- scenes ----

    /// <summary>Loads a scene at once (start of the game, tests); inside a frame, use <see cref="SceneManager.Load"/>.</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.Known(name)) return;
        Prefs.BeginSave();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent == null && !o.SurvivesSceneChange && !o.IsDestroyed) DestroyNow(o);
        }
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        Compact();
        Ui.OnSceneChanged();
        Scenes.ActiveScene = name;
        Scenes.LoadCount++;
        using (BeginBuild()) Scenes.Builder(name)(this);
    }

    // ---- host callbacks ----

    /// <summary>Queues a host callback: at the start of the next frame, the public operation <paramref name="method"/>
    /// with one string parameter is called on the named active object (or, with no name, on the first active object
    /// that has it). Safe to call from any thread.</summary>
    public void PostCallback(string? objectName, string method, string argument) =>
        callbacks.Enqueue((objectName, method, argument ?? ""));

    private void DeliverCallbacks()
    {
        while (callbacks.TryDequeue(out var cb)) Deliver(cb.objectName, cb.method, cb.argument);
    }

    private void Deliver(string? objectName, string method, string argument)
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || (objectName != null && o.Name != objectName)) continue;
            foreach (var c in o.Components)
            {
                var m = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
                if (m == null) continue;
                try { m.Invoke(c, [argument]); }
                catch (Exception e) { Warn($"host callback {method} on '{o.Name}' failed: {e.InnerException?.Message ?? e.Message}"); }
                return;
            }
        }
        Warn($"host callback {method} found no receiver{(objectName != null ? $" named '{objectName}'" : "")}");
    }
}

/// <summary>What a game is made with; everything left out gets its default.</summary>
public sealed class GameOptions
{
    public int? Seed { get; init; }
    public IPreferences? Preferences { get; init; }
    public IHostBridge? Host { get; init; }
    public IClock? Clock { get; init; }
    public CultureInfo? Culture { get; init; }
    public Action<string>? Log { get; init; }
}

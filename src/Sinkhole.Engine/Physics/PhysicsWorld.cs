using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>The physics of one game. Each step (<see cref="Step"/>): rigid bodies move under gravity and their
/// one-step forces; the snapshot brings up to date the world volume and grid cells of each volume that moved or
/// started or stopped taking part since the last one (it is told of each, so still volumes cost nothing);
/// bodies are held up by the solids they are above and their new contacts are found; overlaps involving a trigger are found; then the reports go out:
/// contact begins, trigger stays, trigger exits, each list in registration order of the volumes.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Game game;
    private readonly List<Rigidbody> bodies = new();
    // Volumes to look at again in the next snapshot: moved, resized, switched on or off, added or removed.
    private readonly List<Collider> changed = new();
    // The live triggers, in registration order: only they look for overlaps.
    private readonly List<Collider> liveTriggers = new();
    private readonly List<Collider> candidates = new();
    private readonly SpatialGrid grid = new();
    private int nextSerial;
    private bool anyRemoved;

    internal PhysicsWorld(Game game) => this.game = game;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Side of a broadphase cell on the ground plane; about the size of a typical prop or larger.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0 && float.IsFinite(value)) || value == grid.CellSize) return;
            // Every volume in the grid is placed again, in cells of the new size.
            grid.ForEach(Changed);
            grid.CellSize = value;
        }
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        c.Serial = nextSerial++;
        c.Registered = true;
        c.Generation++;
        c.Object.ColliderCount++;
        Changed(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Generation++;
        c.Object.ColliderCount--;
        Changed(c);
    }

    /// <summary>Queues the volume for the next snapshot (once).</summary>
    internal void Changed(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        changed.Add(c);
    }

    /// <summary>The object was moved, turned or scaled: its volumes are computed again.</summary>
    internal void OnMoved(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) Changed(c);
    }

    internal void Add(Rigidbody b)
    {
        if (b.Registered) return;
        b.Registered = true;
        bodies.Add(b);
    }

    internal void Remove(Rigidbody b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        anyRemoved = true;
    }

    /// <summary>Switched on or off, or changed kind: whatever it overlapped ends silently.</summary>
    internal void OnColliderChanged(Collider c)
    {
        c.Generation++;
        Changed(c);
    }

    /// <summary>An object went inactive in the hierarchy: every volume under it ends its overlaps silently,
    /// even if it comes back before the next step.</summary>
    internal void OnDeactivated(SceneObject o) => OnActiveChanged(o, endOverlaps: true);

    /// <summary>An object came back to life in the hierarchy: its volumes take part again.</summary>
    internal void OnActivated(SceneObject o) => OnActiveChanged(o, endOverlaps: false);

    private void OnActiveChanged(SceneObject o, bool endOverlaps)
    {
        if (o.ColliderCount > 0)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Collider c) continue;
                if (endOverlaps) c.Generation++;
                Changed(c);
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) OnActiveChanged(children[i], endOverlaps);
    }

    // Removal only marks; the list shrinks here, outside any report loop.
    private void Compact()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        bodies.RemoveAll(static b => !b.Registered);
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        Compact();
        IntegrateBodies(dt);
        TakeSnapshot();
        ResolveBodies();
        FindTriggerPairs();
        DispatchReports();
    }

    /// <summary>Brings up to date the volumes queued since the last snapshot: which take part and which stopped, and
    /// the world volume and cells of those that moved. Everything else keeps its volume and its cells.</summary>
    private void TakeSnapshot()
    {
        for (int i = 0; i < changed.Count; i++)
        {
            var c = changed[i];
            c.Queued = false;
            if (!c.IsLive)
            {
                if (c.InSnapshot) Leave(c);
                continue;
            }
            if (c.ShapeVersion != c.Object.TransformVersion)
            {
                c.RefreshShape();
                grid.Place(c);
            }
            else if (c.Slot == GridSlot.None) grid.Place(c);
            if (c.InSnapshot && c.IsTrigger != c.InTriggerList) Leave(c);
            if (!c.InSnapshot) Join(c);
        }
        changed.Clear();
    }

    private void Join(Collider c)
    {
        c.InSnapshot = true;
        if (c.Slot == GridSlot.None) grid.Place(c);
        if (!c.IsTrigger) return;
        int at = liveTriggers.Count;
        while (at > 0 && liveTriggers[at - 1].Serial > c.Serial) at--;
        liveTriggers.Insert(at, c);
        c.InTriggerList = true;
    }

    private void Leave(Collider c)
    {
        c.InSnapshot = false;
        grid.Remove(c);
        if (!c.InTriggerList) return;
        liveTriggers.Remove(c);
        c.InTriggerList = false;
    }

    private static ulong PairKey(Collider a, Collider b) =>
        a.Serial < b.Serial
            ? ((ulong)(uint)a.Serial << 32) | (uint)b.Serial
            : ((ulong)(uint)b.Serial << 32) | (uint)a.Serial;

    // ---- queries for tests and tools ----

    /// <summary>Overlapping pairs with a trigger found by the last step.</summary>
    public int OverlapCount => pairs.Count;

    /// <summary>The pairs of the last step (lower registration first), appended to <paramref name="into"/>.</summary>
    public void GetOverlaps(List<(Collider A, Collider B)> into)
    {
        for (int i = 0; i < pairs.Count; i++) into.Add((pairs[i].A, pairs[i].B));
    }

    /// <summary>Whether two volumes overlap at their objects' current poses (enabled or not).</summary>
    public bool Overlaps(Collider a, Collider b)
    {
        var sa = a.ComputeShape();
        var sb = b.ComputeShape();
        return Narrowphase.Overlap(sa, sb);
    }
}

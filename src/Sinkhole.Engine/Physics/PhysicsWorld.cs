using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>The physics of one game. Each step (<see cref="Step"/>): rigid bodies move under gravity and their
/// one-step forces; the snapshot brings up to date the world volume and grid cells of each live volume that moved;
/// bodies are held up by the solids they are above and their new contacts are found; overlaps involving a trigger are found; then the reports go out:
/// contact begins, trigger stays, trigger exits, each list in registration order of the volumes.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Game game;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> live = new();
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
        set { if (value > 0 && float.IsFinite(value)) grid.CellSize = value; }
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        c.Serial = nextSerial++;
        c.Registered = true;
        c.Generation++;
        colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Generation++;
        anyRemoved = true;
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
    internal void OnColliderChanged(Collider c) => c.Generation++;

    /// <summary>An object went inactive in the hierarchy: every volume under it ends its overlaps silently,
    /// even if it comes back before the next step.</summary>
    internal void OnDeactivated(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) c.Generation++;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) OnDeactivated(children[i]);
    }

    // Removal only marks; the lists shrink here, outside any report loop.
    private void Compact()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        for (int i = 0; i < colliders.Count; i++)
            if (!colliders[i].Registered) grid.Remove(colliders[i]);
        colliders.RemoveAll(static c => !c.Registered);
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

    /// <summary>Notes which volumes take part and which stopped; a volume whose object has not moved and whose size
    /// has not changed since its world volume was computed keeps that volume and its cells.</summary>
    private void TakeSnapshot()
    {
        live.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive)
            {
                // Switched off by a route the world was not told about: its overlaps end silently.
                if (c.InSnapshot) c.Generation++;
                c.InSnapshot = false;
                grid.Remove(c);
                continue;
            }
            c.InSnapshot = true;
            long version = c.Object.TransformVersion;
            if (c.ShapeVersion != version)
            {
                c.Shape = c.ComputeShape();
                c.ShapeVersion = version;
                grid.Place(c);
            }
            else if (c.Slot == GridSlot.None) grid.Place(c);
            live.Add(c);
        }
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

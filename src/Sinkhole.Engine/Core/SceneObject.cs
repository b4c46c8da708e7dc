using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>A node of the scene graph: transform, hierarchy, active flag, name, tag, layer and components.
/// World position and rotation follow the parents; world scale is the componentwise product of local scales.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    // How much of the cached world pose is out of date: a move alone leaves the world rotation and scale as they were.
    private enum Stale : byte { None, Position, All }
    private Stale stale = Stale.All;
    private long transformVersion;
    private long turnVersion;
    private bool activeSelf = true;
    // Kept up to date by SetActive and SetParent, so asking costs no walk up the parents.
    private bool activeInHierarchy = true;
    private int layer;
    /// <summary>Volumes on this object: the physics world hears when it moves.</summary>
    internal int ColliderCount;
    /// <summary>Behaviours on this object asleep until it moves.</summary>
    internal int SleeperCount;

    public SceneObject(Game game, string name = "GameObject", SceneObject? parent = null)
    {
        Game = game;
        Name = name;
        Id = game.NextObjectId();
        game.Track(this);
        if (parent != null) SetParent(parent, false);
    }

    public Game Game { get; }
    /// <summary>Creation order, unique within the game; keeps iteration stable.</summary>
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }
    /// <summary>Kept alive when another scene is loaded (only meaningful on a root object).</summary>
    public bool SurvivesSceneChange { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    // The lists themselves, for the engine's own per-step loops: indexing through the interface costs a call each time.
    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;

    // ---- active state ----

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActive();
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Game.OnActiveChanged(this, nowActive);
    }

    // Only the subtree whose state changed is walked.
    private void RefreshActive()
    {
        bool now = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        bool wasActive = ActiveInHierarchy;
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            var pScale = parent?.LossyScale ?? Vector3.One;
            var pRot = parent?.Rotation ?? Quaternion.Identity;
            var pPos = parent?.Position ?? Vector3.Zero;
            localRotation = Quaternion.Normalize(Quaternion.Inverse(pRot) * rot);
            localPosition = SafeDivide(Vector3.Transform(pos - pPos, Quaternion.Inverse(pRot)), pScale);
            localScale = SafeDivide(scale, pScale);
        }
        MarkDirty(Stale.All);
        RefreshActive();
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Game.OnActiveChanged(this, nowActive);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search below this object, this object excluded.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => MoveTo(value);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => TurnTo(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(localScale, value)) return;
            localScale = value;
            MarkDirty(Stale.All);
        }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set
        {
            if (Parent == null) MoveTo(value);
            else
            {
                var p = Parent;
                MoveTo(SafeDivide(Vector3.Transform(value - p.Position, Quaternion.Inverse(p.Rotation)), p.LossyScale));
            }
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            TurnTo(Parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value));
        }
    }

    /// <summary>Changes whenever the world pose or world scale may have changed, through this object or an ancestor.
    /// A cache that notes it together with the pose it read is current for as long as it stays the same.</summary>
    public long TransformVersion => transformVersion;

    /// <summary>Like <see cref="TransformVersion"/>, but changes only when the world rotation or scale may have changed:
    /// while it stays the same, the object has at most moved.</summary>
    public long TurnVersion => turnVersion;

    /// <summary>World scale: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    /// <summary>World rotation as Euler angles in degrees, each 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    /// <summary>Turns by Euler angles in degrees about this object's own axes.</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    /// <summary>Moves by an offset in world axes.</summary>
    public void Translate(Vector3 worldOffset) => Position = Position + worldOffset;

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        SafeDivide(Vector3.Transform(world - Position, Quaternion.Inverse(Rotation)), LossyScale);

    // Setting what is already there changes nothing, so it tells no one (a steering step that has settled on its
    // heading sets the same rotation every frame). The bits are compared, so even -0 for 0 counts as a change.
    private void MoveTo(Vector3 local)
    {
        if (Same(localPosition, local)) return;
        localPosition = local;
        MarkDirty(Stale.Position);
    }

    private void TurnTo(Quaternion local)
    {
        if (Same(localRotation, local)) return;
        localRotation = local;
        MarkDirty(Stale.All);
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    // A dirty object's descendants are always at least as dirty (a child cleans its parent before itself), so the walk
    // can stop early. The version is bumped before that stop: a descendant the walk skips is dirty, so it was bumped
    // when it became dirty, after anyone last read its pose. Listeners hear of the change from clean to dirty; whoever
    // listens reads the pose (which cleans it) before it stops listening, so no later change is missed.
    private void MarkDirty(Stale level)
    {
        transformVersion++;
        if (level == Stale.All) turnVersion++;
        if (stale >= level) return;
        bool wasClean = stale == Stale.None;
        stale = level;
        if (wasClean)
        {
            if (ColliderCount > 0) Game.Physics.OnMoved(this);
            if (SleeperCount > 0) Game.WakeSleepers(this);
        }
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty(level);
    }

    /// <summary>Brings the cached world pose up to date, so the next change of it is heard.</summary>
    internal void Settle() => UpdateWorld();

    private void UpdateWorld()
    {
        if (stale == Stale.None) return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            var p = Parent;
            // Worked out again they would come out the same: nothing they are made of has changed.
            if (stale == Stale.All)
            {
                worldRotation = Quaternion.Normalize(p.Rotation * localRotation);
                worldScale = p.LossyScale * localScale;
            }
            worldPosition = p.Position + Vector3.Transform(localPosition * p.LossyScale, p.Rotation);
        }
        stale = Stale.None;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component made elsewhere (one object each).</summary>
    public T Add<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.Object != null) throw new InvalidOperationException("The component is attached already.");
        c.Object = this;
        components.Add(c);
        Game.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);
    internal void DetachFromParentInternal()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty(Stale.All);
        RefreshActive();
    }

    public override string ToString() => Name;
}

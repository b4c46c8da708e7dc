using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>A physics volume in its object's local space, scaled by the object's world scale.
/// A trigger reports overlaps; a solid volume stops rigid bodies and reports contacts.</summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // A volume that changes kind starts its overlaps afresh.
            if (Object != null) Game.Physics.OnColliderChanged(this);
        }
    }

    private Vector3 center;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Reshaped(); }
    }

    /// <summary>The rigid body on this object, if any.</summary>
    public Rigidbody? AttachedRigidbody => Object.GetComponent<Rigidbody>();

    /// <summary>Registration order in the physics world; keys pairs and orders reports.</summary>
    internal int Serial = -1;
    /// <summary>Bumped whenever the volume stops taking part (switched off, deactivated, destroyed, changed kind):
    /// an overlap seen before and after a bump is a new overlap, and one that ends across a bump ends silently.</summary>
    internal int Generation;
    internal bool Registered;
    /// <summary>Live when the last snapshot was taken (its <see cref="Shape"/> is current and it is in the grid).</summary>
    internal bool InSnapshot;
    /// <summary>Waiting in the world's queue for the next snapshot.</summary>
    internal bool Queued;
    /// <summary>Held in the world's list of live triggers.</summary>
    internal bool InTriggerList;
    /// <summary>Last query that visited this volume (de-duplicates volumes spanning several cells).</summary>
    internal int QueryStamp;
    /// <summary>World-space volume as of the last snapshot.</summary>
    internal WorldShape Shape;
    /// <summary>The object's transform version <see cref="Shape"/> was computed at; -1 when its size or centre changed since.</summary>
    internal long ShapeVersion = -1;
    /// <summary>The object's turn version <see cref="Shape"/> was computed at: while it holds, only the centre can have moved.</summary>
    internal long ShapeTurnVersion = -1;
    /// <summary>Where the grid holds this volume.</summary>
    internal GridSlot Slot;
    /// <summary>Index in the grid's list of cell-binned or of large volumes.</summary>
    internal int SlotIndex = -1;
    /// <summary>Cells the volume is binned in (when <see cref="Slot"/> is <see cref="GridSlot.Cells"/>).</summary>
    internal CellBox Cells;

    /// <summary>The size or centre changed: the cached world volume no longer holds.</summary>
    private protected void Reshaped()
    {
        ShapeVersion = -1;
        if (Object != null && Registered) Game.Physics.Changed(this);
    }

    /// <summary>Takes part in physics: enabled, registered and on an object active in the hierarchy.</summary>
    internal bool IsLive => Registered && Enabled && !IsRemoved && Object.ActiveInHierarchy;

    /// <summary>The world-space volume for the object's current pose.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>Brings <see cref="Shape"/> up to the object's current pose; when the object has only moved since, just the
    /// centre is worked out again, which gives the same volume as working out all of it.</summary>
    internal void RefreshShape()
    {
        var o = Object;
        if (ShapeVersion != -1 && ShapeTurnVersion == o.TurnVersion) Shape.MoveTo(WorldCenter());
        else
        {
            Shape = ComputeShape();
            ShapeTurnVersion = o.TurnVersion;
        }
        ShapeVersion = o.TransformVersion;
    }

    /// <summary>The volume's centre in world space.</summary>
    private protected Vector3 WorldCenter()
    {
        var o = Object;
        return o.Position + Vector3.Transform(Center * o.LossyScale, o.Rotation);
    }

    protected internal override void OnAttached() => Game.Physics.Add(this);
    protected internal override void OnRemoved() => Game.Physics.Remove(this);
    protected internal override void OnEnabledChanged() => Game.Physics.OnColliderChanged(this);
}

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; Reshaped(); }
    }

    internal override WorldShape ComputeShape()
    {
        var o = Object;
        var scale = o.LossyScale;
        var rot = o.Rotation;
        return WorldShape.Box(WorldCenter(), rot, Vector3.Abs(Size * scale) * 0.5f);
    }
}

/// <summary>A sphere; the radius is scaled by the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Reshaped(); }
    }

    internal override WorldShape ComputeShape()
    {
        var s = Vector3.Abs(Object.LossyScale);
        return WorldShape.Sphere(WorldCenter(), MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

/// <summary>An upright cylinder: radius scaled by the larger of the x and z world scale, height by the y scale.
/// It stays upright whatever its object's rotation.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;

    public float Radius
    {
        get => radius;
        set { radius = value; Reshaped(); }
    }

    public float Height
    {
        get => height;
        set { height = value; Reshaped(); }
    }

    internal override WorldShape ComputeShape()
    {
        var s = Vector3.Abs(Object.LossyScale);
        return WorldShape.Cylinder(WorldCenter(), MathF.Abs(Radius) * MathF.Max(s.X, s.Z), MathF.Abs(Height) * s.Y * 0.5f);
    }
}

/// <summary>How <see cref="Rigidbody.AddForce"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step.</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}

/// <summary>A body moved by gravity and forces, held up by solid volumes while it is above them.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    /// <summary>A kinematic body is moved only by the game, never by forces or gravity.</summary>
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    /// <summary>Velocity damping per second (0 none).</summary>
    public float Drag { get; set; }

    /// <summary>Force gathered for the next physics step (in newtons); cleared by that step.</summary>
    internal Vector3 PendingForce;
    internal Vector3 PendingVelocityChange;
    internal bool Registered;
    /// <summary>Where the step found the body before moving it: a body the game has put below a solid's top
    /// is not held up by it.</summary>
    internal Vector3 StepStart;

    /// <summary>Mass used for forces; a mass that is not positive counts as 1 rather than blowing the body away.</summary>
    internal float SafeMass => Mass > 0 && float.IsFinite(Mass) ? Mass : 1f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / SafeMass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
    }

    protected internal override void OnAttached() => Game.Physics.Add(this);
    protected internal override void OnRemoved() => Game.Physics.Remove(this);
}

/// <summary>One volume crossed by a ray.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point);

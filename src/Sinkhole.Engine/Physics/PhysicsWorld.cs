using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>The physics of one game (placeholder until the broadphase lands).</summary>
public sealed class PhysicsWorld
{
    private readonly Game game;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();

    internal PhysicsWorld(Game game) => this.game = game;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Add(Collider c) => colliders.Add(c);
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void Add(Rigidbody b) => bodies.Add(b);
    internal void Remove(Rigidbody b) => bodies.Remove(b);
    internal void OnColliderChanged(Collider c) { }

    internal void Step(float dt) { }

    /// <summary>Every enabled volume the ray crosses within <paramref name="maxDistance"/>, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        results.Clear();
        return 0;
    }
}

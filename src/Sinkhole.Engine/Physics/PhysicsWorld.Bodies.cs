using System.Numerics;

namespace Sinkhole.Engine;

// Rigid bodies: motion, being held up by solids, and the start of contacts.
public sealed partial class PhysicsWorld
{
    private HashSet<ulong> contactKeys = new();
    private HashSet<ulong> previousContactKeys = new();
    private readonly List<Pair> contactBegins = new();

    private static bool Simulated(Rigidbody b) => b.Registered && b.Enabled && !b.IsKinematic && b.Object.ActiveInHierarchy;

    /// <summary>Semi-implicit Euler: the velocity takes this step's gravity, forces and velocity changes first,
    /// then carries the body. One-step forces are spent whether or not the body could move.</summary>
    private void IntegrateBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var force = b.PendingForce;
            var change = b.PendingVelocityChange;
            b.PendingForce = Vector3.Zero;
            b.PendingVelocityChange = Vector3.Zero;
            if (!Simulated(b)) continue;

            var v = b.Velocity + change + force / b.SafeMass * dt;
            if (b.UseGravity) v += Gravity * dt;
            if (b.Drag > 0) v *= MathF.Max(0f, 1f - b.Drag * dt);
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                game.Warn($"rigid body on '{b.Object.Name}' reached a velocity that is not finite; stopped it");
                v = Vector3.Zero;
            }
            b.Velocity = v;
            var start = b.Object.Position;
            b.StepStart = start;
            if (v != Vector3.Zero) b.Object.Position = start + v * dt;
        }
    }

    /// <summary>Puts each body back on top of the solids it sinks into from above, then notes which solids it touches.
    /// One look at the grid serves both: the lift is straight up, so what lies around the body on the ground stays the
    /// same (the look spans every height, and the exact tests sort out what is above or below).</summary>
    private void ResolveBodies()
    {
        (contactKeys, previousContactKeys) = (previousContactKeys, contactKeys);
        contactKeys.Clear();
        contactBegins.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b)) continue;
            FindNear(b);
            HoldUp(b);
            FindContacts(b);
        }
        if (contactBegins.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contactBegins).Sort();
    }

    // The volumes around each of the body's own solid volumes: near[nearStart[k]..nearStart[k + 1]) for the k-th.
    private readonly List<Collider> near = new();
    private readonly List<int> nearStart = new();

    private void FindNear(Rigidbody b)
    {
        near.Clear();
        nearStart.Clear();
        var comps = b.Object.ComponentList;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider { IsTrigger: false, InSnapshot: true } own) continue;
            nearStart.Add(near.Count);
            var lo = own.Shape.Min;
            var hi = own.Shape.Max;
            grid.Query(new Vector3(lo.X, float.NegativeInfinity, lo.Z), new Vector3(hi.X, float.PositiveInfinity, hi.Z), near);
        }
        nearStart.Add(near.Count);
    }

    private void HoldUp(Rigidbody b)
    {
        var obj = b.Object;
        float drop = obj.Position.Y - b.StepStart.Y;
        float lift = 0;
        bool held = false;
        var comps = obj.ComponentList;
        for (int k = 0, own = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider { IsTrigger: false, InSnapshot: true } volume) continue;
            // Where this volume's centre stood before the step moved the body.
            float centreBefore = volume.Shape.Centre.Y - drop;
            for (int j = nearStart[own], end = nearStart[own + 1]; j < end; j++)
            {
                var solid = near[j];
                if (solid.IsTrigger || solid.Object == obj) continue;
                float top = solid.Shape.Max.Y;
                if (centreBefore < top || !Narrowphase.Overlap(volume.Shape, solid.Shape)) continue;
                held = true;
                lift = MathF.Max(lift, top - volume.Shape.Min.Y);
            }
            own++;
        }
        if (!held) return;
        if (lift > 0)
        {
            var offset = new Vector3(0, lift, 0);
            long before = obj.TransformVersion;
            obj.Position += offset;
            // Lifted straight up: each volume moves with the body and keeps its cells, so it need not be worked out again.
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider own || !own.InSnapshot) continue;
                own.Shape.Translate(offset);
                if (own.ShapeVersion == before) own.ShapeVersion = obj.TransformVersion;
            }
        }
        var v = b.Velocity;
        if (v.Y < 0) b.Velocity = new Vector3(v.X, 0, v.Z);
    }

    private void FindContacts(Rigidbody b)
    {
        var obj = b.Object;
        var comps = obj.ComponentList;
        for (int k = 0, own = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider { IsTrigger: false, InSnapshot: true } volume) continue;
            for (int j = nearStart[own], end = nearStart[own + 1]; j < end; j++)
            {
                var solid = near[j];
                if (solid.IsTrigger || solid.Object == obj || !Narrowphase.Overlap(volume.Shape, solid.Shape)) continue;
                ulong key = PairKey(volume, solid);
                // Two bodies touching find each other: the set keeps one.
                if (!contactKeys.Add(key) || previousContactKeys.Contains(key)) continue;
                contactBegins.Add(Pair.Of(volume, solid, key));
            }
            own++;
        }
    }
}

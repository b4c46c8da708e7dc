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

    /// <summary>Puts each body back on top of the solids it sinks into from above, then notes which solids it touches.</summary>
    private void ResolveBodies()
    {
        (contactKeys, previousContactKeys) = (previousContactKeys, contactKeys);
        contactKeys.Clear();
        contactBegins.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b)) continue;
            HoldUp(b);
            FindContacts(b);
        }
        if (contactBegins.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contactBegins).Sort();
    }

    private void HoldUp(Rigidbody b)
    {
        var obj = b.Object;
        float drop = obj.Position.Y - b.StepStart.Y;
        float lift = 0;
        bool held = false;
        var comps = obj.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider own || own.IsTrigger || !own.InSnapshot) continue;
            // Where this volume's centre stood before the step moved the body.
            float centreBefore = own.Shape.Centre.Y - drop;
            candidates.Clear();
            grid.Query(own.Shape.Min, own.Shape.Max, candidates);
            for (int j = 0; j < candidates.Count; j++)
            {
                var solid = candidates[j];
                if (solid.IsTrigger || solid.Object == obj) continue;
                float top = solid.Shape.Max.Y;
                if (centreBefore < top || !Narrowphase.Overlap(own.Shape, solid.Shape)) continue;
                held = true;
                lift = MathF.Max(lift, top - own.Shape.Min.Y);
            }
        }
        if (!held) return;
        if (lift > 0)
        {
            obj.Position += new Vector3(0, lift, 0);
            var offset = new Vector3(0, lift, 0);
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider own && own.InSnapshot) own.Shape.Translate(offset);
        }
        var v = b.Velocity;
        if (v.Y < 0) b.Velocity = new Vector3(v.X, 0, v.Z);
    }

    private void FindContacts(Rigidbody b)
    {
        var obj = b.Object;
        var comps = obj.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider own || own.IsTrigger || !own.InSnapshot) continue;
            candidates.Clear();
            grid.Query(own.Shape.Min, own.Shape.Max, candidates);
            for (int j = 0; j < candidates.Count; j++)
            {
                var solid = candidates[j];
                if (solid.IsTrigger || solid.Object == obj || !Narrowphase.Overlap(own.Shape, solid.Shape)) continue;
                ulong key = PairKey(own, solid);
                // Two bodies touching find each other: the set keeps one.
                if (!contactKeys.Add(key) || previousContactKeys.Contains(key)) continue;
                contactBegins.Add(Pair.Of(own, solid, key));
            }
        }
    }
}

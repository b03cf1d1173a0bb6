using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Pairs touching after the last step and after this one; the difference is what begins now.
    // Sized for a busy street up front: growing a set mid-run would allocate in a step.
    private HashSet<ulong> previousPairs = new(PairCapacity);
    private HashSet<ulong> currentPairs = new(PairCapacity);
    private readonly List<ContactPair> newPairs = new(256);
    private readonly List<IDynamicTreeProxy> queryHits = new(256);
    private readonly Collision collision = new();

    private const int PairCapacity = 2048;

    /// <summary>
    /// Right after the step, this step's touching pairs begin with Jitter2's contacts: solid pairs with a
    /// dynamic body. They persist while their bodies sleep, so a resting wreck does not touch anew on
    /// every wake-up. <see cref="FindOverlaps"/> adds the rest.
    /// </summary>
    private void BeginContacts()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        newPairs.Clear();
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!shapesById.TryGetValue(cd.Key.Key1, out var a) || !shapesById.TryGetValue(cd.Key.Key2, out var b)) continue;
            if (!a.Active || !b.Active || a.Trigger || b.Trigger) continue;
            Record(a, b, false, ref cd);
        }
    }

    /// <summary>
    /// After poses out: an exact overlap test, from each moving body's colliders, for every pair Jitter2
    /// does not respond to (triggers, and solid pairs without a dynamic body), where every body now is.
    /// Two static colliders are never tested against each other.
    /// </summary>
    private void FindOverlaps()
    {
        var tree = world.DynamicTree;
        var sink = new ProxySink(queryHits);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.InSimulation) continue;
            bool bodyDynamic = !body.IsKinematic;
            var parts = body.Colliders;
            for (int p = 0; p < parts.Count; p++)
            {
                var own = parts[p].Shape;
                if (own is null || !own.Active) continue;
                var box = own.WorldBoundingBox;
                queryHits.Clear();
                tree.Query(ref sink, box);
                for (int h = 0; h < queryHits.Count; h++)
                {
                    if (queryHits[h] is not ColliderShape other || other == own || !other.Active) continue;
                    var otherBody = other.Owner.AttachedBody;
                    if (otherBody == body) continue;
                    // A pair of two moving bodies is looked at from the lower id's side only.
                    if (otherBody is not null && other.Owner.Id < own.Owner.Id) continue;
                    bool trigger = own.Trigger || other.Trigger;
                    if (!trigger && (bodyDynamic || (otherBody is not null && !otherBody.IsKinematic))) continue;
                    var otherBox = other.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, otherBox)) continue;
                    if (!Overlap(own, other)) continue;
                    RecordOverlap(own, other, trigger);
                }
            }
        }
        queryHits.Clear();
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    private void Record(ColliderShape a, ColliderShape b, bool trigger, ref ContactData cd)
    {
        if (!TryBegin(a.Owner, b.Owner, trigger, out var key, out var lower, out var higher)) return;
        ref var body1 = ref cd.Body1.Data;
        var point = body1.Position + cd.Contact0.RelativePosition1;
        newPairs.Add(new ContactPair(key, lower, higher, JitterMath.ToVec3(point)));
    }

    private void RecordOverlap(ColliderShape a, ColliderShape b, bool trigger)
    {
        if (!TryBegin(a.Owner, b.Owner, trigger, out var key, out var lower, out var higher)) return;
        Vec3 point;
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        if (NarrowPhase.Collision(a, b, da.Orientation, db.Orientation, da.Position, db.Position, out var pa, out var pb, out _, out _))
        {
            point = JitterMath.ToVec3((pa + pb) * 0.5f);
        }
        else
        {
            point = JitterMath.ToVec3((da.Position + db.Position) * 0.5f);
        }
        newPairs.Add(new ContactPair(key, lower, higher, point));
    }

    /// <summary>Adds the pair to this step's set; true when it was not touching after the last step (or one side was switched off since).</summary>
    private bool TryBegin(Collider a, Collider b, bool trigger, out ulong key, out Collider lower, out Collider higher)
    {
        (lower, higher) = a.Id < b.Id ? (a, b) : (b, a);
        key = ContactPair.MakeKey(lower.Id, higher.Id, trigger);
        if (!currentPairs.Add(key)) return false;
        long lastBuild = stepIndex - 1;
        return !previousPairs.Contains(key) || lower.SwitchedOffAt >= lastBuild || higher.SwitchedOffAt >= lastBuild;
    }

    /// <summary>
    /// Calls, in key order (so the same on every run): a collision enter, or a trigger enter, on every
    /// enabled component of both sides' objects and of their bodies' objects. A pair whose collider was
    /// switched off or destroyed by an earlier call of this step is skipped.
    /// </summary>
    private void DispatchContacts()
    {
        if (newPairs.Count == 0) return;
        CollectionsMarshal.AsSpan(newPairs).Sort();
        for (int i = 0; i < newPairs.Count; i++)
        {
            var pair = newPairs[i];
            if (!IsLive(pair.A) || !IsLive(pair.B)) continue;
            if (pair.IsTrigger)
            {
                DeliverTrigger(pair.A, pair.B);
                DeliverTrigger(pair.B, pair.A);
            }
            else
            {
                DeliverCollision(pair.A, pair.B, pair.Point);
                DeliverCollision(pair.B, pair.A, pair.Point);
            }
        }
        newPairs.Clear();
    }

    private static bool IsLive(Collider c) => c.Shape is { Active: true };

    private void DeliverTrigger(Collider self, Collider other)
    {
        var own = self.SceneObject;
        DeliverTrigger(own, other);
        var bodyObject = self.AttachedBody?.SceneObject;
        if (bodyObject is not null && bodyObject != own) DeliverTrigger(bodyObject, other);
    }

    private void DeliverTrigger(SceneObject target, Collider other)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            try
            {
                c.InvokeOnTriggerEnter(other);
            }
            catch (Exception e)
            {
                reportException(e, $"{c.GetType().Name}.OnTriggerEnter on '{target.Name}'");
            }
        }
    }

    private void DeliverCollision(Collider self, Collider other, Vec3 point)
    {
        var own = self.SceneObject;
        DeliverCollision(own, self, other, point);
        var bodyObject = self.AttachedBody?.SceneObject;
        if (bodyObject is not null && bodyObject != own) DeliverCollision(bodyObject, self, other, point);
    }

    private void DeliverCollision(SceneObject target, Collider self, Collider other, Vec3 point)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            // One reused instance: refilled before every call, since a handler may have changed it.
            collision.Collider = other;
            collision.ThisCollider = self;
            collision.Point = point;
            try
            {
                c.InvokeOnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                reportException(e, $"{c.GetType().Name}.OnCollisionEnter on '{target.Name}'");
            }
        }
    }
}

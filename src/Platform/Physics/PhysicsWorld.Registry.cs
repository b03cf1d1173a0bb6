using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    private readonly List<Collider> scratchColliders = new();
    private int nextColliderId = 1;

    /// <summary>Friction of static scenery (street, barriers, ground).</summary>
    private const float StaticFriction = 0.5f;

    /// <summary>Gives a rigid body its Jitter2 body (once), and takes over colliders below it that were static until now.</summary>
    internal void EnsureBody(RigidBody body)
    {
        if (body.Handle is not null) return;
        var handle = world.CreateRigidBody();
        MakeContactRoom(handle, moving: true);
        body.Attach(this, handle);
        bodies.Add(body);
        // A body added to a live object: colliders already in the scene below it become its parts.
        scratchColliders.Clear();
        body.SceneObject.GetComponentsInChildren(scratchColliders, includeInactive: true);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.World == this && c.AttachedBody != body && c.FindBody() == body) Rebind(c, body);
        }
        scratchColliders.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c.World is not null) return;
        var body = c.FindBody();
        if (body is not null) EnsureBody(body);
        c.World = this;
        c.Id = nextColliderId++;
        colliders.Add(c);
        CreateShape(c, body);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this || disposed) return;
        DropShape(c);
        colliders.Remove(c);
        c.ForgetRegistration();
    }

    internal void RemoveBody(RigidBody body)
    {
        var h = body.Handle;
        if (h is null || disposed) return;
        ReleaseContacts(h);
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var shape = body.Colliders[i].Shape;
            if (shape is null) continue;
            shape.Active = false;
            shapesById.Remove(shape.ShapeId);
        }
        // Its colliders are being destroyed with it; until then they are no one's parts.
        for (int i = 0; i < body.Colliders.Count; i++) body.Colliders[i].Shape = null;
        world.Remove(h);
        bodies.Remove(body);
        body.Detach();
    }

    /// <summary>A collider or its body was switched on or off, or the collider became or stopped being a trigger.</summary>
    internal void OnColliderSwitched(Collider c)
    {
        if (c.World != this) return;
        if (c.IsActiveAndEnabled)
        {
            var found = c.FindBody();
            if (found != c.AttachedBody) Rebind(c, found);
        }
        var shape = c.Shape;
        if (shape is null) return;
        bool active = c.ShouldBeActive;
        if (!active) c.SwitchedOffAt = stepIndex;
        if (shape.Active == active && shape.Trigger == c.IsTrigger) return;
        bool wasActive = shape.Active;
        bool triggerChanged = shape.Trigger != c.IsTrigger;
        shape.Active = active;
        shape.Trigger = c.IsTrigger;
        if (wasActive) ReleaseContacts(shape.RigidBody);
        if (active && c.IsStatic) SyncStatic(c);
        if (active && !wasActive) WakeTouching(shape.RigidBody);
        // Triggers carry no mass.
        if (triggerChanged) c.AttachedBody?.RecomputeMass();
    }

    internal void OnColliderGeometryChanged(Collider c)
    {
        if (c.World != this || c.Shape is null) return;
        if (c.IsStatic)
        {
            c.SyncedVersion = int.MinValue;
            SyncStatic(c);
            return;
        }
        var body = c.AttachedBody!;
        PlaceOnBody(c, body);
        body.RecomputeMass();
        var h = body.Handle!;
        // Re-setting the pose refreshes the shape's bounding box in the tree.
        h.Position = h.Position;
    }

    /// <summary>
    /// Forgets the body's cached contact points and wakes what touched it, so a switched-off collider
    /// stops holding anything up on the very next step (a sleeping wreck on a removed street tile falls).
    /// </summary>
    internal void ReleaseContacts(JRigidBody h)
    {
        WakeTouching(h);
        h.ClearContactCache();
    }

    private static void WakeTouching(JRigidBody h)
    {
        foreach (var arbiter in h.Contacts)
        {
            if (arbiter.Body1.MotionType == MotionType.Dynamic) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType == MotionType.Dynamic) arbiter.Body2.SetActivationState(true);
        }
        if (h.MotionType == MotionType.Dynamic) h.SetActivationState(true);
    }

    private void CreateShape(Collider c, RigidBody? body)
    {
        var shape = new ColliderShape(c) { Trigger = c.IsTrigger };
        c.Shape = shape;
        c.Bind(body);
        if (body is not null)
        {
            body.Colliders.Add(c);
            PlaceOnBody(c, body);
            body.Handle!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.RecomputeMass();
        }
        else
        {
            var h = world.CreateRigidBody();
            h.MotionType = MotionType.Static;
            h.Friction = StaticFriction;
            h.Tag = c;
            h.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // A trigger never gets a contact of its own (the contact filter answers for it).
            if (!c.IsTrigger) MakeContactRoom(h, moving: false);
            c.StaticHandle = h;
            staticColliders.Add(c);
            c.SyncedVersion = int.MinValue;
            SyncStatic(c);
        }
        shapesById[shape.ShapeId] = shape;
        shape.Active = c.ShouldBeActive;
    }

    private void DropShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is not null)
        {
            shapesById.Remove(shape.ShapeId);
            shape.Active = false;
        }
        if (c.StaticHandle is not null)
        {
            ReleaseContacts(c.StaticHandle);
            world.Remove(c.StaticHandle);
            staticColliders.Remove(c);
            c.StaticHandle = null;
        }
        else if (c.AttachedBody is { } body)
        {
            body.Colliders.Remove(c);
            if (shape is not null && body.Handle is not null)
            {
                ReleaseContacts(body.Handle);
                body.Handle.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                body.RecomputeMass();
            }
        }
        c.Shape = null;
        c.Bind(null);
    }

    /// <summary>Moves a collider between static and a body's parts, or between bodies (after a reparent).</summary>
    private void Rebind(Collider c, RigidBody? body)
    {
        if (body is not null) EnsureBody(body);
        DropShape(c);
        CreateShape(c, body);
    }

    /// <summary>The collider's box in its body's frame (the body object's position and rotation, unscaled).</summary>
    private static void PlaceOnBody(Collider c, RigidBody body)
    {
        c.GetLocalBox(out var center, out var size);
        var ct = c.Transform;
        var bt = body.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        var offset = Vec3.Transform(ct.TransformPoint(center) - bt.Position, inverse);
        var rotation = inverse * ct.Rotation;
        c.Shape!.SetGeometry(size * ct.LossyScale * 0.5f, offset, rotation);
    }

    internal void WarnBadPose(RigidBody body) =>
        log.Warning($"rigid body on '{body.SceneObject.Name}' was placed at {body.Transform.Position}; it stays where it was");

    /// <summary>Puts a static collider's body where its transform now is.</summary>
    private void SyncStatic(Collider c)
    {
        var h = c.StaticHandle;
        if (h is null) return;
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        c.GetLocalBox(out var center, out var size);
        var pos = t.TransformPoint(center);
        var rot = t.Rotation;
        if (!JitterMath.IsFinite(pos))
        {
            log.Warning($"collider on '{c.SceneObject.Name}' has no usable position; it stays where it was");
            return;
        }
        c.Shape!.SetGeometry(size * t.LossyScale * 0.5f, Vec3.Zero, Quaternion.Identity);
        h.Position = JitterMath.ToJitter(pos);
        h.Orientation = JitterMath.ToJitter(rot);
    }
}

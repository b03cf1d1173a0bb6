using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Platform.Physics;

public abstract partial class Collider
{
    private RigidBody? body;

    /// <summary>The world this collider is registered with; null before it joined a scene and after it was destroyed.</summary>
    internal PhysicsWorld? World { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The collider's own static body when no rigid body carries it.</summary>
    internal JRigidBody? StaticHandle { get; set; }

    /// <summary>Registration number in its world: orders contact events the same way on every run.</summary>
    internal int Id { get; set; }

    /// <summary>The world's step index when the collider was last switched off: its old overlaps count as ended.</summary>
    internal long SwitchedOffAt { get; set; } = -1;

    /// <summary>Transform version a static collider's pose was last read at.</summary>
    internal int SyncedVersion { get; set; } = int.MinValue;

    /// <summary>Whether the collider should take part in contacts now.</summary>
    internal bool ShouldBeActive => IsActiveAndEnabled && (body is null || body.IsSimulated);

    internal bool IsStatic => body is null;

    internal void Bind(RigidBody? to) => body = to;

    internal void ForgetRegistration()
    {
        World = null;
        Shape = null;
        StaticHandle = null;
        Id = 0;
        SyncedVersion = int.MinValue;
        body = null;
    }

    /// <summary>The box in the collider object's local units.</summary>
    internal abstract void GetLocalBox(out Vec3 center, out Vec3 size);

    /// <summary>Finds the rigid body that carries a collider on this object: its own or the nearest ancestor's.</summary>
    internal RigidBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<RigidBody>();
            if (found is not null) return found;
        }
        return null;
    }

    protected sealed override void Awake() => Engine.Physics.AddCollider(this);

    protected sealed override void OnEnable() => World?.OnColliderSwitched(this);

    protected sealed override void OnDisable() => World?.OnColliderSwitched(this);

    protected sealed override void OnDestroy() => World?.RemoveCollider(this);
}

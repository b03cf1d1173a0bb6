using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Quorvel.Platform.Physics;

/// <summary>
/// Lets Jitter2 respond only to pairs it can respond to: two switched-on, solid shapes of different
/// bodies, one of them dynamic. Every other overlap (triggers, kinematic against kinematic or static)
/// is found by the world's own overlap pass, so Jitter2 never pushes a trigger.
/// Jitter2 calls this on every step for each candidate pair with an awake body.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (!a.Active || !b.Active || a.Trigger || b.Trigger) return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB) return false;
        return bodyA.Data.MotionType == MotionType.Dynamic || bodyB.Data.MotionType == MotionType.Dynamic;
    }
}

/*
 * Casts a ray through Jitter2's tree; CastRay leaves its trigger choice in a field that
 * AcceptRayCandidate reads, so two casts must not run at once.
 */
using Jitter2.Collision;

namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private bool rayHitsTriggers;

    private bool CastRay(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers)
    {
        hit = default;
        // Negated so that NaN fails too; positive infinity passes and is capped below.
        if (disposed || !(maxDistance > 0) || !JitterMath.IsFinite(origin)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        // With unit length, lambda is a world distance: direction (0, 0, 2) and lambda 5 hit 5
        // units away, not 10.
        var dir = direction / length;
        rayHitsTriggers = hitTriggers;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(JitterMath.ToJitter(origin), JitterMath.ToJitter(dir), limit, rayFilter, null, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Owner, origin + (dir * lambda), lambda, JitterMath.ToVec3(normal));
        return true;
    }

    /// <summary>
    /// Switched-off shapes stay in the tree, so they are rejected here.
    /// </summary>
    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) => proxy is ColliderShape { Active: true } shape && (rayHitsTriggers || !shape.Trigger);
}

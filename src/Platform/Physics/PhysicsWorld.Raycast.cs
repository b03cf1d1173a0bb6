namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private bool CastRay(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers)
    {
        hit = default;
        return false;
    }
}

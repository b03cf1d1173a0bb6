using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Physics;

public sealed partial class BoxCollider
{
    private void OnGeometryChanged() { }

    private Bounds ComputeWorldBounds() => Bounds.FromCenterSize(center, size).Transformed(Transform.LocalToWorld);
}

/*
 * Derives the box's local and world geometry from its stored centre and size, and reports changes
 * and rejected values.
 */
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Physics;

public sealed partial class BoxCollider
{
    /// <summary>
    /// Size goes out as stored: unscaled, and possibly zero or negative.
    /// </summary>
    internal override void GetLocalBox(out Vec3 boxCenter, out Vec3 boxSize)
    {
        boxCenter = center;
        boxSize = size;
    }

    private void OnGeometryChanged() => World?.OnColliderGeometryChanged(this);

    /// <summary>
    /// Without an engine the warning is silently dropped.
    /// </summary>
    private void WarnBadValue(string what, Vec3 value) =>
        SceneObject?.Engine?.Log.Warning($"box collider on '{SceneObject.Name}': {what} {value} is not usable; it keeps {(what == "Size" ? size : center)}");

    /// <summary>
    /// Recomputed on each read, so transform moves need no notification here.
    /// </summary>
    private Bounds ComputeWorldBounds() => Bounds.FromCenterSize(center, size).Transformed(Transform.LocalToWorld);
}

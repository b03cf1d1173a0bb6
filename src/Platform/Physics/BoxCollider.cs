using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Physics;

/// <summary>A box-shaped collider: <see cref="Size"/> in the object's local units, centred at <see cref="Center"/>.</summary>
public sealed partial class BoxCollider : Collider
{
    private Vec3 center;
    private Vec3 size = Vec3.One;

    /// <summary>Offset of the box's centre from the object's origin, in local units.</summary>
    public Vec3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                WarnBadValue("Center", value);
                return;
            }
            center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>Edge lengths in local units (scaled by the object's scale). Negative edges count by their length, zero as a thin 1 mm.</summary>
    public Vec3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                WarnBadValue("Size", value);
                return;
            }
            size = value;
            OnGeometryChanged();
        }
    }

    public override Bounds WorldBounds => ComputeWorldBounds();
}

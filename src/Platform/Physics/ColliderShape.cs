using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Platform.Physics;

/// <summary>
/// The Jitter2 shape behind one collider: a box placed in its body's frame, carrying the flags the
/// contact filter and ray casts read, so switching a collider never touches the physics world.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    /// <summary>Half an edge of the thinnest box we build, so a flat collider still has a volume.</summary>
    public const float MinHalfExtent = 0.0005f;

    private JVector half = new(0.5f);
    private JVector offset;
    private JQuaternion rotation = JQuaternion.Identity;
    private JMatrix rotationMatrix = JMatrix.Identity;
    private bool rotated;

    public ColliderShape(Collider owner) => Owner = owner;

    public Collider Owner { get; }

    /// <summary>Takes part in contacts and ray casts: the collider is on and so is its body.</summary>
    public bool Active { get; set; }

    public bool Trigger { get; set; }

    /// <summary>Places the box in its body's frame; the caller updates the world's bounding boxes afterwards.</summary>
    public void SetGeometry(Vec3 halfExtents, Vec3 localOffset, Quaternion localRotation)
    {
        half = new JVector(MathF.Max(MathF.Abs(halfExtents.X), MinHalfExtent), MathF.Max(MathF.Abs(halfExtents.Y), MinHalfExtent), MathF.Max(MathF.Abs(halfExtents.Z), MinHalfExtent));
        offset = JitterMath.ToJitter(localOffset);
        rotated = MathF.Abs(localRotation.W) < 0.9999999f;
        rotation = rotated ? JitterMath.ToJitter(Quaternion.Normalize(localRotation)) : JQuaternion.Identity;
        rotationMatrix = JMatrix.CreateFromQuaternion(rotation);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (!rotated)
        {
            result = new JVector(
                direction.X >= 0 ? half.X : -half.X,
                direction.Y >= 0 ? half.Y : -half.Y,
                direction.Z >= 0 ? half.Z : -half.Z) + offset;
            return;
        }
        var local = JVector.TransposedTransform(direction, rotationMatrix);
        var corner = new JVector(
            local.X >= 0 ? half.X : -half.X,
            local.Y >= 0 ? half.Y : -half.Y,
            local.Z >= 0 ? half.Z : -half.Z);
        result = JVector.Transform(corner, rotationMatrix) + offset;
    }

    public override void GetCenter(out JVector point) => point = offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var full = rotated ? JQuaternion.Multiply(orientation, rotation) : orientation;
        JMatrix.CreateFromQuaternion(full, out var m);
        JMatrix.Absolute(m, out var abs);
        var extent = JVector.Transform(half, abs);
        var centre = position + JVector.Transform(offset, orientation);
        box = new JBoundingBox(centre - extent, centre + extent);
    }

    /// <summary>Exact box mass properties at unit density, about the body's origin.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        float hx = half.X, hy = half.Y, hz = half.Z;
        float m = 8f * hx * hy * hz;
        mass = m;
        // About the box centre, along the box's own axes.
        float ix = m / 3f * ((hy * hy) + (hz * hz));
        float iy = m / 3f * ((hx * hx) + (hz * hz));
        float iz = m / 3f * ((hx * hx) + (hy * hy));
        var q = JitterMath.ToQuaternion(rotation);
        var ax = Vec3.Transform(Vec3.UnitX, q);
        var ay = Vec3.Transform(Vec3.UnitY, q);
        var az = Vec3.Transform(Vec3.UnitZ, q);
        var c = JitterMath.ToVec3(offset);
        float cc = c.LengthSquared();
        // Rotated into the body frame, then moved to the body origin (parallel axes).
        float M(int i, int j) =>
            (ix * ax[i] * ax[j]) + (iy * ay[i] * ay[j]) + (iz * az[i] * az[j]) + (m * (((i == j) ? cc : 0f) - (c[i] * c[j])));
        inertia = new JSymmetricMatrix(M(0, 0), M(0, 1), M(0, 2), M(1, 1), M(1, 2), M(2, 2));
        com = offset;
    }
}

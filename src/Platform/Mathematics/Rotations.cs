using System.Numerics;

namespace Quorvel.Platform.Mathematics;

/// <summary>
/// Euler angles in degrees: x pitch, y yaw about world up, z roll about the forward axis,
/// applied roll first, then pitch, then yaw. Forward is +z, up is +y, right is +x;
/// (0, 180, 0) faces −z. Angles read back lie in [0, 360).
/// </summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vec3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float pitch, float yaw, float roll)
    {
        var qy = Quaternion.CreateFromAxisAngle(Vec3.UnitY, yaw * Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vec3.UnitX, pitch * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vec3.UnitZ, roll * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vec3 ToEuler(Quaternion q)
    {
        // Rotation matrix entries m[row, col] for column vectors, M = Ry * Rx * Rz.
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m02 = 2 * ((x * z) + (w * y));
        float m12 = 2 * ((y * z) - (w * x));
        float m22 = 1 - (2 * ((x * x) + (y * y)));
        float m10 = 2 * ((x * y) + (w * z));
        float m11 = 1 - (2 * ((x * x) + (z * z)));
        float m00 = 1 - (2 * ((y * y) + (z * z)));
        float m20 = 2 * ((x * z) - (w * y));

        float sinPitch = Math.Clamp(-m12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis; put it all in yaw.
            yaw = MathF.Atan2(-m20, m00);
            roll = 0;
        }
        return new Vec3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>The rotation that turns +z onto <paramref name="forward"/> with +y as near <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vec3 forward, Vec3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vec3.Normalize(forward);
        var r = Vec3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: any right vector will do; pick one that stays stable.
            r = Vec3.Cross(MathF.Abs(f.Z) < 0.9f ? Vec3.UnitZ : Vec3.UnitX, f);
        }
        r = Vec3.Normalize(r);
        var u = Vec3.Cross(f, r);
        // Columns r, u, f; System.Numerics matrices are row-vector, so they go in as rows.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vec3 forward) => LookRotation(forward, Vec3.UnitY);

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        // Rounding can land exactly on 360 for tiny negative inputs.
        return d >= 360f ? 0f : d;
    }
}

using System.Numerics;
using Jitter2.LinearMath;

namespace Quorvel.Platform.Physics;

/// <summary>Conversions between our System.Numerics values and Jitter2's.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(Vec3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vec3 ToVec3(in JVector v) => new(v.X, v.Y, v.Z);

    public static Quaternion ToQuaternion(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The rotation that turns <paramref name="from"/> into <paramref name="to"/>, as an angular velocity over <paramref name="seconds"/>.</summary>
    public static Vec3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0) delta = -delta;
        var axis = new Vec3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        if (s < 1e-9f) return Vec3.Zero;
        float angle = 2f * MathF.Atan2(s, delta.W);
        return axis * (angle / (s * seconds));
    }
}

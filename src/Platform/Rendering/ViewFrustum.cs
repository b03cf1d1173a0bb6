using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A camera's view volume as six planes whose normals point inwards. Built from the camera's
/// own axes (right +x, up +y, looking along +z), so it needs no projection matrix and is the same
/// headless and in the window.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 near;
    private readonly Vector4 far;
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;

    private ViewFrustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        this.near = near;
        this.far = far;
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
    }

    public static ViewFrustum Create(Vec3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float nearClip, float farClip)
    {
        var f = Vec3.Transform(Vec3.UnitZ, rotation);
        var r = Vec3.Transform(Vec3.UnitX, rotation);
        var u = Vec3.Transform(Vec3.UnitY, rotation);
        float tanV = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * 0.5f * Rotations.Deg2Rad);
        float tanH = tanV * aspect;
        // A point at view coordinates (x, y, z) is inside when |x| <= z·tanH and |y| <= z·tanV.
        return new ViewFrustum(
            PlaneThrough(f, position + (f * nearClip)),
            PlaneThrough(-f, position + (f * farClip)),
            PlaneThrough(r + (f * tanH), position),
            PlaneThrough((f * tanH) - r, position),
            PlaneThrough(u + (f * tanV), position),
            PlaneThrough((f * tanV) - u, position));
    }

    /// <summary>True when the box may be seen: it lies on the inner side of, or across, every plane.</summary>
    public bool Intersects(in Bounds box)
    {
        if (box.IsEmpty) return false;
        var c = box.Center;
        var e = box.Extents;
        return Inside(near, c, e) && Inside(far, c, e) && Inside(left, c, e)
            && Inside(right, c, e) && Inside(bottom, c, e) && Inside(top, c, e);
    }

    private static bool Inside(Vector4 plane, Vec3 c, Vec3 e)
    {
        float distance = (plane.X * c.X) + (plane.Y * c.Y) + (plane.Z * c.Z) + plane.W;
        float reach = (MathF.Abs(plane.X) * e.X) + (MathF.Abs(plane.Y) * e.Y) + (MathF.Abs(plane.Z) * e.Z);
        return distance + reach >= 0;
    }

    private static Vector4 PlaneThrough(Vec3 inwardNormal, Vec3 point)
    {
        var n = Vec3.Normalize(inwardNormal);
        return new Vector4(n, -Vec3.Dot(n, point));
    }
}

using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// The part of a camera's view nearer than its near fade distance, where surfaces dissolve. A renderer whose box
/// misses it would come out of the dissolving program unchanged, so it is drawn with the plain one, which the
/// rasteriser can cull early by depth: the street the camera stands over reaches the band only in a box around
/// its whole tile, not where the view meets it.
/// </summary>
internal readonly struct NearFadeBand
{
    private readonly ViewFrustum slice;
    private readonly Bounds extent;
    private readonly Vec3 eye;
    private readonly float fadeSquared;
    private readonly bool active;

    private NearFadeBand(ViewFrustum slice, Bounds extent, Vec3 eye, float fadeDistance)
    {
        this.slice = slice;
        this.extent = extent;
        this.eye = eye;
        fadeSquared = fadeDistance * fadeDistance;
        active = true;
    }

    /// <summary>The band of a view like the camera's (vertical field of view in degrees); none when it fades nothing.</summary>
    public static NearFadeBand Create(Vec3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float nearClip, float fadeDistance)
    {
        if (!(fadeDistance > 0f)) return default;
        // A hair deeper and wider than the band itself, so rounding never leaves out a surface that reaches it.
        float far = Math.Max(fadeDistance * 1.01f + 0.01f, nearClip + 0.01f);
        var f = Vec3.Transform(Vec3.UnitZ, rotation);
        var r = Vec3.Transform(Vec3.UnitX, rotation);
        var u = Vec3.Transform(Vec3.UnitY, rotation);
        float tanV = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * 0.5f * Rotations.Deg2Rad);
        float tanH = tanV * aspect;
        var box = Bounds.Empty;
        foreach (float d in (ReadOnlySpan<float>)[Math.Max(nearClip, 0f), far])
            foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
                foreach (float sy in (ReadOnlySpan<float>)[-1f, 1f])
                    box = box.Encapsulate(position + (f * d) + (r * (sx * d * tanH)) + (u * (sy * d * tanV)));
        var margin = new Vec3(0.01f);
        return new NearFadeBand(ViewFrustum.Create(position, rotation, verticalFovDegrees, aspect, nearClip, far), new Bounds(box.Min - margin, box.Max + margin), position, fadeDistance);
    }

    /// <summary>The band of <paramref name="camera"/>'s view at the given picture shape.</summary>
    public static NearFadeBand Of(Camera camera, float aspect) =>
        Create(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.NearFadeDistance);

    /// <summary>
    /// Whether a renderer's world box gets the dissolving program: it comes nearer the eye than the fade distance,
    /// and it may reach into the band, tested against the band's planes and against the box round its corners,
    /// so a long flat box below the band (the street under the camera) is told apart.
    /// </summary>
    public bool Reaches(in Bounds box) => active && !box.IsEmpty
        && Vec3.DistanceSquared(Vec3.Clamp(eye, box.Min, box.Max), eye) < fadeSquared
        && extent.Intersects(box) && slice.Intersects(box);
}

using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// How large a camera's picture draws what it sees: pixels per radian at the picture's middle, and the way the camera
/// looks (world space). The default draws at no known size, so no triangle counts as too small to draw.
/// </summary>
internal readonly record struct PictureScale(float PixelsPerRadian, Vec3 Forward)
{
    /// <summary>The scale of <paramref name="camera"/>'s picture when it is <paramref name="pictureHeight"/> pixels high.</summary>
    public static PictureScale Of(Camera camera, int pictureHeight)
    {
        float halfAngle = Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * Rotations.Deg2Rad;
        return new PictureScale(pictureHeight * 0.5f / MathF.Tan(halfAngle), camera.Transform.Forward);
    }
}

using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The run's camera: behind and above the car, looking slightly down the street. The follow script keeps
/// this offset; the far clip lies beyond the fog's end, so nothing is cut off before the haze hides it.
/// </summary>
public static class FollowCamera
{
    public static readonly Vec3 OffsetFromCar = new(0f, 3.5f, -7f);

    public const float Pitch = 11f;

    public const float FieldOfView = 60f;

    public const float FarClip = StreetDimensions.ViewDistance;

    /// <summary>
    /// A vehicle nearer than this along the view dissolves, so one sweeping past the lens (an oncoming bus, a
    /// truck overtaken in the next lane) thins out instead of filling the picture. Short of the street under
    /// the picture's bottom edge (4 m away even at the widest speed view) and of the car (5.5 m).
    /// </summary>
    public const float NearFadeDistance = 3.5f;

    public static SceneObject Build(Vec3 carPosition)
    {
        var camera = new SceneObject("MainCamera");
        Place(camera.Transform, carPosition);
        camera.AddComponent<Camera>(SetLens);
        camera.AddComponent<CameraController>();
        // After the follow script, so the widening and the shake apply to where it put the camera.
        camera.AddComponent<SpeedFeel>();
        return camera;
    }

    /// <summary>Puts a camera where the run starts it for a car at <paramref name="carPosition"/>: at the offset, pitched down.</summary>
    public static void Place(Transform camera, Vec3 carPosition)
    {
        camera.Position = carPosition + OffsetFromCar;
        camera.EulerAngles = new Vec3(Pitch, 0f, 0f);
    }

    /// <summary>The run's lens on a camera (field of view, clip distances, near fade), as the main camera.</summary>
    public static void SetLens(Camera c)
    {
        c.FieldOfView = FieldOfView;
        c.NearClip = 0.3f;
        c.FarClip = FarClip;
        c.NearFadeDistance = NearFadeDistance;
        c.IsMain = true;
    }
}

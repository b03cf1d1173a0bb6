using Quorvel.Game.Desktop;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>The run's camera thins out what sweeps past its lens, and nothing the player must always see.</summary>
[Collection("GameStatics")]
public sealed class ChaseCameraNearFadeTests : IDisposable
{
    private readonly GameplayRun run = new(GameMode.TWO_WAY);

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheChaseCameraFadesNearThingsButNeitherTheCarNorTheStreetInSight()
    {
        run.Host.RunFrames(200);
        var camera = run.Engine.Rendering.MainCamera ?? throw new InvalidOperationException("no main camera");
        Assert.Equal(FollowCamera.NearFadeDistance, camera.NearFadeDistance);
        Assert.True(camera.NearFadeGoneAt > camera.NearClip && camera.NearFadeGoneAt < camera.NearFadeDistance);

        // Every corner of the car's body lies beyond the band.
        var bounds = GameplayRun.Car.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            float depth = camera.WorldToScreenPoint(corner).Z;
            Assert.True(depth > camera.NearFadeDistance + 1f, $"the car's corner {corner} is only {depth:0.00} m from the camera");
        }

        // The street at the picture's bottom edge, also with the widest view of top speed.
        float halfView = (FollowCamera.FieldOfView + SpeedFeel.ExtraDegreesAtTopSpeed) * 0.5f * Rotations.Deg2Rad;
        float down = (FollowCamera.Pitch * Rotations.Deg2Rad) + halfView;
        float streetDepth = FollowCamera.OffsetFromCar.Y / MathF.Sin(down) * MathF.Cos(halfView);
        Assert.True(streetDepth > camera.NearFadeDistance, $"the street under the bottom edge is {streetDepth:0.00} m away");
    }
}

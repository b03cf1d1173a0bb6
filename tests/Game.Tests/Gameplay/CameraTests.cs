/*
 * Checks the two camera components frame by frame: CameraController, which follows the car, and
 * CameraRotator, which turns the menu camera. The follow tests build a DrivingScene, add the
 * camera and run one frame so that it takes its distances to the car, then move the car and watch
 * the camera. Scenes without a game manager keep the car still, so only the test itself moves it.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Game.Tests.Gameplay;

[Collection("GameStatics")]
public sealed class CameraTests
{
    // The scene sets the camera 10 behind and 5 above the car.
    private static readonly Vec3 cameraStart = new(0f, 5f, -10f);

    [Fact]
    public void HoldsItsXWhileTheCarLives()
    {
        using var scene = new DrivingScene();
        var camera = scene.AddCamera(cameraStart, follow: true);
        // The distances are taken in this frame. Moving the car sideways before it would make the
        // shift part of the distance.
        scene.RunFrames(1);
        var car = scene.Car.Transform;
        car.Position = car.Position with { X = 3f };
        scene.RunSeconds(2f);
        Assert.Equal(0f, camera.Transform.Position.X);
        Assert.True(camera.Transform.Position.Z > cameraStart.Z + 5f, "the camera follows the car forward");
    }

    [Fact]
    public void GlidesToTheCarsXWithHalfSecondSmoothingOnceTheCarIsNotLiving()
    {
        using var scene = new DrivingScene();
        var camera = scene.AddCamera(cameraStart, follow: true);
        scene.RunFrames(1);
        scene.Car.SetStateForTests(PlayerState.Die);
        var car = scene.Car.Transform;
        car.Position = car.Position with { X = 3f };

        float last = camera.Transform.Position.X;
        for (int i = 0; i < 32; i++)
        {
            scene.RunFrames(1);
            float x = camera.Transform.Position.X;
            // Each frame may only bring the camera nearer, so a jump back or a swing past 3 fails
            // in the frame where it happens.
            Assert.True(x >= last && x <= 3f, $"frame {i}: {x} should glide from {last} toward 3 without overshooting");
            last = x;
        }
        // A critically damped glide with 0.5 s covers 1 − 3e⁻² of the way in half a second.
        Assert.Equal(3f * (1f - (3f * MathF.Exp(-2f))), last, 0.1f);
        scene.RunSeconds(4f);
        Assert.Equal(3f, camera.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void StandsStillAtTheSetUpDistancesAndNeverMovesBack()
    {
        // No game manager: the car stays in Prepare where the scene put it.
        using var scene = new DrivingScene(withGameManager: false);
        var camera = scene.AddCamera(cameraStart, follow: true);
        scene.RunSeconds(1f);
        Assert.Equal(cameraStart, camera.Transform.Position);

        var car = scene.Car.Transform;
        // Following the car back would put the camera at -15; it has to stay at -10.
        car.Position = car.Position with { Z = -5f };
        scene.RunSeconds(1f);
        Assert.Equal(cameraStart.Z, camera.Transform.Position.Z);
    }

    [Fact]
    public void TakesTheDistancesOnceOnItsFirstFrame()
    {
        using var scene = new DrivingScene(withGameManager: false);
        var camera = scene.AddCamera(cameraStart, follow: true);
        scene.RunFrames(1);
        var car = scene.Car.Transform;
        car.Position = new Vec3(0f, 1f, 20f);
        scene.RunSeconds(5f);
        var c = camera.Transform.Position;
        // The first frame fixed 5 above and 10 behind, so a car at height 1 and Z 20 draws the
        // camera to 6 and 10. Five seconds let the smoothing settle.
        Assert.Equal(6f, c.Y, 0.01f);
        Assert.Equal(10f, c.Z, 0.01f);
    }

    [Fact]
    public void ResetPutsTheCameraOnTheCentreLineInOneStep()
    {
        using var scene = new DrivingScene(withGameManager: false);
        var camera = scene.AddCamera(new Vec3(2.5f, 5f, -10f), follow: true);
        scene.RunFrames(1);
        CameraController.Instance!.ResetCamera();
        // No frame runs after the reset, so the change from X 2.5 to 0 must happen within the
        // call; height and Z are kept.
        Assert.Equal(new Vec3(0f, 5f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void RotatorTurnsTenDegreesPerSecondWithYawDecreasingAndAsksForSixtyFrames()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        // Starts from a rate other than 60, so that the check after the first frame proves the
        // rotator changed it.
        host.Engine.Clock.TargetFrameRate = 30;
        var obj = new SceneObject("MenuCamera");
        obj.Transform.EulerAngles = new Vec3(20f, 90f, 0f);
        obj.AddComponent<CameraRotator>();
        host.Engine.Add(obj);

        host.RunFrames(1);
        Assert.Equal(60, host.Engine.Clock.TargetFrameRate);
        // One frame is a sixtieth of a second, so ten degrees a second turn the yaw by 1/6 degree.
        // After 60 frames it stands at 80, with the pitch still 20.
        Assert.Equal(90f - (1f / 6f), obj.Transform.EulerAngles.Y, 1e-3f);

        host.RunFrames(59);
        var euler = obj.Transform.EulerAngles;
        Assert.Equal(80f, euler.Y, 0.01f);
        Assert.Equal(20f, euler.X, 0.01f);
    }
}

/*
 * Adds a follow camera with SpeedFeel to a driving scene and checks that the view widens with
 * speed and that a crash shakes the camera only briefly. AddFollowCamera builds the camera before
 * the run starts; xUnit makes a new instance, and so a new scene, for each case and disposes it
 * afterwards.
 */
using Quorvel.Game.Desktop;
using Quorvel.Game.Tests.Gameplay;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class SpeedFeelTests : IDisposable
{
    private readonly DrivingScene run = new();

    public void Dispose() => run.Dispose();

    private (Camera View, SpeedFeel Feel) AddFollowCamera(bool reducedMotion)
    {
        // Stored before SpeedFeel exists, so the component finds the setting whenever it first
        // reads it.
        if (reducedMotion) run.Engine.Prefs.SetInt(SpeedFeel.REDUCED_MOTION_PPK, 1);
        var obj = new SceneObject("MainCamera");
        obj.Transform.Position = new Vec3(0f, 3.5f, -7f);
        obj.Transform.EulerAngles = new Vec3(11f, 0f, 0f);
        var view = obj.AddComponent<Camera>(c => c.FieldOfView = 60f);
        obj.AddComponent<CameraController>();
        var feel = obj.AddComponent<SpeedFeel>();
        run.Engine.Add(obj);
        return (view, feel);
    }

    [Theory]
    [InlineData(false, 60f, 68f)]
    [InlineData(true, 60f, 60f)]
    public void TheViewWidensWithSpeedUnlessMotionIsReduced(bool reducedMotion, float atCruising, float atTopAtLeast)
    {
        var (view, _) = AddFollowCamera(reducedMotion);
        run.StartAndFinishRamp();
        run.RunSeconds(1f);
        Assert.Equal(atCruising, view.FieldOfView, 1);

        run.Hold(Quorvel.Platform.Input.Key.W);
        run.RunSeconds(6f);

        // Without reduced motion the lower bound of 68 demands a gain of at least 8 degrees over
        // 60.
        Assert.InRange(view.FieldOfView, atTopAtLeast, 60f + SpeedFeel.ExtraDegreesAtTopSpeed);
    }

    [Fact]
    public void ACrashShakesThePictureBrieflyThenItIsStill()
    {
        var (_, feel) = AddFollowCamera(reducedMotion: false);
        var camera = feel.Transform;
        run.StartAndFinishRamp();

        run.Car.SetStateForTests(PlayerState.Die);
        run.RunFrames(3);
        Assert.True(feel.ShakeLeft > 0f);
        Assert.NotEqual(new Vec3(11f, 0f, 0f), Round(camera.EulerAngles));

        run.RunSeconds(1f);
        Assert.Equal(0f, feel.ShakeLeft);
        Assert.Equal(new Vec3(11f, 0f, 0f), Round(camera.EulerAngles));
    }

    /// <summary>
    /// Two decimals absorb float noise, and the remainder turns a Y or Z of 360 into 0, which is
    /// the same angle.
    /// </summary>
    private static Vec3 Round(Vec3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2) % 360f, MathF.Round(v.Z, 2) % 360f);
}

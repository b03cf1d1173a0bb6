/*
 * Puts a PlayerController in a DrivingScene and checks its speed, heading, lean, sideways movement
 * and barrier handling after exact numbers of frames. Tests that need running speed call
 * StartAndFinishRamp first, because the speed buttons do nothing until the start ramp has ended;
 * they then hold keys and run frames, and HoldFor bundles those steps while tracking the peak
 * speed. The expected figures rest on 64 frames a second. The car's instance and state event are
 * static, so each test disposes its scene and the class belongs to the GameStatics collection.
 */
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Tests.Gameplay;

[Collection("GameStatics")]
public sealed class PlayerDrivingTests
{
    /// <summary>
    /// Absorbs rounding summed over hundreds of frames, yet stays far below one frame's change (20
    /// / 192 ≈ 0.104 in the ramp, 10 / 64 ≈ 0.156 under the buttons), so being one frame off still
    /// fails.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>Heading limit with the default 15: atan(15 / 45).</summary>
    private static readonly float limitYawDegrees = MathF.Atan(15f / 45f) * Rotations.Rad2Deg;

    [Fact]
    public void FirstStartRampsLinearlyToTheMinimumInThreeSecondsWhileTheSpeedButtonsWait()
    {
        using var scene = new DrivingScene();
        scene.Hold(Key.W);
        // Frame k of the ramp (the first frame is step 1): speed = 20 × k / 192, whatever is held.
        for (int k = 1; k <= 192; k++)
        {
            scene.RunFrames(1);
            Assert.Equal(20f * k / 192f, scene.Car.CurrentMovingForwardSpeed, Tolerance);
        }
        // The frame after the ramp still reads 20 although W is held. The button acts from the
        // next one, gaining 10 a second, which is 10 / 64 in a frame.
        scene.RunFrames(1);
        Assert.Equal(20f, scene.Car.CurrentMovingForwardSpeed, Tolerance);
        scene.RunFrames(1);
        Assert.Equal(20f + (10f / 64f), scene.Car.CurrentMovingForwardSpeed, Tolerance);
    }

    [Fact]
    public void StateEventFiresWithPrepareAndLivingOnTheFirstFrameAndNotAgainOnResume()
    {
        using var scene = new DrivingScene();
        var seen = new List<PlayerState>();
        PlayerController.PlayerStateChanged += seen.Add;
        Assert.Equal(PlayerState.Die, scene.Car.PlayerState);

        scene.RunFrames(1);
        Assert.Equal(new[] { PlayerState.Prepare, PlayerState.Living }, seen);

        DrivingScene.Game.PauseGame();
        scene.RunFrames(5);
        DrivingScene.Game.UnPauseGame();
        scene.RunFrames(5);
        Assert.Equal(2, seen.Count);
        // The event is static and outlives the scene, so the handler has to come off. A new
        // seen.Add delegate removes the earlier one because delegates with the same target and
        // method compare equal.
        PlayerController.PlayerStateChanged -= seen.Add;
    }

    /// <summary>
    /// The rows pin three rates: speeding up gains 10 a second (1 s gives 30), no button loses 10
    /// (60 falls to 50) and braking loses 20 (60 falls to 40). With both held the brake wins. The
    /// ends are kept too: Up for 6 s would otherwise reach 80, and Down for 3 s would reach 0.
    /// </summary>
    [Theory]
    // After the start ramp the car runs at the minimum 20; then one hold, then another.
    [InlineData("W", 1f, "", 0f, 30f)]
    [InlineData("Up", 6f, "", 0f, 60f)]
    [InlineData("", 1f, "", 0f, 20f)]
    [InlineData("S", 1f, "", 0f, 20f)]
    [InlineData("W", 4f, "S", 1f, 40f)]
    [InlineData("W", 4f, "Down", 3f, 20f)]
    [InlineData("W", 4f, "", 1f, 50f)]
    [InlineData("W", 4f, "W+S", 1f, 40f)]
    [InlineData("W", 4f, "Up+Down", 5f, 20f)]
    public void SpeedButtonsStayBetweenTheMinimumAndTheMaximum(string first, float firstSeconds, string then, float thenSeconds, float expected)
    {
        using var scene = new DrivingScene();
        scene.StartAndFinishRamp();
        float highest = 0f;
        HoldFor(scene, first, firstSeconds, ref highest);
        HoldFor(scene, then, thenSeconds, ref highest);
        Assert.Equal(expected, scene.Car.CurrentMovingForwardSpeed, Tolerance);
        // The speed may pass 60 by a single frame's gain. The peak is taken over every frame of
        // both holds, so an overshoot that is gone by the final reading still shows.
        Assert.True(highest <= 60f + (10f / 64f) + Tolerance, $"speed rose to {highest}");
    }

    [Theory]
    [InlineData("A", -1)]
    [InlineData("D", 1)]
    [InlineData("A+D", -1)]
    [InlineData("Left+Right", -1)]
    public void TurnButtonsSteerAndLeftWinsOverRight(string keys, int side)
    {
        using var scene = new DrivingScene();
        scene.StartAndFinishRamp();
        float highest = 0f;
        HoldFor(scene, keys, 1f, ref highest);
        // Only the side counts here. With both keys held the car must end up on the left, so
        // opposite turns do not cancel out.
        Assert.Equal(side, MathF.Sign(scene.CarPosition.X));
    }

    [Fact]
    public void HeadingIsLimitedAndKeepsCarryingTheCarSidewaysAfterRelease()
    {
        using var scene = new DrivingScene(carPosition: new Vec3(0f, 0.5f, 0f));
        scene.StartAndFinishRamp();
        scene.Hold(Key.D);
        scene.RunSeconds(3f);
        var euler = scene.Car.Transform.EulerAngles;
        Assert.Equal(limitYawDegrees, euler.Y, 0.05f);
        // Full right input leans the car by turningSpeed × dt degrees, afresh every frame.
        Assert.Equal(60f / 64f, euler.Z, 0.01f);

        scene.Release(Key.D);
        // These frames separate the measurement from the held key, so the movement in the next one
        // comes from the remaining heading alone: sin(18.43°) × 60 / 64 ≈ 0.296.
        scene.RunFrames(4);
        float x = scene.CarPosition.X;
        scene.RunFrames(1);
        float sideways = MathF.Sin(limitYawDegrees * Rotations.Deg2Rad) * 60f / 64f;
        Assert.Equal(sideways, scene.CarPosition.X - x, 1e-3f);
        // A lean just below zero reads as almost 360, so the angle is shifted before comparing:
        // 359.995 wraps to 179.995 and ends as -0.005.
        Assert.Equal(0f, Rotations.Wrap360(scene.Car.Transform.EulerAngles.Z + 180f) - 180f, 0.01f);
        Assert.Equal(0.5f, scene.CarPosition.Y, 1e-5f);
    }

    [Fact]
    public void ZeroHeadingLimitDrivesStraightWhateverIsHeld()
    {
        using var scene = new DrivingScene(tunePlayer: p => p.Tune(limitYAngle: 0f));
        scene.StartAndFinishRamp();
        scene.Hold(Key.D);
        scene.RunSeconds(1f);
        // Compared without a tolerance: a heading of 0 has no sideways part, so not even a
        // rounding error may build up.
        Assert.Equal(0f, scene.CarPosition.X);
        Assert.Equal(0f, scene.Car.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void TiltSteersWithTheRawReadingAndIgnoresTheTurnFlags()
    {
        using var scene = new DrivingScene(control: ControlMode.TILT);
        scene.StartAndFinishRamp();
        scene.Input.Tilt = 0.5f;
        // The held left button opposes the tilt to the right, so the sign of X tells which of them
        // steers.
        scene.Ui!.TurnLeftBtn_Down();
        scene.Hold(Key.W);
        scene.RunSeconds(1f);
        Assert.True(scene.CarPosition.X > 0f, "tilt to the right should win over a held left button");
        Assert.True(scene.Car.CurrentMovingForwardSpeed > 20f, "the speed buttons still act in tilt mode");

        // Beyond ±1 (a strong shake) the reading is used as it is.
        scene.Engine.InputSource = null;
        // With the input source taken away, the next frame reads the value set here. Clamping it
        // to 1 would give a lean of 0.9375° instead of 1.875°.
        scene.Engine.Input.Tilt = 2f;
        scene.RunFrames(1);
        Assert.Equal(2f * 60f / 64f, scene.Car.Transform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void PauseFreezesCarInputAndRamp()
    {
        using var scene = new DrivingScene();
        // 64 + 8 = 72 of the 192 ramp frames put the pause in mid-ramp at a speed of about 7.5, so
        // a ramp that ran on through the pause would be noticed.
        scene.RunFrames(64);
        scene.Hold(Key.D);
        scene.RunFrames(8);
        DrivingScene.Game.PauseGame();
        float speed = scene.Car.CurrentMovingForwardSpeed;
        var position = scene.CarPosition;
        var rotation = scene.Car.Transform.Rotation;

        scene.RunSeconds(2f);
        Assert.Equal(speed, scene.Car.CurrentMovingForwardSpeed);
        Assert.Equal(position, scene.CarPosition);
        Assert.Equal(rotation, scene.Car.Transform.Rotation);
    }

    [Fact]
    public void ResumeRampsBackToTheMinimumFromAboveAndTheButtonsWaitForIt()
    {
        using var scene = new DrivingScene();
        scene.StartAndFinishRamp();
        scene.Hold(Key.W);
        scene.RunSeconds(2f);
        // Being above the minimum makes the resume ramp fall, by 20 / 192 ≈ 0.104 a step, while
        // the still held W would raise the speed if it were heard.
        Assert.Equal(40f, scene.Car.CurrentMovingForwardSpeed, Tolerance);

        DrivingScene.Game.PauseGame();
        scene.RunSeconds(1f);
        DrivingScene.Game.UnPauseGame();
        // The resume's first ramp step runs within the call; 191 frames finish it.
        float last = scene.Car.CurrentMovingForwardSpeed;
        for (int i = 0; i < 191; i++)
        {
            scene.RunFrames(1);
            Assert.True(scene.Car.CurrentMovingForwardSpeed < last, $"speed should fall while the ramp runs, frame {i}");
            last = scene.Car.CurrentMovingForwardSpeed;
        }
        Assert.Equal(20f, last, Tolerance);
        // Two frames, because after the first start the button also acts only on the second frame
        // past the ramp.
        scene.RunFrames(2);
        Assert.True(scene.Car.CurrentMovingForwardSpeed > 20f, "the held speed-up button acts again once the ramp ended");
    }

    /// <summary>
    /// The same wall stands beside the car in each row, so the tag alone decides whether the car is
    /// held at X = 0.
    /// </summary>
    [Theory]
    [InlineData(-1, "Barrier", true)]
    [InlineData(1, "Barrier", true)]
    [InlineData(-1, "Vehicle", false)]
    [InlineData(1, "Untagged", false)]
    public void BarrierProbesStopSidewaysMovementBothWays(int side, string tag, bool blocks)
    {
        using var scene = new DrivingScene();
        // Free ride: touching the wall tagged "Vehicle" would otherwise be a crash, which is not what this is about.
        GameManager.SetGameMode(GameMode.FREE_RIDE);
        // Inner face 0.1 beyond the car's side, all along the street, above the probes' half height.
        scene.AddObstacle(new Vec3(side * 1.6f, 1.5f, 0f), new Vec3(1f, 3f, 400f), tag);
        scene.StartAndFinishRamp();
        var toward = side < 0 ? Key.A : Key.D;
        var away = side < 0 ? Key.D : Key.A;

        scene.Hold(toward);
        scene.RunSeconds(0.5f);
        if (!blocks)
        {
            Assert.Equal(side, MathF.Sign(scene.CarPosition.X));
            return;
        }
        Assert.Equal(0f, scene.CarPosition.X);

        // Steering away: still blocked while the probe corner stays within reach...
        scene.Release(toward);
        scene.Hold(away);
        scene.RunSeconds(1f);
        Assert.Equal(0f, scene.CarPosition.X);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void SlowFramesNeverCarryTheCarThroughARail(int side)
    {
        using var scene = new DrivingScene();
        // A rail as thin as the street's, its inner face 5 m beyond the car's side.
        scene.AddObstacle(new Vec3(side * 6.1f, 1.5f, 0f), new Vec3(0.2f, 3f, 800f), "Barrier");
        scene.StartAndFinishRamp();
        scene.Hold(side < 0 ? Key.A : Key.D);
        scene.RunSeconds(0.5f);
        Assert.InRange(MathF.Abs(scene.CarPosition.X), 0.5f, 3f);

        // The machine gets too busy for more than ten frames a second: each one carries the car ~1.9 m sideways.
        scene.Host.FrameTime = 0.1f;
        // Unhindered, twenty such frames would carry the car about 38 m sideways, far past a rail
        // 5 m away.
        scene.RunFrames(20);

        // Turned its full 18°, the front corner stands about 1.58 m out from the middle: it ends at the rail.
        Assert.InRange(MathF.Abs(scene.CarPosition.X), 4.3f, 4.45f);
        // The range above is checked on the absolute value, so the side needs a check of its own.
        Assert.Equal(side, MathF.Sign(scene.CarPosition.X));
    }

    [Fact]
    public void ProbePointsRideAtTheFrontCornersWhereTheyCannotMeetTheCarItself()
    {
        // A car away from the origin shows that the probes follow it: 1 to either side, 0.6 up and
        // 2 ahead of (1, 0, 5).
        using var scene = new DrivingScene(withGameManager: false, carPosition: new Vec3(1f, 0f, 5f));
        // The first frame makes the probes; a physics step puts the car's body where its transform is.
        scene.Engine.RunFrame(0.02f);
        var car = scene.Car.Transform;
        var left = car.Find("RayPointLeft")!;
        var right = car.Find("RayPointRight")!;
        Assert.Equal(new Vec3(0f, 0.6f, 7f), left.Position, new Vec3Comparer(0.01f));
        Assert.Equal(new Vec3(2f, 0.6f, 7f), right.Position, new Vec3Comparer(0.01f));
        // The rays start at the front corners and point away from the car, so a hit within 0.25
        // would mean that a probe meets the car's own body.
        Assert.False(scene.Engine.Physics.Raycast(left.Position, -Vec3.UnitX, 0.25f, out _), "the left probe meets something");
        Assert.False(scene.Engine.Physics.Raycast(right.Position, Vec3.UnitX, 0.25f, out _), "the right probe meets something");
    }

    /// <summary>
    /// The corner sits 1 out from the middle and 2 ahead of it. A right turn of 5° brings it to cos
    /// 5° - 2 × sin 5° ≈ 0.82 out, which widens the gap to the wall from 0.1 to about 0.28. Three
    /// frames of steering still leave the car held; a further second frees it.
    /// </summary>
    [Fact]
    public void BlockedCarEscapesOnceItsHeadingTurnsTheCornerAway()
    {
        using var scene = new DrivingScene();
        scene.AddObstacle(new Vec3(-1.6f, 1.5f, 0f), new Vec3(1f, 3f, 400f), "Barrier");
        scene.StartAndFinishRamp();
        scene.Hold(Key.D);
        scene.RunFrames(3);
        Assert.Equal(0f, scene.CarPosition.X);
        scene.RunSeconds(1f);
        Assert.True(scene.CarPosition.X > 0f, "turning right swings the left front corner off the barrier");
    }

    [Fact]
    public void NewerCarReplacesTheOlderAtOnce()
    {
        using var scene = new DrivingScene(withGameManager: false, withUi: false);
        var older = scene.Car;
        var obj = new Quorvel.Platform.Objects.SceneObject("SecondCar", "Player");
        var newer = obj.AddComponent<PlayerController>();
        scene.Engine.Add(obj);
        // No frame has run since the second car was added, so the takeover must happen while it is
        // being added and not in a later update.
        Assert.True(older.SceneObject.IsDestroyed);
        Assert.Same(newer, PlayerController.Instance);
        scene.Engine.DestroyNow(obj);
        Assert.Null(PlayerController.Instance);
    }

    /// <summary>
    /// Keys are Key names joined by '+'; an empty string holds nothing but still runs the frames,
    /// which is how coasting is tested. Frames run one at a time so that highest sees each speed,
    /// and it carries over from call to call. The keys are released at the end, so a following hold
    /// starts clean.
    /// </summary>
    private static void HoldFor(DrivingScene scene, string keys, float seconds, ref float highest)
    {
        var held = new List<Key>();
        foreach (var name in keys.Split('+', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = Enum.Parse<Key>(name);
            held.Add(key);
            scene.Hold(key);
        }
        int frames = (int)MathF.Round(seconds * DrivingScene.FramesPerSecond);
        for (int i = 0; i < frames; i++)
        {
            scene.RunFrames(1);
            highest = MathF.Max(highest, scene.Car.CurrentMovingForwardSpeed);
        }
        foreach (var key in held) scene.Release(key);
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }
}

/*
 * Drives traffic vehicles through a scripted run and checks their speed, position and yaw frame by
 * frame. StartRun builds the scene and runs its first frame; a test then queues random draws, adds
 * vehicles or obstacles and steps further frames. The frame after a vehicle is added goes to
 * coming into view and drawing a speed, so reactions to what lies ahead are checked from the
 * second frame on. The game's state is static, so a test disposes its scene at the end, and xUnit
 * does not run tests of the "GameStatics" collection in parallel with one another.
 */
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// Traffic on a run: a fixed camera at (0, 5, −10) looking along +z sees everything ahead of it.
/// Vehicles join after the run's first frame, so the cruising speeds queued in the scripted random
/// source are the ones they draw on coming into view (in the order they were added).
/// </summary>
[Collection("GameStatics")]
public sealed class VehicleDrivingTests
{
    /// <summary>
    /// One frame is 1/64 s: 64 frames at speed 18 move a vehicle 18 units in the first test.
    /// </summary>
    private const float Dt = DrivingScene.FrameTime;
    /// <summary>
    /// Fifty units behind the camera at z = −10, so a vehicle put here is out of view.
    /// </summary>
    private static readonly Vec3 behindTheCamera = new(0f, 0f, -60f);

    [Fact]
    public void WaitsUnseenThenDrivesItsLaneAtTheDrawnSpeed()
    {
        using var scene = StartRun();
        var vehicle = scene.AddVehicle(new Vec3(-2f, 0f, -40f));
        scene.RunSeconds(1f);
        Assert.Equal(new Vec3(-2f, 0f, -40f), vehicle.Transform.Position);
        Assert.Equal(0f, vehicle.MovingSpeed);

        // Queued before the move, because the draw happens in the very frame that brings the
        // vehicle into view.
        scene.Random.EnqueueFloat(18f);
        vehicle.Transform.Position = new Vec3(-2f, 0f, 40f);
        scene.RunFrames(1);
        Assert.Equal(18f, vehicle.MovingSpeed);
        // Measured after the drawing frame, so that the 64 frames that follow are all driven at
        // 18.
        var before = vehicle.Transform.Position;
        scene.RunFrames(64);
        var after = vehicle.Transform.Position;
        Assert.Equal(18f, after.Z - before.Z, 1e-3f);
        Assert.Equal(before.X, after.X);
        Assert.Equal(0f, vehicle.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void FollowsASlowerVehicleOnceThenSwervesTowardTheCentreAndStraightens()
    {
        using var scene = StartRun();
        scene.Random.EnqueueFloat(25f, 15f);
        var follower = scene.AddVehicle(new Vec3(-2f, 0f, 30f));
        var leader = scene.AddVehicle(new Vec3(-2f, 0f, 36f));
        // The first frame draws 25 and 15; in the second the follower finds the leader six units
        // ahead and takes over its 15.
        scene.RunFrames(2);
        Assert.Equal(15f, follower.MovingSpeed);

        // A slower leader is not copied again while the first one stays recorded.
        leader.SetMovingSpeed(5f);
        scene.RunFrames(1);
        Assert.Equal(15f, follower.MovingSpeed);
        Assert.True(follower.Transform.Position.X > -2f, "left of the centre it swerves toward +x");

        // Clear of the leader it straightens, then goes on straight, regaining its own speed.
        scene.RunSeconds(1.5f);
        Assert.True(follower.Transform.Position.X > 1.1f, "clear of the leader's right side");
        // Compared without a tolerance: the straightening has to end on exactly zero, or the
        // vehicle would keep drifting sideways and the X check below would fail.
        Assert.Equal(0f, follower.Transform.EulerAngles.Y);
        float x = follower.Transform.Position.X;
        scene.RunSeconds(1f);
        Assert.Equal(x, follower.Transform.Position.X);
        // Speed returns at 15 per second, so the climb from 15 to 25 takes about 0.67 s and is
        // over by now.
        Assert.Equal(25f, follower.MovingSpeed);
    }

    [Fact]
    public void ANewBlockingVehicleEndsTheStraighteningWhereItIs()
    {
        using var scene = StartRun();
        // The third value is for the blocking vehicle that joins later.
        scene.Random.EnqueueFloat(25f, 15f, 25f);
        var follower = scene.AddVehicle(new Vec3(-2f, 0f, 30f));
        scene.AddVehicle(new Vec3(-2f, 0f, 36f));
        scene.RunFrames(2);
        Assert.Equal(15f, follower.MovingSpeed);
        // The first clear frame starts the straightening and the speed climbs back from the leader's.
        scene.Host.RunUntil(() => follower.MovingSpeed > 15f, DrivingScene.FramesPerSecond, "the follower to get clear");
        var p = follower.Transform.Position;
        Assert.True(p.X > 0f, "past the centre line, so a new block swerves it back toward −x");
        // Placed five units ahead in the follower's present line, not in its old lane, so that it
        // blocks the way while the straightening is still running.
        scene.AddVehicle(new Vec3(p.X, 0f, p.Z + 5f));

        // The heading offset is tan(yaw); blocked again, only the swerve changes it: −1.2 per second.
        scene.RunFrames(2);
        // The two frames before this let the new vehicle come into view and be noticed; measuring
        // earlier would mix straightening into the difference.
        float before = HeadingOffset(follower);
        scene.RunFrames(2);
        // Two frames at 1.2 per second give −2 × 1.2 / 64 = −0.0375. A straightening still at work
        // would add its own change and miss this value.
        Assert.Equal(-2f * 1.2f * Dt, HeadingOffset(follower) - before, 1e-4f);
    }

    [Fact]
    public void OncomingVehicleFacesMinusZAndSeesOnlyWhatIsBehindIt()
    {
        using var scene = StartRun();
        scene.Random.EnqueueFloat(20f, 16f);
        var oncoming = scene.AddVehicle(new Vec3(2f, 0f, 40f), reverse: true);
        var ahead = scene.AddVehicle(new Vec3(2f, 0f, 34f));
        scene.RunFrames(2);
        // Taken after the two settling frames, so the difference below covers a single frame: 20 /
        // 64 = 0.3125 units toward −z.
        float z = oncoming.Transform.Position.Z;
        scene.RunFrames(1);

        Assert.Equal(180f, oncoming.Transform.EulerAngles.Y, 1e-3f);
        Assert.Equal(-20f * Dt, oncoming.Transform.Position.Z - z, 1e-4f);
        // It keeps its drawn 20 although the other vehicle stands about six units away in its
        // direction of travel.
        Assert.Equal(20f, oncoming.MovingSpeed);
        // The forward vehicle behind it sees a vehicle driving the other way and crawls.
        Assert.Equal(2f, ahead.MovingSpeed);
    }

    /// <summary>
    /// Off the centre line the side depends on x alone. On it the draw decides: 0.7 goes to −x,
    /// while 0.3 and 0.5 itself go to +x, so the boundary value belongs to the right.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 1)]
    [InlineData(2f, 0f, -1)]
    [InlineData(0f, 0.7f, -1)]
    [InlineData(0f, 0.5f, 1)]
    [InlineData(0f, 0.3f, 1)]
    public void BlockedVehicleSwervesTowardTheCentreOrByADrawOnIt(float x, float draw, int side)
    {
        using var scene = StartRun();
        scene.AddObstacle(new Vec3(x, 1f, 38f), new Vec3(8f, 2f, 1f), "Barrier");
        // The second value is queued in every case, but stays unused when x is not 0; the draw
        // count at the end proves it.
        scene.Random.EnqueueFloat(18f, draw);
        var vehicle = scene.AddVehicle(new Vec3(x, 0f, 30f));
        // Into view, then the first blocked frame.
        scene.RunFrames(2);
        Assert.Equal(side, MathF.Sign(vehicle.Transform.Position.X - x));
        // Only a vehicle exactly on the centre line draws a side (after its cruising speed).
        Assert.Equal(x == 0f ? 2 : 1, scene.Random.FloatDraws);
    }

    [Fact]
    public void BarrierAheadHoldsSpeedTwoAndLeavesTheHeadingOffsetOnceClear()
    {
        using var scene = StartRun();
        var barrier = scene.AddObstacle(new Vec3(-2f, 1f, 38f), new Vec3(8f, 2f, 1f), "Barrier");
        scene.Random.EnqueueFloat(18f);
        var vehicle = scene.AddVehicle(new Vec3(-2f, 0f, 30f));
        // One frame to come into view, then sixteen blocked ones, a quarter of a second, to build
        // up a yaw that is easy to measure.
        scene.RunFrames(17);
        Assert.Equal(2f, vehicle.MovingSpeed);
        float yaw = vehicle.Transform.EulerAngles.Y;
        Assert.True(yaw > 1f, $"swerving toward +x, yaw {yaw}");

        // No vehicle was recorded, so nothing straightens it once the way is clear.
        barrier.SetActive(false);
        // From 2 back to 18 at 15 per second takes about 1.07 s, so 1.5 s is enough to reach the
        // cruising speed.
        scene.RunSeconds(1.5f);
        Assert.Equal(yaw, vehicle.Transform.EulerAngles.Y, 1e-3f);
        Assert.Equal(18f, vehicle.MovingSpeed);
    }

    [Fact]
    public void PlayersCarInTheWayFreezesSpeedAndHeadingOnlyWhileItIsSeen()
    {
        using var scene = StartRun();
        var car = scene.AddObstacle(new Vec3(-2f, 0.6f, 36f), new Vec3(2f, 1.2f, 4f), "Player");
        scene.Random.EnqueueFloat(18f);
        var vehicle = scene.AddVehicle(new Vec3(-2f, 0f, 30f));
        scene.RunFrames(2);
        // Set well below the drawn 18, so a frozen speed can be told from one that has merely
        // reached its cruising value. Without the freeze, half a second would bring it to 12.5.
        vehicle.SetMovingSpeed(5f);
        scene.RunSeconds(0.5f);
        Assert.Equal(5f, vehicle.MovingSpeed);
        Assert.Equal(-2f, vehicle.Transform.Position.X);

        car.SetActive(false);
        scene.RunFrames(1);
        // The first frame without the car already accelerates: 5 + 15 / 64 ≈ 5.234.
        Assert.Equal(5f + (15f * Dt), vehicle.MovingSpeed, 1e-4f);
    }

    [Fact]
    public void ComingIntoViewAgainDrawsANewCruisingSpeed()
    {
        using var scene = StartRun();
        scene.Random.EnqueueFloat(18f, 22f);
        var vehicle = scene.AddVehicle(new Vec3(-2f, 0f, 30f));
        scene.RunFrames(2);
        Assert.Equal(18f, vehicle.MovingSpeed);

        vehicle.Transform.Position = behindTheCamera;
        // The vehicle has to be out of view for a frame before its return counts as coming into
        // view again and takes the second draw.
        scene.RunFrames(2);
        Assert.True(vehicle.SceneObject.ActiveSelf, "while the run goes on an unseen vehicle stays out");
        vehicle.Transform.Position = new Vec3(-2f, 0f, 30f);
        scene.RunFrames(1);
        Assert.Equal(22f, vehicle.MovingSpeed);
    }

    [Fact]
    public void PausedTrafficStandsStillWhileAStartedStraighteningRunsOn()
    {
        using var scene = StartRun();
        scene.Random.EnqueueFloat(25f, 15f);
        var follower = scene.AddVehicle(new Vec3(-2f, 0f, 30f));
        var leader = scene.AddVehicle(new Vec3(-2f, 0f, 36f));
        // One frame to come into view and eleven blocked behind the leader, which leaves the
        // follower turned and with a vehicle recorded, both needed for a straightening to start.
        scene.RunFrames(12);
        leader.SceneObject.SetActive(false);
        // The clear frame starts the straightening.
        scene.RunFrames(1);
        DrivingScene.Game.PauseGame();
        var position = follower.Transform.Position;
        var rotation = follower.Transform.Rotation;
        scene.RunSeconds(1f);
        Assert.Equal(position, follower.Transform.Position);
        Assert.Equal(rotation, follower.Transform.Rotation);

        DrivingScene.Game.UnPauseGame();
        scene.RunFrames(1);
        // The straightening's time ran out during the paused second, so the first frame after the
        // pause lands on zero. Had it been paused too, it would have had two frames at most and
        // the yaw would still show.
        Assert.Equal(0f, follower.Transform.EulerAngles.Y, 1e-4f);
    }

    [Theory]
    [InlineData(GameState.Playing, true)]
    [InlineData(GameState.Pause, true)]
    [InlineData(GameState.Revive, false)]
    [InlineData(GameState.GameOver, false)]
    public void LeavingEveryViewSwitchesItOffOnlyOnceTheRunIsOver(GameState state, bool staysOn)
    {
        using var scene = StartRun();
        var vehicle = scene.AddVehicle(new Vec3(-2f, 0f, 30f));
        scene.RunFrames(2);
        // The state is entered before the vehicle leaves the view, because what happens on leaving
        // depends on the state at that moment.
        EnterState(state);
        vehicle.Transform.Position = behindTheCamera;
        scene.RunFrames(1);
        Assert.Equal(staysOn, vehicle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SwitchedOffDuringTheRunItResetsForReuse()
    {
        using var scene = StartRun();
        scene.Random.EnqueueFloat(20f);
        var vehicle = scene.AddVehicle(new Vec3(2f, 0f, 40f), reverse: true);
        scene.RunFrames(2);
        var paint = vehicle.GetComponent<Quorvel.Platform.Rendering.MeshRenderer>()!.Material;
        var firstColour = paint.Color;
        // Blackened by hand, so that the colour check below can pass only if switching off
        // restores the colour.
        paint.Color = new Rgba(0f, 0f, 0f, 1f);

        // The reset happens inside this call: no frame runs before the checks.
        vehicle.SceneObject.SetActive(false);
        Assert.False(vehicle.IsReverseVehicle);
        Assert.False(vehicle.IsBroken);
        Assert.Equal(firstColour, paint.Color);
        Assert.Equal(Vec3.Zero, vehicle.Transform.EulerAngles);

        // Back from the pool it waits for a camera again before it drives.
        vehicle.Transform.Position = behindTheCamera;
        vehicle.SceneObject.SetActive(true);
        scene.RunSeconds(0.5f);
        Assert.Equal(behindTheCamera, vehicle.Transform.Position);
    }

    [Fact]
    public void SwitchedOffWhileTheRunIsPreparedItKeepsEverything()
    {
        // Built without StartRun, which would already have run the first frame and with it the
        // Prepare state this test needs.
        using var scene = new DrivingScene(withUi: false);
        scene.AddCamera(new Vec3(0f, 5f, -10f));
        var vehicle = scene.AddVehicle(new Vec3(2f, 0f, 40f), reverse: true);
        // The pool switches its vehicles off while the game manager sets the run up.
        void SwitchOffInPrepare(GameState s)
        {
            if (s == GameState.Prepare) vehicle.SceneObject.SetActive(false);
        }
        // The event is static and outlives the scene, so the handler is removed again after the
        // one frame it is needed for.
        GameManager.GameStateChanged += SwitchOffInPrepare;
        scene.RunFrames(1);
        GameManager.GameStateChanged -= SwitchOffInPrepare;
        Assert.False(vehicle.SceneObject.ActiveSelf);
        Assert.True(vehicle.IsReverseVehicle);
        Assert.Equal(180f, vehicle.Transform.EulerAngles.Y, 1e-3f);
    }

    /// <summary>
    /// Sideways travel per unit ahead, with the yaw first brought into −180 to 180: a yaw of 350
    /// becomes 170, then −10, and gives about −0.176.
    /// </summary>
    private static float HeadingOffset(VehicleController vehicle)
    {
        float yaw = Rotations.Wrap360(vehicle.Transform.EulerAngles.Y + 180f) - 180f;
        return MathF.Tan(yaw * Rotations.Deg2Rad);
    }

    /// <summary>
    /// Parks the player's car at x = 6, away from the lanes at ±2, so it does not block the tested
    /// vehicles. The caller owns the scene and disposes it.
    /// </summary>
    private static DrivingScene StartRun()
    {
        var scene = new DrivingScene(withUi: false, carPosition: new Vec3(6f, 0f, 0f));
        scene.AddCamera(new Vec3(0f, 5f, -10f));
        scene.RunFrames(1);
        return scene;
    }

    /// <summary>
    /// Playing has no case, since a run from StartRun is already in that state.
    /// </summary>
    private static void EnterState(GameState state)
    {
        var game = DrivingScene.Game;
        switch (state)
        {
            case GameState.Pause: game.PauseGame(); break;
            case GameState.Revive: game.Revive(); break;
            case GameState.GameOver: game.GameOver(); break;
        }
    }
}

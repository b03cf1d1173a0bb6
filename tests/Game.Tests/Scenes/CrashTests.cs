/*
 * Crashes the player's car in the gameplay scene and follows what comes after: soot, fire, the
 * throw, the wait for the body to rest and the end of the run. CrashRun supplies the scene, places
 * vehicles and records state changes; CrashNow returns as soon as the car has died, and
 * RunUntilDecided continues to the revive offer or game over. No advert is ready by default, so
 * these crashes end in GameOver. One test uses DrivingScene without a game manager, to keep the
 * car in its state before the run.
 */
using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Gameplay;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>The player's car running into traffic in the real gameplay scene, with real physics.</summary>
[Collection("GameStatics")]
public sealed class CrashTests
{
    [Theory]
    [InlineData(GameMode.ONE_WAY)]
    [InlineData(GameMode.TWO_WAY)]
    public void RunningIntoAVehicleKillsTheCarWhichBurnsDarkIsThrownAndEndsTheRun(GameMode mode)
    {
        using var crash = new CrashRun(mode);
        // Read before the crash, because the car's colour is replaced when it dies.
        var original = CrashRun.BodyColor(CrashRun.Car);
        var vehicle = crash.CrashNow();

        Assert.True(crash.LogHas("p" + vehicle.SceneObject.Name), "the contact should be logged as \"p\" and the vehicle's name");
        Assert.NotEqual(original, CrashRun.BodyColor(CrashRun.Car));
        Assert.Equal(EffectTemplates.Soot, CrashRun.BodyColor(CrashRun.Car));
        Assert.Equal(1, CrashRun.FiresOn(CrashRun.Car));
        // The body has to stop being kinematic, or physics could not throw the car.
        Assert.False(crash.CarBody.IsKinematic);
        // The car's impact and the vehicle's wreck each play the impact sound.
        Assert.Equal(2, crash.ImpactSounds);

        float startY = crash.CarPosition.Y;
        crash.RunSeconds(0.5f);
        Assert.True(crash.CarPosition.Y > startY + 0.5f, $"the car should be thrown up, is at y {crash.CarPosition.Y}");
        // Half a second after the crash the run still counts as Playing, since the decision waits
        // for the car to come to rest.
        Assert.Equal(GameState.Playing, CrashRun.Game.GameState);

        // No advert is ready, so the run ends once the car is down.
        crash.RunUntilDecided();
        Assert.Equal(GameState.GameOver, CrashRun.Game.GameState);
        // Counts the recorded changes, so even a revive offer lasting a single frame would be
        // noticed.
        Assert.Equal(0, crash.StateChanges(GameState.Revive));
    }

    /// <summary>Speed-up held on the centre line: traffic comes on the tiles laid meanwhile, and the car meets it.</summary>
    [Fact]
    public void DrivingIntoTrafficEndsTheSameWayEveryTime()
    {
        var first = DriveIntoTraffic(seed: 5);
        var second = DriveIntoTraffic(seed: 5);

        // Without this check two runs that wrecked nothing would compare equal and prove nothing.
        Assert.NotEmpty(first.Wrecks);
        Assert.Equal(first.Car, second.Car);
        Assert.Equal(first.Wrecks, second.Wrecks);
    }

    /// <summary>
    /// The wreck positions are copied into a list before the run is disposed, so the caller
    /// compares plain values and never touches a dead scene.
    /// </summary>
    private static (Vec3 Car, List<Vec3> Wrecks) DriveIntoTraffic(ulong seed)
    {
        using var crash = new CrashRun(GameMode.ONE_WAY, seed);
        crash.Run.Input.HoldUiButton(GameplayUi.SpeedUpButtonName);
        crash.RunUntil(() => CrashRun.Car.PlayerState == PlayerState.Die, 120f, "the car running into traffic");
        // Four seconds outlast the rest wait of at most three, so the positions are taken after
        // the crash has been decided.
        crash.RunSeconds(4f);
        var wrecks = CrashRun.Game.VehiclePool.Where(v => v.IsBroken).Select(v => v.Transform.Position).ToList();
        return (crash.CarPosition, wrecks);
    }

    [Fact]
    public void InFreeRideTheCarOnlyLogsTheContactWhileTheVehicleIsStillWreckedAndPushed()
    {
        using var crash = new CrashRun(GameMode.FREE_RIDE);
        var vehicle = crash.PlaceVehicleAtTheCarsNose();
        // Waits for the contact line because the car survives in this mode; CrashNow would time
        // out waiting for its death.
        crash.RunUntil(() => crash.LogHas("p" + vehicle.SceneObject.Name), 1f, "the contact line");
        float startY = vehicle.Transform.Position.Y;

        crash.RunSeconds(0.3f);

        Assert.Equal(PlayerState.Living, CrashRun.Car.PlayerState);
        Assert.Equal(0, CrashRun.FiresOn(CrashRun.Car));
        Assert.Equal(1, CrashRun.FiresOn(vehicle));
        Assert.Equal(CrashRun.Game.BrokenVehicleColor, CrashRun.BodyColor(vehicle));
        Assert.True(vehicle.IsBroken);
        Assert.True(vehicle.Transform.Position.Y > startY + 0.3f, "the wreck should be pushed up");
        // Only the vehicle's wreck makes a sound here, against two in a deadly crash, where the
        // car adds its own.
        Assert.Equal(1, crash.ImpactSounds);
        Assert.Equal(GameState.Playing, CrashRun.Game.GameState);
    }

    /// <summary>Guard rails, the road and anything else that is not a vehicle are contacts, never a crash.</summary>
    [Theory]
    [InlineData(StreetTemplates.BarrierTag)]
    [InlineData(StreetTemplates.TileTag)]
    [InlineData("Untagged")]
    public void OnlyAVehicleKills(string tag)
    {
        using var crash = new CrashRun();
        var block = new SceneObject("Block", tag);
        block.Transform.Position = crash.CarPosition + new Vec3(0f, 0.6f, 3.5f);
        block.AddComponent<BoxCollider>(b => b.Size = new Vec3(3f, 1f, 1f));
        crash.Run.Engine.Add(block);

        crash.RunSeconds(1f);

        Assert.True(crash.LogHas("pBlock"), "the contact should still be logged");
        Assert.Equal(PlayerState.Living, CrashRun.Car.PlayerState);
        Assert.Equal(0, crash.ImpactSounds);
    }

    /// <summary>Before the run starts the car stands in Prepare: a vehicle against it is a contact, not a crash.</summary>
    [Fact]
    public void AVehicleTouchingTheCarBeforeTheRunStartsChangesNothing()
    {
        // With no game manager nothing starts the run, so the car stays in Prepare for all ten
        // frames.
        using var scene = new DrivingScene(withGameManager: false);
        scene.AddVehicle(new Vec3(0.5f, 0f, 3f));

        scene.RunFrames(10);

        Assert.Equal(PlayerState.Prepare, scene.Car.PlayerState);
        Assert.True(scene.Car.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void ASecondVehicleHittingTheTumblingCarChangesNothingForTheCar()
    {
        using var crash = new CrashRun();
        crash.CrashNow();
        crash.RunFrames(5);
        // The fires are counted before the second vehicle arrives, so the later check measures
        // only what that vehicle adds.
        int fires = BurningFires();
        var color = CrashRun.BodyColor(CrashRun.Car);

        // Placed at the tumbling car's own position, so the two touch at once.
        var second = CrashRun.PlaceVehicle(crash.CarPosition);
        crash.RunUntil(() => second.IsBroken, 1f, "the second vehicle's wreck");
        crash.RunUntilDecided();
        // One more second after the decision, so that a second game over arriving late would still
        // be counted.
        crash.RunSeconds(1f);

        Assert.Equal(PlayerState.Die, CrashRun.Car.PlayerState);
        Assert.Equal(color, CrashRun.BodyColor(CrashRun.Car));
        Assert.Equal(1, CrashRun.FiresOn(CrashRun.Car));
        // Only the second vehicle took a fire and played the impact sound.
        Assert.Equal(fires + 1, BurningFires());
        // Two plays from the first crash, car and vehicle, plus one from the second vehicle's
        // wreck.
        Assert.Equal(3, crash.ImpactSounds);
        Assert.Equal(1, crash.StateChanges(GameState.GameOver));
    }

    /// <summary>
    /// Counts burning fires on all owners, where CrashRun.FiresOn looks at a single one.
    /// </summary>
    private static int BurningFires() => CrashRun.Game.CarBurningPool.Count(f => f.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The car dies near 100 m: with nothing stored that distance is saved, a stored 150 stays, and
    /// a stored 50 is replaced.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(150f, true)]
    [InlineData(50f, false)]
    public void TheBestDistanceOnlyGrows(float? stored, bool keepsStored)
    {
        using var crash = new CrashRun();
        var prefs = crash.Run.Engine.Prefs;
        if (stored is { } s) prefs.SetFloat(GameManager.BEST_DISTANCE_PPK, s);
        crash.RunUntil(() => crash.CarPosition.Z > 96.5f, 10f, "the car at 100 m");

        crash.CrashNow();

        float diedAt = crash.CarPosition.Z;
        // This range lies wholly between the stored 50 and 150, so each row has just one right
        // outcome.
        Assert.InRange(diedAt, 96.5f, 101f);
        Assert.Equal(keepsStored ? stored!.Value : diedAt, prefs.GetFloat(GameManager.BEST_DISTANCE_PPK, -1f));
    }

    /// <summary>Timeline: contact, the push one physics step later, then 3 s of frame time at most before the decision.</summary>
    [Fact]
    public void TheRestWaitLastsThreeSecondsAtMostForABodyThatNeverSettles()
    {
        using var crash = new CrashRun();
        crash.CrashNow();
        long died = crash.Frame;
        // Nothing to land on: the car falls for ever and never sleeps.
        foreach (var tile in CrashRun.Game.StreetPathPool) tile.SceneObject.SetActive(false);
        // The ground beside the road has to go as well, or the thrown car could land there and
        // settle.
        foreach (var piece in CrashRun.Game.LeftGroundPool.Concat(CrashRun.Game.RightGroundPool)) piece.SetActive(false);

        crash.RunUntilDecided();

        long waited = crash.Frame - died;
        // At 60 frames per second the wait is 180 frames; up to 183 allows for the physics step
        // before the push and for frame rounding.
        Assert.InRange(waited, 3 * CrashRun.FramesPerSecond, (3 * CrashRun.FramesPerSecond) + 3);
        // A body still awake shows that the time limit ended the wait, not the car coming to rest.
        Assert.False(crash.CarBody.IsSleeping);
    }

    [Fact]
    public void APauseDuringTheCrashHoldsTheDecisionAndDoesNotBringTheCarBack()
    {
        using var crash = new CrashRun();
        crash.CrashNow();
        crash.RunSeconds(0.5f);
        CrashRun.Game.PauseGame();
        // The pause is longer than the whole rest wait, so a decision that ignored it would have
        // replaced the Pause state by now.
        crash.RunSeconds(5f);
        Assert.Equal(GameState.Pause, CrashRun.Game.GameState);

        CrashRun.Game.UnPauseGame();
        // Two frames are enough for the held decision to fall; the 2.5 s left of the wait at the
        // time of the pause are not served again.
        crash.RunFrames(2);

        // Resuming returns the game to play, which must not set a dead car living again.
        Assert.Equal(PlayerState.Die, CrashRun.Car.PlayerState);
        Assert.Equal(GameState.GameOver, CrashRun.Game.GameState);
    }
}

/*
 * Crashes the player's car in the real scene and follows the game through its decision, the revive
 * and a second death. CrashRun sets up the run and the scripted adverts; CrashNow kills the car
 * and RunUntilDecided runs frames until the game has settled on Revive or GameOver. Tests of a
 * continued run call SetContinueGame only after that decision, and most then let some time pass
 * before they look or crash again. Changing the adverts' Ready flag between these steps shows at
 * which moment the game asks for it.
 */
using Quorvel.Game.Scenes;
using QuorvelGames;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>
/// The decision after a crash and the one revive of a run, in the real gameplay scene with a scripted advert
/// package. The earned reward's payout continues the run through <see cref="GameManager.SetContinueGame"/>;
/// the tests call it the way the payout does.
/// </summary>
[Collection("GameStatics")]
public sealed class ReviveTests
{
    /// <summary>
    /// The flag is set before the crash and stays the same, so it alone separates the two outcomes.
    /// The car remains dead in both, as the offer by itself revives nothing.
    /// </summary>
    [Theory]
    [InlineData(true, GameState.Revive)]
    [InlineData(false, GameState.GameOver)]
    public void TheCrashOffersTheReviveOnlyWhileARewardedAdvertIsReady(bool ready, GameState expected)
    {
        using var crash = new CrashRun(advertReady: ready);
        crash.CrashNow();

        crash.RunUntilDecided();

        Assert.Equal(expected, CrashRun.Game.GameState);
        Assert.Equal(PlayerState.Die, CrashRun.Car.PlayerState);
    }

    [Fact]
    public void TheCrashPictureIsTakenWhenTheRestWaitBegins()
    {
        using var crash = new CrashRun();
        crash.CrashNow();
        // Still null straight after the crash: the picture belongs to the start of the wait, a few
        // frames later, and not to the impact.
        Assert.Null(ShareManager.Instance!.ScreenshotPath);

        crash.RunFrames(3);

        // Only the end of the path is compared, as the folder depends on the machine.
        Assert.EndsWith("screenshot.png", ShareManager.Instance.ScreenshotPath);
    }

    [Fact]
    public void TheContinuationPutsTheCarBackOntoTheStreetKeepingItsHeading()
    {
        using var crash = new CrashRun(advertReady: true);
        // Taken before the crash, so a wreck's colour left on the revived car would show.
        var paint = CrashRun.BodyColor(CrashRun.Car);
        // A heading offset to the right, then the crash.
        crash.Run.Input.HoldUiButton(GameplayUi.TurnRightButtonName);
        crash.RunSeconds(0.4f);
        crash.Run.Input.ReleaseUiButton(GameplayUi.TurnRightButtonName);
        crash.CrashNow();
        crash.RunUntilDecided();
        // Read once the car has come to its decision point: the continuation keeps this z and
        // moves the car back to x 0.
        float restZ = crash.CarPosition.Z;

        CrashRun.Game.SetContinueGame();

        var car = CrashRun.Car;
        Assert.Equal(PlayerState.Living, car.PlayerState);
        Assert.Equal(new Vec3(0f, 0f, restZ), crash.CarPosition);
        Assert.True(car.CurrentMovingForwardSpeed < 0.2f, $"the car should start from a standstill, drives {car.CurrentMovingForwardSpeed}");
        Assert.Equal(paint, CrashRun.BodyColor(car));
        Assert.Equal(0, CrashRun.FiresOn(car));
        // The crash leaves the car to the physics; a revived car must be kinematic again to be
        // driven.
        Assert.True(crash.CarBody.IsKinematic);
        Assert.Equal(0f, CameraController.Instance!.Transform.Position.X);

        // The heading offset from before the crash carries the car off the centre line again.
        crash.RunSeconds(1f);
        // No button is held since the revive, so a drift to the right can come only from the
        // heading kept from before the crash.
        Assert.True(crash.CarPosition.X > 0.5f, $"the car should drift right with its kept heading, is at x {crash.CarPosition.X}");
        Assert.True(crash.CarPosition.Z > restZ, "the car drives on");
    }

    [Fact]
    public void APauseAfterTheReviveResumesWhereTheCarIsWithoutAnotherReset()
    {
        using var crash = new CrashRun(advertReady: true);
        crash.CrashNow();
        crash.RunUntilDecided();
        CrashRun.Game.SetContinueGame();
        crash.Run.Input.HoldUiButton(GameplayUi.TurnLeftButtonName);
        crash.RunSeconds(3.5f);
        crash.Run.Input.ReleaseUiButton(GameplayUi.TurnLeftButtonName);
        var before = crash.CarPosition;
        float speed = CrashRun.Car.CurrentMovingForwardSpeed;

        CrashRun.Game.PauseGame();
        crash.RunSeconds(1f);
        CrashRun.Game.UnPauseGame();

        // Guards the next check: on the centre line, a wrong second reset to x 0 would look the
        // same as a plain resume.
        Assert.True(before.X < -1f, $"the car should have steered off the centre line, is at x {before.X}");
        // Compared straight after the pause ends, with no frame run in between, so the position
        // must match exactly.
        Assert.Equal(before, crash.CarPosition);
        Assert.Equal(speed, CrashRun.Car.CurrentMovingForwardSpeed, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSecondDeathAlwaysEndsTheRunWithTheFireFromTheFirstBackOn(bool ready)
    {
        // The first death always has an advert ready, whatever the parameter says; the parameter
        // applies from the second death on.
        using var crash = new CrashRun(advertReady: true);
        var adverts = crash.Adverts;
        crash.CrashNow();
        // Single also proves that exactly one active fire hangs on the car. The object is
        // remembered so that the end of the test can tell it from a new fire.
        var firstFire = CrashRun.Game.CarBurningPool.Single(f => f.SceneObject.ActiveInHierarchy && f.Transform.Parent == CrashRun.Car.Transform);
        crash.RunUntilDecided();
        CrashRun.Game.SetContinueGame();
        crash.RunSeconds(4f);
        adverts.Ready = ready;

        crash.CrashNow();
        crash.RunUntilDecided();

        Assert.Equal(GameState.GameOver, CrashRun.Game.GameState);
        // Counts the changes into Revive over the whole run: the one from the first death stays
        // the only one, even with another advert ready.
        Assert.Equal(1, crash.StateChanges(GameState.Revive));
        Assert.True(firstFire.SceneObject.ActiveInHierarchy && firstFire.Transform.Parent == CrashRun.Car.Transform, "the first fire should burn on the car again");
    }

    /// <summary>The crash routines of the first death run again for the second: its rest wait starts afresh.</summary>
    [Fact]
    public void TheSecondCrashWaitsForTheCarToRestForThreeSecondsAtMostLikeTheFirst()
    {
        using var crash = new CrashRun(advertReady: true);
        crash.CrashNow();
        crash.RunUntilDecided();
        // The revive taken as a player takes it: the button ends the countdown, the advert's reward goes on.
        GameplayUIManager.Instance!.ReviveBtn();
        CrashRun.Game.SetContinueGame();
        crash.RunSeconds(4f);

        crash.CrashNow();
        // The starting point for measuring the wait, taken before the ground is removed.
        long died = crash.Frame;
        // Nothing to land on: the car falls for ever and never sleeps.
        foreach (var tile in CrashRun.Game.StreetPathPool) tile.SceneObject.SetActive(false);
        foreach (var piece in CrashRun.Game.LeftGroundPool.Concat(CrashRun.Game.RightGroundPool)) piece.SetActive(false);
        crash.RunUntilDecided();

        // The second wait must last its full three seconds, with three frames of slack for the
        // steps around it. A timer carried over from the first death would end it too early.
        Assert.InRange(crash.Frame - died, 3 * CrashRun.FramesPerSecond, (3 * CrashRun.FramesPerSecond) + 3);
        Assert.Equal(GameState.GameOver, CrashRun.Game.GameState);
        // Shows that the time limit ended the wait and not a car at rest.
        Assert.False(crash.CarBody.IsSleeping);
    }

    [Fact]
    public void ACarWhoseFireAWreckTookOverAfterTheReviveBurnsWithAFreshOne()
    {
        using var crash = new CrashRun(advertReady: true);
        crash.CrashNow();
        var firstFire = CrashRun.Game.CarBurningPool.Single(f => f.Transform.Parent == CrashRun.Car.Transform);
        crash.RunUntilDecided();
        CrashRun.Game.SetContinueGame();

        // Two vehicles far ahead wreck each other: the first takes the car's fire, free since the revive.
        var at = crash.CarPosition + new Vec3(5.25f, 0f, 100f);
        var wreck = FreeVehicle();
        CrashRun.PlacePooled(wreck, at);
        // FreeVehicle is asked again only now that the first vehicle is on the street; asked twice
        // beforehand, it would return the same index both times.
        CrashRun.PlacePooled(FreeVehicle(), at + new Vec3(-1.5f, 0f, 0.5f));
        crash.RunSeconds(0.5f);
        // Confirms the set-up: unless the wreck really holds the car's old fire, the counts below
        // would prove nothing.
        Assert.Same(CrashRun.Game.VehiclePool[wreck].Transform, firstFire.Transform.Parent);

        crash.CrashNow();

        // One fire on each: the car burns again without taking its old fire back from the wreck.
        Assert.Equal(1, CrashRun.FiresOn(CrashRun.Car));
        Assert.Equal(1, CrashRun.FiresOn(CrashRun.Game.VehiclePool[wreck]));
    }

    [Fact]
    public void TheRevivedCarIsNotKilledByTheWreckThatKilledIt()
    {
        using var crash = new CrashRun(advertReady: true);
        // CrashNow returns the vehicle that killed the car, which is placed in its way again
        // below.
        var killer = crash.CrashNow();
        crash.RunUntilDecided();
        CrashRun.Game.SetContinueGame();

        // The wreck lies right in the car's way.
        killer.Transform.Position = crash.CarPosition + new Vec3(0f, 0f, 4f);
        crash.RunSeconds(1f);

        Assert.True(killer.IsBroken);
        Assert.True(crash.LogHas("p" + killer.SceneObject.Name));
        Assert.Equal(PlayerState.Living, CrashRun.Car.PlayerState);
    }

    [Theory]
    [InlineData(true, GameState.Revive, 1)]
    [InlineData(false, GameState.GameOver, 0)]
    public void TheReviveButtonShowsTheAdvertOrEndsTheRunWhenNoneIsLeft(bool stillReady, GameState expected, int shows)
    {
        using var crash = new CrashRun(advertReady: true);
        var adverts = crash.Adverts;
        crash.CrashNow();
        crash.RunUntilDecided();
        Assert.Equal(GameState.Revive, CrashRun.Game.GameState);
        // Changed between the offer and the button, as when an advert expires while the player is
        // deciding. The game must ask again at the press: with none left it ends the run and shows
        // nothing.
        adverts.Ready = stillReady;

        CrashRun.Game.ShowReviveAdvert();

        Assert.Equal(expected, CrashRun.Game.GameState);
        Assert.Equal(shows, adverts.RewardedShows);
    }

    /// <summary>
    /// Returns the index of the first pooled vehicle that is not active, and throws when there is
    /// none, so a test stops here and does not move a vehicle already in traffic.
    /// </summary>
    private static int FreeVehicle()
    {
        var pool = CrashRun.Game.VehiclePool;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].SceneObject.ActiveInHierarchy) return i;
        }
        throw new InvalidOperationException("every vehicle is on the street");
    }
}

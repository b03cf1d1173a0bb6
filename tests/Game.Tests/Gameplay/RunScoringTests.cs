namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// The score counter and the bonus counter over a run, at 64 frames a second. The run starts in frame 1:
/// the first tick is under way from then and lands 64 frames later; the bonus counter's first pass, in
/// that same frame, sets the multiplier to 1.
/// </summary>
[Collection("GameStatics")]
public sealed class RunScoringTests : IDisposable
{
    private const int Second = ScoringScene.FramesPerSecond;

    private ScoringScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(Second - 1, 0)]
    [InlineData(Second, 1)]
    [InlineData((2 * Second) - 1, 1)]
    [InlineData(10 * Second, 10)]
    public void WithoutTheButtonTheScoreGrowsByOneEverySecondFromOneSecondAfterTheStart(int framesAfterStart, int expected)
    {
        scene.Start();
        Assert.Equal(1, ScoringScene.Multiplier);

        scene.RunFrames(framesAfterStart);

        Assert.Equal(expected, ScoringScene.Score);
        Assert.Equal(1, ScoringScene.Multiplier);
        Assert.Equal(0, scene.ScoredSounds());
    }

    [Fact]
    public void HoldingTheButtonStepsTheMultiplierAtOnceAndThenEveryThreeSeconds()
    {
        scene.Start();
        scene.RunFrames(10);
        scene.HoldSpeedUp();

        // The next pass steps at once; each later step comes the frame after 3 s (192 frames) are counted.
        scene.RunFrames(1);
        Assert.Equal(2, ScoringScene.Multiplier);
        Assert.Equal(1, scene.ScoredSounds());
        scene.RunFrames(3 * Second);
        Assert.Equal(2, ScoringScene.Multiplier);
        scene.RunFrames(1);
        Assert.Equal(3, ScoringScene.Multiplier);
        scene.RunFrames(3 * Second);
        Assert.Equal(3, ScoringScene.Multiplier);
        scene.RunFrames(1);
        Assert.Equal(4, ScoringScene.Multiplier);
        Assert.Equal(3, scene.ScoredSounds());

        // Each tick adds what the multiplier reads when it lands.
        int before = ScoringScene.Score;
        scene.RunFrames(Second);
        Assert.Equal(before + 4, ScoringScene.Score);
    }

    [Fact]
    public void ReleasingTheButtonPutsTheMultiplierBackToOne()
    {
        scene.Start();
        scene.RunFrames(10);
        scene.HoldSpeedUp();
        scene.RunFrames(1);
        Assert.Equal(2, ScoringScene.Multiplier);

        // The release ends the countdown on the next frame; the pass after it finds the button up.
        scene.ReleaseSpeedUp();
        scene.RunFrames(1);
        Assert.Equal(2, ScoringScene.Multiplier);
        scene.RunFrames(1);
        Assert.Equal(1, ScoringScene.Multiplier);

        // Pressed again: a step at once, without waiting out the 3 s.
        scene.HoldSpeedUp();
        scene.RunFrames(1);
        Assert.Equal(2, ScoringScene.Multiplier);
        Assert.Equal(2, scene.ScoredSounds());
    }

    [Fact]
    public void APauseLetsTheTickUnderWayLandAndThenHoldsBothCounters()
    {
        scene.Start();
        scene.RunSeconds(1.5f);
        Assert.Equal(1, ScoringScene.Score);

        ScoringScene.Game.PauseGame();
        scene.HoldSpeedUp();
        scene.RunSeconds(10f);

        Assert.Equal(2, ScoringScene.Score);
        Assert.Equal(1, ScoringScene.Multiplier);
        Assert.Equal(0, scene.ScoredSounds());

        // Resumed: one frame to leave the pause, one more before the next tick begins; the held button steps.
        ScoringScene.Game.UnPauseGame();
        scene.RunFrames(1);
        Assert.Equal(2, ScoringScene.Multiplier);
        scene.RunFrames(Second);
        Assert.Equal(2, ScoringScene.Score);
        scene.RunFrames(1);
        Assert.Equal(4, ScoringScene.Score);
    }

    [Fact]
    public void ATickUnderWayAtTheCrashStillLandsAndNoneFollows()
    {
        scene.Start();
        scene.HoldSpeedUp();
        scene.RunSeconds(1.5f);
        Assert.Equal(2, ScoringScene.Score);

        scene.KillCar();
        scene.RunSeconds(0.5f);
        Assert.Equal(4, ScoringScene.Score);

        // Dead: no tick, and the held button no longer steps the multiplier.
        scene.RunSeconds(5f);
        ScoringScene.Game.GameOver();
        scene.RunSeconds(5f);
        Assert.Equal(4, ScoringScene.Score);
        Assert.Equal(2, ScoringScene.Multiplier);
        Assert.Equal(1, scene.ScoredSounds());
    }

    /// <summary>The continuation after a revive starts no second pair of counters: the run's one pair goes on.</summary>
    [Fact]
    public void AfterAReviveTheScoreStillGrowsByTheMultiplierOnceASecond()
    {
        scene.Start();
        scene.RunSeconds(2.5f);
        scene.KillCar();
        ScoringScene.Game.Revive();
        scene.RunSeconds(2f);
        int atContinue = ScoringScene.Score;

        ScoringScene.Game.SetContinueGame();
        Assert.Equal(PlayerState.Living, scene.Driving.Car.PlayerState);
        // The counter's pass finds the car living a frame later; its ticks land a second apart from then on.
        scene.RunSeconds(10f);
        Assert.Equal(atContinue + 9, ScoringScene.Score);
        scene.RunFrames(1);
        Assert.Equal(atContinue + 10, ScoringScene.Score);
    }

    [Fact]
    public void AfterAReviveTheHeldButtonStepsTheMultiplierOnceEveryThreeSeconds()
    {
        scene.Start();
        scene.RunSeconds(2.5f);
        scene.KillCar();
        ScoringScene.Game.Revive();
        ScoringScene.Game.SetContinueGame();
        scene.RunFrames(2);
        Assert.Equal(1, ScoringScene.Multiplier);

        scene.HoldSpeedUp();
        scene.RunFrames(1);
        Assert.Equal(2, ScoringScene.Multiplier);
        scene.RunFrames(3 * Second);
        Assert.Equal(2, ScoringScene.Multiplier);
        scene.RunFrames(1);
        Assert.Equal(3, ScoringScene.Multiplier);
        Assert.Equal(2, scene.ScoredSounds());
    }

    [Fact]
    public void FreeRideNeverScoresAndItsMultiplierStaysAtZero()
    {
        scene.Dispose();
        scene = new ScoringScene(GameMode.FREE_RIDE);
        scene.Start();
        scene.HoldSpeedUp();

        scene.RunSeconds(10f);

        Assert.Equal(0, ScoringScene.Score);
        Assert.Equal(0, ScoringScene.Multiplier);
        Assert.Equal(0, scene.ScoredSounds());
    }
}

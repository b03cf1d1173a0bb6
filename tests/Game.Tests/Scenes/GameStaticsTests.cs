/*
 * Checks that disposing an engine clears the game's static instances and choices if the game ran
 * in it, and leaves them alone if it did not. Each test starts from reset statics, and its log is
 * searched for unexpected errors at the end.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using QuorvelGames;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>Disposing an engine the game ran in leaves the statics as a fresh application has them.</summary>
[Collection("GameStatics")]
public sealed class GameStaticsTests : IDisposable
{
    private readonly FixtureLog log = new();

    public GameStaticsTests() => GameStatics.Reset();

    public void Dispose()
    {
        // Reset comes first, so the statics are clean for the next test even when the log check
        // throws.
        GameStatics.Reset();
        log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void DisposingTheEngineOfARunClearsEveryInstanceAndTheChoices()
    {
        // All three choices differ from their defaults, so the checks at the end can tell a reset
        // from values never changed.
        GameManager.SetGameMode(GameMode.TWO_WAY);
        GameManager.SetControlMode(ControlMode.TILT);
        GameManager.SetEnvironmentIndex(2);
        var host = new HeadlessHost(new EngineOptions { Log = log.Log });
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScenes.Gameplay);
        host.RunFrames(2);
        // Proves that the instances existed, since the null checks after disposal would otherwise
        // pass without any clearing.
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(PlayerController.Instance);
        Assert.NotNull(CoinManager.Instance);

        host.Dispose();

        Assert.Null(GameManager.Instance);
        Assert.Null(PlayerController.Instance);
        Assert.Null(CameraController.Instance);
        Assert.Null(GameplayUIManager.Instance);
        Assert.Null(CoinManager.Instance);
        Assert.Null(ScoreManager.Instance);
        Assert.Null(SoundManager.Instance);
        Assert.Equal(GameMode.ONE_WAY, GameManager.GameMode);
        Assert.Equal(ControlMode.TOUCH, GameManager.ControlMode);
        Assert.Equal(0, GameManager.ChosenEnvironmentIndex);
    }

    [Fact]
    public void AnEngineThatNeverRanTheGameLeavesTheStaticsAlone()
    {
        GameManager.SetGameMode(GameMode.FREE_RIDE);

        // The game's scenes are never registered with this engine, so its disposal must not touch
        // the mode set above.
        new HeadlessHost(new EngineOptions { Log = log.Log }).Dispose();

        Assert.Equal(GameMode.FREE_RIDE, GameManager.GameMode);
    }
}

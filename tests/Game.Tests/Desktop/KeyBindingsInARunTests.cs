/*
 * Checks that keys chosen by the player work in a real run. Each test stores a binding through a
 * KeyBindings of its own on the run's preferences, loads the gameplay scene again, and then
 * presses the new key, the old one and the fixed alternative. The results are read from the
 * speed-up flag of the screen or from the game state.
 */
using Quorvel.Game.Desktop;
using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Scenes;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class KeyBindingsInARunTests : IDisposable
{
    private readonly GameplayRun run = new(GameMode.ONE_WAY);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up at each use, because loading the scene again may replace the instance; a reference
    /// kept from before could be stale.
    /// </summary>
    private static GameplayUIManager Ui => GameplayUIManager.Instance ?? throw new InvalidOperationException("no gameplay screen");

    [Fact]
    public void AReboundSpeedUpKeyHoldsTheFlagAndTheOldKeyNoLonger()
    {
        Assert.True(new KeyBindings(run.Engine.Prefs, run.Engine.Log).TryBind(DrivingAction.SpeedUp, Key.K, out _));
        run.Engine.Scenes.LoadNow(GameScenes.Gameplay);
        run.Host.RunFrames(5);

        // W was the speed-up key by default, so it is tried first, while nothing else could have
        // set the flag.
        run.Input.HoldKey(Key.W);
        run.Host.RunFrames(3);
        Assert.False(Ui.IsClickingSpeedUpBtn);
        run.Input.ReleaseKey(Key.W);

        run.Input.HoldKey(Key.K);
        run.Host.RunFrames(3);
        Assert.True(Ui.IsClickingSpeedUpBtn);
        run.Input.ReleaseKey(Key.K);
        run.Host.RunFrames(1);
        Assert.False(Ui.IsClickingSpeedUpBtn);

        // The arrow stays with speed-up whatever letter the player chose.
        run.Input.HoldKey(Key.Up);
        run.Host.RunFrames(1);
        Assert.True(Ui.IsClickingSpeedUpBtn);
    }

    [Fact]
    public void AReboundPauseKeyPausesTheOldOneNoLongerAndEscapeStillDoes()
    {
        Assert.True(new KeyBindings(run.Engine.Prefs, run.Engine.Log).TryBind(DrivingAction.Pause, Key.O, out _));
        run.Engine.Scenes.LoadNow(GameScenes.Gameplay);
        run.Host.RunFrames(5);
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);

        Tap(Key.P);
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
        Tap(Key.O);
        Assert.Equal(GameState.Pause, GameplayRun.Game.GameState);
        // The run was paused with O and is resumed with Escape, so the two keys work on the same
        // pause.
        Tap(Key.Escape);
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
    }

    /// <summary>
    /// Presses and releases between two frames, then runs two frames so the game can react before
    /// its state is read.
    /// </summary>
    private void Tap(Key key)
    {
        run.Input.TapKey(key);
        run.Host.RunFrames(2);
    }
}

/*
 * Drives a one-way run through its host, frame by frame, and checks how the pause keys and the
 * window focus move it between playing and paused. Key changes and focus changes take effect only
 * when a frame runs, so each test changes the input first, runs frames, and then reads the game
 * state.
 */
using Quorvel.Game.Tests.Scenes;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class DesktopPauseTests : IDisposable
{
    private readonly GameplayRun run = new(GameMode.ONE_WAY);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void PauseKeyTogglesBetweenPlayingAndPause(Key key)
    {
        run.Host.RunFrames(5);
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
        Tap(key);
        Assert.Equal(GameState.Pause, GameplayRun.Game.GameState);
        // Held down, the key pauses once; only the next press resumes.
        run.Input.HoldKey(key);
        run.Host.RunFrames(3);
        // The hold began while the run was paused, so this press is the one that resumes.
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
        run.Input.ReleaseKey(key);
        run.Host.RunFrames(3);
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
    }

    [Fact]
    public void EveryShortTapTogglesExactlyOnce()
    {
        run.Host.RunFrames(5);
        var states = new List<GameState>();
        for (int i = 0; i < 4; i++)
        {
            // Down and up again between two frames: the held state never shows it.
            run.Input.TapKey(Key.Escape);
            run.Host.RunFrames(2);
            // Recorded after each tap, so a tap that is missed or counted twice shows up at its
            // own place in the list.
            states.Add(GameplayRun.Game.GameState);
        }
        Assert.Equal(new[] { GameState.Pause, GameState.Playing, GameState.Pause, GameState.Playing }, states);
    }

    [Fact]
    public void LosingFocusPausesAndComingBackDoesNotResume()
    {
        run.Host.RunFrames(5);
        run.Engine.Screen.HasFocus = false;
        run.Host.RunFrame();
        Assert.Equal(GameState.Pause, GameplayRun.Game.GameState);
        run.Engine.Screen.HasFocus = true;
        run.Host.RunFrames(3);
        Assert.Equal(GameState.Pause, GameplayRun.Game.GameState);
        // Regaining focus left the run paused, so it takes a key press to go on.
        Tap(Key.P);
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
    }

    [Fact]
    public void KeysDoNothingOnceTheRunIsOver()
    {
        run.Host.RunFrames(5);
        GameplayRun.Game.GameOver();
        Tap(Key.Escape);
        Assert.Equal(GameState.GameOver, GameplayRun.Game.GameState);
    }

    /// <summary>
    /// The frame after the release matters: it lets the game see the key up, so that a following
    /// Tap counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        run.Input.HoldKey(key);
        run.Host.RunFrame();
        run.Input.ReleaseKey(key);
        run.Host.RunFrame();
    }
}

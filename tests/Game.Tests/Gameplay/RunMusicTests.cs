/*
 * Checks that changes of the run's state reach the audio player as the right music calls on the
 * right frames. Each test starts a run, calls the game manager, steps an exact number of frames
 * and then reads the recorded player: its present state, or the ordered list of music calls. Most
 * delays are tested from both sides, one frame short and then on the frame itself, so a shift of a
 * single frame fails. The tests work on the scene field, which a test needing other settings
 * replaces before it starts the run.
 */
using Quorvel.Game.Content.Audio;
using Quorvel.Platform.Audio;
using QuorvelGames;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// The view's music over a run, at 64 frames a second: half a second is 32 frames. The run starts in
/// frame 1, so its music starts in frame 33.
/// </summary>
[Collection("GameStatics")]
public sealed class RunMusicTests : IDisposable
{
    private const int HalfSecond = ScoringScene.FramesPerSecond / 2;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no run carries over. The
    /// field is not readonly because Use swaps the scene.
    /// </summary>
    private ScoringScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0, SoundNames.CountryMusic)]
    [InlineData(1, SoundNames.MountainMusic)]
    [InlineData(2, SoundNames.CityMusic)]
    [InlineData(7, SoundNames.CityMusic)]
    public void TheChosenViewsTrackStartsLoopingHalfASecondAfterPlayBegins(int view, string track)
    {
        // The view is chosen in the scene's constructor, ahead of the first frame, so another view
        // needs another scene. Views 2 and 7 both expect the city track.
        Use(() => new ScoringScene(view: view));
        scene.Start();

        // Start has run frame 1, so these 31 frames end on frame 32, the last silent one.
        scene.RunFrames(HalfSecond - 1);
        Assert.Equal(MusicState.Stopped, scene.Music.State);
        scene.RunFrames(1);

        Assert.Equal(MusicState.Playing, scene.Music.State);
        Assert.Equal(track, scene.Music.Clip?.Name);
        Assert.True(scene.Music.Loop);
        Assert.Equal([AudioEventKind.MusicPlay], scene.MusicCalls());
    }

    [Fact]
    public void PauseHoldsTheTrackOnTheNextFrameAndUnpauseResumesItHalfASecondLater()
    {
        StartAndPlay();

        // The call itself leaves the player alone; the music is paused only when the next frame
        // runs.
        ScoringScene.Game.PauseGame();
        Assert.Equal(MusicState.Playing, scene.Music.State);
        scene.RunFrames(1);
        Assert.Equal(MusicState.Paused, scene.Music.State);

        // A second pause finds the track paused and leaves it so.
        ScoringScene.Game.PauseGame();
        scene.RunFrames(1);

        ScoringScene.Game.UnPauseGame();
        Assert.Equal(GameState.Playing, ScoringScene.Game.GameState);
        scene.RunFrames(HalfSecond - 1);
        Assert.Equal(MusicState.Paused, scene.Music.State);
        scene.RunFrames(1);

        Assert.Equal(MusicState.Playing, scene.Music.State);
        // Two pauses were asked for but only one MusicPause is listed, so the second never reached
        // the player.
        Assert.Equal([AudioEventKind.MusicPlay, AudioEventKind.MusicPause, AudioEventKind.MusicResume], scene.MusicCalls());
    }

    [Fact]
    public void APauseRightAfterAnUnpauseIsOvertakenByTheResumeStillWaiting()
    {
        StartAndPlay();
        ScoringScene.Game.PauseGame();
        scene.RunFrames(1);

        ScoringScene.Game.UnPauseGame();
        ScoringScene.Game.PauseGame();
        // The resume is due 32 frames after the unpause, so this stops on the very frame where it
        // lands.
        scene.RunFrames(HalfSecond);

        // The pause acted first, on music already paused; the resume then acted as asked.
        Assert.Equal(GameState.Pause, ScoringScene.Game.GameState);
        Assert.Equal(MusicState.Playing, scene.Music.State);
        Assert.Equal([AudioEventKind.MusicPlay, AudioEventKind.MusicPause, AudioEventKind.MusicResume], scene.MusicCalls());
    }

    [Fact]
    public void AReviveOfferPausesTheTrackAndTheContinuationResumesItWithoutRestarting()
    {
        StartAndPlay();
        scene.KillCar();

        // The car's death alone changes no game state; the revive offer is what pauses the music,
        // and after half a second rather than on the next frame as PauseGame does.
        ScoringScene.Game.Revive();
        scene.RunFrames(HalfSecond - 1);
        Assert.Equal(MusicState.Playing, scene.Music.State);
        scene.RunFrames(1);
        Assert.Equal(MusicState.Paused, scene.Music.State);

        ScoringScene.Game.SetContinueGame();
        scene.RunFrames(HalfSecond);

        Assert.Equal(MusicState.Playing, scene.Music.State);
        // A restart would show as a second MusicPlay; MusicResume shows that the held track went
        // on.
        Assert.Equal([AudioEventKind.MusicPlay, AudioEventKind.MusicPause, AudioEventKind.MusicResume], scene.MusicCalls());
    }

    [Fact]
    public void GameOverStopsTheTrackOnALaterFrame()
    {
        StartAndPlay();

        ScoringScene.Game.GameOver();
        Assert.Equal(GameState.GameOver, ScoringScene.Game.GameState);
        Assert.Equal(MusicState.Playing, scene.Music.State);
        scene.RunFrames(1);

        // The stop is checked twice, in the recorded player and in the sound manager's own state.
        Assert.Equal(MusicState.Stopped, scene.Music.State);
        Assert.Equal(PlayingState.Stopped, ScoringScene.Sounds.MusicState);
    }

    [Fact]
    public void WithMusicSwitchedOffNoStateChangeMakesMusicPlay()
    {
        Use(() => new ScoringScene(musicOff: true));
        scene.Start();
        // One second is twice the music's delay, so a start or resume still waiting would have
        // landed before the next state change.
        scene.RunSeconds(1f);
        ScoringScene.Game.PauseGame();
        scene.RunSeconds(1f);
        ScoringScene.Game.UnPauseGame();
        scene.RunSeconds(1f);
        ScoringScene.Game.Revive();
        scene.RunSeconds(1f);
        ScoringScene.Game.SetContinueGame();
        scene.RunSeconds(1f);

        Assert.Empty(scene.MusicCalls());
        Assert.Equal(PlayingState.Stopped, ScoringScene.Sounds.MusicState);
    }

    [Fact]
    public void AnEmptyTrackOrNoSoundManagerLeavesTheRunSilentAndUnharmed()
    {
        scene.Start();
        // View 0 plays the country track, and its start is still half a second away, so clearing
        // it now is early enough to silence the run.
        ScoringScene.Sounds.background_country = null;
        scene.RunSeconds(1f);
        ScoringScene.Game.PauseGame();
        ScoringScene.Game.UnPauseGame();
        scene.RunSeconds(1f);
        Assert.Empty(scene.MusicCalls());

        // With no sound manager, the scene's Sounds and Music would throw, so this half checks
        // only that the run reaches its end state.
        Use(() => new ScoringScene(withServices: false));
        scene.Start();
        ScoringScene.Game.PauseGame();
        ScoringScene.Game.UnPauseGame();
        ScoringScene.Game.Revive();
        ScoringScene.Game.SetContinueGame();
        ScoringScene.Game.GameOver();
        scene.RunSeconds(2f);
        Assert.Equal(GameState.GameOver, ScoringScene.Game.GameState);
    }

    /// <summary>
    /// Leaves the run in frame 33 with one MusicPlay recorded, which is why the expected call lists
    /// of its callers begin with that entry.
    /// </summary>
    private void StartAndPlay()
    {
        scene.Start();
        scene.RunFrames(HalfSecond);
        Assert.Equal(MusicState.Playing, scene.Music.State);
    }

    /// <summary>The old scene goes first: its disposal clears the statics the new one sets up.</summary>
    private void Use(Func<ScoringScene> next)
    {
        // Callers pass a factory, not a finished scene, so that the new constructor cannot run
        // before this disposal.
        scene.Dispose();
        scene = next();
    }
}

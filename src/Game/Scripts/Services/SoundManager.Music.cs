namespace QuorvelGames;

public sealed partial class SoundManager
{
    private PlayingState musicState = PlayingState.Stopped;

    /// <summary>Where the music stands, as this manager last set it.</summary>
    internal PlayingState MusicState => musicState;

    /// <summary>
    /// Starts <paramref name="music"/> from its beginning. With music switched off in the settings nothing
    /// happens at all: the player and the music state stay as they were.
    /// </summary>
    public void PlayMusic(Sound? music, bool loop)
    {
        if (IsMusicOff()) return;
        var player = AudioSource;
        if (music?.clip is null || player is null)
        {
            WarnEmptySlot();
            return;
        }
        player.Clip = music.clip;
        player.Loop = loop;
        player.Play();
        musicState = PlayingState.Playing;
    }

    /// <summary>Holds playing music where it is; in any other state nothing happens.</summary>
    public void PauseMusic()
    {
        if (musicState != PlayingState.Playing) return;
        AudioSource?.Pause();
        musicState = PlayingState.Paused;
    }

    /// <summary>Continues paused music from where it was held; in any other state nothing happens.</summary>
    public void ResumeMusic()
    {
        if (musicState != PlayingState.Paused) return;
        AudioSource?.UnPause();
        musicState = PlayingState.Playing;
    }

    /// <summary>Stops the music from any state.</summary>
    public void StopMusic()
    {
        AudioSource?.Stop();
        musicState = PlayingState.Stopped;
    }
}

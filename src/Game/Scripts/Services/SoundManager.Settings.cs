namespace QuorvelGames;

public sealed partial class SoundManager
{
    public const string MUTE_PREF_KEY = "MutePreference";
    public const int MUTED = 1;
    public const int UN_MUTED = 0;
    public const string MUSIC_PREF_KEY = "MusicPreference";
    public const int MUSIC_OFF = 0;
    public const int MUSIC_ON = 1;

    /// <summary>Raised by <see cref="ToggleMute"/> with the new setting, when anyone listens.</summary>
    public static event OnMuteStatusChanged? MuteStatusChanged;

    /// <summary>Raised by <see cref="ToggleMusic"/> with the new setting, when anyone listens.</summary>
    public static event OnMusicStatusChanged? MusicStatusChanged;

    /// <summary>Only a stored 1 mutes; a fresh install, or any other number, plays sound.</summary>
    public bool IsMuted() => Engine.Prefs.GetInt(MUTE_PREF_KEY, UN_MUTED) == MUTED;

    /// <summary>Only a stored 0 turns music off; a fresh install, or any other number, plays music.</summary>
    public bool IsMusicOff() => Engine.Prefs.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;

    /// <summary>Silences (or lets sound) music and effects alike.</summary>
    public void SetMute(bool isMuted)
    {
        var player = AudioSource;
        if (player is not null) player.Mute = isMuted;
    }

    /// <summary>The home menu's sound button.</summary>
    public void ToggleMute()
    {
        bool was = IsMuted();
        Engine.Prefs.SetInt(MUTE_PREF_KEY, was ? UN_MUTED : MUTED);
        MuteStatusChanged?.Invoke(!was);
        SetMute(!was);
    }

    /// <summary>
    /// The home menu's music button. Turning music off pauses a playing track; turning it on resumes only
    /// a paused one, so music switched off before a run stays silent until the next track is started.
    /// </summary>
    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            Engine.Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            if (musicState == PlayingState.Paused) ResumeMusic();
            MusicStatusChanged?.Invoke(true);
        }
        else
        {
            Engine.Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            if (musicState == PlayingState.Playing) PauseMusic();
            MusicStatusChanged?.Invoke(false);
        }
    }
}

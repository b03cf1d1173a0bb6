namespace Quorvel.Platform.Audio;

/// <summary>
/// What actually makes (or records, or swallows) the sound. Players reach it only through
/// <see cref="AudioSystem"/>, which keeps their state, so a backend can be swapped while music plays.
/// A voice is one player's music channel; its number also owns that player's one-shot plays.
/// Every call is safe with any clip and any voice, including ones the backend never saw.
/// </summary>
internal interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>One-shot plays of one clip that can sound at once; a further play takes over the oldest.</summary>
    int MaxPlaysPerClip { get; }

    /// <summary>Loads what the clip needs now, so its first play does not stall a frame.</summary>
    void Preload(AudioClip clip);

    void PlayOneShot(AudioClip clip, float volume, int voice);

    /// <summary>Silences every one-shot play this voice started that still sounds.</summary>
    void StopOneShots(int voice);

    /// <summary>Sets the voice's music track (null: none); stops what it played.</summary>
    void SetMusic(int voice, AudioClip? clip, bool loop);

    void SetMusicLoop(int voice, bool loop);

    void SetMusicVolume(int voice, float volume);

    /// <summary>Playback rate of the voice's track: 1 as recorded, 2 an octave up and twice as fast.</summary>
    void SetMusicPitch(int voice, float pitch);

    /// <summary>Starts the voice's track from its beginning.</summary>
    void PlayMusic(int voice);

    void PauseMusic(int voice);

    void ResumeMusic(int voice);

    void StopMusic(int voice);

    /// <summary>The voice's player went away: free what its music held.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Once per frame, at the end of the frame (loading screens included): keeps streams fed.</summary>
    void Update();
}

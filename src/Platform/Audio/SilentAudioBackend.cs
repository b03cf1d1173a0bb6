/*
 * Takes the backend's place when no device opens, when silence is asked for and after shutdown, so
 * AudioSystem always has something to call. It holds no state.
 */
namespace Quorvel.Platform.Audio;

/// <summary>No device: every call does nothing. Players keep their state, so the game cannot tell.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// The recording backend uses this limit too, and it equals the raylib backend's alias count,
    /// so MaxPlaysPerClip stays 7 across backends.
    /// </summary>
    public const int PlaysPerClip = 7;

    public string Name => "silent";

    public int MaxPlaysPerClip => PlaysPerClip;

    public void Preload(AudioClip clip) { }

    public void PlayOneShot(AudioClip clip, float volume, int voice) { }

    public void StopOneShots(int voice) { }

    public void SetMusic(int voice, AudioClip? clip, bool loop) { }

    public void SetMusicLoop(int voice, bool loop) { }

    public void SetMusicVolume(int voice, float volume) { }

    public void SetMusicPitch(int voice, float pitch) { }

    public void PlayMusic(int voice) { }

    public void PauseMusic(int voice) { }

    public void ResumeMusic(int voice) { }

    public void StopMusic(int voice) { }

    public void ReleaseVoice(int voice) { }

    public void Update() { }

    public void Dispose() { }
}

using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Audio;

/// <summary>
/// Plays one music track (<see cref="Clip"/>) and any number of overlapping one-shot effects, all at
/// <see cref="Volume"/>; <see cref="Mute"/> silences both. Values may be set before the object joins a
/// scene; playback works once it is in one and enabled. Disabling the player stops its music and its
/// effects; destroying it frees its channel.
/// </summary>
public sealed class AudioPlayer : Component
{
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private float pitch = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool mute;
    private MusicState state;
    private float time;
    private AudioSystem? system;
    private bool warnedIdle;

    /// <summary>The music track. Changing it stops the music.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            state = MusicState.Stopped;
            time = 0;
            system?.Backend.SetMusic(Voice, clip, loop);
        }
    }

    /// <summary>Whether the music starts over at its end; takes effect at once, also while playing.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            system?.Backend.SetMusicLoop(Voice, value);
        }
    }

    /// <summary>0..1, for the music and as the base of every one-shot's volume scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (volume == v) return;
            volume = v;
            system?.Backend.SetMusicVolume(Voice, AudibleMusicVolume);
        }
    }

    /// <summary>The player's music loudness, 0..1, on top of <see cref="Volume"/> (the options' music slider).</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (musicVolume == v) return;
            musicVolume = v;
            system?.Backend.SetMusicVolume(Voice, AudibleMusicVolume);
        }
    }

    /// <summary>The player's effects loudness, 0..1, on top of <see cref="Volume"/> (the options' effects slider).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>
    /// Playback rate of the music track, 0.25…4 (1 as recorded; 2 an octave up, twice as fast): a
    /// looping engine note follows a car's speed with it. Takes effect at once, also while playing.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
            if (pitch == p) return;
            pitch = p;
            system?.Backend.SetMusicPitch(Voice, p);
        }
    }

    /// <summary>
    /// Silences music and effects. The music goes on silently (it keeps its place); effects that sound are
    /// cut, and effects asked for while muted are not played at all.
    /// </summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (system is null) return;
            system.Backend.SetMusicVolume(Voice, AudibleMusicVolume);
            if (mute) system.Backend.StopOneShots(Voice);
        }
    }

    /// <summary>Music is playing (not paused, not stopped, not run out). True while muted too.</summary>
    public bool IsPlaying => state == MusicState.Playing;

    public MusicState State => state;

    /// <summary>Seconds into the music track, by game time.</summary>
    public float Time => time;

    /// <summary>This player's channel in the backend; -1 outside a scene.</summary>
    internal int Voice { get; private set; } = -1;

    private float AudibleMusicVolume => mute ? 0f : volume * musicVolume;

    /// <summary>Starts the music track from its beginning, looping if <see cref="Loop"/> is set.</summary>
    public void Play()
    {
        if (!Ready("Play")) return;
        if (clip is null)
        {
            WarnOnce("Play without a music clip");
            return;
        }
        state = MusicState.Playing;
        time = 0;
        system!.Backend.PlayMusic(Voice);
    }

    /// <summary>Holds playing music where it is; does nothing in any other state.</summary>
    public void Pause()
    {
        if (state != MusicState.Playing || system is null) return;
        state = MusicState.Paused;
        system.Backend.PauseMusic(Voice);
    }

    /// <summary>Continues paused music from where it was held; does nothing in any other state.</summary>
    public void UnPause()
    {
        if (state != MusicState.Paused || system is null) return;
        state = MusicState.Playing;
        system.Backend.ResumeMusic(Voice);
    }

    /// <summary>Stops the music and rewinds it. One-shot effects play on.</summary>
    public void Stop()
    {
        if (state == MusicState.Stopped || system is null)
        {
            time = 0;
            return;
        }
        state = MusicState.Stopped;
        time = 0;
        system.Backend.StopMusic(Voice);
    }

    /// <summary>
    /// Plays a clip once at <see cref="Volume"/> × <paramref name="volumeScale"/> (capped at 1), over the
    /// music and any other effects. Seven plays of one clip can sound at once; an eighth cuts the oldest.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!Ready("PlayOneShot")) return;
        if (clip is null)
        {
            WarnOnce("PlayOneShot without a clip");
            return;
        }
        if (mute) return;
        float v = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volume * effectsVolume * volumeScale, 0f, 1f);
        system!.Backend.PlayOneShot(clip, v, Voice);
    }

    protected override void Awake()
    {
        system = Engine.Audio;
        Voice = system.Register(this);
        ApplyTo(system.Backend);
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Backend.StopOneShots(Voice);
    }

    protected override void OnDestroy()
    {
        system?.Unregister(this);
        system = null;
        Voice = -1;
    }

    /// <summary>Hands the whole state to a backend (the player's first, or a new one after a switch).</summary>
    internal void ApplyTo(IAudioBackend backend)
    {
        backend.SetMusic(Voice, clip, loop);
        backend.SetMusicVolume(Voice, AudibleMusicVolume);
        backend.SetMusicPitch(Voice, pitch);
        if (state == MusicState.Stopped) return;
        time = 0;
        backend.PlayMusic(Voice);
        if (state == MusicState.Paused) backend.PauseMusic(Voice);
    }

    /// <summary>End of the frame: moves the music's place on; a track that does not loop stops at its end.</summary>
    internal void AdvanceMusic(float deltaTime)
    {
        if (state != MusicState.Playing || clip is null) return;
        time += deltaTime * pitch;
        if (time < clip.Length) return;
        if (loop)
        {
            time %= clip.Length;
            return;
        }
        Stop();
    }

    private bool Ready(string call)
    {
        if (system is not null && IsActiveAndEnabled) return true;
        WarnOnce($"{call} on a player that is not in a scene or not enabled");
        return false;
    }

    private void WarnOnce(string what)
    {
        if (warnedIdle) return;
        warnedIdle = true;
        (system?.Log ?? SceneObject?.Engine?.Log)?.Warning($"audio: {what} ('{SceneObject?.Name}'); ignored");
    }
}

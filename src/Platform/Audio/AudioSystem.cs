using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Audio;

/// <summary>
/// The engine's audio (<c>engine.Audio</c>): which backend makes the sound, and the players that use it.
/// A new engine records instead of playing (headless tests read <see cref="Recording"/>); the window host
/// calls <see cref="UseRaylibDevice"/> once its window is open. Players keep their own state, so the
/// backend can change at any time: music that was playing starts again from its beginning on the new one.
/// Music streams are fed at the end of every frame, loading screens included.
/// </summary>
public sealed class AudioSystem
{
    private readonly Log log;
    private readonly FrameClock clock;
    private readonly List<AudioPlayer?> players = new();
    private readonly HashSet<AudioClip> preloaded = new();
    private IAudioBackend backend;
    private bool warnedNoDevice;
    private int shutDown;

    internal AudioSystem(Log log, FrameClock clock)
    {
        this.log = log;
        this.clock = clock;
        backend = new RecordingAudioBackend(clock);
    }

    /// <summary>"raylib", "silent" or "recording".</summary>
    public string BackendName => backend.Name;

    /// <summary>Sound goes to a real output device.</summary>
    public bool HasDevice => backend is RaylibAudioBackend;

    /// <summary>The recording backend when it is the one in use, else null.</summary>
    public RecordingAudioBackend? Recording => backend as RecordingAudioBackend;

    /// <summary>One-shot plays of one clip that sound at once; a further play cuts the oldest rather than being dropped.</summary>
    public int MaxPlaysPerClip => backend.MaxPlaysPerClip;

    internal IAudioBackend Backend => backend;

    internal Log Log => log;

    /// <summary>
    /// Opens the default output device and plays through it. For the window host, after the window is open.
    /// Without a usable device it logs one warning, runs silent and returns false; it never throws.
    /// </summary>
    public bool UseRaylibDevice()
    {
        if (HasDevice) return true;
        if (Volatile.Read(ref shutDown) != 0) return false;
        var device = RaylibAudioBackend.TryOpen(log, out string problem);
        if (device is null)
        {
            if (!warnedNoDevice) log.Warning($"audio: no sound device ({problem}); the game runs without sound");
            warnedNoDevice = true;
            Switch(new SilentAudioBackend());
            return false;
        }
        log.Info("audio: playing through the default sound device");
        Switch(device);
        return true;
    }

    /// <summary>Drops all sound (and closes the device if one was open).</summary>
    public void UseSilent() => Switch(new SilentAudioBackend());

    /// <summary>Records instead of playing, from now on; returns the fresh recording.</summary>
    public RecordingAudioBackend UseRecording()
    {
        var recording = new RecordingAudioBackend(clock);
        Switch(recording);
        return recording;
    }

    /// <summary>
    /// Loads an effect into the device now (a loading screen), so its first play does not cost a frame;
    /// remembered, so a device opened later loads it too. Not for music: a track is streamed, never loaded whole.
    /// </summary>
    public void Preload(AudioClip clip)
    {
        if (preloaded.Add(clip)) backend.Preload(clip);
    }

    internal int Register(AudioPlayer player)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i] is null)
            {
                players[i] = player;
                return i;
            }
        }
        players.Add(player);
        return players.Count - 1;
    }

    internal void Unregister(AudioPlayer player)
    {
        int voice = player.Voice;
        if (voice < 0 || voice >= players.Count || !ReferenceEquals(players[voice], player)) return;
        players[voice] = null;
        backend.ReleaseVoice(voice);
    }

    /// <summary>End of every frame: music positions move on by the frame's time, then the backend feeds its streams.</summary>
    internal void Update(float deltaTime)
    {
        for (int i = 0; i < players.Count; i++) players[i]?.AdvanceMusic(deltaTime);
        backend.Update();
    }

    internal void Shutdown()
    {
        // Once: the window host may close the device on a thread of its own (with a time limit) before the engine goes.
        if (Interlocked.Exchange(ref shutDown, 1) != 0) return;
        backend.Dispose();
        backend = new SilentAudioBackend();
    }

    private void Switch(IAudioBackend next)
    {
        var old = backend;
        backend = next;
        try
        {
            old.Dispose();
        }
        catch (Exception e)
        {
            log.Error($"audio: closing the {old.Name} backend: {e.Message}");
        }
        foreach (var clip in preloaded) next.Preload(clip);
        for (int i = 0; i < players.Count; i++) players[i]?.ApplyTo(next);
    }
}

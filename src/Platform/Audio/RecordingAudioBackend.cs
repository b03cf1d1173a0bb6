using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Audio;

/// <summary>
/// The headless backend: makes no sound and keeps a log of every call with the game time it came at,
/// plus each player's music state, so tests can check what was heard, how loud and when. One-shot plays
/// of a clip count as sounding for the clip's length; like the device, at most
/// <see cref="MaxPlaysPerClip"/> sound at once and a further play cuts the oldest.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>The log keeps at most this many events; a long autopilot run drops the oldest half.</summary>
    public const int MaxEvents = 100_000;

    private readonly FrameClock clock;
    private readonly List<AudioEvent> events = new();
    private readonly Dictionary<AudioClip, List<(double End, int Voice)>> sounding = new();
    private readonly Dictionary<int, RecordedMusic> music = new();

    internal RecordingAudioBackend(FrameClock clock) => this.clock = clock;

    public string Name => "recording";

    public int MaxPlaysPerClip => SilentAudioBackend.PlaysPerClip;

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Forgets the log (the music state stays).</summary>
    public void Clear() => events.Clear();

    /// <summary>The player's music as last set through it; a player that never touched its music reads as stopped, no clip.</summary>
    public RecordedMusic MusicOf(AudioPlayer player) =>
        music.TryGetValue(player.Voice, out var m) ? m : new RecordedMusic(null, false, 0f, MusicState.Stopped);

    /// <summary>One-shot plays of the clip that still sound at the current game time.</summary>
    public int SoundingCount(AudioClip clip)
    {
        if (!sounding.TryGetValue(clip, out var plays)) return 0;
        Prune(plays);
        return plays.Count;
    }

    /// <summary>How many one-shot plays of the clip were started since the last <see cref="Clear"/>.</summary>
    public int CountOneShots(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == AudioEventKind.OneShot && ReferenceEquals(events[i].Clip, clip)) n++;
        }
        return n;
    }

    void IAudioBackend.Preload(AudioClip clip) { }

    void IAudioBackend.PlayOneShot(AudioClip clip, float volume, int voice)
    {
        if (!sounding.TryGetValue(clip, out var plays)) sounding[clip] = plays = new List<(double, int)>();
        Prune(plays);
        bool tookOver = plays.Count >= MaxPlaysPerClip;
        if (tookOver) plays.RemoveAt(0);
        plays.Add((clock.Time + clip.Length, voice));
        Add(AudioEventKind.OneShot, clip, volume, voice, tookOver);
    }

    void IAudioBackend.StopOneShots(int voice)
    {
        bool any = false;
        foreach (var plays in sounding.Values)
        {
            for (int i = plays.Count - 1; i >= 0; i--)
            {
                if (plays[i].Voice != voice || plays[i].End <= clock.Time) continue;
                plays.RemoveAt(i);
                any = true;
            }
        }
        if (any) Add(AudioEventKind.OneShotsStopped, null, 0f, voice);
    }

    void IAudioBackend.SetMusic(int voice, AudioClip? clip, bool loop)
    {
        var m = Music(voice);
        music[voice] = m with { Clip = clip, Loop = loop, State = MusicState.Stopped };
        Add(AudioEventKind.MusicSet, clip, m.Volume, voice);
    }

    void IAudioBackend.SetMusicLoop(int voice, bool loop) => music[voice] = Music(voice) with { Loop = loop };

    void IAudioBackend.SetMusicVolume(int voice, float volume)
    {
        var m = Music(voice);
        if (m.Volume == volume) return;
        music[voice] = m with { Volume = volume };
        Add(AudioEventKind.MusicVolume, m.Clip, volume, voice);
    }

    // A pitch that follows a car's speed moves every frame: it is kept in the music state, not logged.
    void IAudioBackend.SetMusicPitch(int voice, float pitch) => music[voice] = Music(voice) with { Pitch = pitch };

    void IAudioBackend.PlayMusic(int voice) => SetState(voice, MusicState.Playing, AudioEventKind.MusicPlay);

    void IAudioBackend.PauseMusic(int voice) => SetState(voice, MusicState.Paused, AudioEventKind.MusicPause);

    void IAudioBackend.ResumeMusic(int voice) => SetState(voice, MusicState.Playing, AudioEventKind.MusicResume);

    void IAudioBackend.StopMusic(int voice) => SetState(voice, MusicState.Stopped, AudioEventKind.MusicStop);

    void IAudioBackend.ReleaseVoice(int voice) => music.Remove(voice);

    void IAudioBackend.Update() { }

    void IDisposable.Dispose() { }

    private RecordedMusic Music(int voice) =>
        music.TryGetValue(voice, out var m) ? m : new RecordedMusic(null, false, 1f, MusicState.Stopped);

    private void SetState(int voice, MusicState state, AudioEventKind kind)
    {
        var m = Music(voice);
        music[voice] = m with { State = state };
        Add(kind, m.Clip, m.Volume, voice);
    }

    private void Prune(List<(double End, int Voice)> plays)
    {
        // Every play of one clip lasts as long, so they end in the order they started.
        int ended = 0;
        while (ended < plays.Count && plays[ended].End <= clock.Time) ended++;
        if (ended > 0) plays.RemoveRange(0, ended);
    }

    private void Add(AudioEventKind kind, AudioClip? clip, float volume, int voice, bool tookOver = false)
    {
        if (events.Count >= MaxEvents) events.RemoveRange(0, MaxEvents / 2);
        events.Add(new AudioEvent(clock.Time, kind, clip, volume, voice, tookOver));
    }
}

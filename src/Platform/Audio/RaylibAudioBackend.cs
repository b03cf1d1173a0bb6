using Quorvel.Platform.Diagnostics;
using Raylib_cs;

namespace Quorvel.Platform.Audio;

/// <summary>
/// Sound through raylib's device. Each clip becomes one loaded sound and a pool of aliases that share its
/// samples, one alias per overlapping play, each with its own volume. Music streams from a copy of the
/// clip's WAV file in native memory: raylib keeps reading that buffer for as long as the music is loaded,
/// so it must neither move nor be freed before the stream is.
/// </summary>
internal sealed unsafe partial class RaylibAudioBackend : IAudioBackend
{
    private const int AliasesPerClip = 7;

    private readonly Log log;
    private readonly Dictionary<AudioClip, ClipSounds> sounds = new();
    private long playCounter;
    private bool disposed;

    private RaylibAudioBackend(Log log) => this.log = log;

    public string Name => "raylib";

    public int MaxPlaysPerClip => AliasesPerClip;

    /// <summary>Starts the device; null (and why) when there is none or it would not start.</summary>
    public static RaylibAudioBackend? TryOpen(Log log, out string problem)
    {
        try
        {
            AlsaMessages.Silence();
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                problem = "the output device did not start";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"the audio library could not be loaded: {e.Message}";
            return null;
        }
        problem = "";
        return new RaylibAudioBackend(log);
    }

    public void Preload(AudioClip clip) => SoundsOf(clip);

    public void PlayOneShot(AudioClip clip, float volume, int voice)
    {
        var s = SoundsOf(clip);
        if (s.Aliases.Length == 0) return;
        int pick = -1;
        for (int i = 0; i < s.Aliases.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(s.Aliases[i]))
            {
                pick = i;
                break;
            }
        }
        if (pick < 0)
        {
            // All busy: the oldest play is in its tail, the quietest part to lose.
            pick = 0;
            for (int i = 1; i < s.Aliases.Length; i++)
            {
                if (s.Started[i] < s.Started[pick]) pick = i;
            }
            Raylib.StopSound(s.Aliases[pick]);
        }
        s.Started[pick] = ++playCounter;
        s.Voices[pick] = voice;
        Raylib.SetSoundVolume(s.Aliases[pick], volume);
        Raylib.PlaySound(s.Aliases[pick]);
    }

    public void StopOneShots(int voice)
    {
        foreach (var s in sounds.Values)
        {
            for (int i = 0; i < s.Aliases.Length; i++)
            {
                if (s.Voices[i] == voice && Raylib.IsSoundPlaying(s.Aliases[i])) Raylib.StopSound(s.Aliases[i]);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var s in sounds.Values)
        {
            for (int i = 0; i < s.Aliases.Length; i++) Raylib.UnloadSoundAlias(s.Aliases[i]);
            if (s.Valid) Raylib.UnloadSound(s.Source);
        }
        sounds.Clear();
        UnloadAllMusic();
        Raylib.CloseAudioDevice();
        FreeMusicData();
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        s = Load(clip);
        sounds[clip] = s;
        return s;
    }

    private ClipSounds Load(AudioClip clip)
    {
        Wave wave;
        fixed (byte* data = clip.WavData)
        fixed (byte* type = ".wav\0"u8)
        {
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, clip.WavData.Length);
        }
        if (!Raylib.IsWaveValid(wave))
        {
            log.Warning($"audio: sound '{clip.Name}' could not be decoded; it stays silent");
            return ClipSounds.Silent;
        }
        var source = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        // An alias of an invalid sound takes the process down: check before making any.
        if (!Raylib.IsSoundValid(source))
        {
            log.Warning($"audio: sound '{clip.Name}' could not be loaded into the device; it stays silent");
            return ClipSounds.Silent;
        }
        var aliases = new List<Sound>(AliasesPerClip);
        for (int i = 0; i < AliasesPerClip; i++)
        {
            var alias = Raylib.LoadSoundAlias(source);
            if (!Raylib.IsSoundValid(alias)) break;
            aliases.Add(alias);
        }
        return new ClipSounds(source, aliases.ToArray());
    }

    private sealed class ClipSounds
    {
        public static readonly ClipSounds Silent = new(default, Array.Empty<Sound>(), valid: false);

        public ClipSounds(Sound source, Sound[] aliases, bool valid = true)
        {
            Source = source;
            Aliases = aliases;
            Started = new long[aliases.Length];
            Voices = new int[aliases.Length];
            Array.Fill(Voices, -1);
            Valid = valid;
        }

        public Sound Source { get; }

        public Sound[] Aliases { get; }

        /// <summary>When each alias last started, by play count (the oldest gives way first).</summary>
        public long[] Started { get; }

        /// <summary>Which player's voice started each alias.</summary>
        public int[] Voices { get; }

        public bool Valid { get; }
    }
}

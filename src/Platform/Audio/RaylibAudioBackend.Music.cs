/*
 * Streams one music track per voice through raylib, beside the one-shot half of the same backend.
 * SetMusic loads a clip into the voice's channel; play, pause, resume and stop act only on a
 * channel with a loaded track, and Update has to run every frame while music plays. The streams
 * read from native copies of the WAV bytes, so Dispose unloads the streams first and frees the
 * copies last.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Platform.Audio;

internal sealed unsafe partial class RaylibAudioBackend
{
    /// <summary>
    /// Indexed by voice number; a null slot is a voice not used yet or already released.
    /// </summary>
    private readonly List<MusicChannel?> channels = new();
    private readonly Dictionary<AudioClip, NativeWav> musicData = new();
    /// <summary>
    /// Clips raylib refused once. Later attempts skip them, so the warning is not repeated for
    /// each.
    /// </summary>
    private readonly HashSet<AudioClip> undecodable = new();

    public void SetMusic(int voice, AudioClip? clip, bool loop)
    {
        var ch = Channel(voice);
        if (ch is null) return;
        // Comes before the checks below, so a null or undecodable clip still ends the old track
        // and leaves the voice silent.
        Unload(ch);
        if (clip is null || undecodable.Contains(clip)) return;
        var wav = NativeCopyOf(clip);
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            // The pin covers only the type string during this call; the WAV bytes are read long
            // afterwards, hence the native copy.
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Length);
        }
        if (!Raylib.IsMusicValid(music))
        {
            log.Warning($"audio: music '{clip.Name}' could not be streamed; it stays silent");
            undecodable.Add(clip);
            return;
        }
        music.Looping = loop;
        ch.Music = music;
        ch.Loaded = true;
        // A new stream knows nothing of earlier settings, so the volume and pitch kept in the
        // channel are applied again.
        Raylib.SetMusicVolume(ch.Music, ch.Volume);
        Raylib.SetMusicPitch(ch.Music, ch.Pitch);
    }

    public void SetMusicLoop(int voice, bool loop)
    {
        var ch = Channel(voice);
        if (ch is { Loaded: true }) ch.Music.Looping = loop;
    }

    public void SetMusicVolume(int voice, float volume)
    {
        var ch = Channel(voice);
        if (ch is null) return;
        // Stored even with no track loaded, so a volume set before SetMusic still takes effect.
        ch.Volume = volume;
        if (ch.Loaded) Raylib.SetMusicVolume(ch.Music, volume);
    }

    public void SetMusicPitch(int voice, float pitch)
    {
        var ch = Channel(voice);
        if (ch is null) return;
        ch.Pitch = pitch;
        if (ch.Loaded) Raylib.SetMusicPitch(ch.Music, pitch);
    }

    public void PlayMusic(int voice)
    {
        var ch = Channel(voice);
        if (ch is not { Loaded: true }) return;
        // Stopping rewinds the decoder; playing alone would go on from where the stream was.
        Raylib.StopMusicStream(ch.Music);
        Raylib.PlayMusicStream(ch.Music);
    }

    public void PauseMusic(int voice)
    {
        var ch = Channel(voice);
        if (ch is { Loaded: true }) Raylib.PauseMusicStream(ch.Music);
    }

    public void ResumeMusic(int voice)
    {
        var ch = Channel(voice);
        if (ch is { Loaded: true }) Raylib.ResumeMusicStream(ch.Music);
    }

    public void StopMusic(int voice)
    {
        var ch = Channel(voice);
        if (ch is { Loaded: true }) Raylib.StopMusicStream(ch.Music);
    }

    public void ReleaseVoice(int voice)
    {
        // Reads the list directly, since Channel would create a channel just to drop it. The slot
        // is emptied, not removed, so other voices keep their index.
        if (voice < 0 || voice >= channels.Count || channels[voice] is not { } ch) return;
        Unload(ch);
        channels[voice] = null;
    }

    /// <summary>Refills the stream buffers; a stream left without this for a buffer's length falls silent.</summary>
    public void Update()
    {
        for (int i = 0; i < channels.Count; i++)
        {
            var ch = channels[i];
            if (ch is { Loaded: true }) Raylib.UpdateMusicStream(ch.Music);
        }
    }

    private MusicChannel? Channel(int voice)
    {
        // Null for a negative voice or after disposal, so callers then do nothing. Otherwise the
        // list grows on demand: voice 3 on an empty list makes four slots and fills only the last.
        if (voice < 0 || disposed) return null;
        while (channels.Count <= voice) channels.Add(null);
        return channels[voice] ??= new MusicChannel();
    }

    private static void Unload(MusicChannel ch)
    {
        if (!ch.Loaded) return;
        Raylib.StopMusicStream(ch.Music);
        Raylib.UnloadMusicStream(ch.Music);
        // With the handle cleared and Loaded false, a second Unload does nothing.
        ch.Music = default;
        ch.Loaded = false;
    }

    private void UnloadAllMusic()
    {
        for (int i = 0; i < channels.Count; i++)
        {
            if (channels[i] is { } ch) Unload(ch);
        }
        channels.Clear();
    }

    /// <summary>The clip's WAV file copied once into memory the garbage collector never moves; kept until the device closes.</summary>
    private NativeWav NativeCopyOf(AudioClip clip)
    {
        // Voices playing the same clip share one copy, which is why releasing a voice leaves it
        // allocated.
        if (musicData.TryGetValue(clip, out var wav)) return wav;
        var bytes = clip.WavData;
        nint data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
        wav = new NativeWav(data, bytes.Length);
        musicData[clip] = wav;
        return wav;
    }

    private void FreeMusicData()
    {
        // Only valid once every stream is unloaded, because a live one would read freed memory.
        foreach (var wav in musicData.Values) NativeMemory.Free((void*)wav.Data);
        musicData.Clear();
    }

    private readonly record struct NativeWav(nint Data, int Length);

    private sealed class MusicChannel
    {
        public Music Music;
        public bool Loaded;
        public float Volume = 1f;
        public float Pitch = 1f;
    }
}

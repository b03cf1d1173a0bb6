using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Platform.Audio;

/// <summary>
/// A sound held in memory as a WAV file. Its length and format come from the data itself, so they are
/// right headless too; the audio device loads the same bytes the first time the clip is played.
/// Immutable, and shared freely between players.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] wav;
    private readonly WavFormat format;

    private AudioClip(string name, byte[] wav, WavFormat format)
    {
        Name = name;
        this.wav = wav;
        this.format = format;
        Length = format.FrameCount / (float)format.SampleRate;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public int SampleRate => format.SampleRate;

    public int Channels => format.Channels;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => format.FrameCount;

    /// <summary>The whole WAV file, header included (what the device loads and the cache stores).</summary>
    public ReadOnlySpan<byte> WavData => wav;

    /// <summary>A clip over a WAV file's bytes (kept, not copied). Throws <see cref="InvalidDataException"/> on a file it cannot play.</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        if (!TryFromWav(name, wav, out var clip, out string error)) throw new InvalidDataException($"sound '{name}': {error}");
        return clip;
    }

    /// <summary>Like <see cref="FromWav"/> for data that may be damaged (a cache file): false with the reason instead of throwing.</summary>
    public static bool TryFromWav(string name, byte[] wav, [NotNullWhen(true)] out AudioClip? clip, out string error)
    {
        ArgumentNullException.ThrowIfNull(wav);
        clip = null;
        if (!WavReader.TryReadFormat(wav, out var format, out error)) return false;
        if (format.FrameCount == 0)
        {
            error = "no samples";
            return false;
        }
        clip = new AudioClip(name, wav, format);
        return true;
    }

    /// <summary>A clip from float samples in -1..1 (interleaved for stereo), stored as 16-bit PCM.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (samples.Length < channels) throw new ArgumentException($"sound '{name}' has no samples", nameof(samples));
        return FromWav(name, WavWriter.Write(samples, sampleRate, channels));
    }

    /// <summary>The samples decoded to floats in -1..1, interleaved (for checks and tools, not per frame).</summary>
    public float[] ReadSamples() => WavReader.ReadSamples(wav, format);

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}

using System.Buffers.Binary;

namespace Quorvel.Platform.Audio;

/// <summary>
/// Writes 16-bit PCM WAV files from float samples, which is what the audio device loads from memory
/// and what the sound cache keeps on disk.
/// </summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    /// <summary>
    /// A whole WAV file. <paramref name="samples"/> are interleaved when <paramref name="channels"/> is 2;
    /// values outside -1..1 are clamped and NaN is written as silence.
    /// </summary>
    public static byte[] Write(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo only");
        if (sampleRate < 1000 || sampleRate > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "not an audio sample rate");
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(samples));
        var bytes = new byte[HeaderSize + samples.Length * 2];
        WriteHeader(bytes, samples.Length / channels, sampleRate, channels);
        var data = bytes.AsSpan(HeaderSize);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.Slice(i * 2, 2), ToPcm16(samples[i]));
        }
        return bytes;
    }

    /// <summary>The 44-byte header of a 16-bit PCM file with this many frames.</summary>
    public static void WriteHeader(Span<byte> header, int frameCount, int sampleRate, int channels)
    {
        int dataLength = frameCount * channels * 2;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataLength);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataLength);
    }

    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
    }
}

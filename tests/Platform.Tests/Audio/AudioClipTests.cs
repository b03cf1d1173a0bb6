/*
 * Checks how AudioClip reads WAV bytes and raw samples: length and format, 16-bit precision,
 * clamping, unusual but valid layouts, and refusal of broken files. Ordinary files come from
 * WavWriter. The unusual one is assembled from Chunk and Format, and broken ones are mostly made
 * by cutting or overwriting a good file at fixed header offsets.
 */
using Quorvel.Platform.Audio;
using System.Buffers.Binary;

namespace Quorvel.Platform.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(22050, 1, 22050, 1.0)]
    [InlineData(44100, 2, 11025, 0.25)]
    [InlineData(32000, 1, 48000, 1.5)]
    public void LengthComesFromTheWavData(int rate, int channels, int frames, double seconds)
    {
        // Samples are interleaved, so the array holds frames times channels, while length is
        // frames over rate: 11025 stereo frames take 22050 samples and last 11025 / 44100 = 0.25
        // s.
        var clip = AudioClip.FromWav("x", WavWriter.Write(new float[frames * channels], rate, channels));

        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void SamplesSurviveTheRoundTripWithin16BitPrecision(int channels)
    {
        var samples = new float[2000 * channels];
        // Even and odd samples differ in sign and size, so swapped stereo channels would fail the
        // comparison.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * (i % 2 == 0 ? 0.9f : -0.5f);
        samples[0] = 1f;
        samples[1] = -1f;

        var back = AudioClip.FromSamples("x", samples, 22050, channels).ReadSamples();

        Assert.Equal(samples.Length, back.Length);
        // Allows one and a half 16-bit steps. Full scale already loses one, since 1 comes back as
        // 32767 / 32768.
        for (int i = 0; i < samples.Length; i++) Assert.True(MathF.Abs(samples[i] - back[i]) < 1.5f / 32768, $"sample {i}: {samples[i]} came back as {back[i]}");
    }

    [Fact]
    public void OutOfRangeAndNaNSamplesAreClampedNotWrapped()
    {
        var back = AudioClip.FromSamples("x", new[] { 3f, -3f, float.NaN, float.PositiveInfinity }, 8000).ReadSamples();

        // Both ends stop at 32767 steps, so the limits are symmetric and -32768 isn't used; NaN
        // becomes silence.
        Assert.Equal(new[] { 32767 / 32768f, -32767 / 32768f, 0f, 32767 / 32768f }, back);
    }

    [Fact]
    public void ExtraChunksOddPaddingAndOtherSampleFormatsAreRead()
    {
        // A float file with a LIST chunk of odd size before the data, as editors write them.
        var floats = new[] { 0.5f, -0.25f, 0.125f };
        var wav = new List<byte>();
        // The RIFF size field is left at zero, so the clip must load without relying on it.
        wav.AddRange("RIFF\0\0\0\0WAVE"u8.ToArray());
        // Format tag 3 means IEEE float samples.
        wav.AddRange(Chunk("fmt ", Format(tag: 3, channels: 1, rate: 11025, bits: 32)));
        // The three-byte body is followed by a pad byte. A reader that skipped only three bytes
        // would look for the data chunk one byte early.
        wav.AddRange(Chunk("LIST", new byte[] { 1, 2, 3 }));
        var data = new byte[12];
        for (int i = 0; i < 3; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), floats[i]);
        wav.AddRange(Chunk("data", data));

        var clip = AudioClip.FromWav("f", wav.ToArray());

        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(floats, clip.ReadSamples());
    }

    [Fact]
    public void ATruncatedDataChunkPlaysWhatIsThere()
    {
        var wav = WavWriter.Write(new float[1000], 8000);
        // Keeps 401 data bytes: 200 whole two-byte samples and half of another, which is dropped.
        // The header still announces all 1000 samples.
        var cut = wav.AsSpan(0, WavWriter.HeaderSize + 400 + 1).ToArray();

        Assert.Equal(200, AudioClip.FromWav("cut", cut).FrameCount);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = WavWriter.Write(new float[100], 8000);
        // The first 36 bytes hold the 12-byte RIFF header and the 24-byte format chunk, so the
        // file ends just before the data chunk.
        var noData = good.AsSpan(0, 36).ToArray();
        var badRate = (byte[])good.Clone();
        // Offset 24 is the sample rate.
        BinaryPrimitives.WriteInt32LittleEndian(badRate.AsSpan(24), 0);
        var compressed = (byte[])good.Clone();
        // Offset 20 is the format tag; 2 is neither plain PCM (1) nor float (3).
        BinaryPrimitives.WriteInt16LittleEndian(compressed.AsSpan(20), 2);
        var empty = WavWriter.Write(Array.Empty<float>(), 8000);
        return new TheoryData<string, byte[]>
        {
            { "not a RIFF/WAVE file", Array.Empty<byte>() },
            { "not a RIFF/WAVE file", "OggS0000WAVEfmt "u8.ToArray() },
            { "no data chunk", noData },
            { "unsupported sample rate 0", badRate },
            { "unsupported sample format 2", compressed },
            { "no samples", empty },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedWithTheReason(string reason, byte[] wav)
    {
        Assert.False(AudioClip.TryFromWav("broken", wav, out var clip, out string error));
        Assert.Null(clip);
        Assert.StartsWith(reason, error);
        // The same bytes go through both entry points: one returns the reason, the other throws
        // and names the clip.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("broken", wav));
        Assert.Contains("'broken'", e.Message);
    }

    private static byte[] Chunk(string id, byte[] body)
    {
        // Chunks are padded to an even length, but the size field keeps the unpadded one: a 3-byte
        // body gives 12 bytes in all with a stated size of 3.
        var bytes = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), body.Length);
        body.CopyTo(bytes, 8);
        return bytes;
    }

    private static byte[] Format(int tag, int channels, int rate, int bits)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(f, (short)tag);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        // Bytes per second, for example 11025 * 1 * 32 / 8 = 44100; the next field is bytes per
        // frame, here 4.
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(14), (short)bits);
        return f;
    }
}

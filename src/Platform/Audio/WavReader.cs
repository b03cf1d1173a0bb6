/*
 * Parses WAV bytes in two steps. TryReadFormat walks the chunks until it meets the data chunk,
 * checks the format there and returns where the samples lie; bad input gives false and an error
 * text. ReadSamples then converts that range to floats and relies on those checks, so it needs the
 * same bytes and a format from a successful call.
 */
using System.Buffers.Binary;

namespace Quorvel.Platform.Audio;

/// <summary>
/// Reads the header and samples of a RIFF/WAVE file: integer PCM of 8, 16, 24 or 32 bits and
/// 32-bit float, mono to 8 channels. Odd chunks (lists, cues) are skipped; a truncated data chunk
/// is read as far as it goes, the way players treat it.
/// </summary>
internal static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static bool TryReadFormat(ReadOnlySpan<byte> wav, out WavFormat format, out string error)
    {
        format = default;
        // The RIFF size in bytes 4 to 7 is not checked; the walk is bounded by the real length
        // instead.
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        int pos = 12;
        bool haveFormat = false;
        int tag = 0, channels = 0, rate = 0, bits = 0;
        // A chunk needs its whole 8-byte header, so a shorter leftover at the end is ignored.
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // Both the declared size and the bytes actually present must cover the 16 bytes of
                // fields read below.
                if (size < 16 || body + 16 > wav.Length)
                {
                    error = "format chunk too short";
                    return false;
                }
                tag = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                if (tag == FormatExtensible && size >= 26 && body + 26 <= wav.Length)
                {
                    // The sub-format GUID starts with the plain format tag.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 24, 2));
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The checks and the frame rounding below need the format fields, so the format
                // chunk has to come first.
                if (!haveFormat)
                {
                    error = "data chunk before the format chunk";
                    return false;
                }
                bool isFloat = tag == FormatFloat;
                if (tag != FormatPcm && !isFloat)
                {
                    error = $"unsupported sample format {tag} (only PCM and 32-bit float)";
                    return false;
                }
                if (channels < 1 || channels > 8)
                {
                    error = $"unsupported channel count {channels}";
                    return false;
                }
                if (rate < 1000 || rate > 384000)
                {
                    error = $"unsupported sample rate {rate}";
                    return false;
                }
                if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
                {
                    error = $"unsupported sample size of {bits} bits";
                    return false;
                }
                // The declared size may exceed what is there: 1000 declared with 500 present gives
                // 500.
                long available = Math.Min(size, (long)wav.Length - body);
                int blockAlign = channels * (bits / 8);
                // Drops a partial last frame: 16-bit stereo has 4-byte frames, so 10 bytes become
                // 8. An empty data chunk still succeeds, with length 0.
                int length = (int)(available - available % blockAlign);
                format = new WavFormat(rate, channels, bits, isFloat, body, length);
                error = "";
                return true;
            }
            // Chunks are padded to an even size.
            long next = body + (long)size + (size & 1);
            // The sum is a long because a chunk size can reach 4 GB; past this check it fits an
            // int. A 5-byte chunk with its body at 20 leads to 26, pad byte included.
            if (next > wav.Length) break;
            pos = (int)next;
        }
        error = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    /// <summary>Interleaved samples in -1..1.</summary>
    public static float[] ReadSamples(ReadOnlySpan<byte> wav, in WavFormat format)
    {
        var data = wav.Slice(format.DataOffset, format.DataLength);
        int bytesPerSample = format.BitsPerSample / 8;
        // Counts single samples, not frames: 8 bytes of 16-bit stereo give 4 values, two per
        // channel.
        var samples = new float[format.DataLength / bytesPerSample];
        for (int i = 0, p = 0; i < samples.Length; i++, p += bytesPerSample)
        {
            // Integers are divided by the size of their lowest value, so 16-bit -32768 becomes -1
            // and 32767 just under 1. 8-bit samples are unsigned with 128 as zero. The 24-bit
            // shifts left and back right copy the sign bit into the top byte, so FF FF FF reads as
            // -1 before the division. Floats pass through unchanged.
            samples[i] = (format.BitsPerSample, format.IsFloat) switch
            {
                (32, true) => BinaryPrimitives.ReadSingleLittleEndian(data.Slice(p, 4)),
                (8, _) => (data[p] - 128) / 128f,
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(data.Slice(p, 2)) / 32768f,
                (24, _) => ((data[p] | (data[p + 1] << 8) | (data[p + 2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(data.Slice(p, 4)) / 2147483648f,
            };
        }
        return samples;
    }
}

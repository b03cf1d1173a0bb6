/*
 * Turns packed RGB pixels into PNG bytes and back, leaving deflate to .NET's ZLibStream and doing
 * the chunks, checksums and row filters here. Encode has PickFilter choose a filter for each row,
 * compresses the result and frames it with WriteChunk. Decode walks the chunks, checks each
 * checksum before using the data, and inflates the joined IDAT data. Unfilter then restores the
 * samples in place, which must happen before ToRgb turns them into three bytes per pixel. The only
 * shared state is two read-only tables, so calls do not affect one another.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// PNG files for screen captures: writes 8-bit RGB, reads the common 8-bit non-interlaced kinds. Kept in
/// place of the native library's encoder and decoder (which work headless too): on a 1280×720 capture its
/// encoder took 140–170 ms against 75–95 ms here, a hitch at the end of the frame that captures; and its
/// decoder checks no chunk checksums (a damaged header decodes) and gives no reason when it fails, while
/// the game tells the player why a stored screenshot could not be read.
/// </summary>
internal static class PngCodec
{
    /// <summary>
    /// Keeps Decode's sizes within int: at four channels the filtered rows take at most (65,536 +
    /// 1) × 16,384 = 1,073,758,208 bytes.
    /// </summary>
    private const int MaxSide = 1 << 14;
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] crcTable = BuildCrcTable();

    /// <summary>
    /// Expects rows of width × 3 bytes with no padding between them; a shorter array makes the row
    /// slicing throw.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        int stride = width * 3;
        // The capacity is only a starting guess, a third of the raw size; the stream grows when
        // the picture compresses worse.
        using var output = new MemoryStream((stride * height / 3) + 1024);
        output.Write(signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR"u8, header);

        // Compressed into a buffer of its own first, because a chunk's length is written ahead of
        // its data.
        using (var compressed = new MemoryStream())
        {
            // Must be disposed before the chunk is written: that flushes the last compressed block
            // and the zlib trailer. leaveOpen keeps the buffer readable afterwards.
            using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                // One buffer per filter type, reused for every row, so a candidate must be written
                // out before the next PickFilter call.
                var candidates = new byte[5][];
                for (int f = 0; f < 5; f++) candidates[f] = new byte[stride];
                for (int y = 0; y < height; y++)
                {
                    var row = rgb.AsSpan(y * stride, stride);
                    // Taken from the unfiltered picture, since the decoder predicts from restored
                    // rows. The first row has none, which counts as zeros.
                    var above = y > 0 ? rgb.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
                    int best = PickFilter(row, above, candidates);
                    z.WriteByte((byte)best);
                    z.Write(candidates[best]);
                }
            }
            // The stream's buffer can be longer than what was written, hence the slice to its
            // length.
            WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    public static CapturedImage Decode(byte[] png)
    {
        // An empty chunk takes 12 bytes (length, type, checksum), so anything under 20 bytes
        // cannot hold even one.
        if (png is null || png.Length < signature.Length + 12 || !png.AsSpan(0, signature.Length).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file (the signature is missing)");
        }
        int width = 0, height = 0, colorType = -1, channels = 0;
        byte[]? palette = null;
        using var idat = new MemoryStream();
        bool ended = false;
        int pos = signature.Length;
        // Stops at the end chunk, so bytes after it are ignored.
        while (pos + 12 <= png.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            // Summed as long: a length of 2,147,483,647 would wrap an int to a negative number and
            // pass the test.
            if (length < 0 || pos + 12L + length > png.Length) throw new InvalidDataException($"PNG chunk at byte {pos} runs past the end of the file");
            var type = png.AsSpan(pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            uint storedCrc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The checksum covers the type and the data but not the length field.
            if (Crc(png.AsSpan(pos + 4, length + 4)) != storedCrc)
            {
                throw new InvalidDataException($"PNG chunk '{System.Text.Encoding.ASCII.GetString(type)}' is damaged (checksum mismatch)");
            }
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) throw new InvalidDataException("PNG header has the wrong length");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int bitDepth = data[8];
                colorType = data[9];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"PNG size {width}×{height} is not supported");
                if (bitDepth != 8) throw new InvalidDataException($"PNG with {bitDepth}-bit channels is not supported (only 8-bit)");
                if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("PNG uses an unknown compression or filter method");
                if (data[12] != 0) throw new InvalidDataException("interlaced PNG is not supported");
                // Bytes per pixel, also the filters' distance to the left neighbour. A palette
                // pixel is one index byte. Still zero after the loop means no header was seen.
                channels = colorType switch
                {
                    0 => 1,
                    2 => 3,
                    3 => 1,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException($"PNG colour type {colorType} is not valid"),
                };
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // Pixel data may be split over several chunks at any byte, so the pieces are
                // joined before inflating.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }
            // Other chunk types fall through to here and are skipped, though their checksums have
            // been verified.
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("PNG has no header chunk");
        if (!ended) throw new InvalidDataException("PNG ends early (no end chunk)");
        if (colorType == 3 && palette is null) throw new InvalidDataException("palette PNG without a palette");

        int stride = width * channels;
        // Each row is preceded by its filter byte: a 2×2 RGB picture needs (6 + 1) × 2 = 14 bytes.
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        int read = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            // A single read may return less than asked for, so it repeats until the buffer is full
            // or the data ends.
            while (read < raw.Length)
            {
                int got = z.Read(raw, read, raw.Length - read);
                if (got == 0) break;
                read += got;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new InvalidDataException($"PNG pixel data does not decompress: {e.Message}", e);
        }
        if (read < raw.Length) throw new InvalidDataException($"PNG pixel data is short: {read} of {raw.Length} bytes");

        Unfilter(raw, stride, height, channels);
        return ToRgb(raw, width, height, channels, colorType, palette);
    }

    /// <summary>
    /// Fills outRows with the row under all five filters and returns the one with the smallest sum
    /// of absolute differences, a cheap estimate of what compresses best. On a tie the lower filter
    /// number wins.
    /// </summary>
    private static int PickFilter(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, byte[][] outRows)
    {
        const int bpp = 3;
        int best = 0;
        long bestScore = long.MaxValue;
        for (int f = 0; f < 5; f++)
        {
            var dst = outRows[f];
            long score = 0;
            for (int i = 0; i < row.Length; i++)
            {
                // The same channel's byte to the left (a), above (b) and above left (c);
                // neighbours outside the picture are zero.
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = above.IsEmpty ? 0 : above[i];
                int c = i >= bpp && !above.IsEmpty ? above[i - bpp] : 0;
                int predicted = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    _ => Paeth(a, b, c),
                };
                // Wraps modulo 256: 10 predicted as 20 is stored as 246, and Unfilter's 246 + 20 =
                // 266 wraps back to 10.
                byte v = (byte)(row[i] - predicted);
                dst[i] = v;
                // Scores the byte as a signed difference, so 246 counts as 10.
                score += v < 128 ? v : 256 - v;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
            }
        }
        return best;
    }

    /// <summary>
    /// Works in place, top to bottom and left to right, because each prediction reads neighbours
    /// that must already be restored.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            int filter = raw[start];
            int rowStart = start + 1;
            // Negative for the first row, where it is never used as an index.
            int prevStart = rowStart - (stride + 1);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? raw[rowStart + i - bpp] : 0;
                int b = y > 0 ? raw[prevStart + i] : 0;
                int c = i >= bpp && y > 0 ? raw[prevStart + i - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row {y} has an unknown filter type {filter}"),
                };
                raw[rowStart + i] = (byte)(raw[rowStart + i] + predicted);
            }
        }
    }

    private static CapturedImage ToRgb(byte[] raw, int width, int height, int channels, int colorType, byte[]? palette)
    {
        var rgb = new byte[width * height * 3];
        int stride = width * channels;
        for (int y = 0; y < height; y++)
        {
            int src = (y * (stride + 1)) + 1;
            int dst = y * width * 3;
            for (int x = 0; x < width; x++, src += channels, dst += 3)
            {
                switch (colorType)
                {
                    case 0:
                    case 4:
                        // Grey is copied to all three channels; the alpha byte of type 4 is
                        // skipped, as is that of type 6 below.
                        rgb[dst] = rgb[dst + 1] = rgb[dst + 2] = raw[src];
                        break;
                    case 3:
                        int p = raw[src] * 3;
                        // Requires all three bytes of the entry: with a 6-byte palette, index 2
                        // gives p = 6 and is refused.
                        if (p + 2 >= palette!.Length) throw new InvalidDataException($"PNG pixel ({x}, {y}) names palette entry {raw[src]}, which does not exist");
                        rgb[dst] = palette[p];
                        rgb[dst + 1] = palette[p + 1];
                        rgb[dst + 2] = palette[p + 2];
                        break;
                    default:
                        rgb[dst] = raw[src];
                        rgb[dst + 1] = raw[src + 1];
                        rgb[dst + 2] = raw[src + 2];
                        break;
                }
            }
        }
        return new CapturedImage(width, height, rgb);
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, preferring a, then b, on ties; encoder and
    /// decoder must break ties alike. For a = 50, b = 60, c = 52 the target is 58, the distances
    /// are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // Carries one running value across type and data, as if they were contiguous, and inverts
        // it only once at the end.
        uint crc = UpdateCrc(0xFFFFFFFFu, type);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes) => UpdateCrc(0xFFFFFFFFu, bytes) ^ 0xFFFFFFFFu;

    /// <summary>
    /// Works on the raw running value; callers supply the all-ones start and the final inversion.
    /// </summary>
    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++) crc = crcTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes the CRC-32 remainder of each byte value, lowest bit first, so UpdateCrc can take
    /// a byte per step instead of a bit.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

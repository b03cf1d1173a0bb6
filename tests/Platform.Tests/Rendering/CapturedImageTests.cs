/*
 * Checks the PNG encoder and decoder of CapturedImage against each other and against the file
 * format itself. Round trips alone would miss a mistake made the same way on both sides, so one
 * test reads the encoder's header bytes directly and others decode files put together here by
 * BuildPng, Chunk and Crc32. Files that cannot be read must be turned down with a reason by both
 * decoding methods.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

public class CapturedImageTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 48)]
    public void EncodedPngDecodesToTheSamePixels(int width, int height)
    {
        var image = new CapturedImage(width, height);
        // Gradients and noise, so every row filter gets used somewhere.
        uint seed = 12345;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The unsigned arithmetic wraps, giving the same noise on each run; the top byte
                // divided by 255 is a level that eight bits can hold.
                seed = (seed * 1664525) + 1013904223;
                var noise = (seed >> 24) / 255f;
                image.SetPixel(x, y, new Rgba(x / (float)width, y / (float)height, y % 2 == 0 ? noise : 0.5f));
            }
        }

        var decoded = CapturedImage.DecodePng(image.EncodePng());

        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        // Both sides are compared after rounding to eight bits, so fractions such as 1/7 do not
        // upset the match.
        Assert.Equal(image.Rgb, decoded.Rgb);
    }

    [Fact]
    public void EncodedPngIsEightBitRgbWithoutInterlace()
    {
        var png = new CapturedImage(4, 2).EncodePng();
        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], png[..8]);
        // The 8-byte signature and a 4-byte length come first, so the chunk type is at 12, width
        // at 16, height at 20, bit depth at 24, colour type at 25 (2 is RGB) and interlace at 28.
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        Assert.Equal(4, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal(8, png[24]);
        Assert.Equal(2, png[25]);
        Assert.Equal(0, png[28]);
    }

    [Theory]
    [InlineData(6, 4)] // RGBA
    [InlineData(0, 1)] // grey
    [InlineData(4, 2)] // grey + alpha
    public void DecodesOtherEightBitColourTypes(int colorType, int channels)
    {
        // Two pixels: a red-ish one and a grey one, written with the "up" filter on row 2.
        byte[] row1 = channels switch
        {
            4 => [200, 10, 20, 255, 90, 90, 90, 0],
            1 => [200, 90],
            _ => [200, 255, 90, 7],
        };
        // Each row starts with its filter number. Row 2 holds only zero differences under filter
        // 2, so it decodes to a copy of row 1 if "up" is applied and to black if it is not.
        var png = BuildPng(2, 2, colorType, [0, .. row1, 2, .. new byte[row1.Length]]);

        var image = CapturedImage.DecodePng(png);

        var first = image.GetPixel(0, 1);
        Assert.Equal(200, (int)MathF.Round(first.R * 255));
        // A grey value is spread over all three channels, so green is 200 there and 10 only for
        // RGBA. The second pixel keeps its 90 although its alpha is 0 or 7: alpha is dropped, not
        // multiplied in.
        Assert.Equal(colorType == 6 ? 10 : 200, (int)MathF.Round(first.G * 255));
        Assert.Equal(90, (int)MathF.Round(image.GetPixel(1, 0).B * 255));
    }

    [Fact]
    public void DamagedOrUnsupportedFilesGiveAClearReason()
    {
        var good = new CapturedImage(3, 3).EncodePng();

        var damaged = (byte[])good.Clone();
        // Byte 30 lies in the header chunk's checksum (bytes 29 to 32), so the header's fields
        // stay valid and only the checksum disagrees.
        damaged[30] ^= 0xFF;
        AssertRejected(damaged, "damaged");
        AssertRejected([1, 2, 3], "not a PNG");
        // The header chunk ends at byte 33, so 40 bytes stop inside the start of the next chunk.
        AssertRejected(good[..40], "ends early");
        AssertRejected(BuildPng(1, 1, 2, [0, 1, 2, 3], interlace: 1), "interlaced");
        AssertRejected(BuildPng(1, 1, 2, [0, 1, 2, 3], bitDepth: 16), "16-bit");
        // Two RGB pixels and a filter byte take 7 bytes a row, so a 2 by 2 picture needs 14 and
        // gets 4.
        AssertRejected(BuildPng(2, 2, 2, [0, 1, 2, 3]), "short");
    }

    private static void AssertRejected(byte[] png, string reason)
    {
        Assert.False(CapturedImage.TryDecodePng(png, out var image, out var error));
        Assert.Null(image);
        Assert.Contains(reason, error);
        Assert.Throws<InvalidDataException>(() => CapturedImage.DecodePng(png));
    }

    /// <summary>A minimal PNG around already-filtered rows, for kinds our encoder never writes.</summary>
    private static byte[] BuildPng(int width, int height, int colorType, byte[] filteredRows, int interlace = 0, int bitDepth = 8)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        Chunk(output, "IHDR", header);
        using var compressed = new MemoryStream();
        // The compressor writes its last block and checksum when closed, so it must be closed
        // before the bytes are taken.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filteredRows);
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        output.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, one bit at a time from the lowest: it starts with all bits set and
    /// is inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}

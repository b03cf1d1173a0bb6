using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A picture in memory: 24-bit RGB, rows from the top, three bytes per pixel. Screen captures come
/// this way; PNG encoding and decoding are done here in C#, so they work without a window too.
/// </summary>
public sealed class CapturedImage
{
    public CapturedImage(int width, int height, byte[] rgb)
    {
        ArgumentNullException.ThrowIfNull(rgb);
        if (width <= 0 || height <= 0) throw new ArgumentException($"an image needs a positive size, got {width}×{height}");
        if (rgb.Length != (long)width * height * 3) throw new ArgumentException($"{width}×{height} RGB needs {(long)width * height * 3} bytes, got {rgb.Length}");
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    /// <summary>A blank (black) image of the given size.</summary>
    public CapturedImage(int width, int height)
        : this(width, height, new byte[checked(width * height * 3)])
    {
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels: R, G, B per pixel, left to right, top row first.</summary>
    public byte[] Rgb { get; }

    /// <summary>The pixel at (x, y), counted from the top left, with alpha 1.</summary>
    public Rgba GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Rgba.FromBytes(Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public void SetPixel(int x, int y, Rgba color)
    {
        int i = Offset(x, y);
        Rgb[i] = ToByte(color.R);
        Rgb[i + 1] = ToByte(color.G);
        Rgb[i + 2] = ToByte(color.B);
    }

    /// <summary>The image as a PNG file's bytes (8-bit RGB, not interlaced).</summary>
    public byte[] EncodePng() => PngCodec.Encode(Width, Height, Rgb);

    /// <summary>
    /// Reads a PNG: 8-bit grey, grey with alpha, RGB, RGBA or palette, not interlaced. Alpha is dropped.
    /// Throws <see cref="InvalidDataException"/> with the reason for anything else or a damaged file.
    /// </summary>
    public static CapturedImage DecodePng(byte[] png) => PngCodec.Decode(png);

    /// <summary>Like <see cref="DecodePng"/>, but a bad file gives false and the reason instead of an exception.</summary>
    public static bool TryDecodePng(byte[] png, out CapturedImage? image, out string? error)
    {
        try
        {
            image = PngCodec.Decode(png);
            error = null;
            return true;
        }
        catch (InvalidDataException e)
        {
            image = null;
            error = e.Message;
            return false;
        }
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}×{Height} image");
        return ((y * Width) + x) * 3;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

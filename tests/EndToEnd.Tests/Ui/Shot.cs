/*
 * Keeps a decoded PNG as one row-by-row array of opaque colours, so tests can ask about it in
 * window coordinates. Load fills the array, and Count reads it through At.
 */
using Quorvel.Platform.Rendering;
using Raylib_cs;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>A screenshot's pixels, and small questions about them.</summary>
internal sealed record Shot(string Path, int Width, int Height, Color[] Pixels)
{
    /// <summary>Reads a screenshot a scenario process saved.</summary>
    public static Shot Load(string path)
    {
        var image = CapturedImage.DecodePng(File.ReadAllBytes(path));
        var rgb = image.Rgb;
        var pixels = new Color[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color(rgb[i * 3], rgb[(i * 3) + 1], rgb[(i * 3) + 2], (byte)255);
        return new Shot(path, image.Width, image.Height, pixels);
    }

    /// <summary>
    /// Drops the fraction and clamps to the picture, so a point outside it reads the nearest edge
    /// pixel instead of throwing.
    /// </summary>
    public Color At(float x, float y) => Pixels[(Math.Clamp((int)y, 0, Height - 1) * Width) + Math.Clamp((int)x, 0, Width - 1)];

    /// <summary>How many pixels of a window rectangle pass the test.</summary>
    public int Count(float x, float y, float w, float h, Func<Color, bool> test)
    {
        int n = 0;
        // Both ends drop their fraction: x 10.6 with w 2 covers columns 10 and 11.
        for (int py = (int)y; py < (int)(y + h); py++)
        {
            for (int px = (int)x; px < (int)(x + w); px++)
            {
                if (test(At(px, py))) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Each channel must lie within the tolerance by itself; alpha is ignored.
    /// </summary>
    public static bool Near(Color a, Color b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    public override string ToString() => Path;
}

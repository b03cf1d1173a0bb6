using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>Reading screenshots: patch averages and colour classes robust to lighting and fog.</summary>
public static class Pixels
{
    /// <summary>The mean colour of a small square around a point given as fractions of the image size.</summary>
    public static Rgba MeanAround(CapturedImage image, float fx, float fy, int radius = 3)
    {
        int cx = (int)(fx * (image.Width - 1)), cy = (int)(fy * (image.Height - 1));
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = Math.Max(0, cy - radius); y <= Math.Min(image.Height - 1, cy + radius); y++)
        {
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(image.Width - 1, cx + radius); x++)
            {
                var p = image.GetPixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return new Rgba(r / n, g / n, b / n);
    }

    /// <summary>A clear daytime sky: blue clearly ahead of red, and bright.</summary>
    public static bool IsSky(Rgba c) => c.B > c.R + 0.08f && c.B >= c.G && c.B > 0.55f;

    /// <summary>How bright a colour looks, 0 … 1.</summary>
    public static float Luma(Rgba c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    /// <summary>Asphalt: a dark, nearly neutral grey.</summary>
    public static bool IsRoad(Rgba c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float luma = Luma(c);
        return max - min < 0.08f && luma > 0.1f && luma < 0.45f;
    }

    /// <summary>The mean position (in pixels) of pixels that pass the test, or null when none do.</summary>
    public static Vec2? Centroid(CapturedImage image, Func<Rgba, bool> test)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (!test(image.GetPixel(x, y))) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        return n == 0 ? null : new Vec2((float)(sx / n), (float)(sy / n));
    }
}

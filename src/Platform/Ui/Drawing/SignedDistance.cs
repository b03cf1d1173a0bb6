using System.Runtime.CompilerServices;

namespace Quorvel.Platform.Ui.Drawing;

/// <summary>
/// Turns a high-resolution coverage mask into a small signed-distance cell: an exact Euclidean
/// distance transform on the mask (a distance down each column, then the lower-envelope method along each row), then each block of
/// <c>factor</c>² pixels averaged into one texel. Texel values: 0.5 on the edge, rising inside,
/// one unit of <see cref="Spread"/> texels from 0.5 to 1 (or 0).
/// </summary>
internal static class SignedDistance
{
    /// <summary>Texels of distance between the edge and a value of 0 or 1; outlines and shadows can reach this far.</summary>
    public const float Spread = 8f;

    private const float Far = 1e20f;

    /// <summary>
    /// <paramref name="mask"/> is width × height coverage (≥ 128 counts as inside); width and height
    /// must be multiples of <paramref name="factor"/>. Returns (width / factor) × (height / factor) texels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Build(byte[] mask, int width, int height, int factor)
    {
        int count = width * height;
        var scratch = Scratch.ForThisThread(count, Math.Max(width, height));
        var outside = scratch.Outside;
        var inside = scratch.Inside;
        for (int i = 0; i < count; i++)
        {
            bool ink = mask[i] >= 128;
            outside[i] = ink ? 0 : Far;
            inside[i] = ink ? Far : 0;
        }
        Transform2D(outside, width, height, scratch);
        Transform2D(inside, width, height, scratch);

        int cw = width / factor, ch = height / factor;
        var cell = new byte[cw * ch];
        float scale = 1f / (factor * factor);
        for (int cy = 0; cy < ch; cy++)
        {
            for (int cx = 0; cx < cw; cx++)
            {
                float sum = 0;
                for (int y = cy * factor; y < (cy + 1) * factor; y++)
                {
                    int row = y * width;
                    for (int x = cx * factor; x < (cx + 1) * factor; x++)
                    {
                        int i = row + x;
                        // Pixel centres: the edge lies half a pixel beyond the last inked one.
                        sum += outside[i] > 0 ? MathF.Sqrt(outside[i]) - 0.5f : 0.5f - MathF.Sqrt(inside[i]);
                    }
                }
                float texels = sum * scale / factor;
                float value = 0.5f - (texels / (2f * Spread));
                cell[(cy * cw) + cx] = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
            }
        }
        return cell;
    }

    /// <summary>
    /// Squared distances to the nearest zero, in place. The grid holds only zeros and <see cref="Far"/>, so
    /// the first pass is a plain distance along each column (one sweep down, one up, row by row, which keeps
    /// to the grid's memory order); the second runs the lower-envelope method along each row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform2D(float[] grid, int width, int height, Scratch scratch)
    {
        // Steps to the nearest zero above or in the same column; a column with no zero keeps Far throughout.
        for (int y = 1; y < height; y++)
        {
            int row = y * width, above = row - width;
            for (int x = 0; x < width; x++)
            {
                if (grid[row + x] != 0) grid[row + x] = grid[above + x] + 1f;
            }
        }
        for (int y = height - 2; y >= 0; y--)
        {
            int row = y * width, below = row + width;
            for (int x = 0; x < width; x++)
            {
                grid[row + x] = MathF.Min(grid[row + x], grid[below + x] + 1f);
            }
        }
        for (int i = 0; i < width * height; i++)
        {
            float steps = grid[i];
            grid[i] = steps >= height ? Far : steps * steps;
        }

        var f = scratch.F;
        var d = scratch.D;
        var v = scratch.V;
        var z = scratch.Z;
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            Array.Copy(grid, row, f, 0, width);
            Transform1D(f, width, d, v, z);
            Array.Copy(d, 0, grid, row, width);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = (dq * dq) + f[v[k]];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static float Intersection(float[] f, int q, int p) =>
        ((f[q] + (q * (float)q)) - (f[p] + (p * (float)p))) / (2f * (q - p));

    /// <summary>Per-thread work arrays: the build runs once per glyph on several threads, and fresh large arrays would cost more than the transform.</summary>
    private sealed class Scratch
    {
        [ThreadStatic]
        private static Scratch? current;

        public float[] Outside = Array.Empty<float>();
        public float[] Inside = Array.Empty<float>();
        public float[] F = Array.Empty<float>();
        public float[] D = Array.Empty<float>();
        public int[] V = Array.Empty<int>();
        public float[] Z = Array.Empty<float>();

        public static Scratch ForThisThread(int cells, int line)
        {
            var s = current ??= new Scratch();
            if (s.Outside.Length < cells)
            {
                s.Outside = new float[cells];
                s.Inside = new float[cells];
            }
            if (s.F.Length < line)
            {
                s.F = new float[line];
                s.D = new float[line];
                s.V = new int[line];
                s.Z = new float[line + 1];
            }
            return s;
        }
    }
}

/*
 * Rasterises shapes by testing pixel centres: a drawing method supplies a bounding box and an
 * inside test in unit coordinates, and Fill maps the box to pixels and writes those that pass.
 * Rect and Polyline reach Fill through RoundRect and Line. Pixels are the only state that changes,
 * and a later shape overwrites an earlier one, so call order matters. Values are 0 or 255 with no
 * smoothing; soft edges come later, when the distance transform averages blocks of pixels.
 */
using System.Runtime.CompilerServices;

namespace Quorvel.Platform.Ui.Drawing;

/// <summary>
/// A square high-resolution ink mask that icons are painted into, in unit coordinates (0..1 across
/// the icon, y down), before it becomes a distance-field cell. Each shape either adds ink or erases it.
/// </summary>
internal sealed class IconMask
{
    /// <summary>
    /// The unit square covers inner pixels, with padding blank pixels around it on each side; the
    /// atlas passes 256 and 32, giving a Size of 320.
    /// </summary>
    private readonly int inner;
    private readonly int padding;

    public IconMask(int inner, int padding)
    {
        this.inner = inner;
        this.padding = padding;
        Size = inner + (2 * padding);
        Pixels = new byte[Size * Size];
    }

    public int Size { get; }

    public byte[] Pixels { get; }

    public void Circle(float cx, float cy, float r, bool ink = true) =>
        Fill(cx - r, cy - r, cx + r, cy + r, ink, (x, y) => Sq(x - cx) + Sq(y - cy) <= r * r);

    /// <summary>A ring, optionally only between two angles (degrees, clockwise from +x because y is down).</summary>
    public void Ring(float cx, float cy, float innerR, float outerR, float fromDeg = -180, float toDeg = 180, bool ink = true) =>
        Fill(cx - outerR, cy - outerR, cx + outerR, cy + outerR, ink, (x, y) =>
        {
            float d2 = Sq(x - cx) + Sq(y - cy);
            if (d2 > outerR * outerR || d2 < innerR * innerR) return false;
            return InArc(MathF.Atan2(y - cy, x - cx) * (180f / MathF.PI), fromDeg, toDeg);
        });

    public void Rect(float x, float y, float w, float h, bool ink = true) => RoundRect(x, y, w, h, 0, ink);

    public void RoundRect(float x, float y, float w, float h, float r, bool ink = true) =>
        Fill(x, y, x + w, y + h, ink, (px, py) =>
        {
            // Distance beyond the rectangle shrunk by r, negative within it. For x = 0.08, w =
            // 0.2, r = 0.03, the right edge at 0.28 gives 0.1 - 0.07 = 0.03, exactly r, so at
            // mid-height it still counts as inside.
            float qx = MathF.Abs(px - (x + (w / 2))) - ((w / 2) - r);
            float qy = MathF.Abs(py - (y + (h / 2))) - ((h / 2) - r);
            float outside = MathF.Sqrt(Sq(MathF.Max(qx, 0)) + Sq(MathF.Max(qy, 0)));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - r <= 0;
        });

    /// <summary>A stroke with round ends from a to b.</summary>
    public void Line(Vec2 a, Vec2 b, float width, bool ink = true)
    {
        float r = width / 2;
        Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, ink, (x, y) =>
        {
            var p = new Vec2(x, y);
            var ab = b - a;
            // Clamping t to the segment is what rounds the ends. The 1e-9 floor avoids dividing by
            // zero when a equals b, which then draws a disc.
            float t = Math.Clamp(Vec2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0, 1);
            return Vec2.DistanceSquared(p, a + (ab * t)) <= r * r;
        });
    }

    public void Polyline(float width, params Vec2[] points)
    {
        for (int i = 1; i < points.Length; i++) Line(points[i - 1], points[i], width);
    }

    /// <summary>A filled polygon (even-odd rule).</summary>
    public void Polygon(Vec2[] points, bool ink = true)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        Fill(minX, minY, maxX, maxY, ink, (x, y) =>
        {
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                // The one-sided comparison counts a shared vertex once and skips horizontal edges,
                // so the division never sees a zero height.
                if ((a.Y > y) != (b.Y > y) && x < ((b.X - a.X) * (y - a.Y) / (b.Y - a.Y)) + a.X) inside = !inside;
            }
            return inside;
        });
    }

    private static float Sq(float v) => v * v;

    private static bool InArc(float angle, float from, float to)
    {
        // A full circle must be caught here, since 360 modulo 360 would leave a span of zero.
        if (to - from >= 360) return true;
        float span = Mod(to - from, 360);
        // Measuring from the start angle handles arcs that cross ±180: for 60 to 300, an angle of
        // -120 gives 180, within the span of 240, while 0 gives 300 and is rejected.
        return Mod(angle - from, 360) <= span;
    }

    /// <summary>
    /// The remainder operator keeps the sign of a, so m is added to bring -60 to 300.
    /// </summary>
    private static float Mod(float a, float m) => ((a % m) + m) % m;

    /// <summary>Visits the pixel centres inside a unit-space box and sets or clears those the test accepts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(float x0, float y0, float x1, float y1, bool ink, Func<float, float, bool> test)
    {
        // The box is widened by a pixel against rounding and clamped to the mask, so ink beyond
        // the padding is dropped.
        int px0 = Math.Max(0, (int)MathF.Floor(ToPixel(x0)) - 1), py0 = Math.Max(0, (int)MathF.Floor(ToPixel(y0)) - 1);
        int px1 = Math.Min(Size - 1, (int)MathF.Ceiling(ToPixel(x1)) + 1), py1 = Math.Min(Size - 1, (int)MathF.Ceiling(ToPixel(y1)) + 1);
        byte value = ink ? (byte)255 : (byte)0;
        for (int py = py0; py <= py1; py++)
        {
            float uy = ToUnit(py + 0.5f);
            for (int px = px0; px <= px1; px++)
            {
                // Rejected pixels keep their value, which is how shapes combine.
                if (test(ToUnit(px + 0.5f), uy)) Pixels[(py * Size) + px] = value;
            }
        }
    }

    private float ToPixel(float unit) => padding + (unit * inner);

    private float ToUnit(float pixel) => (pixel - padding) / inner;
}

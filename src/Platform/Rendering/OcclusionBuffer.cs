using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A coarse depth picture of the closed boxes in a camera's view (building bodies), for leaving out mesh parts
/// that lie wholly behind them. The screen is cut into cells of <see cref="CellPixels"/> pixels square; a cell keeps
/// the nearest, over the box faces that cover all of it, of the farthest distance the face reaches within it. A box
/// is hidden when its nearest corner lies beyond that in every cell its picture may touch.
/// <para>
/// Every step leans towards drawing: a face counts only for cells it covers whole, and only when all of it lies
/// beyond the near clip and the near fade (whose dither would let things show through); a tested box counts as
/// seen when any corner is that near, and its cells reach one further each way than its picture. What is left out
/// would have failed the depth test at every sample, so the frame is the same, with fewer layers filled.
/// </para>
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int CellPixels = 8;

    /// <summary>Extra distance, absolute and relative, a tested box must lie behind a cell's depth: well above the depth buffer's steps.</summary>
    private const float Margin = 0.05f, RelativeMargin = 1e-3f;

    /// <summary>How far inside a face's edges (in cells) a cell must lie to count as covered.</summary>
    private const float EdgeInset = 0.02f;

    private static readonly int[][] faces =
    [
        [0, 4, 6, 2], // −x
        [1, 3, 7, 5], // +x
        [2, 6, 7, 3], // +y (the underside, −y, is never counted: ground-standing bodies leave it out)
        [0, 2, 3, 1], // −z
        [4, 5, 7, 6], // +z
    ];

    private readonly Vector4[] clip = new Vector4[8];
    private readonly Vec3[] corners = new Vec3[8];
    private readonly Vector3[] screen = new Vector3[4];

    /// <summary>The face being added: each edge's inward normal (x, y) and offset (z), in cells.</summary>
    private readonly Vector3[] edges = new Vector3[4];

    private float[] depths = [];
    private Matrix4x4 viewProjection;
    private Vec3 eye;
    private float nearClip;
    private float farClip;
    private float nearLimit;
    private float cellsAcross, cellsDown;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>False until a face has covered a cell: till then only what is off the picture is hidden.</summary>
    public bool HasCover { get; private set; }

    /// <summary>
    /// Starts a frame for a camera: world to clip space (row vectors, clip w the distance along the view), the
    /// eye, the picture's size in pixels, the near clip, the distance nearer than which no face may hide anything, and
    /// the far clip.
    /// </summary>
    public void Begin(in Matrix4x4 worldToClip, Vec3 eyePosition, int width, int height, float nearClip, float nearestHidingDistance, float farClip = float.PositiveInfinity)
    {
        this.farClip = farClip;
        viewProjection = worldToClip;
        eye = eyePosition;
        this.nearClip = MathF.Max(nearClip, 1e-3f);
        nearLimit = MathF.Max(nearestHidingDistance, this.nearClip);
        Columns = Math.Max(1, (width + CellPixels - 1) / CellPixels);
        Rows = Math.Max(1, (height + CellPixels - 1) / CellPixels);
        cellsAcross = (float)width / CellPixels;
        cellsDown = (float)height / CellPixels;
        if (depths.Length < Columns * Rows) depths = new float[Columns * Rows];
        Array.Fill(depths, float.PositiveInfinity, 0, Columns * Rows);
        HasCover = false;
    }

    /// <summary>Adds the faces of a box (in its own space, placed by <paramref name="localToWorld"/>) that face the eye.</summary>
    public void AddBox(in Bounds box, in Matrix4x4 localToWorld)
    {
        if (box.IsEmpty) return;
        for (int i = 0; i < 8; i++)
        {
            corners[i] = Vec3.Transform(Corner(box, i), localToWorld);
            clip[i] = Vector4.Transform(new Vector4(corners[i], 1f), viewProjection);
        }
        var center = (corners[0] + corners[7]) * 0.5f;
        foreach (var face in faces)
        {
            var a = corners[face[0]];
            var normal = Vec3.Cross(corners[face[1]] - a, corners[face[3]] - a);
            var middle = (a + corners[face[2]]) * 0.5f;
            if (Vec3.Dot(normal, middle - center) < 0) normal = -normal;
            if (Vec3.Dot(normal, eye - middle) <= 0) continue;
            AddFace(face);
        }
    }

    /// <summary>True when every part of the box (world space) lies off the picture, or behind faces added this frame.</summary>
    public bool Hides(in Bounds box)
    {
        if (box.IsEmpty) return false;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        float nearest = float.PositiveInfinity;
        int clipped = 0;
        // The sides of the picture a cell beyond it that every corner lies outside: those planes pass through the
        // eye, so a box wholly outside one is off the picture even where it reaches behind the camera.
        int outside = 0b1111;
        float reachX = 1f + (2f / cellsAcross), reachY = 1f + (2f / cellsDown);
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4(Corner(box, i), 1f), viewProjection);
            outside &= (c.X > reachX * c.W ? 1 : 0) | (c.X < -reachX * c.W ? 2 : 0) | (c.Y > reachY * c.W ? 4 : 0) | (c.Y < -reachY * c.W ? 8 : 0);
            if (c.W < nearClip)
            {
                clipped++;
                continue;
            }
            var s = ToCells(c);
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
            nearest = MathF.Min(nearest, c.W);
        }
        // Wholly nearer than the near clip (behind the camera, say), nothing of it is drawn; partly, its picture has no bounds.
        if (clipped == 8 || outside != 0) return true;
        if (clipped > 0) return false;
        int x0 = CellIndex(minX) - 1, x1 = CellIndex(maxX) + 1, y0 = CellIndex(minY) - 1, y1 = CellIndex(maxY) + 1;
        if (x1 < 0 || y1 < 0 || x0 >= Columns || y0 >= Rows) return true;
        if (!HasCover) return false;
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Columns - 1);
        y1 = Math.Min(y1, Rows - 1);
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Columns;
            for (int x = x0; x <= x1; x++)
            {
                float d = depths[row + x];
                if ((d * (1f + RelativeMargin)) + Margin >= nearest) return false;
            }
        }
        return true;
    }

    /// <summary>Whether a face that hides what is behind it covers all of the cell this frame.</summary>
    public bool Covers(int column, int row) => depths[(row * Columns) + column] < float.PositiveInfinity;

    /// <summary>The depth kept for a cell (infinity where no face covers it whole), for tests.</summary>
    internal float DepthAt(int column, int row) => depths[(row * Columns) + column];

    private void AddFace(int[] face)
    {
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (int k = 0; k < 4; k++)
        {
            var c = clip[face[k]];
            // Beyond the far clip a face is not drawn: it covers nothing (the sky shows there).
            if (c.W < nearLimit || c.W > farClip) return;
            var s = ToCells(c);
            screen[k] = new Vector3(s.X, s.Y, 1f / c.W);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
        float area = 0;
        for (int k = 0; k < 4; k++)
        {
            var a = screen[k];
            var b = screen[(k + 1) & 3];
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        // Seen edge-on, or smaller than a cell: it could cover no cell whole.
        if (MathF.Abs(area) < 2f) return;
        float sign = area > 0 ? 1f : -1f;

        // 1 / distance is linear across the picture of a flat face: fit it through the corners spanning the most area.
        var p0 = screen[0];
        var (p1, p2) = MathF.Abs(Cross(screen[1] - p0, screen[2] - p0)) >= MathF.Abs(Cross(screen[2] - p0, screen[3] - p0)) ? (screen[1], screen[2]) : (screen[2], screen[3]);
        float det = Cross(p1 - p0, p2 - p0);
        if (MathF.Abs(det) < 1e-6f) return;
        float qx = (((p1.Z - p0.Z) * (p2.Y - p0.Y)) - ((p2.Z - p0.Z) * (p1.Y - p0.Y))) / det;
        float qy = (((p1.X - p0.X) * (p2.Z - p0.Z)) - ((p2.X - p0.X) * (p1.Z - p0.Z))) / det;
        float q0 = p0.Z - (qx * p0.X) - (qy * p0.Y);

        // Inside is where sign · cross(b − a, p − a) > 0; the cell's worst corner must pass, by a hair. The edges
        // are the same on every row: only where each row meets them changes.
        for (int k = 0; k < 4; k++)
        {
            var a = screen[k];
            var b = screen[(k + 1) & 3];
            float ex = -sign * (b.Y - a.Y), ey = sign * (b.X - a.X);
            edges[k] = new Vector3(ex, ey, -(ex * a.X) - (ey * a.Y) - (EdgeInset * MathF.Sqrt((ex * ex) + (ey * ey))));
        }
        int yStart = Math.Max(0, CellIndex(minY)), yEnd = Math.Min(Rows - 1, CellIndex(maxY));
        // The corner of each cell that is worst for the depth: the cell's far side where 1 / distance falls that way.
        int qxOffset = qx >= 0 ? 0 : 1, qyOffset = qy >= 0 ? 0 : 1;
        for (int y = yStart; y <= yEnd; y++)
        {
            float lo = 0, hi = Columns - 1;
            for (int k = 0; k < 4 && lo <= hi; k++)
            {
                var (ex, ey, e0) = (edges[k].X, edges[k].Y, edges[k].Z);
                float k0 = (ey * (ey >= 0 ? y : y + 1)) + e0;
                if (ex > 0) lo = MathF.Max(lo, MathF.Ceiling(-k0 / ex));
                else if (ex < 0) hi = MathF.Min(hi, MathF.Floor((-k0 / ex) - 1f));
                else if (k0 < 0) hi = -1;
            }
            if (lo > hi) continue;
            int row = y * Columns;
            float qRow = (qy * (y + qyOffset)) + q0;
            for (int x = (int)lo; x <= (int)hi; x++)
            {
                // The cell's farthest point is where 1 / distance is least.
                float q = (qx * (x + qxOffset)) + qRow;
                if (q <= 0) continue;
                float d = 1f / q;
                if (d < depths[row + x])
                {
                    depths[row + x] = d;
                    HasCover = true;
                }
            }
        }
    }

    /// <summary>Corner <paramref name="i"/> of a box: bit 0 picks the high x, bit 1 the high y, bit 2 the high z.</summary>
    private static Vec3 Corner(in Bounds box, int i) =>
        new((i & 1) != 0 ? box.Max.X : box.Min.X, (i & 2) != 0 ? box.Max.Y : box.Min.Y, (i & 4) != 0 ? box.Max.Z : box.Min.Z);

    /// <summary>Clip space to cell coordinates: x from the left, y from the top.</summary>
    private Vector2 ToCells(Vector4 c) => new(((c.X / c.W) + 1f) * 0.5f * cellsAcross, (1f - (c.Y / c.W)) * 0.5f * cellsDown);

    private static int CellIndex(float v) => (int)Math.Clamp(MathF.Floor(v), -2f, 1e6f);

    private static float Cross(Vector3 a, Vector3 b) => (a.X * b.Y) - (a.Y * b.X);
}

namespace Quorvel.Game.Content.Shapes;

/// <summary>
/// Finds a part's overlays (see <see cref="Platform.Rendering.MeshPart.OverlayIndexCount"/>): triangles lying just in
/// front of other triangles of the same part, facing the same way and wholly within them, such as window panes on a
/// wall or a line painted across a pane. Whatever hides the surface behind hides the overlay; what colours the whole
/// part the same (whole fog) leaves it nothing to show.
/// </summary>
internal static class SurfaceOverlays
{
    /// <summary>The farthest in front of the surface under it an overlay may lie: panes stand 3 cm proud, painted lines 4 cm.</summary>
    public const float MaxOffset = 0.05f;

    /// <summary>The least: closer than this the two are one surface, and which shows is the depth test's guess.</summary>
    private const float MinOffset = 0.002f;

    /// <summary>How far outside the surface under it (in metres along it) a point of an overlay may fall: the builder's rounding.</summary>
    private const float EdgeTolerance = 1e-4f;

    /// <summary>
    /// Marks in <paramref name="overlay"/> (indexed by triangle) the overlays among <paramref name="triangles"/>, all of one
    /// part: their surface may lie in front of one that is an overlay itself, as long as the stack ends on one that is not.
    /// </summary>
    public static void Mark(Vec3[] positions, ushort[] indices, List<int> triangles, bool[] overlay)
    {
        var byNormal = new Dictionary<(int, int, int), List<int>>();
        var normals = new Dictionary<int, Vec3>(triangles.Count);
        foreach (int t in triangles)
        {
            if (Normal(positions, indices, t) is not { } n) continue;
            normals.Add(t, n);
            var key = Key(n);
            if (!byNormal.TryGetValue(key, out var list)) byNormal.Add(key, list = new List<int>());
            list.Add(t);
        }
        Span<Vec3> samples = stackalloc Vec3[7];
        foreach (var facing in byNormal.Values)
        {
            if (facing.Count < 2) continue;
            foreach (int t in facing)
            {
                Samples(positions, indices, t, samples);
                overlay[t] = LiesOnSurface(positions, indices, t, normals[t], facing, samples);
            }
        }
    }

    /// <summary>Whether every sample of triangle <paramref name="t"/> (unit normal <paramref name="n"/>) lies over one surface behind it, of the triangles facing its way.</summary>
    private static bool LiesOnSurface(Vec3[] p, ushort[] indices, int t, Vec3 n, List<int> facing, ReadOnlySpan<Vec3> samples)
    {
        // Each plane behind the triangle, by its offset, is tried on its own: a pane lies on the wall, a line on the pane.
        float tried = float.NaN;
        foreach (int u in facing)
        {
            if (u == t) continue;
            float offset = Vec3.Dot(n, samples[0] - p[indices[u * 3]]);
            if (offset < MinOffset || offset > MaxOffset || MathF.Abs(offset - tried) < MinOffset * 0.5f) continue;
            if (CoversAll(p, indices, facing, n, offset, samples)) return true;
            tried = offset;
        }
        return false;
    }

    /// <summary>Whether each sample, moved back by <paramref name="offset"/> along <paramref name="n"/>, falls in a triangle of that plane.</summary>
    private static bool CoversAll(Vec3[] p, ushort[] indices, List<int> facing, Vec3 n, float offset, ReadOnlySpan<Vec3> samples)
    {
        foreach (var sample in samples)
        {
            var q = sample - (n * offset);
            bool inside = false;
            foreach (int u in facing)
            {
                var a = p[indices[u * 3]];
                if (MathF.Abs(Vec3.Dot(n, q - a)) > MinOffset * 0.5f) continue;
                if (Inside(q, a, p[indices[(u * 3) + 1]], p[indices[(u * 3) + 2]], n))
                {
                    inside = true;
                    break;
                }
            }
            if (!inside) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="q"/> (in the triangle's plane) is inside triangle a, b, c (counter-clockwise about <paramref name="n"/>), edges included.</summary>
    private static bool Inside(Vec3 q, Vec3 a, Vec3 b, Vec3 c, Vec3 n) =>
        Side(a, b, q, n) && Side(b, c, q, n) && Side(c, a, q, n);

    private static bool Side(Vec3 from, Vec3 to, Vec3 q, Vec3 n)
    {
        var edge = to - from;
        float length = edge.Length();
        // The distance of q inside the edge: positive on the triangle's side.
        return length > 0 && Vec3.Dot(Vec3.Cross(edge, q - from), n) / length >= -EdgeTolerance;
    }

    /// <summary>The corners, the middles of the edges and the centre: a triangle whose samples are all on a flat face is on it.</summary>
    private static void Samples(Vec3[] p, ushort[] indices, int t, Span<Vec3> samples)
    {
        var a = p[indices[t * 3]];
        var b = p[indices[(t * 3) + 1]];
        var c = p[indices[(t * 3) + 2]];
        samples[0] = a;
        samples[1] = b;
        samples[2] = c;
        samples[3] = (a + b) * 0.5f;
        samples[4] = (b + c) * 0.5f;
        samples[5] = (c + a) * 0.5f;
        samples[6] = (a + b + c) / 3f;
    }

    private static Vec3? Normal(Vec3[] p, ushort[] indices, int t)
    {
        var a = p[indices[t * 3]];
        var n = Vec3.Cross(p[indices[(t * 3) + 1]] - a, p[indices[(t * 3) + 2]] - a);
        float length = n.Length();
        return length > 1e-9f ? n / length : null;
    }

    /// <summary>Triangles facing the same way share a key (a thousandth of a unit apart at most, bar rounding at the edges).</summary>
    private static (int, int, int) Key(Vec3 n) => ((int)MathF.Round(n.X * 1000f), (int)MathF.Round(n.Y * 1000f), (int)MathF.Round(n.Z * 1000f));
}

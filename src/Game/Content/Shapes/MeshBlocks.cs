using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Shapes;

/// <summary>
/// A run of a builder's triangles that belongs to one thing standing on its own (a building, a tree), and the
/// heights at which it is cut into parts: a tall building's lower floors are hidden behind the row in front far
/// more often than the whole of it is.
/// </summary>
internal readonly record struct MeshBlock(int FirstTriangle, int EndTriangle, float[] Levels);

/// <summary>Turns a piece's raw mesh into its drawn form: hidden triangles out, blocks gathered into mesh parts.</summary>
internal static class MeshBlocks
{
    /// <summary>
    /// The mesh without the triangles the <paramref name="solids"/> hide, each block's triangles gathered by level into
    /// one part (whose box is taken from what is left of it). The other triangles come first and are always drawn, or,
    /// given <paramref name="looseCell"/>, are gathered into parts by the cell of a ground grid (x by z) their middles
    /// lie in, so those off the picture are left out too. Within a run the part's overlays come first (see
    /// <see cref="MeshPart.OverlayIndexCount"/>), then the triangles go from the plane x = 0 outward: drawn from the
    /// street out, the nearer surfaces come first. Given <paramref name="viewers"/>, the triangles that
    /// turn their backs on all of them (the far sides of buildings, high roofs) are left out as well.
    /// </summary>
    public static Mesh Arrange(Mesh mesh, IReadOnlyList<Bounds> solids, IReadOnlyList<MeshBlock> blocks, Bounds[] occluders, Vec2? looseCell = null, ViewerRegion? viewers = null)
    {
        int count = mesh.TriangleCount;
        var p = mesh.Positions;
        var source = mesh.Indices;
        var tags = new int[count];
        Array.Fill(tags, -1);
        int nextTag = 0;
        foreach (var block in blocks)
        {
            for (int t = block.FirstTriangle; t < block.EndTriangle; t++)
            {
                float y = (p[source[t * 3]].Y + p[source[(t * 3) + 1]].Y + p[source[(t * 3) + 2]].Y) / 3f;
                int level = 0;
                while (level < block.Levels.Length && y >= block.Levels[level]) level++;
                tags[t] = nextTag + level;
            }
            nextTag += block.Levels.Length + 1;
        }
        if (looseCell is { } cell)
        {
            var cells = new Dictionary<(int, int), int>();
            for (int t = 0; t < count; t++)
            {
                if (tags[t] >= 0) continue;
                var middle = (p[source[t * 3]] + p[source[(t * 3) + 1]] + p[source[(t * 3) + 2]]) / 3f;
                var key = ((int)MathF.Floor(middle.X / cell.X), (int)MathF.Floor(middle.Z / cell.Y));
                if (!cells.TryGetValue(key, out int tag)) cells.Add(key, tag = nextTag++);
                tags[t] = tag;
            }
        }

        var order = new List<int>(count);
        var keys = new float[count];
        for (int t = 0; t < count; t++)
        {
            var a = p[source[t * 3]];
            var b = p[source[(t * 3) + 1]];
            var c = p[source[(t * 3) + 2]];
            if (MeshTools.IsHidden(a, b, c, solids) || (viewers is { } v && MeshTools.FacesAwayFrom(a, b, c, v))) continue;
            keys[t] = a.X + b.X + c.X;
            order.Add(t);
        }
        var overlay = MarkOverlays(p, source, order, tags);
        // Overlays first in each part (so the renderer can start the part after them), then from the street out. A stable
        // order for equal keys keeps the result the same from one build to the next.
        order.Sort((a, b) => tags[a] != tags[b] ? tags[a].CompareTo(tags[b])
            : overlay[a] != overlay[b] ? overlay[b].CompareTo(overlay[a])
            : keys[a] != keys[b] ? keys[a].CompareTo(keys[b]) : a.CompareTo(b));

        var indices = new List<ushort>(order.Count * 3);
        var parts = new List<MeshPart>();
        int i = 0;
        while (i < order.Count)
        {
            int tag = tags[order[i]];
            int first = indices.Count;
            int overlays = 0;
            var box = Bounds.Empty;
            for (; i < order.Count && tags[order[i]] == tag; i++)
            {
                if (overlay[order[i]]) overlays += 3;
                for (int k = 0; k < 3; k++)
                {
                    ushort v = source[(order[i] * 3) + k];
                    indices.Add(v);
                    box = box.Encapsulate(p[v]);
                }
            }
            if (tag >= 0) parts.Add(new MeshPart(first, indices.Count - first, box, overlays));
        }
        return MeshTools.Compacted(mesh, indices, parts.ToArray(), occluders);
    }

    /// <summary>The overlays of each part (by triangle): only triangles of one part can lie on each other, the always-drawn ones never do.</summary>
    private static bool[] MarkOverlays(Vec3[] positions, ushort[] source, List<int> kept, int[] tags)
    {
        var overlay = new bool[tags.Length];
        var byTag = new Dictionary<int, List<int>>();
        foreach (int t in kept)
        {
            if (tags[t] < 0) continue;
            if (!byTag.TryGetValue(tags[t], out var list)) byTag.Add(tags[t], list = new List<int>());
            list.Add(t);
        }
        foreach (var part in byTag.Values) SurfaceOverlays.Mark(positions, source, part, overlay);
        return overlay;
    }
}

using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Shapes;

/// <summary>Whole-mesh operations on finished meshes.</summary>
internal static class MeshTools
{
    /// <summary>
    /// The mirror image across the plane x = 0, with the triangles rewound so faces still point outward:
    /// turns a right-hand scenery piece into a left-hand one.
    /// </summary>
    public static Mesh MirrorX(Mesh mesh, string name)
    {
        var positions = new Vec3[mesh.VertexCount];
        var normals = new Vec3[mesh.VertexCount];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            positions[i] = new Vec3(-p.X, p.Y, p.Z);
            normals[i] = new Vec3(-n.X, n.Y, n.Z);
        }
        var indices = new ushort[mesh.Indices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            indices[t] = mesh.Indices[t];
            indices[t + 1] = mesh.Indices[t + 2];
            indices[t + 2] = mesh.Indices[t + 1];
        }
        var parts = new MeshPart[mesh.Parts.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = mesh.Parts[i] with { Bounds = MirrorX(mesh.Parts[i].Bounds) };
        var occluders = new Bounds[mesh.Occluders.Length];
        for (int i = 0; i < occluders.Length; i++) occluders[i] = MirrorX(mesh.Occluders[i]);
        return new Mesh(name, positions, normals, (byte[])mesh.Colors.Clone(), indices, parts, occluders);
    }

    private static Bounds MirrorX(Bounds b) => new(new Vec3(-b.Max.X, b.Min.Y, b.Min.Z), new Vec3(-b.Min.X, b.Max.Y, b.Max.Z));

    /// <summary>
    /// The mesh without the triangles no viewer outside the <paramref name="solids"/> can see: those lying wholly
    /// within a solid box (on its surface included) whose front side points into it. The picture is the same;
    /// the rasteriser just has fewer hidden layers to fill.
    /// </summary>
    public static Mesh WithoutHidden(Mesh mesh, IReadOnlyList<Bounds> solids)
    {
        if (solids.Count == 0) return mesh;
        var p = mesh.Positions;
        var source = mesh.Indices;
        return Keeping(mesh, t => !IsHidden(p[source[t]], p[source[t + 1]], p[source[t + 2]], solids));
    }

    /// <summary>
    /// The mesh with only the triangles <paramref name="keeps"/> accepts (given each one's first index), named
    /// <paramref name="name"/>, or the mesh's own name; the mesh itself when it keeps its name and every triangle.
    /// </summary>
    public static Mesh Keeping(Mesh mesh, Func<int, bool> keeps, string? name = null)
    {
        var source = mesh.Indices;
        var kept = new List<ushort>(source.Length);
        for (int t = 0; t < source.Length; t += 3)
        {
            if (!keeps(t)) continue;
            kept.Add(source[t]);
            kept.Add(source[t + 1]);
            kept.Add(source[t + 2]);
        }
        if (kept.Count == source.Length && name is null) return mesh;
        return Compacted(mesh, kept, name: name);
    }

    /// <summary>Whether the triangle lies wholly within one of the solids (its surface included) with its front side pointing into it.</summary>
    internal static bool IsHidden(Vec3 a, Vec3 b, Vec3 c, IReadOnlyList<Bounds> solids)
    {
        var cross = Vec3.Cross(b - a, c - a);
        if (cross.LengthSquared() <= 0) return false;
        // A hair in front of the face: inside a solid there means its seen side faces into the solid.
        var front = ((a + b + c) / 3f) + (Vec3.Normalize(cross) * 0.01f);
        foreach (var s in solids)
        {
            if (Within(s, a) && Within(s, b) && Within(s, c) && StrictlyWithin(s, front)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the triangle shows its back to every viewer in <paramref name="viewers"/>: the back side of a face is
    /// culled, so such a triangle never reaches the picture and costs the vertex stage and the set-up for nothing.
    /// </summary>
    internal static bool FacesAwayFrom(Vec3 a, Vec3 b, Vec3 c, in ViewerRegion viewers)
    {
        var n = Vec3.Cross(b - a, c - a);
        if (n.LengthSquared() <= 0) return false;
        // The plane's side is linear in the viewer's place, so the corner of the region that favours the front
        // side decides: along z the region reaches as far as the viewers see, either way.
        float front = (n.X * ((n.X > 0 ? viewers.Max.X : viewers.Min.X) - a.X))
            + (n.Y * ((n.Y > 0 ? viewers.Max.Y : viewers.Min.Y) - a.Y))
            + (MathF.Abs(n.Z) * viewers.Reach);
        return front <= 0;
    }

    private static bool Within(in Bounds s, Vec3 q)
    {
        const float Tolerance = 1e-3f;
        return q.X >= s.Min.X - Tolerance && q.X <= s.Max.X + Tolerance && q.Y >= s.Min.Y - Tolerance && q.Y <= s.Max.Y + Tolerance
            && q.Z >= s.Min.Z - Tolerance && q.Z <= s.Max.Z + Tolerance;
    }

    private static bool StrictlyWithin(in Bounds s, Vec3 q) =>
        q.X > s.Min.X && q.X < s.Max.X && q.Y > s.Min.Y && q.Y < s.Max.Y && q.Z > s.Min.Z && q.Z < s.Max.Z;

    /// <summary>Only the vertices <paramref name="indices"/> use, in their first-use order.</summary>
    internal static Mesh Compacted(Mesh mesh, List<ushort> indices, MeshPart[]? parts = null, Bounds[]? occluders = null, string? name = null)
    {
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var positions = new List<Vec3>();
        var normals = new List<Vec3>();
        var colors = new List<byte>();
        var result = new ushort[indices.Count];
        for (int i = 0; i < indices.Count; i++)
        {
            int v = indices[i];
            if (map[v] < 0)
            {
                map[v] = positions.Count;
                positions.Add(mesh.Positions[v]);
                normals.Add(mesh.Normals[v]);
                for (int k = 0; k < 4; k++) colors.Add(mesh.Colors[(v * 4) + k]);
            }
            result[i] = (ushort)map[v];
        }
        return new Mesh(name ?? mesh.Name, positions.ToArray(), normals.ToArray(), colors.ToArray(), result, parts, occluders);
    }
}

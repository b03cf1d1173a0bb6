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
        return new Mesh(name, positions, normals, (byte[])mesh.Colors.Clone(), indices);
    }

    /// <summary>
    /// The same triangles, re-ordered from the plane x = 0 outward (by their middles). The depth test gives
    /// the same picture in any order, but the rasteriser can skip the shading of what lies behind pixels
    /// already drawn: drawn from the street outward, the first row of buildings hides the rows behind it.
    /// </summary>
    public static Mesh SortOutwardX(Mesh mesh)
    {
        int count = mesh.TriangleCount;
        var keys = new float[count];
        var order = new int[count];
        var p = mesh.Positions;
        var source = mesh.Indices;
        for (int t = 0; t < count; t++)
        {
            order[t] = t;
            keys[t] = p[source[t * 3]].X + p[source[(t * 3) + 1]].X + p[source[(t * 3) + 2]].X;
        }
        // A stable order for equal keys keeps the result the same from one build to the next.
        Array.Sort(order, (a, b) => keys[a] != keys[b] ? keys[a].CompareTo(keys[b]) : a.CompareTo(b));
        var indices = new ushort[source.Length];
        for (int t = 0; t < count; t++)
        {
            int from = order[t] * 3;
            indices[t * 3] = source[from];
            indices[(t * 3) + 1] = source[from + 1];
            indices[(t * 3) + 2] = source[from + 2];
        }
        return new Mesh(mesh.Name, mesh.Positions, mesh.Normals, mesh.Colors, indices);
    }
}

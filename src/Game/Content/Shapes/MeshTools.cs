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
}

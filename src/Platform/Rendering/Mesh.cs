using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, per-vertex colours (RGBA bytes) and 16-bit indices.
/// Built without any graphics context; the window's renderer uploads it on first draw.
/// </summary>
public sealed class Mesh
{
    /// <summary>16-bit indices: no mesh may have more vertices than this.</summary>
    public const int MaxVertices = 65535;

    private static int nextId;

    public Mesh(string name, Vec3[] positions, Vec3[] normals, byte[] colors, ushort[] indices)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit 16-bit indices");
        if (normals.Length != positions.Length || colors.Length != positions.Length * 4) throw new ArgumentException($"mesh '{name}': vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count is not a multiple of 3");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var b = Bounds.Empty;
        for (int i = 0; i < positions.Length; i++) b = b.Encapsulate(positions[i]);
        LocalBounds = b;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    public Vec3[] Positions { get; }

    public Vec3[] Normals { get; }

    /// <summary>RGBA, four bytes per vertex.</summary>
    public byte[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>Unique per mesh; draws are sorted by it so repeated meshes batch together.</summary>
    internal int Id { get; }

    /// <summary>Owned by the renderer backend (its uploaded copy); null until first drawn.</summary>
    internal object? GpuHandle { get; set; }
}

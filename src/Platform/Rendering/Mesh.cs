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

    /// <summary>
    /// A mesh; <paramref name="parts"/> (in index order, whole triangles, not overlapping) may be left out when hidden,
    /// and <paramref name="occluders"/> are boxes of it that hide what lies behind them (see <see cref="Occluders"/>).
    /// </summary>
    public Mesh(string name, Vec3[] positions, Vec3[] normals, byte[] colors, ushort[] indices, MeshPart[]? parts = null, Bounds[]? occluders = null)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit 16-bit indices");
        if (normals.Length != positions.Length || colors.Length != positions.Length * 4) throw new ArgumentException($"mesh '{name}': vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count is not a multiple of 3");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Parts = parts ?? [];
        Occluders = occluders ?? [];
        CheckParts(name, Parts, indices.Length);
        var b = Bounds.Empty;
        for (int i = 0; i < positions.Length; i++) b = b.Encapsulate(positions[i]);
        LocalBounds = b;
        for (int i = 3; i < colors.Length && !HasTranslucentVertices; i += 4) HasTranslucentVertices = colors[i] < 255;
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

    /// <summary>Whether any vertex colour is less than opaque: such a mesh is drawn with the see-through ones.</summary>
    public bool HasTranslucentVertices { get; }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>Runs of triangles that may be left out of a frame when something nearer hides them; the rest is always drawn.</summary>
    public MeshPart[] Parts { get; }

    /// <summary>
    /// Boxes in the mesh's space that its triangles close all round (the underside aside) with opaque surfaces, such as
    /// the body of a building: whatever lies wholly behind them in a frame can be left out.
    /// </summary>
    public Bounds[] Occluders { get; }

    /// <summary>Unique per mesh; draws are sorted by it so repeated meshes batch together.</summary>
    internal int Id { get; }

    /// <summary>Owned by the renderer backend (its uploaded copy); null until first drawn.</summary>
    internal object? GpuHandle { get; set; }

    private static void CheckParts(string name, MeshPart[] parts, int indexCount)
    {
        int end = 0;
        foreach (var part in parts)
        {
            if (part.FirstIndex < end || part.IndexCount <= 0 || part.FirstIndex % 3 != 0 || part.IndexCount % 3 != 0 || part.FirstIndex + part.IndexCount > indexCount)
            {
                throw new ArgumentException($"mesh '{name}': part at index {part.FirstIndex} ({part.IndexCount} indices) is not whole triangles in order within the mesh");
            }
            if (part.OverlayIndexCount < 0 || part.OverlayIndexCount % 3 != 0 || part.OverlayIndexCount > part.IndexCount)
            {
                throw new ArgumentException($"mesh '{name}': part at index {part.FirstIndex} has {part.OverlayIndexCount} overlay indices, not whole triangles within its {part.IndexCount}");
            }
            end = part.FirstIndex + part.IndexCount;
        }
    }
}

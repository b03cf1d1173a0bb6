using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>One uploaded mesh: raylib's mesh record with its vertex arrays in raylib-owned memory.</summary>
internal sealed class GpuMesh
{
    private Raylib_cs.Mesh mesh;

    private GpuMesh(Raylib_cs.Mesh mesh, TrianglePlanes planes)
    {
        this.mesh = mesh;
        Planes = planes;
    }

    public Raylib_cs.Mesh Mesh => mesh;

    /// <summary>The planes of the uploaded triangles, for leaving out those a draw's camera sees from behind.</summary>
    public TrianglePlanes Planes { get; }

    public bool Released { get; private set; }

    public static unsafe GpuMesh Upload(Mesh source)
    {
        int n = source.VertexCount;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)RL.MemAlloc((uint)(source.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = source.Positions[i];
            var q = source.Normals[i];
            m.Vertices[i * 3] = p.X;
            m.Vertices[(i * 3) + 1] = p.Y;
            m.Vertices[(i * 3) + 2] = p.Z;
            m.Normals[i * 3] = q.X;
            m.Normals[(i * 3) + 1] = q.Y;
            m.Normals[(i * 3) + 2] = q.Z;
        }
        source.Colors.AsSpan().CopyTo(new Span<byte>(m.Colors, n * 4));
        source.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, source.Indices.Length));
        RL.UploadMesh(ref m, false);
        return new GpuMesh(m, new TrianglePlanes(source));
    }

    /// <summary>
    /// Binds the mesh and puts <paramref name="indices"/> (the mesh's own, or some of them) at the start of its index
    /// buffer, for the draw that follows. The driver reads the indices during each draw call, so every draw brings its own.
    /// </summary>
    public unsafe void SetIndices(ReadOnlySpan<ushort> indices)
    {
        Raylib_cs.Rlgl.EnableVertexArray(mesh.VaoId);
        if (indices.IsEmpty) return;
        fixed (ushort* data = indices)
        {
            Raylib_cs.Rlgl.UpdateVertexBufferElements(mesh.VboId[Raylib_cs.Mesh.VboIdIndexIndices], data, indices.Length * sizeof(ushort), 0);
        }
    }

    public void Release()
    {
        if (Released) return;
        Released = true;
        RL.UnloadMesh(mesh);
        mesh = default;
    }
}

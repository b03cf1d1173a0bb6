using System.Numerics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// The index list one draw hands the driver: the triangles of the runs it is given that at least one of its cameras
/// (the eye of every copy, in the mesh's space) may see the front of. Refilled for each draw from one reused buffer.
/// </summary>
internal sealed class FacingIndices
{
    private ushort[] indices = new ushort[3 * 1024];
    private Vec3[] eyes = new Vec3[16];
    private int eyeCount;

    // A copy's placement mirrors or flattens it, so its eye means nothing: the draw keeps every triangle.
    private bool keepsAll;

    public int Count { get; private set; }

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, Count);

    /// <summary>Starts a new list; the copies it is drawn for follow.</summary>
    public void Begin()
    {
        Count = 0;
        eyeCount = 0;
        keepsAll = false;
    }

    /// <summary>Adds one copy, placed by <paramref name="localToWorld"/> and seen from <paramref name="worldEye"/>.</summary>
    public void AddCopy(in Matrix4x4 localToWorld, Vec3 worldEye)
    {
        // A mirroring placement turns the winding over on screen, and a flat one has no inside: the driver decides those.
        if (keepsAll || !(localToWorld.GetDeterminant() > 1e-12f) || !Matrix4x4.Invert(localToWorld, out var toLocal))
        {
            keepsAll = true;
            return;
        }
        if (eyeCount == eyes.Length) Array.Resize(ref eyes, eyeCount * 2);
        eyes[eyeCount++] = Vec3.Transform(worldEye, toLocal);
    }

    /// <summary>Adds the triangles of indices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> that face a copy.</summary>
    public void AddRun(Mesh mesh, TrianglePlanes planes, int first, int count)
    {
        if (count <= 0) return;
        var source = mesh.Indices;
        if (indices.Length < Count + count) Array.Resize(ref indices, Math.Max(Count + count, indices.Length * 2));
        if (keepsAll || eyeCount == 0)
        {
            source.AsSpan(first, count).CopyTo(indices.AsSpan(Count));
            Count += count;
            return;
        }
        var seenFrom = eyes.AsSpan(0, eyeCount);
        int end = first + count;
        for (int i = first; i < end; i += 3)
        {
            int triangle = i / 3;
            bool seen = false;
            foreach (var eye in seenFrom)
            {
                if (!planes.Faces(triangle, eye)) continue;
                seen = true;
                break;
            }
            if (!seen) continue;
            indices[Count] = source[i];
            indices[Count + 1] = source[i + 1];
            indices[Count + 2] = source[i + 2];
            Count += 3;
        }
    }
}

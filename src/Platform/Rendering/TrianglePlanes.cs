namespace Quorvel.Platform.Rendering;

/// <summary>
/// The plane of each of a mesh's triangles, in the mesh's space, with the normal on the side it faces (the side
/// it is counter-clockwise from). A camera behind a triangle's plane sees its back, which the rasteriser would throw
/// away only after shading its corners and setting it up; <see cref="FacingIndices"/> leaves such triangles out first.
/// </summary>
internal sealed class TrianglePlanes
{
    /// <summary>
    /// How far behind a plane, in the mesh's units, a camera must be for its triangle to count as turned away. The
    /// rasteriser decides on projected corners with its own rounding; a triangle this close to edge-on covers no
    /// sample either way, so the margin only keeps the two decisions from differing.
    /// </summary>
    public const float Margin = 1e-3f;

    // Per triangle: the unit normal and the plane's offset along it (x, y, z, d).
    private readonly float[] planes;

    // Per triangle: its area, in the mesh's square units.
    private readonly float[] areas;

    public TrianglePlanes(Mesh mesh)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        planes = new float[indices.Length / 3 * 4];
        areas = new float[indices.Length / 3];
        for (int t = 0, i = 0; i < indices.Length - 2; t += 4, i += 3)
        {
            var a = positions[indices[i]];
            var n = Vec3.Cross(positions[indices[i + 1]] - a, positions[indices[i + 2]] - a);
            float length = n.Length();
            if (!(length > 1e-12f))
            {
                // A sliver without a direction: never counted as turned away, the rasteriser decides.
                planes[t + 3] = -1f;
                continue;
            }
            areas[t / 4] = length * 0.5f;
            n /= length;
            planes[t] = n.X;
            planes[t + 1] = n.Y;
            planes[t + 2] = n.Z;
            planes[t + 3] = Vec3.Dot(n, a);
        }
    }

    public int TriangleCount => planes.Length / 4;

    /// <summary>Whether a camera at <paramref name="eye"/> (mesh space) might see the front of triangle <paramref name="triangle"/>.</summary>
    public bool Faces(int triangle, Vec3 eye) => InFront(triangle, eye) > -Margin;

    /// <summary>How far <paramref name="eye"/> (mesh space) lies in front of the triangle's plane: negative behind it.</summary>
    public float InFront(int triangle, Vec3 eye)
    {
        int t = triangle * 4;
        return (planes[t] * eye.X) + (planes[t + 1] * eye.Y) + (planes[t + 2] * eye.Z) - planes[t + 3];
    }

    /// <summary>The triangle's area in the mesh's square units (0 for a sliver without a direction).</summary>
    public float Area(int triangle) => areas[triangle];
}

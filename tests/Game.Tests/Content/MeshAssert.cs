using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Content;

/// <summary>Checks every content mesh must pass: it fits its budget and every triangle is real and faces its normal.</summary>
internal static class MeshAssert
{
    public static void WellFormed(Mesh mesh, int maxVertices)
    {
        Assert.InRange(mesh.VertexCount, 3, Math.Min(maxVertices, Mesh.MaxVertices));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var a = mesh.Positions[i0];
            var cross = Vec3.Cross(mesh.Positions[i1] - a, mesh.Positions[i2] - a);
            float area = cross.Length() * 0.5f;
            if (!(area > 1e-7f)) Assert.Fail($"{mesh.Name}: triangle {t / 3} is degenerate (area {area}) at {a}");
            var faceNormal = cross / (area * 2);
            foreach (int i in (ReadOnlySpan<int>)[i0, i1, i2])
            {
                var n = mesh.Normals[i];
                if (!float.IsFinite(n.X) || !float.IsFinite(n.Y) || !float.IsFinite(n.Z) || MathF.Abs(n.Length() - 1) > 1e-3f)
                    Assert.Fail($"{mesh.Name}: vertex {i} has normal {n}");
                // Flat shading: the stored normal is the face's, so a face wound the wrong way shows up here.
                if (Vec3.Dot(n, faceNormal) < 0.99f) Assert.Fail($"{mesh.Name}: triangle {t / 3} at {a} is wound against its normal {n}");
            }
        }
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f, string what = "")
    {
        if (MathF.Abs(expected - actual) > tolerance) Assert.Fail($"{what} expected {expected} ± {tolerance}, got {actual}");
    }

    /// <summary>Vertices whose colour is exactly <paramref name="color"/> (as the builder stores it, in bytes).</summary>
    public static List<Vec3> VerticesColored(Mesh mesh, Rgba color)
    {
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B);
        var found = new List<Vec3>();
        for (int i = 0; i < mesh.VertexCount; i++)
            if (mesh.Colors[i * 4] == r && mesh.Colors[(i * 4) + 1] == g && mesh.Colors[(i * 4) + 2] == b) found.Add(mesh.Positions[i]);
        return found;
    }

    public static bool IsColored(Mesh mesh, int vertex, Rgba color) =>
        mesh.Colors[vertex * 4] == ToByte(color.R) && mesh.Colors[(vertex * 4) + 1] == ToByte(color.G) && mesh.Colors[(vertex * 4) + 2] == ToByte(color.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// Builds low-poly meshes from parts: flat-shaded boxes, prisms, cylinders and quads, each with a
/// colour and an optional placement. Every face gets its own vertices so edges stay crisp.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vec3> positions = new();
    private readonly List<Vec3> normals = new();
    private readonly List<byte> colors = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Placement applied to every part added after it (row-vector matrix); identity by default.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// The mesh so far. Corners that are the same in place and colour and whose normals agree to 1e-5 (the rim of
    /// a flat cap, two triangles of one face) become one vertex: the picture is the same, the vertex stage runs
    /// fewer times.
    /// </summary>
    public Mesh Build(string name)
    {
        var first = new Dictionary<(Vec3, Vec3, uint), ushort>(positions.Count);
        const float NormalGrid = 1e5f;
        var remap = new ushort[positions.Count];
        var p = new List<Vec3>(positions.Count);
        var n = new List<Vec3>(positions.Count);
        var c = new List<byte>(colors.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            uint rgba = (uint)(colors[i * 4] | (colors[(i * 4) + 1] << 8) | (colors[(i * 4) + 2] << 16) | (colors[(i * 4) + 3] << 24));
            var normal = normals[i];
            var key = (positions[i], new Vec3(MathF.Round(normal.X * NormalGrid), MathF.Round(normal.Y * NormalGrid), MathF.Round(normal.Z * NormalGrid)), rgba);
            if (!first.TryGetValue(key, out ushort kept))
            {
                kept = (ushort)p.Count;
                first.Add(key, kept);
                p.Add(positions[i]);
                n.Add(normals[i]);
                for (int k = 0; k < 4; k++) c.Add(colors[(i * 4) + k]);
            }
            remap[i] = kept;
        }
        var welded = new ushort[indices.Count];
        for (int i = 0; i < welded.Length; i++) welded[i] = remap[indices[i]];
        return new Mesh(name, p.ToArray(), n.ToArray(), c.ToArray(), welded);
    }

    /// <summary>A triangle, counter-clockwise seen from the side it faces.</summary>
    public MeshBuilder Triangle(Vec3 a, Vec3 b, Vec3 c, Rgba color)
    {
        a = Vec3.Transform(a, Placement);
        b = Vec3.Transform(b, Placement);
        c = Vec3.Transform(c, Placement);
        var n = Vec3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vec3.Normalize(n) : Vec3.UnitY;
        int start = positions.Count;
        AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        indices.Add((ushort)start);
        indices.Add((ushort)(start + 1));
        indices.Add((ushort)(start + 2));
        return this;
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from the side it faces.</summary>
    public MeshBuilder Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Rgba color)
    {
        var pa = Vec3.Transform(a, Placement);
        var pb = Vec3.Transform(b, Placement);
        var pc = Vec3.Transform(c, Placement);
        var pd = Vec3.Transform(d, Placement);
        var n = Vec3.Cross(pb - pa, pc - pa);
        n = n.LengthSquared() > 0 ? Vec3.Normalize(n) : Vec3.UnitY;
        int start = positions.Count;
        AddVertex(pa, n, color);
        AddVertex(pb, n, color);
        AddVertex(pc, n, color);
        AddVertex(pd, n, color);
        indices.Add((ushort)start);
        indices.Add((ushort)(start + 1));
        indices.Add((ushort)(start + 2));
        indices.Add((ushort)start);
        indices.Add((ushort)(start + 2));
        indices.Add((ushort)(start + 3));
        return this;
    }

    /// <summary>An axis-aligned box (before <see cref="Placement"/>) by centre and size.</summary>
    public MeshBuilder Box(Vec3 center, Vec3 size, Rgba color) => Box(center, size, color, color);

    /// <summary>A box whose top face has its own colour (roofs, grass on soil, snow on rock).</summary>
    public MeshBuilder Box(Vec3 center, Vec3 size, Rgba sides, Rgba top, bool bottom = false)
    {
        var h = size * 0.5f;
        Vec3 P(float x, float y, float z) => center + new Vec3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);      // +y
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);    // +z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), sides); // −z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), sides);    // +x
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), sides); // −x
        if (bottom) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), sides);
        return this;
    }

    /// <summary>
    /// A box narrower at the top: the top face is the bottom face scaled by <paramref name="topScale"/>
    /// (x and z) and shifted by <paramref name="topShift"/> along z. Car cabins, roofs, rocks.
    /// </summary>
    public MeshBuilder Frustum(Vec3 center, Vec3 size, Vec2 topScale, float topShift, Rgba sides, Rgba top)
    {
        var h = size * 0.5f;
        Vec3 B(float x, float z) => center + new Vec3(x * h.X, -h.Y, z * h.Z);
        Vec3 T(float x, float z) => center + new Vec3(x * h.X * topScale.X, h.Y, (z * h.Z * topScale.Y) + topShift);
        Quad(T(-1, -1), T(-1, 1), T(1, 1), T(1, -1), top);
        Quad(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), sides);
        Quad(B(1, -1), B(-1, -1), T(-1, -1), T(1, -1), sides);
        Quad(B(1, 1), B(1, -1), T(1, -1), T(1, 1), sides);
        Quad(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), sides);
        return this;
    }

    /// <summary>A cylinder along the axis from <paramref name="a"/> to <paramref name="b"/>, with caps.</summary>
    public MeshBuilder Cylinder(Vec3 a, Vec3 b, float radius, int sides, Rgba color, Rgba? capColor = null)
    {
        sides = Math.Max(3, sides);
        var axis = b - a;
        if (axis.LengthSquared() < 1e-12f) return this;
        var dir = Vec3.Normalize(axis);
        var u = Vec3.Normalize(Vec3.Cross(MathF.Abs(dir.Y) < 0.9f ? Vec3.UnitY : Vec3.UnitX, dir));
        var v = Vec3.Cross(dir, u);
        var cap = capColor ?? color;
        for (int i = 0; i < sides; i++)
        {
            float t0 = MathF.Tau * i / sides, t1 = MathF.Tau * (i + 1) / sides;
            var o0 = ((u * MathF.Cos(t0)) + (v * MathF.Sin(t0))) * radius;
            var o1 = ((u * MathF.Cos(t1)) + (v * MathF.Sin(t1))) * radius;
            Quad(a + o0, a + o1, b + o1, b + o0, color);
            Triangle(b, b + o0, b + o1, cap);
            Triangle(a, a + o1, a + o0, cap);
        }
        return this;
    }

    /// <summary>A cone (or pyramid with few sides) standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cone(Vec3 baseCenter, float radius, float height, int sides, Rgba color, float yaw = 0)
    {
        sides = Math.Max(3, sides);
        var tip = baseCenter + new Vec3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float t0 = yaw + (MathF.Tau * i / sides), t1 = yaw + (MathF.Tau * (i + 1) / sides);
            var p0 = baseCenter + new Vec3(MathF.Cos(t0) * radius, 0, MathF.Sin(t0) * radius);
            var p1 = baseCenter + new Vec3(MathF.Cos(t1) * radius, 0, MathF.Sin(t1) * radius);
            Triangle(p0, tip, p1, color);
        }
        return this;
    }

    /// <summary>Adds another mesh's triangles, placed by <paramref name="transform"/> and then <see cref="Placement"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        var m = transform * Placement;
        int start = positions.Count;
        if (start + mesh.VertexCount > Mesh.MaxVertices) throw new InvalidOperationException($"appending '{mesh.Name}' would pass {Mesh.MaxVertices} vertices");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vec3.Transform(mesh.Positions[i], m));
            var n = Vec3.TransformNormal(mesh.Normals[i], m);
            normals.Add(n.LengthSquared() > 0 ? Vec3.Normalize(n) : Vec3.UnitY);
            colors.Add(mesh.Colors[i * 4]);
            colors.Add(mesh.Colors[(i * 4) + 1]);
            colors.Add(mesh.Colors[(i * 4) + 2]);
            colors.Add(mesh.Colors[(i * 4) + 3]);
        }
        for (int i = 0; i < mesh.Indices.Length; i++) indices.Add((ushort)(start + mesh.Indices[i]));
        return this;
    }

    private void AddVertex(Vec3 p, Vec3 n, Rgba c)
    {
        if (positions.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"mesh passes {Mesh.MaxVertices} vertices");
        positions.Add(p);
        normals.Add(n);
        colors.Add(ToByte(c.R));
        colors.Add(ToByte(c.G));
        colors.Add(ToByte(c.B));
        colors.Add(ToByte(c.A));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Shapes;

/// <summary>
/// Shapes the game's meshes need beyond the builder's primitives. Every face is wound from an outward hint,
/// so callers give corner points in any order and the normals still point out.
/// </summary>
internal static class ShapeKit
{
    /// <summary>Left and right, for building mirrored pairs.</summary>
    public static readonly float[] Signs = [-1f, 1f];

    /// <summary>A quad turned so that its face normal agrees with <paramref name="outward"/>.</summary>
    public static MeshBuilder FacingQuad(this MeshBuilder b, Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, Vec3 outward, Rgba color)
    {
        var n = Vec3.Cross(p1 - p0, p2 - p0) + Vec3.Cross(p2 - p0, p3 - p0);
        return Vec3.Dot(n, outward) >= 0 ? b.Quad(p0, p1, p2, p3, color) : b.Quad(p3, p2, p1, p0, color);
    }

    public static MeshBuilder FacingTriangle(this MeshBuilder b, Vec3 p0, Vec3 p1, Vec3 p2, Vec3 outward, Rgba color)
    {
        var n = Vec3.Cross(p1 - p0, p2 - p0);
        return Vec3.Dot(n, outward) >= 0 ? b.Triangle(p0, p1, p2, color) : b.Triangle(p2, p1, p0, color);
    }

    /// <summary>An axis-aligned box by its corners.</summary>
    public static MeshBuilder BoxMinMax(this MeshBuilder b, Vec3 min, Vec3 max, Rgba sides, Rgba top) =>
        b.Box((min + max) * 0.5f, max - min, sides, top);

    public static MeshBuilder BoxMinMax(this MeshBuilder b, Vec3 min, Vec3 max, Rgba color) => b.BoxMinMax(min, max, color, color);

    /// <summary>
    /// A flat quad lying in a plane of constant x, y or z (by <paramref name="normal"/>), from two corners;
    /// used for decals a hair above a surface (markings, windows, stripes).
    /// </summary>
    public static MeshBuilder Decal(this MeshBuilder b, Vec3 min, Vec3 max, Vec3 normal, Rgba color)
    {
        Vec3 p0, p1, p2, p3;
        if (MathF.Abs(normal.X) > 0.5f)
        {
            p0 = new Vec3(min.X, min.Y, min.Z); p1 = new Vec3(min.X, max.Y, min.Z); p2 = new Vec3(min.X, max.Y, max.Z); p3 = new Vec3(min.X, min.Y, max.Z);
        }
        else if (MathF.Abs(normal.Y) > 0.5f)
        {
            p0 = new Vec3(min.X, min.Y, min.Z); p1 = new Vec3(max.X, min.Y, min.Z); p2 = new Vec3(max.X, min.Y, max.Z); p3 = new Vec3(min.X, min.Y, max.Z);
        }
        else
        {
            p0 = new Vec3(min.X, min.Y, min.Z); p1 = new Vec3(max.X, min.Y, min.Z); p2 = new Vec3(max.X, max.Y, min.Z); p3 = new Vec3(min.X, max.Y, min.Z);
        }
        return b.FacingQuad(p0, p1, p2, p3, normal, color);
    }

    /// <summary>
    /// A convex side profile (points in the z-y plane, any winding) extruded across x from
    /// <paramref name="x0"/> to <paramref name="x1"/>: car bodies, roofs seen from the gable end.
    /// </summary>
    public static MeshBuilder ExtrudeX(this MeshBuilder b, ReadOnlySpan<Vec2> profileZy, float x0, float x1, Rgba sides, Rgba caps)
    {
        int n = profileZy.Length;
        var centroid = Vec2.Zero;
        for (int i = 0; i < n; i++) centroid += profileZy[i];
        centroid /= n;
        for (int i = 0; i < n; i++)
        {
            var p = profileZy[i];
            var q = profileZy[(i + 1) % n];
            var mid = (p + q) * 0.5f - centroid;
            b.FacingQuad(new Vec3(x0, p.Y, p.X), new Vec3(x1, p.Y, p.X), new Vec3(x1, q.Y, q.X), new Vec3(x0, q.Y, q.X), new Vec3(0, mid.Y, mid.X), sides);
        }
        for (int i = 1; i < n - 1; i++)
        {
            var a = profileZy[0];
            var c = profileZy[i];
            var d = profileZy[i + 1];
            b.FacingTriangle(new Vec3(x1, a.Y, a.X), new Vec3(x1, c.Y, c.X), new Vec3(x1, d.Y, d.X), Vec3.UnitX, caps);
            b.FacingTriangle(new Vec3(x0, a.Y, a.X), new Vec3(x0, c.Y, c.X), new Vec3(x0, d.Y, d.X), -Vec3.UnitX, caps);
        }
        return b;
    }

    /// <summary>A convex front profile (points in the x-y plane) extruded along z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static MeshBuilder ExtrudeZ(this MeshBuilder b, ReadOnlySpan<Vec2> profileXy, float z0, float z1, Rgba sides, Rgba caps)
    {
        int n = profileXy.Length;
        var centroid = Vec2.Zero;
        for (int i = 0; i < n; i++) centroid += profileXy[i];
        centroid /= n;
        for (int i = 0; i < n; i++)
        {
            var p = profileXy[i];
            var q = profileXy[(i + 1) % n];
            var mid = (p + q) * 0.5f - centroid;
            b.FacingQuad(new Vec3(p.X, p.Y, z0), new Vec3(p.X, p.Y, z1), new Vec3(q.X, q.Y, z1), new Vec3(q.X, q.Y, z0), new Vec3(mid.X, mid.Y, 0), sides);
        }
        for (int i = 1; i < n - 1; i++)
        {
            var a = profileXy[0];
            var c = profileXy[i];
            var d = profileXy[i + 1];
            b.FacingTriangle(new Vec3(a.X, a.Y, z1), new Vec3(c.X, c.Y, z1), new Vec3(d.X, d.Y, z1), Vec3.UnitZ, caps);
            b.FacingTriangle(new Vec3(a.X, a.Y, z0), new Vec3(c.X, c.Y, z0), new Vec3(d.X, d.Y, z0), -Vec3.UnitZ, caps);
        }
        return b;
    }

    /// <summary>
    /// A convex side profile extruded symmetrically about x = 0, each profile point at the half width that
    /// <paramref name="halfWidthAt"/> gives for its height: a body that draws in toward its top.
    /// </summary>
    public static MeshBuilder ExtrudeXTapered(this MeshBuilder b, ReadOnlySpan<Vec2> profileZy, Func<float, float> halfWidthAt, Rgba color)
    {
        int n = profileZy.Length;
        var centroid = Vec2.Zero;
        for (int i = 0; i < n; i++) centroid += profileZy[i];
        centroid /= n;
        Vec3 At(Vec2 p, float side) => new(side * halfWidthAt(p.Y), p.Y, p.X);
        for (int i = 0; i < n; i++)
        {
            var p = profileZy[i];
            var q = profileZy[(i + 1) % n];
            var mid = (p + q) * 0.5f - centroid;
            b.FacingQuad(At(p, -1), At(p, 1), At(q, 1), At(q, -1), new Vec3(0, mid.Y, mid.X), color);
        }
        for (int i = 1; i < n - 1; i++)
        {
            foreach (float side in Signs)
                b.FacingTriangle(At(profileZy[0], side), At(profileZy[i], side), At(profileZy[i + 1], side), new Vec3(side, 0, 0), color);
        }
        return b;
    }

    /// <summary>
    /// A convex plan outline (points in the x-z plane) extruded up from <paramref name="y0"/> to <paramref name="y1"/>.
    /// </summary>
    public static MeshBuilder ExtrudeY(this MeshBuilder b, ReadOnlySpan<Vec2> outlineXz, float y0, float y1, Rgba sides, Rgba top)
    {
        int n = outlineXz.Length;
        var centroid = Vec2.Zero;
        for (int i = 0; i < n; i++) centroid += outlineXz[i];
        centroid /= n;
        for (int i = 0; i < n; i++)
        {
            var p = outlineXz[i];
            var q = outlineXz[(i + 1) % n];
            var mid = (p + q) * 0.5f - centroid;
            b.FacingQuad(new Vec3(p.X, y0, p.Y), new Vec3(q.X, y0, q.Y), new Vec3(q.X, y1, q.Y), new Vec3(p.X, y1, p.Y), new Vec3(mid.X, 0, mid.Y), sides);
        }
        for (int i = 1; i < n - 1; i++)
        {
            var a = outlineXz[0];
            var c = outlineXz[i];
            var d = outlineXz[i + 1];
            b.FacingTriangle(new Vec3(a.X, y1, a.Y), new Vec3(c.X, y1, c.Y), new Vec3(d.X, y1, d.Y), Vec3.UnitY, top);
        }
        return b;
    }

    /// <summary>
    /// A solid of revolution about the vertical axis through <paramref name="center"/>. The profile runs as
    /// (radius, height) pairs from the bottom up along the outside; a radius of 0 closes the shape on the axis.
    /// </summary>
    public static MeshBuilder Lathe(this MeshBuilder b, Vec3 center, ReadOnlySpan<Vec2> profileRy, int sides, Rgba color, float yaw = 0)
    {
        for (int s = 0; s < profileRy.Length - 1; s++) b.LatheBand(center, profileRy[s], profileRy[s + 1], sides, color, yaw);
        return b;
    }

    /// <summary>One band of <see cref="Lathe"/>, between two profile points, in its own colour.</summary>
    public static MeshBuilder LatheBand(this MeshBuilder b, Vec3 center, Vec2 lower, Vec2 upper, int sides, Rgba color, float yaw = 0)
    {
        sides = Math.Max(3, sides);
        float dr = upper.X - lower.X, dy = upper.Y - lower.Y;
        for (int i = 0; i < sides; i++)
        {
            float t0 = yaw + (MathF.Tau * i / sides), t1 = yaw + (MathF.Tau * (i + 1) / sides);
            var d0 = new Vec3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vec3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var dm = Vec3.Normalize(d0 + d1);
            var outward = (dm * dy) - (Vec3.UnitY * dr);
            var a0 = center + (d0 * lower.X) + new Vec3(0, lower.Y, 0);
            var a1 = center + (d1 * lower.X) + new Vec3(0, lower.Y, 0);
            var c0 = center + (d0 * upper.X) + new Vec3(0, upper.Y, 0);
            var c1 = center + (d1 * upper.X) + new Vec3(0, upper.Y, 0);
            if (lower.X < 1e-5f) b.FacingTriangle(a0, c1, c0, outward, color);
            else if (upper.X < 1e-5f) b.FacingTriangle(a0, a1, c0, outward, color);
            else b.FacingQuad(a0, a1, c1, c0, outward, color);
        }
        return b;
    }

    /// <summary>A gabled roof: a triangular prism whose ridge runs along z, over a footprint centred on <paramref name="baseCenter"/>.</summary>
    public static MeshBuilder GableRoofZ(this MeshBuilder b, Vec3 baseCenter, float width, float length, float height, float overhang, Rgba roof, Rgba gable)
    {
        float hx = (width * 0.5f) + overhang, hz = (length * 0.5f) + overhang;
        var c = baseCenter;
        var l0 = c + new Vec3(-hx, 0, -hz);
        var l1 = c + new Vec3(-hx, 0, hz);
        var r0 = c + new Vec3(hx, 0, -hz);
        var r1 = c + new Vec3(hx, 0, hz);
        var t0 = c + new Vec3(0, height, -hz);
        var t1 = c + new Vec3(0, height, hz);
        b.FacingQuad(l0, l1, t1, t0, new Vec3(-height, hx, 0), roof);
        b.FacingQuad(r0, r1, t1, t0, new Vec3(height, hx, 0), roof);
        b.FacingTriangle(l1, r1, t1, Vec3.UnitZ, gable);
        b.FacingTriangle(l0, r0, t0, -Vec3.UnitZ, gable);
        b.FacingQuad(l0, r0, r1, l1, -Vec3.UnitY, gable);
        return b;
    }

    /// <summary>Runs <paramref name="build"/> with an extra placement in front of the builder's current one.</summary>
    public static MeshBuilder Placed(this MeshBuilder b, Matrix4x4 local, Action<MeshBuilder> build)
    {
        var old = b.Placement;
        b.Placement = local * old;
        try
        {
            build(b);
        }
        finally
        {
            b.Placement = old;
        }
        return b;
    }
}

using System.Numerics;

namespace Quorvel.Platform.Mathematics;

/// <summary>An axis-aligned box, by its corners.</summary>
public readonly record struct Bounds(Vec3 Min, Vec3 Max)
{
    /// <summary>A box that contains nothing; encapsulating a point into it gives that point.</summary>
    public static readonly Bounds Empty = new(new Vec3(float.PositiveInfinity), new Vec3(float.NegativeInfinity));

    public static Bounds FromCenterSize(Vec3 center, Vec3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;

    public Vec3 Center => (Min + Max) * 0.5f;

    /// <summary>Twice the half-extents on each axis.</summary>
    public Vec3 Size => IsEmpty ? Vec3.Zero : Max - Min;

    public Vec3 Extents => Size * 0.5f;

    public Bounds Encapsulate(Vec3 p) => new(Vec3.Min(Min, p), Vec3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => b.IsEmpty ? this : IsEmpty ? b : new(Vec3.Min(Min, b.Min), Vec3.Max(Max, b.Max));

    public bool Contains(Vec3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds b) =>
        Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;

    /// <summary>The axis-aligned box around this box after a transform (row-vector matrix).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        if (IsEmpty) return this;
        var c = Vec3.Transform(Center, m);
        var e = Extents;
        var x = new Vec3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vec3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vec3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var half = x + y + z;
        return new Bounds(c - half, c + half);
    }
}

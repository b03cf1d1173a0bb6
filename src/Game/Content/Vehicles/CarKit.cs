using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>Builds the common parts of every vehicle from its <see cref="CarProportions"/>; the kinds add their extras.</summary>
internal static class CarKit
{
    /// <summary>How far window and stripe panels stand off the face they lie on.</summary>
    public const float PanelLift = 0.012f;

    private const int TyreSides = 10;
    private const int HubSides = 6;

    public static void AddCar(MeshBuilder b, CarProportions shape, CarPaint paint)
    {
        AddBody(b, shape, paint.Body);
        AddSkirts(b, shape, paint);
        AddWheels(b, shape);
        if (shape.Cabin is { } cabin) AddCabin(b, cabin, paint.Body);
        AddLights(b, shape);
        AddBumpers(b, shape, paint.Trim);
    }

    /// <summary>The body from its side profile, drawn in above the waist by <see cref="CarProportions.ShoulderTaper"/>.</summary>
    public static void AddBody(MeshBuilder b, CarProportions shape, Rgba color)
    {
        float top = float.MinValue;
        foreach (var p in shape.Profile) top = MathF.Max(top, p.Y);
        float waist = shape.SkirtTop + ((top - shape.SkirtTop) * 0.55f);
        float hw = shape.HalfWidth, taper = shape.ShoulderTaper;
        b.ExtrudeXTapered(shape.Profile, y => hw - (taper * Math.Clamp((y - waist) / (top - waist), 0, 1)), color);
    }

    /// <summary>The skirts below the profile, cut by the wheel arches, and the dark wells behind the wheels.</summary>
    public static void AddSkirts(MeshBuilder b, CarProportions shape, CarPaint paint)
    {
        float hw = shape.HalfWidth, slant = (shape.SkirtTop - shape.Sill) * 0.25f;
        var axles = shape.Axles;
        // Spans between arches, from the nose back to the tail; axles are listed front first.
        float start = shape.FrontZ;
        bool startAtArch = false;
        for (int i = 0; i <= axles.Length; i++)
        {
            float end = i < axles.Length ? axles[i] + shape.ArchHalf : shape.RearZ;
            bool endAtArch = i < axles.Length;
            if (start - end > 0.05f)
            {
                // The skirt's top reaches over the neighbouring arches, so each arch narrows toward its top.
                float topStart = startAtArch ? start + slant : start;
                float topEnd = endAtArch ? end - slant : end;
                Span<Vec2> skirt = [new(start, shape.Sill), new(end, shape.Sill), new(topEnd, shape.SkirtTop), new(topStart, shape.SkirtTop)];
                b.ExtrudeX(skirt, -hw, hw, paint.Body, paint.Body);
            }
            if (i < axles.Length)
            {
                float wellHalf = hw - shape.WheelWidth - 0.02f;
                b.BoxMinMax(new Vec3(-wellHalf, shape.Sill + 0.02f, axles[i] - shape.ArchHalf), new Vec3(wellHalf, shape.SkirtTop, axles[i] + shape.ArchHalf), CarPaint.WheelWell);
                start = axles[i] - shape.ArchHalf;
                startAtArch = true;
            }
        }
    }

    public static void AddWheels(MeshBuilder b, CarProportions shape)
    {
        float x = shape.HalfWidth + 0.01f;
        for (int i = 0; i < shape.Axles.Length; i++)
        {
            bool dual = shape.DualRear && i > 0;
            foreach (float s in ShapeKit.Signs)
            {
                Wheel(b, s * x, shape.Axles[i], shape.WheelRadius, shape.WheelWidth, true);
                if (dual) Wheel(b, s * (x - shape.WheelWidth - 0.03f), shape.Axles[i], shape.WheelRadius, shape.WheelWidth, false);
            }
        }
    }

    /// <summary>A tyre whose outer face is at <paramref name="outerX"/> (its sign gives the side), with a hub cap.</summary>
    public static void Wheel(MeshBuilder b, float outerX, float z, float radius, float width, bool hubCap)
    {
        float s = MathF.Sign(outerX);
        // A flat of the polygon rests on the ground, so the lowest point of the car is exactly y = 0.
        float y = radius * MathF.Cos(MathF.PI / TyreSides);
        var outer = new Vec3(outerX, y, z);
        var inner = new Vec3(outerX - (s * width), y, z);
        b.Cylinder(inner, outer, radius, TyreSides, CarPaint.Tyre);
        if (hubCap) b.Cylinder(outer - new Vec3(s * 0.02f, 0, 0), outer + new Vec3(s * 0.015f, 0, 0), radius * 0.55f, HubSides, CarPaint.Hub);
    }

    public static void AddCabin(MeshBuilder b, Greenhouse g, Rgba body)
    {
        var c = CabinCorners(g);
        // Roof, windscreen, rear and the two sides.
        b.FacingQuad(c.TopRearLeft, c.TopRearRight, c.TopFrontRight, c.TopFrontLeft, Vec3.UnitY, body);
        b.FacingQuad(c.BaseFrontLeft, c.BaseFrontRight, c.TopFrontRight, c.TopFrontLeft, Vec3.UnitZ, body);
        b.FacingQuad(c.BaseRearLeft, c.BaseRearRight, c.TopRearRight, c.TopRearLeft, -Vec3.UnitZ, body);
        b.FacingQuad(c.BaseRearRight, c.BaseFrontRight, c.TopFrontRight, c.TopRearRight, Vec3.UnitX, body);
        b.FacingQuad(c.BaseRearLeft, c.BaseFrontLeft, c.TopFrontLeft, c.TopRearLeft, -Vec3.UnitX, body);

        float v0 = g.WindowBottom, v1 = g.WindowTop;
        Panel(b, c.BaseFrontLeft, c.BaseFrontRight, c.TopFrontLeft, c.TopFrontRight, 0.05f, 0.95f, v0 * 0.8f, v1 + 0.04f, Vec3.UnitZ, CarPaint.Glass);
        if (g.RearWindow) Panel(b, c.BaseRearLeft, c.BaseRearRight, c.TopRearLeft, c.TopRearRight, 0.07f, 0.93f, v0 + 0.05f, v1, -Vec3.UnitZ, CarPaint.Glass);
        foreach (var (from, to) in g.SideWindows)
        {
            Panel(b, c.BaseRearRight, c.BaseFrontRight, c.TopRearRight, c.TopFrontRight, from, to, v0, v1, Vec3.UnitX, CarPaint.Glass);
            Panel(b, c.BaseRearLeft, c.BaseFrontLeft, c.TopRearLeft, c.TopFrontLeft, from, to, v0, v1, -Vec3.UnitX, CarPaint.Glass);
        }
    }

    public static CabinCorners CabinCorners(Greenhouse g)
    {
        float yt = g.BaseY + g.Height;
        return new CabinCorners(
            new Vec3(-g.BaseHalfWidth, g.BaseY, g.RearZ), new Vec3(g.BaseHalfWidth, g.BaseY, g.RearZ),
            new Vec3(-g.BaseHalfWidth, g.BaseY, g.FrontZ), new Vec3(g.BaseHalfWidth, g.BaseY, g.FrontZ),
            new Vec3(-g.TopHalfWidth, yt, g.RearZ + g.RearRun), new Vec3(g.TopHalfWidth, yt, g.RearZ + g.RearRun),
            new Vec3(-g.TopHalfWidth, yt, g.FrontZ - g.FrontRun), new Vec3(g.TopHalfWidth, yt, g.FrontZ - g.FrontRun));
    }

    /// <summary>
    /// A panel on the flat face with corners p00 (u 0, v 0), p10, p01 and p11, over the span u0..u1, v0..v1,
    /// lifted off the face toward <paramref name="outward"/>: windows, stripes, doors, lamps.
    /// </summary>
    public static void Panel(MeshBuilder b, Vec3 p00, Vec3 p10, Vec3 p01, Vec3 p11, float u0, float u1, float v0, float v1, Vec3 outward, Rgba color)
    {
        var n = Vec3.Cross(p10 - p00, p01 - p00);
        if (Vec3.Dot(n, outward) < 0) n = -n;
        n = Vec3.Normalize(n) * PanelLift;
        Vec3 P(float u, float v) => Vec3.Lerp(Vec3.Lerp(p00, p10, u), Vec3.Lerp(p01, p11, u), v) + n;
        b.FacingQuad(P(u0, v0), P(u1, v0), P(u1, v1), P(u0, v1), outward, color);
    }

    /// <summary>A panel on a side of the body (x = ±half width), from (z0, y0) to (z1, y1), on both sides.</summary>
    public static void SidePanels(MeshBuilder b, float halfWidth, float z0, float z1, float y0, float y1, Rgba color)
    {
        float x = halfWidth + PanelLift;
        b.Decal(new Vec3(x, y0, z0), new Vec3(x, y1, z1), Vec3.UnitX, color);
        b.Decal(new Vec3(-x, y0, z0), new Vec3(-x, y1, z1), -Vec3.UnitX, color);
    }

    public static void AddLights(MeshBuilder b, CarProportions shape)
    {
        foreach (float s in ShapeKit.Signs)
        {
            var head = shape.HeadlightCenter;
            var tail = shape.TailLightCenter;
            b.Box(new Vec3(s * head.X, head.Y, head.Z), shape.HeadlightSize, CarPaint.Headlight);
            b.Box(new Vec3(s * tail.X, tail.Y, tail.Z), shape.TailLightSize, CarPaint.TailLight);
        }
    }

    /// <summary>Bumpers standing a little proud of both ends, with a plate on each.</summary>
    public static void AddBumpers(MeshBuilder b, CarProportions shape, Rgba trim)
    {
        float hw = shape.HalfWidth + 0.02f, y0 = shape.BumperBottom, y1 = shape.BumperTop;
        b.BoxMinMax(new Vec3(-hw, y0, shape.FrontZ - 0.14f), new Vec3(hw, y1, shape.FrontZ + 0.04f), trim);
        b.BoxMinMax(new Vec3(-hw, y0, shape.RearZ - 0.04f), new Vec3(hw, y1, shape.RearZ + 0.14f), trim);
        float py = (y0 + y1) * 0.5f, ph = MathF.Min(0.09f, (y1 - y0) * 0.4f);
        b.Decal(new Vec3(-0.24f, py - ph, shape.FrontZ + 0.04f + PanelLift), new Vec3(0.24f, py + ph, shape.FrontZ + 0.04f + PanelLift), Vec3.UnitZ, CarPaint.Plate);
        b.Decal(new Vec3(-0.24f, py - ph, shape.RearZ - 0.04f - PanelLift), new Vec3(0.24f, py + ph, shape.RearZ - 0.04f - PanelLift), -Vec3.UnitZ, CarPaint.Plate);
    }

    /// <summary>Wing mirrors just behind the windscreen's base.</summary>
    public static void AddMirrors(MeshBuilder b, Greenhouse g, Rgba color)
    {
        foreach (float s in ShapeKit.Signs)
            b.Box(new Vec3(s * (g.BaseHalfWidth + 0.1f), g.BaseY + 0.08f, g.FrontZ - 0.12f), new Vec3(0.16f, 0.1f, 0.08f), color);
    }

    /// <summary>
    /// A stripe over the top of the body: a panel on every upward-facing edge of the side profile between
    /// <paramref name="zFrom"/> and <paramref name="zTo"/>, across <paramref name="x0"/>..<paramref name="x1"/>.
    /// </summary>
    public static void TopStripe(MeshBuilder b, ReadOnlySpan<Vec2> profile, float zFrom, float zTo, float x0, float x1, Rgba color)
    {
        for (int i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % profile.Length];
            float za = MathF.Min(p.X, q.X), zb = MathF.Max(p.X, q.X);
            if (zb - za < 1e-3f || zb <= zFrom || za >= zTo) continue;
            var lo = p.X < q.X ? p : q;
            var hi = p.X < q.X ? q : p;
            // Only the upper outline: its edge lies above the profile's lowest point.
            if (MathF.Max(p.Y, q.Y) <= profile[0].Y + 0.05f && MathF.Min(p.Y, q.Y) <= profile[0].Y + 0.05f) continue;
            float u0 = MathF.Max(0, (zFrom - za) / (zb - za)), u1 = MathF.Min(1, (zTo - za) / (zb - za));
            var a0 = new Vec3(x0, lo.Y, lo.X);
            var a1 = new Vec3(x0, hi.Y, hi.X);
            var c0 = new Vec3(x1, lo.Y, lo.X);
            var c1 = new Vec3(x1, hi.Y, hi.X);
            Panel(b, a0, a1, c0, c1, u0, u1, 0, 1, Vec3.UnitY, color);
        }
    }

    /// <summary>A panel on the roof of <paramref name="g"/> across <paramref name="x0"/>..<paramref name="x1"/> (fractions of the roof width, −1..1).</summary>
    public static void RoofPanel(MeshBuilder b, Greenhouse g, float x0, float x1, Rgba color)
    {
        var c = CabinCorners(g);
        float u0 = (x0 + 1) * 0.5f, u1 = (x1 + 1) * 0.5f;
        Panel(b, c.TopRearLeft, c.TopRearRight, c.TopFrontLeft, c.TopFrontRight, u0, u1, 0, 1, Vec3.UnitY, color);
    }

    /// <summary>A dark grille panel on a flat front face at <paramref name="z"/>.</summary>
    public static void Grille(MeshBuilder b, float z, float halfWidth, float y0, float y1)
    {
        b.Decal(new Vec3(-halfWidth, y0, z + PanelLift), new Vec3(halfWidth, y1, z + PanelLift), Vec3.UnitZ, CarPaint.Grille);
    }
}

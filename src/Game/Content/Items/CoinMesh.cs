using System.Numerics;
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Items;

/// <summary>
/// The gold coin: standing upright with its faces toward ±z (toward the oncoming player), pivot at its centre,
/// so spinning it about y turns it in place. Place it at <see cref="StreetDimensions.CoinHeight"/>.
/// </summary>
public static class CoinMesh
{
    public const float Diameter = 1.0f;

    /// <summary>Rim to rim along z.</summary>
    public const float Thickness = 0.12f;

    private const int Sides = 20;

    /// <summary>
    /// Metres from the camera beyond which <see cref="BuildFar()"/> is drawn. There the twelve-sided outline strays
    /// from the twenty-sided one by under a third of a pixel even in a 1080p window, and the star's 1.5 cm walls are
    /// under half a pixel tall; the far coin has about half the triangles, and coin rows mostly lie beyond.
    /// </summary>
    public const float FarDistance = 35f;

    private const int FarSides = 12;
    private const float RimInner = 0.41f;
    private const float FaceDepth = 0.045f;

    private static readonly Rgba rim = Rgba.FromHex(0xF7C948);
    private static readonly Rgba face = Rgba.FromHex(0xE0A526);
    private static readonly Rgba mark = Rgba.FromHex(0xFFE07A);

    public static Mesh Build() => Build(rim, face, mark);

    /// <summary>The same coin in other colours: its rim and edge, its sunken faces, and the embossed star.</summary>
    public static Mesh Build(Rgba rim, Rgba face, Rgba mark) => Build(rim, face, mark, Sides, starWalls: true, "Coin");

    /// <summary>The coin as seen from beyond <see cref="FarDistance"/>: twelve sides, and a star without its walls.</summary>
    public static Mesh BuildFar() => BuildFar(rim, face, mark);

    /// <summary>The far coin in the colours <see cref="Build(Rgba, Rgba, Rgba)"/> takes.</summary>
    public static Mesh BuildFar(Rgba rim, Rgba face, Rgba mark) => Build(rim, face, mark, FarSides, starWalls: false, "CoinFar");

    private static Mesh Build(Rgba rim, Rgba face, Rgba mark, int sides, bool starWalls, string name)
    {
        var b = new MeshBuilder();
        float r = Diameter * 0.5f, t = Thickness * 0.5f;
        // Turned on the builder so the lathe's vertical axis becomes the coin's z axis.
        b.Placed(Matrix4x4.CreateRotationX(MathF.PI * 0.5f), q =>
        {
            q.LatheBand(Vec3.Zero, new Vec2(0, -FaceDepth), new Vec2(RimInner, -FaceDepth), sides, face);
            q.LatheBand(Vec3.Zero, new Vec2(RimInner, -FaceDepth), new Vec2(RimInner, -t), sides, rim);
            q.LatheBand(Vec3.Zero, new Vec2(RimInner, -t), new Vec2(r, -t), sides, rim);
            q.LatheBand(Vec3.Zero, new Vec2(r, -t), new Vec2(r, t), sides, rim.Scaled(0.92f));
            q.LatheBand(Vec3.Zero, new Vec2(r, t), new Vec2(RimInner, t), sides, rim);
            q.LatheBand(Vec3.Zero, new Vec2(RimInner, t), new Vec2(RimInner, FaceDepth), sides, rim);
            q.LatheBand(Vec3.Zero, new Vec2(RimInner, FaceDepth), new Vec2(0, FaceDepth), sides, face);
        });
        Star(b, 1, mark, starWalls);
        Star(b, -1, mark, starWalls);
        return b.Build(name);
    }

    /// <summary>The embossed five-pointed star on the face toward <paramref name="side"/> × z, raised flush with the rim.</summary>
    private static void Star(MeshBuilder b, float side, Rgba mark, bool walls)
    {
        const int points = 5;
        const float outer = 0.27f, inner = 0.11f;
        float z0 = side * FaceDepth, z1 = side * Thickness * 0.5f;
        var normal = new Vec3(0, 0, side);
        Span<Vec3> ring = stackalloc Vec3[points * 2];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = (MathF.PI * 0.5f) + (MathF.PI * i / points);
            float rr = i % 2 == 0 ? outer : inner;
            ring[i] = new Vec3(MathF.Cos(a) * rr, MathF.Sin(a) * rr, 0);
        }
        var centre = new Vec3(0, 0, z1);
        for (int i = 0; i < ring.Length; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % ring.Length];
            b.FacingTriangle(centre, p with { Z = z1 }, q with { Z = z1 }, normal, mark);
            if (!walls) continue;
            // The ring runs counter-clockwise, so this cross product points out of the star at every edge.
            b.FacingQuad(p with { Z = z0 }, q with { Z = z0 }, q with { Z = z1 }, p with { Z = z1 }, Vec3.Cross(q - p, Vec3.UnitZ), mark.Scaled(0.85f));
        }
    }
}

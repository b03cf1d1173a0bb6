using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Scenery;

/// <summary>Small scenery props shared by the views: trees, rocks, fences, lamps.</summary>
internal static class SceneryKit
{
    public static readonly Rgba Bark = Rgba.FromHex(0x6B4A32);
    public static readonly Rgba Pine = Rgba.FromHex(0x2F5E3A);
    public static readonly Rgba PineDark = Rgba.FromHex(0x254D31);
    public static readonly Rgba Leaves = Rgba.FromHex(0x4E8F3A);
    public static readonly Rgba LeavesLight = Rgba.FromHex(0x6FA843);
    public static readonly Rgba Rock = Rgba.FromHex(0x8A8781);
    public static readonly Rgba RockDark = Rgba.FromHex(0x6E6B66);
    public static readonly Rgba Snow = Rgba.FromHex(0xF4F6F8);
    public static readonly Rgba Wood = Rgba.FromHex(0x9A7350);
    public static readonly Rgba Water = Rgba.FromHex(0x4F8FB8);

    /// <summary>A conifer of about <paramref name="height"/> metres: a trunk and three stacked cones.</summary>
    public static void PineTree(MeshBuilder b, Vec3 foot, float height, float yaw, Rgba needles)
    {
        float r = height * 0.24f;
        b.Box(foot + new Vec3(0, height * 0.12f, 0), new Vec3(height * 0.06f, height * 0.24f, height * 0.06f), Bark);
        b.Cone(foot + new Vec3(0, height * 0.18f, 0), r, height * 0.42f, 6, needles, yaw);
        b.Cone(foot + new Vec3(0, height * 0.4f, 0), r * 0.78f, height * 0.38f, 6, needles.Scaled(1.06f), yaw + 0.5f);
        b.Cone(foot + new Vec3(0, height * 0.62f, 0), r * 0.54f, height * 0.38f, 6, needles.Scaled(1.12f), yaw + 1f);
    }

    /// <summary>A broadleaf tree: a trunk under a faceted round crown.</summary>
    public static void RoundTree(MeshBuilder b, Vec3 foot, float height, float yaw, Rgba leaves)
    {
        float r = height * 0.34f, trunk = height * 0.38f;
        b.Box(foot + new Vec3(0, trunk * 0.5f, 0), new Vec3(height * 0.07f, trunk, height * 0.07f), Bark);
        Span<Vec2> crown = [new(0, 0), new(r * 0.85f, r * 0.35f), new(r, r * 0.95f), new(r * 0.6f, r * 1.55f), new(0, r * 1.8f)];
        b.Lathe(foot + new Vec3(0, trunk - (r * 0.2f), 0), crown, 6, leaves, yaw);
    }

    /// <summary>A faceted boulder; <paramref name="size"/> is its rough diameter.</summary>
    public static void Boulder(MeshBuilder b, Vec3 foot, float size, float yaw, Rgba color)
    {
        float r = size * 0.5f;
        Span<Vec2> shape = [new(r * 0.7f, -r * 0.1f), new(r, r * 0.35f), new(r * 0.75f, r * 0.85f), new(r * 0.2f, r * 1.1f), new(0, r * 1.12f)];
        b.Lathe(foot, shape, 5, color, yaw);
    }

    /// <summary>A wooden post-and-rail fence at <paramref name="x"/>, the whole length of a piece.</summary>
    public static void FenceAlongZ(MeshBuilder b, float x, float z0, float z1, float spacing, Rgba color)
    {
        b.BoxMinMax(new Vec3(x - 0.04f, 0.55f, z0), new Vec3(x + 0.04f, 0.68f, z1), color);
        b.BoxMinMax(new Vec3(x - 0.04f, 0.95f, z0), new Vec3(x + 0.04f, 1.08f, z1), color);
        for (float z = z0 + (spacing * 0.5f); z < z1; z += spacing)
            b.BoxMinMax(new Vec3(x - 0.08f, 0, z - 0.08f), new Vec3(x + 0.08f, 1.25f, z + 0.08f), color.Scaled(0.85f));
    }

    /// <summary>The same fence running across the piece, along x.</summary>
    public static void FenceAlongX(MeshBuilder b, float z, float x0, float x1, float spacing, Rgba color)
    {
        b.BoxMinMax(new Vec3(x0, 0.55f, z - 0.04f), new Vec3(x1, 0.68f, z + 0.04f), color);
        b.BoxMinMax(new Vec3(x0, 0.95f, z - 0.04f), new Vec3(x1, 1.08f, z + 0.04f), color);
        for (float x = x0 + (spacing * 0.5f); x < x1; x += spacing)
            b.BoxMinMax(new Vec3(x - 0.08f, 0, z - 0.08f), new Vec3(x + 0.08f, 1.25f, z + 0.08f), color.Scaled(0.85f));
    }

    /// <summary>
    /// A heightfield over x0..x1 by z0..z1 in cells; each triangle goes to the builder and colour that
    /// <paramref name="paint"/> picks from its centre and normal (ground meshes for grass, detail for rock and snow).
    /// </summary>
    public static void Terrain(float x0, float x1, int nx, float z0, float z1, int nz, Func<float, float, float> height, Func<Vec3, Vec3, (MeshBuilder Target, Rgba Color)> paint)
    {
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                float xa = x0 + ((x1 - x0) * i / nx), xb = x0 + ((x1 - x0) * (i + 1) / nx);
                float za = z0 + ((z1 - z0) * j / nz), zb = z0 + ((z1 - z0) * (j + 1) / nz);
                var a = new Vec3(xa, height(xa, za), za);
                var bq = new Vec3(xb, height(xb, za), za);
                var c = new Vec3(xb, height(xb, zb), zb);
                var d = new Vec3(xa, height(xa, zb), zb);
                // Alternate the diagonal so ridges do not all lean one way.
                if (((i + j) & 1) == 0)
                {
                    Tri(a, bq, c, paint);
                    Tri(a, c, d, paint);
                }
                else
                {
                    Tri(a, bq, d, paint);
                    Tri(bq, c, d, paint);
                }
            }
        }
    }

    private static void Tri(Vec3 a, Vec3 b, Vec3 c, Func<Vec3, Vec3, (MeshBuilder Target, Rgba Color)> paint)
    {
        var n = Vec3.Cross(b - a, c - a);
        if (n.Y < 0) n = -n;
        n = Vec3.Normalize(n);
        var (target, color) = paint((a + b + c) / 3f, n);
        target.FacingTriangle(a, b, c, Vec3.UnitY, color);
    }
}

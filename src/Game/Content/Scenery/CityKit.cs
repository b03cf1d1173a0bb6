using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Scenery;

/// <summary>City buildings and street furniture. Facades with windows face −x (the street) and −z (oncoming).</summary>
internal static class CityKit
{
    public static readonly Rgba Glass = Rgba.FromHex(0x3A4A5E);
    public static readonly Rgba SkyGlass = Rgba.FromHex(0x7C9CB8);
    public static readonly Rgba LitGlass = Rgba.FromHex(0xF0D58E);
    public static readonly Rgba Asphalt = Rgba.FromHex(0x45484D);
    public static readonly Rgba Metal = Rgba.FromHex(0x5C6168);
    public static readonly Rgba RoofGrey = Rgba.FromHex(0x8D8F92);

    /// <summary>A block building over x0..x1 by z0..z1, with a roof cap and a little rooftop plant.</summary>
    public static void Building(GroundPieceBuilder piece, float x0, float x1, float z0, float z1, float height, BuildingFacade facade, Rgba walls)
    {
        var b = piece.Detail;
        // The building before this one in a row may stand right against its oncoming face: where it does, the
        // windows on that face are inside it.
        var before = piece.SolidBefore(z0, x0, x1);
        var levels = Levels(height);
        piece.BeginBlock();
        // The body in storeys of bands, so the lower ones can be left out where the row in front hides them; the
        // tops of the lower bands lie inside the body and are left out of the mesh.
        float bandFloor = 0;
        foreach (float level in levels)
        {
            b.BoxMinMax(new Vec3(x0, bandFloor, z0), new Vec3(x1, level, z1), walls, RoofGrey);
            bandFloor = level;
        }
        b.BoxMinMax(new Vec3(x0, bandFloor, z0), new Vec3(x1, height, z1), walls, RoofGrey);
        b.BoxMinMax(new Vec3(x0 - 0.2f, height, z0 - 0.2f), new Vec3(x1 + 0.2f, height + 0.5f, z1 + 0.2f), walls.Scaled(0.85f), RoofGrey);
        piece.Solid(new Vec3(x0, 0, z0), new Vec3(x1, height, z1));
        piece.Solid(new Vec3(x0 - 0.2f, height, z0 - 0.2f), new Vec3(x1 + 0.2f, height + 0.5f, z1 + 0.2f));
        piece.Occluder(new Vec3(x0, 0, z0), new Vec3(x1, height, z1));
        var glass = piece.Chance(0.5f) ? Glass : Rgba.Lerp(Glass, SkyGlass, piece.Range(0.3f, 0.8f));
        FacadeFace(piece, Axis.X, x0, z0, z1, height, null, facade, glass, walls, levels);
        FacadeFace(piece, Axis.Z, z0, x0, x1, height, before, facade, glass, walls, levels);
        if (piece.Chance(0.7f))
        {
            float rx = piece.Range(x0 + 2, x1 - 4), rz = piece.Range(z0 + 2, z1 - 4);
            b.BoxMinMax(new Vec3(rx, height + 0.5f, rz), new Vec3(rx + 2.5f, height + 2.3f, rz + 2.5f), Rgba.FromHex(0xB5B8BC), Rgba.FromHex(0x9A9EA3));
        }
        if (height < 30 && piece.Chance(0.5f))
        {
            float tx = piece.Range(x0 + 3, x1 - 3), tz = piece.Range(z0 + 3, z1 - 3);
            b.Cylinder(new Vec3(tx, height + 2.2f, tz), new Vec3(tx, height + 4.6f, tz), 1.3f, 8, Rgba.FromHex(0x8A6248), Rgba.FromHex(0x6E4E3A));
            foreach (float s in ShapeKit.Signs) b.BoxMinMax(new Vec3(tx + (s * 0.9f) - 0.1f, height + 0.5f, tz - 0.1f), new Vec3(tx + (s * 0.9f) + 0.1f, height + 2.2f, tz + 0.1f), Metal);
        }
        piece.EndBlock(levels);
    }

    /// <summary>Band height of a building's body: about three storeys.</summary>
    private const float BandHeight = 10f;

    /// <summary>Where a body of this height is cut into bands: every <see cref="BandHeight"/>, none within 4 m of the roof.</summary>
    private static float[] Levels(float height)
    {
        int count = Math.Max(0, (int)MathF.Floor((height - 4f) / BandHeight));
        var levels = new float[count];
        for (int i = 0; i < count; i++) levels[i] = (i + 1) * BandHeight;
        return levels;
    }

    private enum Axis
    {
        X,
        Z,
    }

    /// <summary>Windows on the face at x = <paramref name="at"/> (facing −x) or z = <paramref name="at"/> (facing −z), spanning a0..a1.</summary>
    private static void FacadeFace(GroundPieceBuilder piece, Axis axis, float at, float a0, float a1, float height, Bounds? before, BuildingFacade facade, Rgba glass, Rgba walls, float[] levels)
    {
        var b = piece.Detail;
        var normal = axis == Axis.X ? -Vec3.UnitX : -Vec3.UnitZ;
        float w = at - 0.03f;
        void Pane(float u0, float u1, float y0, float y1, Rgba color)
        {
            // Below the top of a solid in front that spans the pane, the pane is inside it.
            if (before is { } n && n.Min.X <= u0 && n.Max.X >= u1) y0 = MathF.Max(y0, n.Max.Y);
            if (y1 <= y0) return;
            // Cut where the body's bands meet, so each piece of glass goes with its band.
            foreach (float level in levels)
            {
                if (level <= y0 || level >= y1) continue;
                Strip(u0, u1, y0, level, color);
                y0 = level;
            }
            Strip(u0, u1, y0, y1, color);
        }
        void Strip(float u0, float u1, float y0, float y1, Rgba color)
        {
            if (axis == Axis.X) b.Decal(new Vec3(w, y0, u0), new Vec3(w, y1, u1), normal, color);
            else b.Decal(new Vec3(u0, y0, w), new Vec3(u1, y1, w), normal, color);
        }
        float span = a1 - a0;
        switch (facade)
        {
            case BuildingFacade.Punched:
            {
                int cols = Math.Max(1, (int)((span - 1.5f) / 2.8f));
                float step = span / cols;
                Pane(a0 + 0.8f, a1 - 0.8f, 0.4f, 3.0f, Glass);
                Pane(a0 + 0.5f, a1 - 0.5f, 3.2f, 3.55f, walls.Scaled(0.7f));
                for (float y = 4.6f; y + 1.8f < height - 0.6f; y += 3.2f)
                    for (int c = 0; c < cols; c++)
                    {
                        float u = a0 + ((c + 0.5f) * step);
                        Pane(u - 0.65f, u + 0.65f, y, y + 1.7f, piece.Chance(0.12f) ? LitGlass : glass);
                    }
                break;
            }
            case BuildingFacade.Ribbon:
                for (float y = 1.0f; y + 1.9f < height - 0.8f; y += 3.6f) Pane(a0 + 0.6f, a1 - 0.6f, y, y + 1.9f, glass);
                break;
            case BuildingFacade.Piers:
            {
                int cols = Math.Max(1, (int)(span / 3.2f));
                float step = span / cols;
                for (int c = 0; c < cols; c++)
                {
                    float u = a0 + ((c + 0.5f) * step);
                    Pane(u - (step * 0.32f), u + (step * 0.32f), 3.5f, height - 2.0f, glass);
                }
                Pane(a0 + 0.5f, a1 - 0.5f, 0.3f, 2.8f, Glass);
                break;
            }
            default:
                Pane(a0 + 0.3f, a1 - 0.3f, 0.3f, height - 0.6f, glass);
                for (float y = 4.0f; y < height - 1.0f; y += 4.0f)
                {
                    float l = y;
                    if (axis == Axis.X) b.Decal(new Vec3(w - 0.01f, l, a0 + 0.3f), new Vec3(w - 0.01f, l + 0.3f, a1 - 0.3f), normal, walls);
                    else b.Decal(new Vec3(a0 + 0.3f, l, w - 0.01f), new Vec3(a1 - 0.3f, l + 0.3f, w - 0.01f), normal, walls);
                }
                break;
        }
    }

    /// <summary>A street lamp whose arm reaches 2.3 m toward the street (−x), so stand it at least that far from the kerb.</summary>
    public static void StreetLamp(MeshBuilder b, Vec3 foot)
    {
        b.Cylinder(foot, foot + new Vec3(0, 7.5f, 0), 0.1f, 6, Metal);
        b.BoxMinMax(foot + new Vec3(-1.6f, 7.35f, -0.06f), foot + new Vec3(0.05f, 7.5f, 0.06f), Metal);
        b.BoxMinMax(foot + new Vec3(-2.3f, 7.2f, -0.22f), foot + new Vec3(-1.4f, 7.45f, 0.22f), Metal);
        b.Decal(foot + new Vec3(-2.25f, 7.19f, -0.18f), foot + new Vec3(-1.45f, 7.19f, 0.18f), -Vec3.UnitY, Rgba.FromHex(0xFFF1C8));
        b.Box(foot + new Vec3(0, 0.3f, 0), new Vec3(0.3f, 0.6f, 0.3f), Metal);
    }

    public static void Bench(MeshBuilder b, Vec3 foot)
    {
        b.BoxMinMax(foot + new Vec3(-0.25f, 0.42f, -0.9f), foot + new Vec3(0.25f, 0.5f, 0.9f), SceneryKit.Wood);
        b.BoxMinMax(foot + new Vec3(0.22f, 0.5f, -0.9f), foot + new Vec3(0.3f, 0.95f, 0.9f), SceneryKit.Wood);
        foreach (float s in ShapeKit.Signs) b.BoxMinMax(foot + new Vec3(-0.2f, 0, (s * 0.75f) - 0.05f), foot + new Vec3(0.2f, 0.42f, (s * 0.75f) + 0.05f), Metal);
    }

    public static void Fountain(MeshBuilder b, Vec3 center)
    {
        var stone = Rgba.FromHex(0xCFC8BA);
        Span<Vec2> basin = [new(4.2f, 0), new(4.2f, 0.6f), new(3.8f, 0.6f)];
        b.Lathe(center, basin, 10, stone);
        b.LatheBand(center, new Vec2(3.8f, 0.45f), new Vec2(0, 0.45f), 10, SceneryKit.Water);
        Span<Vec2> column = [new(0.5f, 0.45f), new(0.4f, 2.2f), new(1.3f, 2.4f), new(1.1f, 2.6f), new(0.2f, 2.7f), new(0.15f, 3.4f), new(0, 3.6f)];
        b.Lathe(center, column, 8, stone);
    }

    /// <summary>A strip of asphalt (a side street) over x0..x1 by z0..z1.</summary>
    public static void SideStreet(MeshBuilder b, float x0, float x1, float z0, float z1)
    {
        b.Decal(new Vec3(x0, 0.01f, z0), new Vec3(x1, 0.01f, z1), Vec3.UnitY, Asphalt);
    }
}

/*
 * Appends ready-made farm shapes to the MeshBuilder it is given; the methods don't depend on each
 * other and share only colours. Nothing here is random: callers draw positions and variants and
 * pass them in. Doors, windows and trim are flat decals set slightly outside the walls so they
 * don't flicker against them, on the street and oncoming sides only. One orientation is enough,
 * because GroundPieceBuilder.Finish mirrors the mesh for the left side of the street.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Scenery;

/// <summary>Farm buildings and field props for the country view. Fronts face −x (the street) and −z (oncoming).</summary>
internal static class FarmKit
{
    public static readonly Rgba Straw = Rgba.FromHex(0xD9B760);
    public static readonly Rgba StrawLight = Rgba.FromHex(0xE8CF86);
    private static readonly Rgba window = Rgba.FromHex(0x3A4A5C);
    private static readonly Rgba trim = Rgba.FromHex(0xF2EFE6);

    /// <summary>A two-storey farmhouse with a gabled roof (ridge along z), porch door and chimney.</summary>
    public static void Farmhouse(MeshBuilder b, Vec3 foot, float width, float length, Rgba walls, Rgba roof)
    {
        // Door, window and porch heights count from y = 0 but the walls from foot.Y, so foot.Y has
        // to be 0. The upper windows end at 4.7, below this wall top.
        const float wallH = 5.2f;
        var c = foot + new Vec3(0, wallH * 0.5f, 0);
        b.Box(c, new Vec3(width, wallH, length), walls);
        b.GableRoofZ(foot + new Vec3(0, wallH, 0), width, length, width * 0.42f, 0.45f, roof, walls);
        b.BoxMinMax(foot + new Vec3(width * 0.15f, wallH, length * 0.25f), foot + new Vec3(width * 0.15f + 0.7f, wallH + 3.0f, length * 0.25f + 0.7f), Rgba.FromHex(0x8C4A3A));
        float fx = foot.X - (width * 0.5f) - 0.02f, fz = foot.Z - (length * 0.5f) - 0.02f;
        b.Decal(new Vec3(fx, 0, foot.Z - 0.6f), new Vec3(fx, 2.2f, foot.Z + 0.6f), -Vec3.UnitX, Rgba.FromHex(0x6A4530));
        for (int floor = 0; floor < 2; floor++)
        {
            float y = 0.9f + (floor * 2.5f);
            for (int i = 0; i < 3; i++)
            {
                float z = foot.Z - (length * 0.36f) + (i * length * 0.36f);
                // Position 1 is the middle of the wall, where the door is; the upper floor keeps
                // its window there.
                if (floor == 0 && i == 1) continue;
                b.Decal(new Vec3(fx, y, z - 0.55f), new Vec3(fx, y + 1.3f, z + 0.55f), -Vec3.UnitX, window);
            }
            for (int i = 0; i < 2; i++)
            {
                float x = foot.X - (width * 0.22f) + (i * width * 0.44f);
                b.Decal(new Vec3(x - 0.55f, y, fz), new Vec3(x + 0.55f, y + 1.3f, fz), -Vec3.UnitZ, window);
            }
        }
        b.BoxMinMax(new Vec3(fx - 1.6f, 2.5f, foot.Z - 1.5f), new Vec3(fx, 2.65f, foot.Z + 1.5f), roof);
    }

    /// <summary>A barn with a gambrel roof whose gable end, with the big doors, faces −z.</summary>
    public static void Barn(MeshBuilder b, Vec3 foot, float width, float length, Rgba walls, Rgba roof)
    {
        const float wallH = 5f;
        float hw = width * 0.5f, z0 = foot.Z - (length * 0.5f), z1 = foot.Z + (length * 0.5f);
        // Heights in this method count from y = 0; foot.Y is not used.
        b.BoxMinMax(new Vec3(foot.X - hw, 0, z0), new Vec3(foot.X + hw, wallH, z1), walls);
        // Gable ends in the wall colour under the two-pitch roof.
        Span<Vec2> gable = [new(foot.X - hw, wallH), new(foot.X - (hw * 0.8f), wallH + 2.6f), new(foot.X, wallH + 4.2f), new(foot.X + (hw * 0.8f), wallH + 2.6f), new(foot.X + hw, wallH)];
        b.ExtrudeZ(gable, z0, z1, walls, walls);
        float o = 0.35f;
        // Left half of the roof, from eave to knee to ridge, with knee and ridge 0.1 and 0.2 above
        // the gable. For a width of 11 the points lie at x -5.85, -4.75 and 0 from the middle, at
        // heights 4.8, 7.7 and 9.4.
        Span<Vec2> roofLine = [new(foot.X - hw - o, wallH - 0.2f), new(foot.X - (hw * 0.8f) - o, wallH + 2.7f), new(foot.X, wallH + 4.4f)];
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 2; i++)
            {
                var p = roofLine[i];
                var q = roofLine[i + 1];
                float px = foot.X + ((p.X - foot.X) * -side), qx = foot.X + ((q.X - foot.X) * -side);
                // The direction vector points outwards at right angles to the slope. At width 11
                // and side -1, the lower pitch rises 2.9 over 1.1 and gives (-2.9, 1.1), mostly
                // sideways; the upper rises 1.7 over 4.75 and gives (-1.7, 4.75), mostly up.
                b.FacingQuad(new Vec3(px, p.Y, z0 - o), new Vec3(px, p.Y, z1 + o), new Vec3(qx, q.Y, z1 + o), new Vec3(qx, q.Y, z0 - o), new Vec3(side * (q.Y - p.Y), MathF.Abs(q.X - p.X), 0), roof);
            }
        }
        float fz = z0 - 0.02f;
        b.Decal(new Vec3(foot.X - 2.2f, 0, fz), new Vec3(foot.X + 2.2f, 3.9f, fz), -Vec3.UnitZ, walls.Scaled(0.7f));
        b.Decal(new Vec3(foot.X - 2.4f, 3.9f, fz), new Vec3(foot.X + 2.4f, 4.15f, fz), -Vec3.UnitZ, trim);
        // Another 0.01 outwards because it lies over the door decal, which it splits into two
        // leaves.
        b.Decal(new Vec3(foot.X - 0.08f, 0, fz - 0.01f), new Vec3(foot.X + 0.08f, 3.9f, fz - 0.01f), -Vec3.UnitZ, trim);
        b.Decal(new Vec3(foot.X - 0.7f, 6.0f, fz), new Vec3(foot.X + 0.7f, 7.4f, fz), -Vec3.UnitZ, trim);
        b.Decal(new Vec3(foot.X - 0.55f, 6.15f, fz - 0.01f), new Vec3(foot.X + 0.55f, 7.25f, fz - 0.01f), -Vec3.UnitZ, window);
        float sx = foot.X - hw - 0.02f;
        b.Decal(new Vec3(sx, 0, foot.Z - 1.8f), new Vec3(sx, 3.2f, foot.Z + 1.8f), -Vec3.UnitX, walls.Scaled(0.7f));
        b.Decal(new Vec3(sx, 3.2f, foot.Z - 2.0f), new Vec3(sx, 3.4f, foot.Z + 2.0f), -Vec3.UnitX, trim);
    }

    /// <summary>A grain silo with a domed cap.</summary>
    public static void Silo(MeshBuilder b, Vec3 foot, float radius, float height)
    {
        var metal = Rgba.FromHex(0xB9C0C6);
        Span<Vec2> body = [new(radius, 0), new(radius, height)];
        b.Lathe(foot, body, 10, metal);
        // Two bands form the cap, the second closing to radius 0. With radius 2.6 and height 12 it
        // narrows to 1.95 at 13.43 and ends in a tip at 14.08. Keep the 10 equal to the body's, or
        // the edges won't meet.
        b.LatheBand(foot, new Vec2(radius, height), new Vec2(radius * 0.75f, height + (radius * 0.55f)), 10, Rgba.FromHex(0x9AA2AA));
        b.LatheBand(foot, new Vec2(radius * 0.75f, height + (radius * 0.55f)), new Vec2(0, height + (radius * 0.8f)), 10, Rgba.FromHex(0x9AA2AA));
        b.LatheBand(foot, new Vec2(radius + 0.03f, height * 0.3f), new Vec2(radius + 0.03f, (height * 0.3f) + 0.25f), 10, Rgba.FromHex(0x8A939C));
    }

    /// <summary>A round hay bale lying on its side, its axis turned by <paramref name="yaw"/> from the x axis.</summary>
    public static void HayBale(MeshBuilder b, Vec3 foot, float yaw)
    {
        const float r = 0.75f, half = 0.6f;
        var axis = new Vec3(MathF.Cos(yaw), 0, MathF.Sin(yaw)) * half;
        // The centre is 0.72 up, 0.03 less than the radius, so the lowest edge can dip into the
        // ground.
        var c = foot + new Vec3(0, r * 0.96f, 0);
        b.Cylinder(c - axis, c + axis, r, 8, Straw, StrawLight);
    }

    /// <summary>A grazing cow, about two metres long, facing along −z or +z.</summary>
    public static void Cow(MeshBuilder b, Vec3 foot, bool facingBack, bool brown)
    {
        var hide = brown ? Rgba.FromHex(0x8A5A3C) : Rgba.FromHex(0xF1EFEA);
        var patch = brown ? Rgba.FromHex(0x5E3C28) : Rgba.FromHex(0x2A2A2A);
        // Puts the head at +z or -z. The head overlaps the body by 0.1 and the muzzle overlaps the
        // head, so no gap shows; the hide patches don't move with it.
        float s = facingBack ? 1 : -1;
        b.Box(foot + new Vec3(0, 1.05f, 0), new Vec3(0.75f, 0.7f, 1.6f), hide);
        b.Box(foot + new Vec3(0, 1.15f, s * 0.95f), new Vec3(0.42f, 0.45f, 0.5f), hide);
        b.Box(foot + new Vec3(0, 1.05f, s * 1.22f), new Vec3(0.3f, 0.22f, 0.1f), Rgba.FromHex(0xD9A59A));
        b.Decal(foot + new Vec3(0.38f, 1.0f, -0.5f), foot + new Vec3(0.38f, 1.3f, 0.1f), Vec3.UnitX, patch);
        b.Decal(foot + new Vec3(-0.38f, 0.9f, 0.0f), foot + new Vec3(-0.38f, 1.25f, 0.55f), -Vec3.UnitX, patch);
        foreach (float lx in ShapeKit.Signs)
            foreach (float lz in ShapeKit.Signs)
                b.Box(foot + new Vec3(lx * 0.26f, 0.35f, lz * 0.6f), new Vec3(0.14f, 0.7f, 0.14f), hide.Scaled(0.9f));
    }

    /// <summary>A small pond: an irregular octagon of water just above the ground.</summary>
    public static void Pond(MeshBuilder b, Vec3 center, float radiusX, float radiusZ)
    {
        Span<Vec2> outline = stackalloc Vec2[8];
        for (int i = 0; i < 8; i++)
        {
            // Every other corner is pulled in to 0.86; below about 0.71 the outline would stop
            // being convex. For radii 7 and 5, corner 0 lies 7 out along x and corner 1 at about
            // (4.26, 3.04).
            float t = MathF.Tau * i / 8, k = (i % 2 == 0) ? 1f : 0.86f;
            outline[i] = new Vec2(center.X + (MathF.Cos(t) * radiusX * k), center.Z + (MathF.Sin(t) * radiusZ * k));
        }
        // The bottom lies below the ground so the rim leaves no gap, and the top is 0.04 up so the
        // field doesn't cover the water.
        b.ExtrudeY(outline, center.Y - 0.1f, center.Y + 0.04f, SceneryKit.Water, SceneryKit.Water);
    }
}

/*
 * Builds the demo street's meshes from boxes, cylinders, cones and frustums, and keeps each as a
 * static value. The static initialisers call the private builders once, and later reads return the
 * same mesh. Pieces stand on y = 0, with x across the street and z along it, so they can be placed
 * by their ground position.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.App.Demo;

/// <summary>Low-poly pieces for the demo street, built once on the CPU.</summary>
internal static class DemoMeshes
{
    /// <summary>
    /// The tile mesh is centred, reaching 10 either way in z, so neighbours must be placed 20 apart
    /// to meet.
    /// </summary>
    public const float TileLength = 20f;
    public const float RoadHalfWidth = 4.5f;

    /// <summary>
    /// Static initialisers run in the order written, so these colours must stay above the meshes.
    /// Moved below, they would still hold default values while the builders read them.
    /// </summary>
    public static readonly Rgba Asphalt = Rgba.FromHex(0x3A3D42);
    private static readonly Rgba paint = Rgba.FromHex(0xE8E4D8);
    private static readonly Rgba kerb = Rgba.FromHex(0xA7A49C);
    private static readonly Rgba grass = Rgba.FromHex(0x6FA34A);
    private static readonly Rgba darkGlass = Rgba.FromHex(0x2B3440);

    public static Mesh StreetTile { get; } = BuildStreetTile();

    public static Mesh Tree { get; } = BuildTree();

    public static Mesh Lamp { get; } = BuildLamp();

    public static Mesh Car { get; } = BuildCar();

    /// <summary>
    /// Arguments are width, depth and height, then wall and roof colour.
    /// </summary>
    public static Mesh[] Buildings { get; } =
    [
        BuildBuilding(8, 8, 9, Rgba.FromHex(0xD9C7A7), Rgba.FromHex(0x8A5A44)),
        BuildBuilding(7, 9, 14, Rgba.FromHex(0xB9C4CF), Rgba.FromHex(0x5E6670)),
        BuildBuilding(9, 7, 6, Rgba.FromHex(0xE3B19A), Rgba.FromHex(0x9C4B3C)),
        BuildBuilding(6, 6, 20, Rgba.FromHex(0xC8D3C0), Rgba.FromHex(0x65705C)),
    ];

    private static Mesh BuildStreetTile()
    {
        var b = new MeshBuilder();
        float h = TileLength * 0.5f;
        b.Box(new Vec3(0, -0.1f, 0), new Vec3(RoadHalfWidth * 2, 0.2f, TileLength), Asphalt);
        for (float z = -h + 1.5f; z < h; z += 6f)
        {
            // Lines at x -1.5 and 1.5 split the 9-wide road into three lanes of 3. The paint's top
            // is at 0.015, just above the asphalt's at 0, so the two surfaces do not flicker.
            b.Box(new Vec3(-1.5f, 0.005f, z), new Vec3(0.15f, 0.02f, 3f), paint);
            b.Box(new Vec3(1.5f, 0.005f, z), new Vec3(0.15f, 0.02f, 3f), paint);
        }
        b.Box(new Vec3(-RoadHalfWidth + 0.15f, 0.005f, 0), new Vec3(0.12f, 0.02f, TileLength), paint);
        b.Box(new Vec3(RoadHalfWidth - 0.15f, 0.005f, 0), new Vec3(0.12f, 0.02f, TileLength), paint);
        foreach (float side in new[] { -1f, 1f })
        {
            // The kerb runs from x 4.5, the road's edge, to 6.5 and rises 0.16.
            b.Box(new Vec3(side * (RoadHalfWidth + 1f), 0.08f, 0), new Vec3(2f, 0.16f, TileLength), kerb, Rgba.FromHex(0xBDB9AF));
            // Starts where the kerb ends and reaches x 46.5, with its top level with the road.
            b.Box(new Vec3(side * (RoadHalfWidth + 2f + 20f), -0.05f, 0), new Vec3(40f, 0.1f, TileLength), grass);
        }
        return b.Build("demo street tile");
    }

    /// <summary>
    /// The wall box is centred at half its height so that its foot rests on the ground, and the
    /// roof piece starts where the wall ends.
    /// </summary>
    private static Mesh BuildBuilding(float width, float depth, float height, Rgba wall, Rgba roof)
    {
        var b = new MeshBuilder();
        b.Box(new Vec3(0, height * 0.5f, 0), new Vec3(width, height, depth), wall, roof);
        b.Frustum(new Vec3(0, height + 0.6f, 0), new Vec3(width * 0.9f, 1.2f, depth * 0.9f), new Vec2(0.6f, 0.6f), 0, roof, roof.Scaled(0.9f));
        // Rows of windows on all four sides, just proud of the wall.
        for (float y = 1.6f; y < height - 1f; y += 2.6f)
        {
            // For the 8 by 9 front of the first building this gives columns starting at -2.8,
            // -1.0, 0.8 and 2.6, in rows at 1.6, 4.2 and 6.8.
            for (float x = -width * 0.5f + 1.2f; x < width * 0.5f - 0.8f; x += 1.8f)
            {
                // A pane 0.06 thick, centred 0.03 outside the wall, has its back on the wall and
                // its face clear of it.
                b.Box(new Vec3(x + 0.4f, y, -depth * 0.5f - 0.03f), new Vec3(0.9f, 1.2f, 0.06f), darkGlass);
                b.Box(new Vec3(x + 0.4f, y, depth * 0.5f + 0.03f), new Vec3(0.9f, 1.2f, 0.06f), darkGlass);
            }
            for (float z = -depth * 0.5f + 1.2f; z < depth * 0.5f - 0.8f; z += 1.8f)
            {
                b.Box(new Vec3(-width * 0.5f - 0.03f, y, z + 0.4f), new Vec3(0.06f, 1.2f, 0.9f), darkGlass);
                b.Box(new Vec3(width * 0.5f + 0.03f, y, z + 0.4f), new Vec3(0.06f, 1.2f, 0.9f), darkGlass);
            }
        }
        return b.Build("demo building");
    }

    /// <summary>
    /// The lower cone is placed at 1.2, below the trunk's top at 1.6, so no gap shows between them.
    /// </summary>
    private static Mesh BuildTree()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vec3.Zero, new Vec3(0, 1.6f, 0), 0.22f, 6, Rgba.FromHex(0x7A5233));
        b.Cone(new Vec3(0, 1.2f, 0), 1.6f, 2.6f, 7, Rgba.FromHex(0x3E7D3A));
        b.Cone(new Vec3(0, 2.6f, 0), 1.2f, 2.2f, 7, Rgba.FromHex(0x4C9443), 0.4f);
        return b.Build("demo tree");
    }

    /// <summary>
    /// The arm reaches only towards positive x, so a lamp on the right of the road needs a half
    /// turn to hang over it.
    /// </summary>
    private static Mesh BuildLamp()
    {
        var b = new MeshBuilder();
        var metal = Rgba.FromHex(0x4A4F57);
        b.Cylinder(Vec3.Zero, new Vec3(0, 5.5f, 0), 0.09f, 6, metal);
        b.Box(new Vec3(0.8f, 5.45f, 0), new Vec3(1.6f, 0.1f, 0.14f), metal);
        b.Box(new Vec3(1.5f, 5.3f, 0), new Vec3(0.5f, 0.15f, 0.3f), Rgba.FromHex(0xFFF1C4), metal);
        return b.Build("demo lamp");
    }

    /// <summary>
    /// The front is towards positive z: pale lamps sit there and red ones at the back.
    /// </summary>
    private static Mesh BuildCar()
    {
        var b = new MeshBuilder();
        var tyre = Rgba.FromHex(0x1E1F22);
        b.Box(new Vec3(0, 0.6f, 0), new Vec3(1.8f, 0.6f, 4.2f), Rgba.White);
        b.Frustum(new Vec3(0, 1.2f, -0.2f), new Vec3(1.6f, 0.6f, 2.2f), new Vec2(0.85f, 0.75f), -0.1f, darkGlass, Rgba.White);
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            foreach (float z in new[] { -1.35f, 1.35f })
            {
                // The axle height equals the radius, 0.38, so the wheels just touch the ground.
                // They stand out 0.07 beyond the body's sides.
                b.Cylinder(new Vec3(x - 0.12f, 0.38f, z), new Vec3(x + 0.12f, 0.38f, z), 0.38f, 8, tyre);
            }
        }
        // The body ends at z 2.1, so this lamp is partly sunk in it and shows 0.03 in front.
        b.Box(new Vec3(-0.6f, 0.68f, 2.11f), new Vec3(0.35f, 0.15f, 0.04f), Rgba.FromHex(0xFFF6D0));
        b.Box(new Vec3(0.6f, 0.68f, 2.11f), new Vec3(0.35f, 0.15f, 0.04f), Rgba.FromHex(0xFFF6D0));
        b.Box(new Vec3(-0.6f, 0.7f, -2.11f), new Vec3(0.35f, 0.15f, 0.04f), Rgba.FromHex(0xC0281E));
        b.Box(new Vec3(0.6f, 0.7f, -2.11f), new Vec3(0.35f, 0.15f, 0.04f), Rgba.FromHex(0xC0281E));
        return b.Build("demo car");
    }
}

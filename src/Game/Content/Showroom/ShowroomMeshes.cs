using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Showroom;

/// <summary>
/// The car selection scene's ground: a country meadow with a street running across the view, on which
/// the cars stand in their row, and a pale turntable in the centre under the car on show. The street's
/// top is at y = 0, where the cars' wheels rest.
/// </summary>
public static class ShowroomMeshes
{
    /// <summary>The street runs along x, this far to either side of the row.</summary>
    public const float StreetHalfLength = 160f;

    public const float StreetHalfWidth = 5f;

    public const float TurntableRadius = 4.8f;

    public static Mesh Ground(ViewPalette palette)
    {
        var b = new MeshBuilder();
        b.BoxMinMax(new Vec3(-StreetHalfLength, -0.3f, -60f), new Vec3(StreetHalfLength, -0.04f, 140f), palette.LightGround.Scaled(0.96f), palette.LightGround);
        b.BoxMinMax(new Vec3(-StreetHalfLength, -0.3f, -StreetHalfWidth - 0.6f), new Vec3(StreetHalfLength, -0.02f, StreetHalfWidth + 0.6f), palette.Shoulder);
        b.BoxMinMax(new Vec3(-StreetHalfLength, -0.3f, -StreetHalfWidth), new Vec3(StreetHalfLength, -0.01f, StreetHalfWidth), palette.Asphalt);
        // Kerb lines along both edges, and the dashed centre line well behind the cars.
        foreach (float s in ShapeKit.Signs)
        {
            float z = s * (StreetHalfWidth - 0.3f);
            b.BoxMinMax(new Vec3(-StreetHalfLength, -0.01f, z - 0.12f), new Vec3(StreetHalfLength, 0f, z + 0.12f), palette.Marking);
        }
        for (float x = -StreetHalfLength; x < StreetHalfLength; x += 6f)
            b.BoxMinMax(new Vec3(x, -0.01f, 3.05f), new Vec3(x + 3f, 0f, 3.3f), palette.CentreLine);
        return b.Build("ShowroomGround");
    }

    /// <summary>The disc the car on show stands on, with a ring of accent colour round its edge.</summary>
    public static Mesh Turntable(Rgba top, Rgba ring)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vec3(0, -0.12f, 0), new Vec3(0, -0.005f, 0), TurntableRadius + 0.25f, 40, ring);
        b.Cylinder(new Vec3(0, -0.1f, 0), new Vec3(0, 0f, 0), TurntableRadius, 40, top.Scaled(0.85f), top);
        return b.Build("Turntable");
    }
}

using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Content;

public class HiddenSurfaceTests
{
    private static readonly Bounds solid = new(new Vec3(0, 0, 0), new Vec3(10, 10, 10));

    public static TheoryData<string, Vec3, Vec3, Vec3, bool> Quads => new()
    {
        // The solid's own faces and a window laid a hair in front of one are seen from outside.
        { "the solid's own front face", new Vec3(0, 0, 0), new Vec3(10, 10, 0), -Vec3.UnitZ, true },
        { "a window in front of its face", new Vec3(2, 2, -0.03f), new Vec3(4, 4, -0.03f), -Vec3.UnitZ, true },
        // A neighbour's face against its back, facing into it, and anything inside it are not.
        { "a face against its back, facing in", new Vec3(0, 0, 10), new Vec3(10, 8, 10), -Vec3.UnitZ, false },
        { "a window inside it", new Vec3(2, 2, 9.97f), new Vec3(4, 4, 9.97f), -Vec3.UnitZ, false },
        // Partly out of the solid: kept whole.
        { "a face against its back, taller than it", new Vec3(0, 0, 10), new Vec3(10, 14, 10), -Vec3.UnitZ, true },
        { "a face against its back, facing out", new Vec3(0, 0, 10), new Vec3(10, 8, 10), Vec3.UnitZ, true },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void SurfacesInsideASolidOrFacingIntoItAreLeftOut(string what, Vec3 min, Vec3 max, Vec3 normal, bool kept)
    {
        var b = new MeshBuilder();
        b.BoxMinMax(new Vec3(20, 0, 0), new Vec3(21, 1, 1), Rgba.White);
        int before = b.VertexCount;
        b.Decal(min, max, normal, Rgba.FromHex(0x3A4A5E));
        var mesh = MeshTools.WithoutHidden(b.Build("Test"), [solid]);

        int expected = before + (kept ? 4 : 0);
        Assert.True(mesh.VertexCount == expected, $"{what}: {mesh.VertexCount} vertices, expected {expected}");
        MeshAssert.WellFormed(mesh, 100);
    }

    [Fact]
    public void WithoutSolidsTheMeshIsKeptAsItIs()
    {
        var mesh = new MeshBuilder().BoxMinMax(Vec3.Zero, Vec3.One, Rgba.White).Build("Box");
        Assert.Same(mesh, MeshTools.WithoutHidden(mesh, []));
    }

    /// <summary>Cameras over a 19 m street beside the piece (x −20…1), up to 20 m high, seeing 260 m along it.</summary>
    private static readonly ViewerRegion street = new(new Vec2(-20, 0), new Vec2(1, 20), 260);

    /// <summary>Triangles by three corners and the side they face.</summary>
    public static TheoryData<string, Vec3, Vec3, Vec3, Vec3, bool> Faces => new()
    {
        { "the side towards the street", new Vec3(10, 0, 0), new Vec3(10, 30, 0), new Vec3(10, 0, 20), -Vec3.UnitX, true },
        { "the far side", new Vec3(30, 0, 0), new Vec3(30, 30, 0), new Vec3(30, 0, 20), Vec3.UnitX, false },
        { "a side facing along the street", new Vec3(10, 0, 20), new Vec3(30, 0, 20), new Vec3(30, 30, 20), Vec3.UnitZ, true },
        { "a roof below the highest camera", new Vec3(10, 15, 0), new Vec3(30, 15, 0), new Vec3(30, 15, 20), Vec3.UnitY, true },
        { "a roof above it", new Vec3(10, 30, 0), new Vec3(30, 30, 0), new Vec3(30, 30, 20), Vec3.UnitY, false },
        { "an underside above the street", new Vec3(10, 5, 0), new Vec3(30, 5, 0), new Vec3(30, 5, 20), -Vec3.UnitY, true },
        { "a far side turned a little along the street", new Vec3(30, 0, 0), new Vec3(30, 30, 0), new Vec3(26, 0, 20), Vec3.UnitX, true },
        { "a far side at the street's own edge", new Vec3(0.5f, 0, 0), new Vec3(0.5f, 1, 0), new Vec3(0.5f, 0, 20), Vec3.UnitX, true },
        { "a far side overhanging its foot", new Vec3(30, 25, 0), new Vec3(30, 25, 20), new Vec3(34, 45, 0), Vec3.UnitX, false },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void FacesThatTurnTheirBacksOnEveryCameraOverTheStreetAreLeftOut(string what, Vec3 a, Vec3 b, Vec3 c, Vec3 facing, bool kept)
    {
        if (Vec3.Dot(Vec3.Cross(b - a, c - a), facing) < 0) (b, c) = (c, b);

        Assert.True(MeshTools.FacesAwayFrom(a, b, c, street) != kept, what);
        // The rule against the cameras themselves: a face left out is seen from behind from every one of them.
        if (kept) return;
        var n = Vec3.Cross(b - a, c - a);
        for (float x = -20; x <= 1; x += 3)
        {
            for (float y = 0; y <= 20; y += 4)
            {
                for (float z = -260; z <= 260; z += 40)
                {
                    Assert.True(Vec3.Dot(new Vec3(x, y, a.Z + z) - a, n) <= 0, $"{what}: seen from ({x}, {y}, {z} along)");
                }
            }
        }
    }
}

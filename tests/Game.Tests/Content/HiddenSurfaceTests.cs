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
}

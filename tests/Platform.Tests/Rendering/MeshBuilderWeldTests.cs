using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>A built mesh keeps one vertex for corners that are the same in place, normal and colour, and only those.</summary>
public class MeshBuilderWeldTests
{
    [Fact]
    public void AFlatCapSharesItsRimAndCentreWhileTheSidesKeepTheirOwnCorners()
    {
        var mesh = new MeshBuilder().Cylinder(Vec3.Zero, new Vec3(0, 1, 0), 0.5f, 10, Rgba.White).Build("Tyre");

        // Ten side quads of four corners each (every side its own normal); each cap its centre and ten rim corners,
        // plus one where the angle comes round to a full turn a hair off where it started (unwelded: 10 × 10).
        Assert.Equal((10 * 4) + (2 * 12), mesh.VertexCount);
        Assert.Equal(40, mesh.TriangleCount);
    }

    [Fact]
    public void CornersThatDifferInNormalOrColourStaySeparate()
    {
        var box = new MeshBuilder().Box(Vec3.Zero, Vec3.One, Rgba.White).Build("Box");
        Assert.Equal(5 * 4, box.VertexCount);

        var b = new MeshBuilder();
        b.Triangle(Vec3.Zero, Vec3.UnitX, Vec3.UnitY, Rgba.White);
        b.Triangle(Vec3.Zero, Vec3.UnitX, Vec3.UnitY, Rgba.FromHex(0xFF0000));
        b.Triangle(Vec3.Zero, Vec3.UnitY, Vec3.UnitX, Rgba.White);
        Assert.Equal(9, b.Build("Three").VertexCount);
    }

    [Fact]
    public void TheTrianglesKeepTheirCornersInOrder()
    {
        var b = new MeshBuilder();
        b.Quad(Vec3.Zero, Vec3.UnitX, new Vec3(1, 1, 0), Vec3.UnitY, Rgba.White);
        b.Quad(Vec3.UnitX, new Vec3(2, 0, 0), new Vec3(2, 1, 0), new Vec3(1, 1, 0), Rgba.White);
        var mesh = b.Build("Strip");

        Assert.Equal(6, mesh.VertexCount);
        Vec3[] expected = [Vec3.Zero, Vec3.UnitX, new(1, 1, 0), Vec3.Zero, new(1, 1, 0), Vec3.UnitY, Vec3.UnitX, new(2, 0, 0), new(2, 1, 0), Vec3.UnitX, new(2, 1, 0), new(1, 1, 0)];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], mesh.Positions[mesh.Indices[i]]);
    }
}

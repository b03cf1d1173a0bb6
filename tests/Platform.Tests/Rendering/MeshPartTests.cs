/*
 * Checks the rules the Mesh constructor enforces on its parts, which are runs of the index list,
 * and what a mesh built without parts reports. Parts must hold whole triangles, follow one another
 * without overlap and stay inside the mesh; a part's overlay count must fit within that part.
 * Breaking a rule throws ArgumentException with a message naming the problem.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

public class MeshPartTests
{
    private static readonly Mesh box = new MeshBuilder().Box(Vec3.Zero, Vec3.One, Rgba.White).Build("Box");

    /// <summary>
    /// The box has no bottom, so its five faces give 30 indices: a part of 12 from 24 would end at
    /// 36. A second count of 0 means the case has one part only.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Parts => new()
    {
        { "parts out of order", 6, 6, 0, 6 },
        { "overlapping parts", 0, 12, 6, 6 },
        { "a part past the end", 24, 12, 0, 0 },
        { "a part of half a triangle", 0, 4, 0, 0 },
        { "an empty part", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void PartsMustBeWholeTrianglesInOrderWithinTheMesh(string what, int first, int count, int secondFirst, int secondCount)
    {
        var parts = secondCount > 0
            ? new[] { new MeshPart(first, count, box.LocalBounds), new MeshPart(secondFirst, secondCount, box.LocalBounds) }
            : [new MeshPart(first, count, box.LocalBounds)];
        var e = Assert.Throws<ArgumentException>(() => new Mesh("Box", box.Positions, box.Normals, box.Colors, box.Indices, parts));
        Assert.True(e.Message.Contains("part at index", StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(4)]
    [InlineData(15)]
    public void APartsOverlaysMustBeWholeTrianglesWithinIt(int overlays)
    {
        // The part holds 12 indices: -3 is negative, 4 is not a multiple of 3, and 15 is more than
        // the part has.
        MeshPart[] parts = [new MeshPart(0, 12, box.LocalBounds, overlays)];
        var e = Assert.Throws<ArgumentException>(() => new Mesh("Box", box.Positions, box.Normals, box.Colors, box.Indices, parts));
        Assert.Contains("overlay indices", e.Message, StringComparison.Ordinal);
        // The limit itself is allowed: all 12 may be overlays.
        Assert.Equal(12, new Mesh("Box", box.Positions, box.Normals, box.Colors, box.Indices, [new MeshPart(0, 12, box.LocalBounds, 12)]).Parts[0].OverlayIndexCount);
    }

    [Fact]
    public void AMeshKnowsWhetherAnyVertexIsSeeThrough()
    {
        Assert.False(box.HasTranslucentVertices);
        var glass = new MeshBuilder().Box(Vec3.Zero, Vec3.One, new Rgba(0.5f, 0.7f, 0.9f, 0.5f)).Build("Glass");
        Assert.True(glass.HasTranslucentVertices);
        Assert.Empty(box.Parts);
        Assert.Empty(box.Occluders);
    }
}

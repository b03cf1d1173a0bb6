using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Content;

/// <summary>How a piece's raw mesh becomes parts the renderer may leave out: same triangles, gathered by block and level.</summary>
public class MeshBlocksTests
{
    [Fact]
    public void BlocksBecomePartsByLevelAndEverythingElseComesFirst()
    {
        var b = new MeshBuilder();
        b.BoxMinMax(new Vec3(-5, 0, 0), new Vec3(-4, 1, 1), Rgba.White); // loose: always drawn
        int tower = b.TriangleCount;
        b.BoxMinMax(new Vec3(0, 0, 0), new Vec3(4, 10, 4), Rgba.White);
        b.BoxMinMax(new Vec3(0, 10, 0), new Vec3(4, 20, 4), Rgba.White);
        b.Decal(new Vec3(1, 2, -0.03f), new Vec3(3, 4, -0.03f), -Vec3.UnitZ, Rgba.FromHex(0x3A4A5E));
        b.Decal(new Vec3(1, 12, -0.03f), new Vec3(3, 14, -0.03f), -Vec3.UnitZ, Rgba.FromHex(0x3A4A5E));
        int end = b.TriangleCount;
        var raw = b.Build("Test");
        var solid = new Bounds(new Vec3(0, 0, 0), new Vec3(4, 20, 4));

        var mesh = MeshBlocks.Arrange(raw, [solid], [new MeshBlock(tower, end, [10f])], [solid]);

        // The lower box's top lies inside the tower and is left out, as without blocks; nothing else is.
        Assert.Equal(Triangles(MeshTools.WithoutHidden(raw, [solid])), Triangles(mesh));
        Assert.Equal([solid], mesh.Occluders);
        Assert.Equal(2, mesh.Parts.Length);
        Assert.Equal(10 * 3, mesh.Parts[0].FirstIndex);
        var (low, high) = (mesh.Parts[0], mesh.Parts[1]);
        Assert.Equal(low.FirstIndex + low.IndexCount, high.FirstIndex);
        Assert.Equal(mesh.Indices.Length, high.FirstIndex + high.IndexCount);
        Assert.Equal(new Bounds(new Vec3(0, 0, -0.03f), new Vec3(4, 10, 4)), low.Bounds);
        Assert.Equal(new Bounds(new Vec3(0, 10, -0.03f), new Vec3(4, 20, 4)), high.Bounds);
    }

    [Fact]
    public void MirroringAPieceMirrorsItsPartsAndOccluders()
    {
        var b = new MeshBuilder();
        b.BoxMinMax(new Vec3(2, 0, 0), new Vec3(6, 10, 4), Rgba.White);
        var box = new Bounds(new Vec3(2, 0, 0), new Vec3(6, 10, 4));
        var mesh = MeshBlocks.Arrange(b.Build("Test"), [box], [new MeshBlock(0, b.TriangleCount, [])], [box]);

        var mirrored = MeshTools.MirrorX(mesh, "Mirrored");

        var expected = new Bounds(new Vec3(-6, 0, 0), new Vec3(-2, 10, 4));
        Assert.Equal([expected], mirrored.Occluders);
        Assert.Equal(expected, mirrored.Parts.Single().Bounds);
        Assert.Equal(mesh.Parts.Single().IndexCount, mirrored.Parts.Single().IndexCount);
    }

    /// <summary>The triangles as sorted corner triples, whatever their order and vertex numbering.</summary>
    private static List<string> Triangles(Mesh mesh)
    {
        var list = new List<string>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var corners = new[] { mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]] };
            list.Add(string.Join(' ', corners.Select(p => $"{p.X:0.###},{p.Y:0.###},{p.Z:0.###}").Order()));
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}

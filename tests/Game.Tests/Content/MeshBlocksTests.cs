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

    [Theory]
    // a decal facing the street (−z) in front of the lower band's face (x 0–4, y 0–10): corners, metres proud → an overlay?
    [InlineData(1f, 2f, 3f, 4f, 0.03f, true)]
    [InlineData(0f, 0f, 4f, 10f, 0.03f, true)] // as large as the face, its edges on the face's
    [InlineData(1f, 2f, 3f, 4f, 0.1f, false)] // too far in front to lie on it
    [InlineData(1f, 2f, 3f, 4f, 0.001f, false)] // so close that the depth test picks which shows
    [InlineData(3f, 2f, 5f, 4f, 0.03f, false)] // over the face's side edge, where nothing of the part is behind
    [InlineData(1f, 8f, 3f, 12f, 0.03f, false)] // across the cut: each half reaches in front of the other part
    public void DecalsLyingOnTheirPartsOwnFacesAreItsOverlaysAndComeFirst(float x0, float y0, float x1, float y1, float proud, bool overlay)
    {
        var b = new MeshBuilder();
        b.BoxMinMax(new Vec3(0, 0, 0), new Vec3(4, 10, 4), Rgba.White);
        b.BoxMinMax(new Vec3(0, 10, 0), new Vec3(4, 20, 4), Rgba.White);
        b.Decal(new Vec3(x0, y0, -proud), new Vec3(x1, y1, -proud), -Vec3.UnitZ, Rgba.FromHex(0x3A4A5E));
        var raw = b.Build("Test");
        var solid = new Bounds(new Vec3(0, 0, 0), new Vec3(4, 20, 4));

        var mesh = MeshBlocks.Arrange(raw, [solid], [new MeshBlock(0, b.TriangleCount, [10f])], [solid]);

        Assert.Equal(overlay ? 6 : 0, mesh.Parts.Sum(p => p.OverlayIndexCount));
        if (!overlay) return;
        var low = mesh.Parts[0];
        Assert.Equal(6, low.OverlayIndexCount);
        // The part's first two triangles are the decal's: its corners are the only ones in front of the face.
        for (int i = low.FirstIndex; i < low.FirstIndex + 6; i++) Assert.Equal(-proud, mesh.Positions[mesh.Indices[i]].Z, 4);
        for (int i = low.FirstIndex + 6; i < low.FirstIndex + low.IndexCount; i++) Assert.True(mesh.Positions[mesh.Indices[i]].Z >= 0);
    }

    [Fact]
    public void ALineOnAPaneIsAnOverlayToo()
    {
        var b = new MeshBuilder();
        b.BoxMinMax(new Vec3(0, 0, 0), new Vec3(4, 10, 4), Rgba.White);
        b.Decal(new Vec3(0.3f, 0.3f, -0.03f), new Vec3(3.7f, 9.4f, -0.03f), -Vec3.UnitZ, Rgba.FromHex(0x3A4A5E));
        b.Decal(new Vec3(0.3f, 4f, -0.04f), new Vec3(3.7f, 4.3f, -0.04f), -Vec3.UnitZ, Rgba.White);
        // A fin standing off the face is not: nothing of the part lies right behind it.
        b.BoxMinMax(new Vec3(1.9f, 0, -0.5f), new Vec3(2.1f, 10, 0), Rgba.White);
        var solid = new Bounds(new Vec3(0, 0, 0), new Vec3(4, 10, 4));

        var mesh = MeshBlocks.Arrange(b.Build("Test"), [solid], [new MeshBlock(0, b.TriangleCount, [])], [solid]);

        Assert.Equal(12, mesh.Parts.Single().OverlayIndexCount);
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

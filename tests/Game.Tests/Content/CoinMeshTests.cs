using Quorvel.Game.Content.Items;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Content;

public class CoinMeshTests
{
    public static TheoryData<string> Coins => new() { "near", "far" };

    [Theory]
    [MemberData(nameof(Coins))]
    public void CoinStandsUprightWithItsFacesTowardThePlayer(string coin)
    {
        var mesh = coin == "far" ? CoinMesh.BuildFar() : CoinMesh.Build();
        MeshAssert.WellFormed(mesh, 2000);
        var b = mesh.LocalBounds;
        MeshAssert.Near(CoinMesh.Diameter, b.Size.Y, 0.02f, "height");
        MeshAssert.Near(CoinMesh.Diameter, b.Size.X, 0.02f, "width");
        MeshAssert.Near(CoinMesh.Thickness, b.Size.Z, 1e-3f, "thickness");
        MeshAssert.Near(0, b.Center.Length(), 1e-3f, "pivot offset");

        // Most of the surface faces ±z: the two faces of the disc, not its rim.
        float facing = 0, total = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var cross = Vec3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            float area = cross.Length() * 0.5f;
            total += area;
            if (MathF.Abs(cross.Z) / cross.Length() > 0.99f) facing += area;
        }
        Assert.True(facing / total > 0.75f, $"only {facing / total:P0} of the coin faces the player");
    }

    [Fact]
    public void TheFarCoinFitsInsideTheNearOneWithFewerTriangles()
    {
        var near = CoinMesh.Build();
        var far = CoinMesh.BuildFar();
        Assert.True(far.TriangleCount * 5 < near.TriangleCount * 3, $"{far.TriangleCount} far triangles against {near.TriangleCount}");
        // Visibility and the trigger go by the near coin's box: the far one must not reach out of it.
        Assert.True(near.LocalBounds.Contains(far.LocalBounds.Min) && near.LocalBounds.Contains(far.LocalBounds.Max), $"{far.LocalBounds} is not inside {near.LocalBounds}");
        foreach (var colour in new[] { Rgba.FromHex(0xF7C948), Rgba.FromHex(0xE0A526), Rgba.FromHex(0xFFE07A) })
            Assert.NotEmpty(MeshAssert.VerticesColored(far, colour));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCoinTemplateDrawsTheFarCoinInItsOwnColoursFarAway(bool colourSafe)
    {
        var renderer = EffectTemplates.Coin(new GameplayMaterials(), colourSafe).Build().GetComponent<MeshRenderer>()!;
        Assert.Equal(CoinMesh.FarDistance, renderer.FarDistance);
        Assert.NotNull(renderer.FarMesh);
        // The far coin is in the near one's colours (the colour-safe ones differ): the first corner's is on both.
        var c = renderer.Mesh!.Colors;
        var first = new Rgba(c[0] / 255f, c[1] / 255f, c[2] / 255f, c[3] / 255f);
        Assert.NotEmpty(MeshAssert.VerticesColored(renderer.FarMesh!, first));
    }
}

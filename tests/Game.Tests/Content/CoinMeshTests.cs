using Quorvel.Game.Content.Items;

namespace Quorvel.Game.Tests.Content;

public class CoinMeshTests
{
    [Fact]
    public void CoinStandsUprightWithItsFacesTowardThePlayer()
    {
        var mesh = CoinMesh.Build();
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
}

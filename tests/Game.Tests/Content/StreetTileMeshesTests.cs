/*
 * Checks the geometry of the street tiles and side rails against the constants in
 * StreetDimensions, and the reduced far meshes against the near ones they replace. The tile theory
 * feeds names through Build and repeats its checks for each view's palette. The rail tests compare
 * bounds, triangle counts, vertex positions and face normals, and a template test then confirms
 * that a built tile carries the far rails in its renderers. The last test needs no mesh: it checks
 * that the lane constants agree with one another.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Content.Street;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Content;

public class StreetTileMeshesTests
{
    public static TheoryData<string> TileMeshes => new() { "Surface", "Tile", "FarTile" };

    /// <summary>
    /// A name without its own arm falls through to Tile, so a misspelt entry in TileMeshes would
    /// test Tile again instead of failing.
    /// </summary>
    private static Mesh Build(string which, ViewPalette palette) => which switch
    {
        "Surface" => StreetTileMeshes.Surface(palette),
        "FarTile" => StreetTileMeshes.FarTile(palette),
        _ => StreetTileMeshes.Tile(palette),
    };

    [Theory]
    [MemberData(nameof(TileMeshes))]
    public void TileBoundsAreTheStreetWidthByTheTileLengthAroundThePivot(string which)
    {
        for (int view = 0; view < ViewPalettes.ViewCount; view++)
        {
            var mesh = Build(which, ViewPalettes.ForView(view));
            MeshAssert.WellFormed(mesh, 6000);
            var bounds = mesh.LocalBounds;
            // The game reads the tile length and the ground positions from exactly these bounds.
            MeshAssert.Near(StreetDimensions.TileLength, bounds.Size.Z, what: "tile length");
            MeshAssert.Near(StreetDimensions.Width, bounds.Size.X, what: "tile width");
            MeshAssert.Near(0, bounds.Center.X, what: "centre x");
            MeshAssert.Near(0, bounds.Center.Z, what: "centre z");
            // The third argument is the tolerance, so this is a range check: the highest point may
            // lie anywhere up to 0.01 above the barrier height, and a flat tile passes too.
            MeshAssert.Near(0, bounds.Max.Y, StreetDimensions.BarrierHeight + 0.01f, "top");
        }
    }

    [Fact]
    public void BarriersStandBetweenTheShouldersAndTheStreetEdgesAlongTheWholeTile()
    {
        var right = StreetTileMeshes.Barrier(StreetSide.Right).LocalBounds;
        var left = StreetTileMeshes.Barrier(StreetSide.Left).LocalBounds;
        MeshAssert.WellFormed(StreetTileMeshes.Barrier(StreetSide.Left), 2000);
        MeshAssert.Near(StreetDimensions.BarrierInnerX, right.Min.X, what: "right rail face");
        MeshAssert.Near(StreetDimensions.BarrierOuterX, right.Max.X, what: "right posts");
        // The left rail is the mirror image, so its face toward the street is its largest x and
        // its posts are its smallest.
        MeshAssert.Near(-StreetDimensions.BarrierInnerX, left.Max.X, 0.01f, "left rail face");
        MeshAssert.Near(-StreetDimensions.BarrierOuterX, left.Min.X, what: "left posts");
        MeshAssert.Near(StreetDimensions.BarrierHeight, right.Max.Y, what: "barrier height");
        MeshAssert.Near(StreetDimensions.TileLength, right.Size.Z, what: "barrier length");
        Assert.True(StreetDimensions.BarrierOuterX <= StreetDimensions.HalfWidth);
    }

    [Theory]
    [InlineData(StreetSide.Left)]
    [InlineData(StreetSide.Right)]
    public void TheFarRailIsTheRailWithoutItsSpacersAndPostTops(StreetSide side)
    {
        var near = StreetTileMeshes.Barrier(side);
        var far = StreetTileMeshes.FarBarrier(side);
        MeshAssert.WellFormed(far, 2000);
        Assert.Equal(near.LocalBounds, far.LocalBounds);
        // In whole numbers this asks for fewer than three fifths of the near triangles: against
        // 100 near ones, 59 far ones pass and 60 fail.
        Assert.True(far.TriangleCount * 5 < near.TriangleCount * 3, $"{far.TriangleCount} far triangles against {near.TriangleCount}");
        // Still cut into segments, so those off the picture are left out as before.
        Assert.Equal(near.Parts.Length, far.Parts.Length);
        // Every far vertex is one of the near rail's: nothing moved, only the spacers and some post faces went.
        var corners = new HashSet<Vec3>(near.Positions);
        Assert.All(far.Positions, p => Assert.Contains(p, corners));
        // The posts keep their ends and their outer side, not their tops or the side toward the street.
        float outward = side == StreetSide.Right ? 1 : -1;
        // Counts the vertices found in the post colour, because the loop skips the others and
        // would pass without checking anything if no vertex had that colour.
        int postFaces = 0;
        for (int i = 0; i < far.VertexCount; i++)
        {
            if (!MeshAssert.IsColored(far, i, Rgba.FromHex(0x6E757C))) continue;
            postFaces++;
            var n = far.Normals[i];
            // Multiplying by outward makes plus mean away from the street on both sides. On the
            // left rail a normal of x = 1 points at the street and gives -1, which fails, while an
            // end face gives 0 and passes.
            Assert.True(n.Y < 0.5f && n.X * outward > -0.5f, $"a post face at {far.Positions[i]} faces {n}");
        }
        Assert.True(postFaces > 0);
    }

    [Fact]
    public void ALaidTileDrawsItsRailsFromTheFarRailFarAway()
    {
        var tile = StreetTemplates.StreetPath(2, new GameplayMaterials()).Build();
        var renderers = new List<MeshRenderer>();
        tile.GetComponentsInChildren(renderers);
        var rails = renderers.FindAll(r => r.SceneObject.CompareTag(StreetTemplates.BarrierTag));
        Assert.Equal(2, rails.Count);
        Assert.All(rails, r =>
        {
            // Both meshes must fill the same bounds, so swapping one for the other at FarDistance
            // does not change the rail's extent.
            Assert.Equal(StreetTileMeshes.FarDistance, r.FarDistance);
            Assert.Equal(r.Mesh!.LocalBounds, r.FarMesh!.LocalBounds);
            Assert.True(r.FarMesh.TriangleCount < r.Mesh.TriangleCount);
        });
    }

    [Fact]
    public void LanesLieBetweenTheEdgeLines()
    {
        Assert.Equal([-5.25f, -1.75f, 1.75f, 5.25f], StreetDimensions.LaneCenters.ToArray());
        // Half a lane beyond the last centre, 5.25, is where the outermost lane ends. The small
        // allowance in the next check absorbs float rounding.
        float outerLaneEdge = StreetDimensions.LaneCenters[^1] + (StreetDimensions.LaneWidth * 0.5f);
        Assert.True(outerLaneEdge <= StreetDimensions.LanesHalfWidth + 1e-4f);
        Assert.True(StreetDimensions.LanesHalfWidth < StreetDimensions.BarrierInnerX);
        // A whole number of dash periods must fit into one tile, or the dash pattern would break
        // where two tiles meet.
        Assert.Equal(0f, StreetDimensions.TileLength % StreetDimensions.DashPeriod);
    }
}

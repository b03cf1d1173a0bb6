/*
 * Checks the ground pieces laid beside the street, building them for each view, side and variant
 * through GroundPieces.Build. A piece has a detail mesh and two ground meshes, light and dark, and
 * its street edge lies at x = 0: left pieces extend to negative x, right ones to positive x.
 * ViewsAndSides supplies the view and side, while the tests loop over the variants themselves.
 * TouchesStreetEdge and MirrorInvariantHash answer the two questions that bounds alone cannot:
 * whether the ground meets the kerb and whether two pieces have the same shape.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Content.Scenery;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Content;

public class GroundPiecesTests
{
    /// <summary>
    /// Upper limit on vertices, applied to each mesh separately, the two ground meshes included.
    /// MeshAssert.WellFormed also demands at least 3, so an empty mesh fails.
    /// </summary>
    private const int DetailBudget = 6000;

    public static TheoryData<int, StreetSide> ViewsAndSides
    {
        get
        {
            var data = new TheoryData<int, StreetSide>();
            // Each view gives two rows, one per side, so a new view is covered as soon as
            // ViewCount grows.
            for (int view = 0; view < ViewPalettes.ViewCount; view++)
            {
                data.Add(view, StreetSide.Left);
                data.Add(view, StreetSide.Right);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ViewsAndSides))]
    public void PiecesArePivotedOnTheStreetEdgeAndSpanExactlyOneTile(int view, StreetSide side)
    {
        for (int variant = 0; variant < GroundPieces.VariantsPerSide; variant++)
        {
            var piece = GroundPieces.Build(view, side, variant);
            string name = piece.Detail.Name;
            var b = piece.Bounds;
            if (side == StreetSide.Left)
            {
                // This only stops the piece from reaching into the street; that it comes all the
                // way up to the edge is left to TouchesStreetEdge.
                Assert.True(b.Max.X <= 1e-4f, $"{name} reaches {b.Max.X} toward the street");
                MeshAssert.Near(-StreetDimensions.GroundPieceWidth, b.Min.X, what: name + " outer edge");
            }
            else
            {
                Assert.True(b.Min.X >= -1e-4f, $"{name} reaches {b.Min.X} toward the street");
                MeshAssert.Near(StreetDimensions.GroundPieceWidth, b.Max.X, what: name + " outer edge");
            }
            MeshAssert.Near(StreetDimensions.TileMinZ, b.Min.Z, what: name + " rear");
            MeshAssert.Near(StreetDimensions.TileMaxZ, b.Max.Z, what: name + " front");
            Assert.True(b.Min.Y > -1f, $"{name} sinks to {b.Min.Y}");
            Assert.True(TouchesStreetEdge(piece), $"{name} leaves a gap at the kerb");
        }
    }

    [Theory]
    [MemberData(nameof(ViewsAndSides))]
    public void PartsAreWellFormedAndTheGroundIsWhiteForTheSharedMaterials(int view, StreetSide side)
    {
        for (int variant = 0; variant < GroundPieces.VariantsPerSide; variant++)
        {
            var piece = GroundPieces.Build(view, side, variant);
            MeshAssert.WellFormed(piece.Detail, DetailBudget);
            foreach (var ground in (ReadOnlySpan<Mesh>)[piece.LightGround, piece.DarkGround])
            {
                MeshAssert.WellFormed(ground, DetailBudget);
                // Colours are stored as four bytes per vertex, so this requires full alpha as well
                // as white.
                Assert.All(ground.Colors, c => Assert.Equal(255, c));
            }
        }
    }

    [Theory]
    [MemberData(nameof(ViewsAndSides))]
    public void VariantsDifferFromEachOtherAndFromTheMirroredOtherSide(int view, StreetSide side)
    {
        var other = side == StreetSide.Left ? StreetSide.Right : StreetSide.Left;
        // One set serves both loops, so the other side's pieces are compared with this side's as
        // well as with each other.
        var seen = new HashSet<int>();
        for (int variant = 0; variant < GroundPieces.VariantsPerSide; variant++)
        {
            var detail = GroundPieces.Build(view, side, variant).Detail;
            // Add returns false when the hash is already present, which is what marks a repeat.
            Assert.True(seen.Add(MirrorInvariantHash(detail)), $"{detail.Name} repeats another piece");
        }
        for (int variant = 0; variant < GroundPieces.VariantsPerSide; variant++)
            Assert.True(seen.Add(MirrorInvariantHash(GroundPieces.Build(view, other, variant).Detail)), $"a {other} piece mirrors another piece");
    }

    [Theory]
    [InlineData(StreetSide.Left)]
    [InlineData(StreetSide.Right)]
    public void CityBuildingsHideWhatStandsBehindThemAndArePartsOfTheirOwn(StreetSide side)
    {
        for (int variant = 0; variant < GroundPieces.VariantsPerSide; variant++)
        {
            // View 2 is the city, the view whose pieces carry occluders.
            var detail = GroundPieces.Build(2, side, variant).Detail;
            string name = detail.Name;
            Assert.True(detail.Occluders.Length >= 5, $"{name}: only {detail.Occluders.Length} buildings hide anything");
            // More parts than buildings means that the parts are not just one per building.
            Assert.True(detail.Parts.Length > detail.Occluders.Length, $"{name}: {detail.Parts.Length} parts for {detail.Occluders.Length} buildings");
            foreach (var box in detail.Occluders)
            {
                // A box may touch the street edge at x = 0 but not cross it.
                Assert.True(side == StreetSide.Left ? box.Max.X <= 0 : box.Min.X >= 0, $"{name}: a building at x {box.Min.X}..{box.Max.X} is on the wrong side");
            }
            foreach (var part in detail.Parts)
            {
                // A part is a run of IndexCount entries in the index array, so its corners are
                // reached through the indices, not by walking the positions directly.
                for (int i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i++)
                {
                    var p = detail.Positions[detail.Indices[i]];
                    Assert.True(part.Bounds.Contains(p), $"{name}: a part's box misses one of its corners");
                }
            }
        }
        // Country and mountain pieces have nothing that closes off a view.
        Assert.Empty(GroundPieces.Build(0, side, 0).Detail.Occluders);
    }

    private static bool TouchesStreetEdge(GroundPieceMeshes piece)
    {
        foreach (var ground in (ReadOnlySpan<Mesh>)[piece.LightGround, piece.DarkGround])
            foreach (var p in ground.Positions)
                if (MathF.Abs(p.X) < 1e-4f && MathF.Abs(p.Y) < 0.05f) return true;
        return false;
    }

    /// <summary>
    /// Hashes the vertex count and the positions in their stored order, so the same shape with its
    /// vertices in another order counts as different. Colours are left out: recolouring a piece
    /// does not make it a new variant.
    /// </summary>
    private static int MirrorInvariantHash(Mesh mesh)
    {
        var hash = new HashCode();
        hash.Add(mesh.VertexCount);
        // Dropping the sign of x gives mirrored vertices the same value, and rounding to
        // hundredths hides tiny differences. Both (1.5, 0.2, 3) and (-1.5, 0.2, 3) give 150 + 20 *
        // 7 + 300 * 13 = 4190.
        foreach (var p in mesh.Positions) hash.Add(MathF.Round(MathF.Abs(p.X) * 100) + (MathF.Round(p.Y * 100) * 7) + (MathF.Round(p.Z * 100) * 13));
        return hash.ToHashCode();
    }
}

/*
 * Fills one city ground piece from the street edge outwards: a light base ground, side streets and
 * lamps for every layout, then strips picked by the layout number. The strips share the z range
 * from BlockZ0 to BlockZ1, and the x numbers in the switch keep them from overlapping. The meshes
 * and the random sequence live in the GroundPieceBuilder, so adding, removing or reordering a draw
 * changes what is built after it for the same seed.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using static Quorvel.Game.Content.Scenery.GroundPieceBuilder;

namespace Quorvel.Game.Content.Scenery;

/// <summary>
/// City pieces: a pavement with lamps, then one block per piece — a front row of buildings, taller offices
/// behind and towers at the far edge — with a side street where two pieces meet. One layout has a park.
/// </summary>
internal static class CityScenery
{
    private const float PavementEnd = 6f;
    /// <summary>
    /// The block stops 2.5 short of the piece's ends: the outer 2 are side street and 0.5 separates
    /// it from the walls, so two neighbouring pieces form a street 4 wide.
    /// </summary>
    private const float BlockZ0 = Z0 + 2.5f;
    private const float BlockZ1 = Z1 - 2.5f;

    private static readonly Rgba[] lowWalls = [Rgba.FromHex(0xA65A45), Rgba.FromHex(0xC98A5E), Rgba.FromHex(0xE3D3B4), Rgba.FromHex(0xD9C9A8), Rgba.FromHex(0x9C6B5A), Rgba.FromHex(0xE8E2D6)];
    private static readonly Rgba[] highWalls = [Rgba.FromHex(0xC9CDD2), Rgba.FromHex(0xA8B0B8), Rgba.FromHex(0xE6E3DC), Rgba.FromHex(0x8F9AA6), Rgba.FromHex(0xD8CFC0), Rgba.FromHex(0x6F8294)];

    public static void Build(GroundPieceBuilder piece, int layout)
    {
        var d = piece.Detail;
        piece.Ground(true, Near, Far, Z0, Z1);
        CityKit.SideStreet(d, PavementEnd, Far, Z0, BlockZ0 - 0.5f);
        CityKit.SideStreet(d, PavementEnd, Far, BlockZ1 + 0.5f, Z1);
        CityKit.StreetLamp(d, new Vec3(2.4f, 0, -12.5f));
        CityKit.StreetLamp(d, new Vec3(2.4f, 0, 12.5f));

        switch (layout)
        {
            case 0:
                // Row counts its depth from x0, so this one ends at 6.5 + 18 = 24.5, just before
                // the courtyard at 25. After changing a depth, check where the next strip starts.
                Row(piece, PavementEnd + 0.5f, 18, 10, 22, lowWalls, BuildingFacade.Punched);
                Courtyard(piece, 25, 34);
                Row(piece, 34, 22, 22, 45, highWalls, BuildingFacade.Ribbon);
                Towers(piece, 70);
                break;
            case 1:
                Park(piece, PavementEnd + 0.5f, 44);
                Row(piece, 45, 20, 28, 55, highWalls, BuildingFacade.Piers);
                Towers(piece, 78);
                break;
            case 2:
                PavementTrees(piece);
                Row(piece, PavementEnd + 3, 22, 30, 58, highWalls, BuildingFacade.Curtain);
                Courtyard(piece, 31, 40);
                Row(piece, 40, 24, 20, 40, highWalls, BuildingFacade.Ribbon);
                Towers(piece, 76);
                break;
            default:
                PavementTrees(piece);
                Row(piece, PavementEnd + 0.5f, 14, 5, 10, lowWalls, BuildingFacade.Punched);
                Courtyard(piece, 21, 28);
                Row(piece, 28, 20, 14, 30, lowWalls, BuildingFacade.Punched);
                Row(piece, 52, 18, 30, 50, highWalls, BuildingFacade.Piers);
                Towers(piece, 82);
                break;
        }
    }

    /// <summary>A row of buildings side by side along the block, each of its own height and colour.</summary>
    private static void Row(GroundPieceBuilder piece, float x0, float depth, float minHeight, float maxHeight, Rgba[] walls, BuildingFacade facade)
    {
        float z = BlockZ0;
        while (z < BlockZ1 - 1)
        {
            float len = MathF.Min(piece.Range(11, 22), BlockZ1 - z);
            // A remainder under 8 goes to this building instead of a stub: with 27 left and a draw
            // of 20, 7 would remain, so the length becomes 27. The last building therefore ends at
            // BlockZ1.
            if (BlockZ1 - z - len < 8) len = BlockZ1 - z;
            // Only the front moves back; the rear stays at x0 + depth, so the offset never pushes
            // a building into the strip behind.
            float dx = piece.Range(0, 2.5f);
            CityKit.Building(piece, x0 + dx, x0 + depth, z, z + len, piece.Range(minHeight, maxHeight), facade, walls[piece.Int(0, walls.Length)]);
            // Without the gap the next building starts exactly where this one ends, the touching
            // case that SolidBefore looks for.
            z += len + (piece.Chance(0.4f) ? 1.5f : 0);
        }
    }

    /// <summary>Two or three towers at the far edge that close off the skyline.</summary>
    private static void Towers(GroundPieceBuilder piece, float x0)
    {
        int count = piece.Int(2, 4);
        float len = (BlockZ1 - BlockZ0) / count;
        for (int i = 0; i < count; i++)
        {
            float z0 = BlockZ0 + (i * len) + piece.Range(0, 2), z1 = BlockZ0 + ((i + 1) * len) - piece.Range(0.5f, 2);
            // The clamp keeps the back 1 short of the piece's edge. It can't help a start beyond
            // that, so x0 + 8 has to stay below Far - 1.
            float xa = x0 + piece.Range(0, 8), xb = MathF.Min(Far - 1, xa + piece.Range(16, 28));
            var facade = piece.Chance(0.5f) ? BuildingFacade.Curtain : BuildingFacade.Piers;
            CityKit.Building(piece, xa, xb, z0, z1, piece.Range(45, 95), facade, highWalls[piece.Int(0, highWalls.Length)]);
        }
    }

    /// <summary>A lawn between building rows, in the dark ground colour.</summary>
    private static void Courtyard(GroundPieceBuilder piece, float x0, float x1)
    {
        // Raised 0.02 above the base ground, since two surfaces at the same height would flicker
        // through each other.
        piece.Ground(false, x0, x1, BlockZ0, BlockZ1, 0.02f);
        for (int i = 0; i < 3; i++)
        {
            // Behind the front row: each tree may be hidden on its own.
            piece.BeginBlock();
            SceneryKit.RoundTree(piece.Detail, new Vec3(piece.Range(x0 + 2, x1 - 2), 0, piece.Range(BlockZ0 + 3, BlockZ1 - 3)), piece.Range(5, 8), piece.Range(0, 6), SceneryKit.Leaves);
            piece.EndBlock();
        }
    }

    /// <summary>A park: lawn crossed by paths, trees, benches and a fountain.</summary>
    private static void Park(GroundPieceBuilder piece, float x0, float x1)
    {
        var d = piece.Detail;
        float midZ = piece.Range(-4, 4), midX = (x0 + x1) * 0.5f;
        piece.Ground(false, x0, x1, BlockZ0, BlockZ1, 0.02f);
        piece.Ground(true, x0, x1, midZ - 1.5f, midZ + 1.5f, 0.04f);
        piece.Ground(true, midX - 1.5f, midX + 1.5f, BlockZ0, BlockZ1, 0.04f);
        CityKit.Fountain(d, new Vec3(midX, 0.04f, midZ));
        for (int i = 0; i < 12; i++)
        {
            float x = piece.Range(x0 + 2, x1 - 2), z = piece.Range(BlockZ0 + 2.5f, BlockZ1 - 2.5f);
            // Keeps trunks at least 2.5 from the path edges, which lie 1.5 from the centre lines,
            // and so clear of fountain and benches. A rejected spot is not drawn again: 12 is the
            // upper limit, not the number of trees.
            if (MathF.Abs(z - midZ) < 4 || MathF.Abs(x - midX) < 4) continue;
            if (piece.Chance(0.3f)) SceneryKit.PineTree(d, new Vec3(x, 0, z), piece.Range(7, 9), piece.Range(0, 6), SceneryKit.Pine);
            else SceneryKit.RoundTree(d, new Vec3(x, 0, z), piece.Range(5, 8), piece.Range(0, 6), Rgba.Lerp(SceneryKit.Leaves, SceneryKit.LeavesLight, piece.Range(0, 1)));
        }
        CityKit.Bench(d, new Vec3(midX - 6, 0.04f, midZ + 2.2f));
        CityKit.Bench(d, new Vec3(midX + 6, 0.04f, midZ - 2.2f));
    }

    private static void PavementTrees(GroundPieceBuilder piece)
    {
        foreach (float z in (ReadOnlySpan<float>)[-18f, 0f, 18f])
        {
            // The bed's top is at 0.12 and the tree's foot at 0.1, so the trunk starts inside the
            // bed.
            piece.Detail.BoxMinMax(new Vec3(3.2f, 0, z - 0.8f), new Vec3(4.8f, 0.12f, z + 0.8f), Rgba.FromHex(0x5A4A3C));
            SceneryKit.RoundTree(piece.Detail, new Vec3(4, 0.1f, z), 6, piece.Range(0, 6), SceneryKit.Leaves);
        }
    }
}

/*
 * Builds one country piece in three belts along x: a verge up to 4, fields from there to 96, and
 * hills from 96 to the far edge. Build covers the ground first, then the layout number picks the
 * props for the detail mesh. Chance comes from the piece's single random sequence, and Fields uses
 * a varying number of draws, so a change there also alters the hills and props of the same seed.
 */
using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using static Quorvel.Game.Content.Scenery.GroundPieceBuilder;

namespace Quorvel.Game.Content.Scenery;

/// <summary>
/// Country pieces: a grass verge, bands of fields in the two ground colours (some striped with crop rows),
/// a farmstead, orchard, hay or pasture, and low hills at the far edge that close off the view.
/// </summary>
internal static class CountryScenery
{
    private const float VergeEnd = 4f;
    private const float FieldsEnd = 96f;

    private static readonly Rgba[] houseWalls = [Rgba.FromHex(0xF1E6CF), Rgba.FromHex(0xE9D9B8), Rgba.FromHex(0xF4F1EA)];
    private static readonly Rgba[] roofs = [Rgba.FromHex(0x9E3B2E), Rgba.FromHex(0x5A5F66), Rgba.FromHex(0x7A4A32)];
    private static readonly Rgba barnRed = Rgba.FromHex(0xA8342A);
    private static readonly Rgba barnRoof = Rgba.FromHex(0x4F5358);

    public static void Build(GroundPieceBuilder piece, int layout)
    {
        piece.Ground(false, Near, VergeEnd, Z0, Z1);
        Fields(piece, layout);
        Hills(piece);
        var d = piece.Detail;
        switch (layout)
        {
            case 0:
                SceneryKit.FenceAlongZ(d, 3.2f, Z0, Z1, 4f, SceneryKit.Wood);
                FarmKit.Farmhouse(d, new Vec3(20, 0, -9), 8, 11, houseWalls[piece.Int(0, houseWalls.Length)], roofs[piece.Int(0, roofs.Length)]);
                FarmKit.Barn(d, new Vec3(38, 0, 7), 11, 16, barnRed, barnRoof);
                FarmKit.Silo(d, new Vec3(47, 0, -4), 2.6f, 12);
                for (int i = 0; i < 5; i++) SceneryKit.RoundTree(d, new Vec3(piece.Range(12, 28), 0, piece.Range(4, 22)), piece.Range(6, 9), piece.Range(0, 6), LeafColor(piece));
                HayBales(piece, 58, 82, 6);
                PineRow(piece, 90, 8);
                break;
            case 1:
                SceneryKit.FenceAlongZ(d, 3.2f, Z0, Z1, 4f, SceneryKit.Wood);
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 4; col++)
                        SceneryKit.RoundTree(d, new Vec3(12 + (col * 7) + piece.Range(-0.6f, 0.6f), 0, -20 + (row * 10) + piece.Range(-0.8f, 0.8f)), piece.Range(4.5f, 5.8f), piece.Range(0, 6), LeafColor(piece));
                FarmKit.Farmhouse(d, new Vec3(56, 0, 4), 7, 9, houseWalls[piece.Int(0, houseWalls.Length)], roofs[piece.Int(0, roofs.Length)]);
                HayBales(piece, 66, 88, 4);
                break;
            case 2:
                HayBales(piece, 10, 40, 9);
                SceneryKit.RoundTree(d, new Vec3(45, 0, piece.Range(-10, 10)), 11, piece.Range(0, 6), SceneryKit.Leaves);
                FarmKit.Barn(d, new Vec3(74, 0, -6), 9, 13, barnRed, barnRoof);
                FarmKit.Silo(d, new Vec3(82, 0, 6), 2.2f, 10);
                PineRow(piece, 60, 7);
                break;
            default:
                SceneryKit.FenceAlongZ(d, 3.2f, Z0, Z1, 4f, SceneryKit.Wood);
                SceneryKit.FenceAlongX(d, -16, 3.2f, 30, 4f, SceneryKit.Wood);
                SceneryKit.FenceAlongX(d, 16, 3.2f, 30, 4f, SceneryKit.Wood);
                SceneryKit.FenceAlongZ(d, 30, -16, 16, 4f, SceneryKit.Wood);
                // The ranges keep cows inside the fences at x 3.2 and 30 and z -16 and 16: a cow
                // reaches about 1.3 from its foot along z, so 13 leaves over 1.5 to spare.
                for (int i = 0; i < 5; i++) FarmKit.Cow(d, new Vec3(piece.Range(8, 26), 0, piece.Range(-13, 13)), piece.Chance(0.5f), piece.Chance(0.35f));
                FarmKit.Pond(d, new Vec3(44, 0, piece.Range(-8, 8)), 7, 5);
                for (int i = 0; i < 4; i++) SceneryKit.RoundTree(d, new Vec3(piece.Range(36, 56), 0, piece.Range(-20, 20)), piece.Range(6, 10), piece.Range(0, 6), LeafColor(piece));
                FarmKit.Barn(d, new Vec3(68, 0, 10), 10, 14, barnRed, barnRoof);
                PineRow(piece, 88, 6);
                break;
        }
    }

    private static Rgba LeafColor(GroundPieceBuilder piece) => Rgba.Lerp(SceneryKit.Leaves, SceneryKit.LeavesLight, piece.Range(0, 1));

    /// <summary>Bands of fields running along the street; some carry crop rows in alternating colours.</summary>
    private static void Fields(GroundPieceBuilder piece, int layout)
    {
        float x = VergeEnd;
        bool light = layout % 2 == 0;
        while (x < FieldsEnd)
        {
            float width = MathF.Min(piece.Range(14, 26), FieldsEnd - x);
            // Avoids a strip narrower than 8 before the hills: at x = 64 a draw of 26 would leave
            // 6, so the field takes all 32.
            if (FieldsEnd - x - width < 8) width = FieldsEnd - x;
            int kind = piece.Int(0, 3);
            if (kind == 0)
            {
                piece.Ground(light, x, x + width, Z0, Z1);
            }
            else if (kind == 1)
            {
                // Crop rows parallel to the street.
                int rows = (int)(width / 1.6f);
                // Stretches the rows to fill the field exactly: a width of 20 gives 12 rows of
                // about 1.67, not 12.5 rows of 1.6.
                float step = width / rows;
                for (int i = 0; i < rows; i++) piece.Ground((i % 2 == 0) == light, x + (i * step), x + ((i + 1) * step), Z0, Z1);
            }
            else
            {
                // Rows across the street; ten to a piece so they line up with the next tile's.
                const int rows = 10;
                float step = (Z1 - Z0) / rows;
                // Ten is even, so the last row has the opposite colour to the first, and the
                // stripes keep alternating into a neighbouring field that starts with the same
                // colour.
                for (int i = 0; i < rows; i++) piece.Ground((i % 2 == 0) == light, x, x + width, Z0 + (i * step), Z0 + ((i + 1) * step));
            }
            x += width;
            light = !light;
            // The edge check comes first, so the last field gets no box against the hills and uses
            // no draw. The box straddles the boundary, 0.6 into each field.
            if (x < FieldsEnd && piece.Chance(0.4f)) piece.Detail.BoxMinMax(new Vec3(x - 0.6f, 0, Z0), new Vec3(x + 0.6f, 1.4f, Z1), Rgba.FromHex(0x3F6E2E), Rgba.FromHex(0x4A7D34));
        }
    }

    /// <summary>Low hills rising at the far edge; their height depends only on x where pieces meet, so ridges join up.</summary>
    private static void Hills(GroundPieceBuilder piece)
    {
        float bump0 = piece.Range(0, 10), bump1 = piece.Range(0, 10), at = piece.Range(-10, 10);
        float Height(float x, float z)
        {
            // Rounding could make t slightly negative at the inner edge, and a negative base
            // raised to 1.4 gives NaN.
            float t = MathF.Max(0, (x - FieldsEnd) / (Far - FieldsEnd));
            float join = MathF.Sin(MathF.PI * (z - Z0) / (Z1 - Z0));
            float bump = (bump0 * MathF.Exp(-MathF.Pow((z - at) / 12f, 2))) + (bump1 * join);
            // At the inner edge t is 0, so the hills start level with the fields. At the piece
            // ends join is 0, which leaves 9 times t to the power 1.4: 9 at the far edge, about
            // 3.4 halfway. In between, the two bumps add up to 20 at most, so no summit passes 29.
            return MathF.Pow(t, 1.4f) * (9 + (bump * join));
        }
        SceneryKit.Terrain(FieldsEnd, Far, 4, Z0, Z1, 10, Height, (_, _) => (piece.Dark, Rgba.White));
    }

    private static void HayBales(GroundPieceBuilder piece, float x0, float x1, int count)
    {
        // Spots are drawn independently, so bales may touch or overlap. A yaw below 3 radians
        // covers nearly the half turn after which a bale lies the same way again.
        for (int i = 0; i < count; i++) FarmKit.HayBale(piece.Detail, new Vec3(piece.Range(x0, x1), 0, piece.Range(-22, 22)), piece.Range(0, 3));
    }

    private static void PineRow(GroundPieceBuilder piece, float x, int count)
    {
        // Each tree stands in the middle of its own slot, half a step from the piece ends, so the
        // spacing carries over the seam between two rows of equal count.
        float step = (Z1 - Z0) / count;
        for (int i = 0; i < count; i++)
            SceneryKit.PineTree(piece.Detail, new Vec3(x + piece.Range(-1, 1), 0, Z0 + ((i + 0.5f) * step)), piece.Range(8, 11), piece.Range(0, 6), i % 2 == 0 ? SceneryKit.Pine : SceneryKit.PineDark);
    }
}

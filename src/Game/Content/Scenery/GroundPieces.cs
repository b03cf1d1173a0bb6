namespace Quorvel.Game.Content.Scenery;

/// <summary>
/// The scenery beside the street, per view (0 country, 1 mountain, 2 city) and side. Each side has
/// <see cref="VariantsPerSide"/> different layouts, and a left piece is never just the mirror of the right
/// piece with the same number, so neighbouring tiles rarely look alike.
/// </summary>
public static class GroundPieces
{
    public const int VariantsPerSide = 4;

    /// <summary>
    /// Builds one piece. A view index outside 0..2 builds country scenery; the variant wraps around
    /// <see cref="VariantsPerSide"/>.
    /// </summary>
    public static GroundPieceMeshes Build(int viewIndex, StreetSide side, int variant)
    {
        variant = ((variant % VariantsPerSide) + VariantsPerSide) % VariantsPerSide;
        // Left pieces take a different layout and seed than the right piece of the same number.
        int layout = side == StreetSide.Left ? (variant + 2) % VariantsPerSide : variant;
        uint seed = (uint)((viewIndex * 131) + (variant * 17) + (side == StreetSide.Left ? 7 : 0) + 1);
        var piece = new GroundPieceBuilder(seed);
        switch (viewIndex)
        {
            case 1:
                MountainScenery.Build(piece, layout);
                break;
            case 2:
                CityScenery.Build(piece, layout);
                break;
            default:
                CountryScenery.Build(piece, layout);
                break;
        }
        string name = $"{ViewPalettes.ForView(viewIndex).Name}{side}{variant}";
        return piece.Finish(name, side);
    }
}

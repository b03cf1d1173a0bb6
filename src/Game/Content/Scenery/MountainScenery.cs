namespace Quorvel.Game.Content.Scenery;

/// <summary>Mountain ground pieces.</summary>
internal static class MountainScenery
{
    public static void Build(GroundPieceBuilder piece, int layout)
    {
        piece.Ground(layout % 2 == 0, GroundPieceBuilder.Near, GroundPieceBuilder.Far, GroundPieceBuilder.Z0, GroundPieceBuilder.Z1);
        piece.Ground(layout % 2 != 0, GroundPieceBuilder.Near, 1, GroundPieceBuilder.Z0, GroundPieceBuilder.Z1, -0.01f);
        piece.Detail.Box(new Vec3(20, 5, 0), new Vec3(8, 10, 8), Quorvel.Platform.Mathematics.Rgba.White);
    }
}

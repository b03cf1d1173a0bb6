public sealed partial class GameManager
{
    private Vec3 nextStreetPathPos;

    /// <summary>
    /// Lays the next street tile at the far end of the street, flanked by a ground piece on each
    /// side. Only a tile laid with <paramref name="isEmptyPath"/> false gets traffic and coins.
    /// </summary>
    public void CreateNextStreetPath(bool isEmptyPath)
    {
    }

    private Vec3 MeasureStreetPath() => Vec3.Zero;

    private void ColourGround()
    {
    }

    private void FillGroundPools()
    {
    }
}

using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using static Quorvel.Game.Content.StreetDimensions;

namespace Quorvel.Game.Content.Scenery;

/// <summary>
/// Collects one ground piece as a right-hand piece (x from 0 at the street edge out to
/// <see cref="GroundPieceWidth"/>, z over the tile's span) and mirrors it for the left side.
/// </summary>
internal sealed class GroundPieceBuilder
{
    public const float Near = 0f;
    public const float Far = GroundPieceWidth;
    public const float Z0 = TileMinZ;
    public const float Z1 = TileMaxZ;

    private ContentRandom random;

    public GroundPieceBuilder(uint seed)
    {
        random = new ContentRandom(seed);
    }

    public MeshBuilder Detail { get; } = new();

    public MeshBuilder Light { get; } = new();

    public MeshBuilder Dark { get; } = new();

    public float Range(float min, float max) => random.Range(min, max);

    public int Int(int min, int max) => random.Int(min, max);

    public bool Chance(float p) => random.Chance(p);

    /// <summary>A flat rectangle of ground at height <paramref name="y"/>, on the light or dark ground mesh.</summary>
    public void Ground(bool light, float x0, float x1, float z0, float z1, float y = 0)
    {
        (light ? Light : Dark).Decal(new Vec3(x0, y, z0), new Vec3(x1, y, z1), Vec3.UnitY, Rgba.White);
    }

    public GroundPieceMeshes Finish(string name, StreetSide side)
    {
        var detail = MeshTools.SortOutwardX(Detail.Build(name + "Detail"));
        var light = Light.Build(name + "Light");
        var dark = Dark.Build(name + "Dark");
        if (side == StreetSide.Right) return new GroundPieceMeshes(detail, light, dark);
        return new GroundPieceMeshes(MeshTools.MirrorX(detail, detail.Name), MeshTools.MirrorX(light, light.Name), MeshTools.MirrorX(dark, dark.Name));
    }
}

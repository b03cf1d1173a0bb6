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

    /// <summary>The ground grid that gathers the detail outside blocks (lamps, trees, fences) into parts of their own.</summary>
    private static readonly Vec2 looseCell = new(12f, 12.5f);

    /// <summary>
    /// Where the cameras stand, in piece space: over the street (x from the far street edge to this one, with a metre
    /// to spare), up to <see cref="CameraCeiling"/>, and seeing along z no farther than <see cref="ViewDistance"/>.
    /// </summary>
    private static readonly ViewerRegion streetViewers = new(new Vec2(-Width - 1f, 0f), new Vec2(1f, CameraCeiling), ViewDistance);

    private readonly List<Bounds> solids = new();
    private readonly List<Bounds> occluders = new();
    private readonly List<MeshBlock> blocks = new();
    private int blockStart = -1;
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

    /// <summary>
    /// Marks a closed box of the detail mesh (a building's body). Surfaces inside it, or lying on it and facing
    /// into it (the oncoming face of the next building in a row, its windows), can never be seen: the finished
    /// piece leaves them out, so the rasteriser does not fill them behind the box.
    /// </summary>
    public void Solid(Vec3 min, Vec3 max) => solids.Add(new Bounds(min, max));

    /// <summary>
    /// The solid standing on the ground right against a face at z = <paramref name="z"/> facing −z, on its −z
    /// side and overlapping x0..x1 (the building before it in a row), if any.
    /// </summary>
    public Bounds? SolidBefore(float z, float x0, float x1)
    {
        foreach (var s in solids)
        {
            if (MathF.Abs(s.Max.Z - z) < 1e-3f && s.Min.Z < z && s.Min.Y <= 0 && s.Min.X < x1 && s.Max.X > x0) return s;
        }
        return null;
    }

    /// <summary>
    /// Marks a closed, opaque box of the detail mesh (drawn all round but underneath) that hides what stands behind it
    /// from the camera: the renderer leaves out the blocks it hides.
    /// </summary>
    public void Occluder(Vec3 min, Vec3 max) => occluders.Add(new Bounds(min, max));

    /// <summary>Starts a block: the detail added until <see cref="EndBlock"/> is left out of a frame as a whole when hidden.</summary>
    public void BeginBlock() => blockStart = Detail.TriangleCount;

    /// <summary>
    /// Ends the block <see cref="BeginBlock"/> started, cut at the given heights (ascending) into parts that are
    /// left out on their own; a triangle goes with the part its middle lies in.
    /// </summary>
    public void EndBlock(params float[] levels)
    {
        if (blockStart < 0) throw new InvalidOperationException("EndBlock without BeginBlock");
        if (Detail.TriangleCount > blockStart) blocks.Add(new MeshBlock(blockStart, Detail.TriangleCount, levels));
        blockStart = -1;
    }

    public GroundPieceMeshes Finish(string name, StreetSide side)
    {
        var detail = MeshBlocks.Arrange(Detail.Build(name + "Detail"), solids, blocks, occluders.ToArray(), looseCell, streetViewers);
        var light = Light.Build(name + "Light");
        var dark = Dark.Build(name + "Dark");
        if (side == StreetSide.Right) return new GroundPieceMeshes(detail, light, dark);
        return new GroundPieceMeshes(MeshTools.MirrorX(detail, detail.Name), MeshTools.MirrorX(light, light.Name), MeshTools.MirrorX(dark, dark.Name));
    }
}

namespace Quorvel.Game.Content;

/// <summary>
/// Measures of the street that the meshes, the scenes and the gameplay agree on. Metres; x across the
/// street (+x right), y up, z forward. A tile's pivot is the centre of its road surface: the tile mesh spans
/// exactly <see cref="TileMinZ"/>..<see cref="TileMaxZ"/> along z and ±<see cref="HalfWidth"/> along x, so the
/// size of its bounding box is (<see cref="Width"/>, …, <see cref="TileLength"/>) and the ground pieces laid at
/// ±<see cref="HalfWidth"/> touch the street edges. Ground pieces share the tile's z span.
/// </summary>
public static class StreetDimensions
{
    /// <summary>
    /// Long enough that five tiles reach well past <see cref="FogEnd"/> even right before the rearmost tile
    /// is recycled (about four tiles then lie ahead of the car), short enough that recycling stays frequent.
    /// A whole number of <see cref="DashPeriod"/>s, so the lane dashes run on seamlessly.
    /// </summary>
    public const float TileLength = 50f;

    public const float TileMinZ = -TileLength * 0.5f;

    public const float TileMaxZ = TileLength * 0.5f;

    public const int LaneCount = 4;

    public const float LaneWidth = 3.5f;

    /// <summary>Paved strip between the outer lane and the kerb, outside the solid edge line.</summary>
    public const float ShoulderWidth = 1.5f;

    /// <summary>Raised strip at each side that the guard rail stands on.</summary>
    public const float KerbWidth = 0.5f;

    public const float KerbHeight = 0.15f;

    /// <summary>Thickness of the road slab below y = 0, so the surface has a solid edge and collider.</summary>
    public const float SlabDepth = 0.3f;

    /// <summary>From the centre line to the outer edge of the lanes (the solid edge lines lie just inside).</summary>
    public const float LanesHalfWidth = LaneCount * LaneWidth * 0.5f;

    /// <summary>From the centre line to the street edge, where the ground pieces are pivoted.</summary>
    public const float HalfWidth = LanesHalfWidth + ShoulderWidth + KerbWidth;

    /// <summary>Full street width: the x size of the tile mesh's bounding box.</summary>
    public const float Width = HalfWidth * 2f;

    public const float LeftEdgeX = -HalfWidth;

    public const float RightEdgeX = HalfWidth;

    /// <summary>x of the inner face of the right guard rail (the left one mirrors it): where a car touching the barrier stops.</summary>
    public const float BarrierInnerX = LanesHalfWidth + ShoulderWidth + 0.05f;

    /// <summary>x of the outer face of the right guard rail's posts.</summary>
    public const float BarrierOuterX = HalfWidth - 0.15f;

    /// <summary>Top of the guard rail's posts above the road surface.</summary>
    public const float BarrierHeight = 0.85f;

    /// <summary>
    /// Suggested height of a barrier's collider box (from the road up): taller than the rail, so that the
    /// side probes of any car, cast at half the car's height, always meet it.
    /// </summary>
    public const float BarrierColliderHeight = 1.5f;

    public const float DashLength = 4f;

    /// <summary>One dash and one gap of the lane dividers.</summary>
    public const float DashPeriod = 10f;

    /// <summary>Height of a coin's centre above the road, where a tile's coin points should stand.</summary>
    public const float CoinHeight = 1.0f;

    /// <summary>How far a ground piece reaches out from its street edge.</summary>
    public const float GroundPieceWidth = 120f;

    /// <summary>Suggested fog: clear near the car, fully fogged before the far end of the street shows.</summary>
    public const float FogStart = 45f;

    public const float FogEnd = 175f;

    /// <summary>How far the cameras over the street see (their far clip): past <see cref="FogEnd"/>, so the haze hides the cut.</summary>
    public const float ViewDistance = 260f;

    /// <summary>
    /// The highest a camera over the street goes: the chase camera rides 3.5 m above the car and a crash throws the
    /// car a couple of metres up. Scenery surfaces are built for cameras no higher than this.
    /// </summary>
    public const float CameraCeiling = 20f;

    private static readonly float[] laneCenters = CreateLaneCenters();

    /// <summary>Centre x of each lane, left to right: −5.25, −1.75, 1.75, 5.25.</summary>
    public static ReadOnlySpan<float> LaneCenters => laneCenters;

    /// <summary>Centre x of lane <paramref name="lane"/> (0 = leftmost).</summary>
    public static float LaneCenterX(int lane) => -LanesHalfWidth + ((lane + 0.5f) * LaneWidth);

    /// <summary>x where the ground piece of <paramref name="side"/> is pivoted.</summary>
    public static float EdgeX(StreetSide side) => side == StreetSide.Left ? LeftEdgeX : RightEdgeX;

    private static float[] CreateLaneCenters()
    {
        var centers = new float[LaneCount];
        for (int i = 0; i < LaneCount; i++) centers[i] = LaneCenterX(i);
        return centers;
    }
}

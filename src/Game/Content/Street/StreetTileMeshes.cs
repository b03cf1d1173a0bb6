using Quorvel.Game.Content.Shapes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using static Quorvel.Game.Content.StreetDimensions;

namespace Quorvel.Game.Content.Street;

/// <summary>
/// The street tile: a road slab with four lanes, shoulders and kerbs, and its two guard rails. All meshes are in
/// the tile's own space (pivot at the centre of the road surface), so a barrier mesh sits on a child object at
/// the tile's origin and its bounds are the barrier's collider box.
/// </summary>
public static class StreetTileMeshes
{
    private const float DecalLift = 0.02f;

    /// <summary>
    /// Metres from the camera beyond which a tile's guard rails are drawn from <see cref="FarBarrier"/>. The spacers
    /// between rail and posts stand behind the rail: from a camera over the street only a sliver of them shows above
    /// it, and past 60 m that sliver is under a pixel even in a 1080p window, while they are nearly half the rail's
    /// triangles. The posts' tops and street sides are seen nearly edge-on from there and go too.
    /// </summary>
    public const float FarDistance = 60f;

    /// <summary>The road surface alone; its bounds are exactly <see cref="Width"/> by <see cref="TileLength"/>.</summary>
    public static Mesh Surface(ViewPalette palette)
    {
        var b = new MeshBuilder();
        AddSurface(b, palette);
        return b.Build("StreetSurface");
    }

    /// <summary>One guard rail with its posts, standing on the kerb of <paramref name="side"/>.</summary>
    public static Mesh Barrier(StreetSide side) => Barrier(side, far: false);

    /// <summary>The guard rail as drawn from beyond <see cref="FarDistance"/>: without the spacers behind the rail, its posts plainer.</summary>
    public static Mesh FarBarrier(StreetSide side) => Barrier(side, far: true);

    private static Mesh Barrier(StreetSide side, bool far)
    {
        var b = new MeshBuilder();
        AddBarrier(b, side, far);
        string name = side == StreetSide.Left ? "BarrierLeft" : "BarrierRight";
        return InSegments(b.Build(far ? name + "Far" : name));
    }

    /// <summary>Surface and both guard rails in one mesh, for a tile drawn in a single call.</summary>
    public static Mesh Tile(ViewPalette palette) => Tile(palette, far: false);

    /// <summary>The single-call tile as drawn from beyond <see cref="FarDistance"/>, its rails those of <see cref="FarBarrier"/>.</summary>
    public static Mesh FarTile(ViewPalette palette) => Tile(palette, far: true);

    private static Mesh Tile(ViewPalette palette, bool far)
    {
        var b = new MeshBuilder();
        AddSurface(b, palette);
        AddBarrier(b, StreetSide.Left, far);
        AddBarrier(b, StreetSide.Right, far);
        return InSegments(b.Build(far ? "StreetTileFar" : "StreetTile"));
    }

    /// <summary>
    /// The posts and spacers gathered into parts by side and 10 m along the tile: those behind or beside the camera,
    /// off the picture, are left out of the frame.
    /// </summary>
    private static Mesh InSegments(Mesh mesh) => MeshBlocks.Arrange(mesh, [], [], [], new Vec2(HalfWidth * 0.7f, 10f));

    private static void AddSurface(MeshBuilder b, ViewPalette palette)
    {
        float z0 = TileMinZ, z1 = TileMaxZ;
        float shoulderOuter = LanesHalfWidth + ShoulderWidth;

        // Slab: lanes and shoulders share the top at y = 0; only the outer sides of the kerbs show.
        b.Decal(new Vec3(-LanesHalfWidth, 0, z0), new Vec3(LanesHalfWidth, 0, z1), Vec3.UnitY, palette.Asphalt);
        foreach (float s in ShapeKit.Signs)
        {
            float inner = s * LanesHalfWidth, outer = s * shoulderOuter;
            b.Decal(new Vec3(MathF.Min(inner, outer), 0, z0), new Vec3(MathF.Max(inner, outer), 0, z1), Vec3.UnitY, palette.Shoulder);

            float kIn = s * shoulderOuter, kOut = s * HalfWidth;
            var kMin = new Vec3(MathF.Min(kIn, kOut), -SlabDepth, z0);
            var kMax = new Vec3(MathF.Max(kIn, kOut), KerbHeight, z1);
            b.Decal(new Vec3(kMin.X, KerbHeight, z0), new Vec3(kMax.X, KerbHeight, z1), Vec3.UnitY, palette.Kerb);
            b.Decal(new Vec3(kIn, 0, z0), new Vec3(kIn, KerbHeight, z1), new Vec3(-s, 0, 0), palette.Kerb.Scaled(0.85f));
            b.Decal(new Vec3(kOut, -SlabDepth, z0), new Vec3(kOut, KerbHeight, z1), new Vec3(s, 0, 0), palette.Kerb.Scaled(0.7f));

            // Solid edge line just inside the outer lane.
            float e0 = s * (LanesHalfWidth - 0.25f), e1 = s * (LanesHalfWidth - 0.05f);
            b.Decal(new Vec3(MathF.Min(e0, e1), DecalLift, z0), new Vec3(MathF.Max(e0, e1), DecalLift, z1), Vec3.UnitY, palette.Marking);

            // Double centre line.
            float c0 = s * 0.08f, c1 = s * 0.2f;
            b.Decal(new Vec3(MathF.Min(c0, c1), DecalLift, z0), new Vec3(MathF.Max(c0, c1), DecalLift, z1), Vec3.UnitY, palette.CentreLine);

            // Dashed lane divider between the inner and outer lane of this half.
            float d = s * LaneWidth;
            for (float z = z0 + ((DashPeriod - DashLength) * 0.5f); z < z1; z += DashPeriod)
                b.Decal(new Vec3(d - 0.075f, DecalLift, z), new Vec3(d + 0.075f, DecalLift, z + DashLength), Vec3.UnitY, palette.Marking);
        }
    }

    private static void AddBarrier(MeshBuilder b, StreetSide side, bool far)
    {
        var rail = Rgba.FromHex(0xB8BEC4);
        var railShade = Rgba.FromHex(0x8C939A);
        var post = Rgba.FromHex(0x6E757C);
        var reflector = Rgba.FromHex(0xFFB020);
        var rb = new MeshBuilder();
        float z0 = TileMinZ, z1 = TileMaxZ;
        const float railIn = BarrierInnerX + 0.005f, railOut = BarrierInnerX + 0.08f, spacerOut = railOut + 0.08f;

        // W-beam: two ridges around a recessed groove, continuous across tiles. The groove's top lies against the
        // upper ridge's underside, so it has none.
        rb.BoxMinMax(new Vec3(railIn, 0.64f, z0), new Vec3(railOut, 0.80f, z1), rail);
        OpenBox(rb, new Vec3(railIn + 0.04f, 0.56f, z0), new Vec3(railOut, 0.64f, z1), railShade, top: false, inner: true, outer: true);
        rb.BoxMinMax(new Vec3(railIn, 0.42f, z0), new Vec3(railOut, 0.56f, z1), rail);

        const float spacing = 2.5f;
        int index = 0;
        for (float z = z0 + (spacing * 0.5f); z < z1; z += spacing, index++)
        {
            var postMin = new Vec3(spacerOut, 0, z - 0.07f);
            var postMax = new Vec3(BarrierOuterX, BarrierHeight, z + 0.07f);
            if (far)
            {
                FarPost(rb, postMin, postMax, post);
            }
            else
            {
                rb.BoxMinMax(postMin, postMax, post);
                // The spacer's sides lie flat against the rail's back and the post's front: only its top and ends can show.
                OpenBox(rb, new Vec3(railOut, 0.48f, z - 0.05f), new Vec3(spacerOut, 0.74f, z + 0.05f), railShade, top: true, inner: false, outer: false);
            }
            if (index % 4 == 0) rb.Decal(new Vec3(railIn - 0.005f, 0.62f, z - 0.06f), new Vec3(railIn - 0.005f, 0.7f, z + 0.06f), -Vec3.UnitX, reflector);
        }

        var right = rb.Build("Barrier");
        b.Append(side == StreetSide.Right ? right : MeshTools.MirrorX(right, "Barrier"), System.Numerics.Matrix4x4.Identity);
    }

    /// <summary>
    /// A box without its underside, and with only those of its top, inner side (−x, toward the street before a left
    /// rail is mirrored) and outer side (+x) that can show: the corners are those the builder's box works out, to the bit.
    /// </summary>
    private static void OpenBox(MeshBuilder b, Vec3 min, Vec3 max, Rgba color, bool top, bool inner, bool outer)
    {
        var center = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        Vec3 P(float x, float y, float z) => center + new Vec3(x * h.X, y * h.Y, z * h.Z);
        if (top) b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +z
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // −z
        if (outer) b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);
        if (inner) b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);
    }

    /// <summary>
    /// A post as seen from beyond <see cref="FarDistance"/>: its ends and outer side. Its top and its side toward the street
    /// are then seen nearly edge-on: from the chase camera a 14 cm face a couple of degrees off its plane covers under a
    /// fifth of a pixel, and under half a pixel even from the crash camera at its highest or the menu's circling camera.
    /// </summary>
    private static void FarPost(MeshBuilder b, Vec3 min, Vec3 max, Rgba color) => OpenBox(b, min, max, color, top: false, inner: false, outer: true);
}

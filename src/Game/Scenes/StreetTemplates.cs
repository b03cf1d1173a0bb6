using Quorvel.Game.Content;
using Quorvel.Game.Content.Street;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;
using static Quorvel.Game.Content.StreetDimensions;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The street tile: the road surface on its root (its box is the tile's size), the road slab as the collider
/// the recycling trigger meets and a wreck lands on, a guard rail on each side, and the child points where
/// the tile's contents may go.
/// </summary>
internal static class StreetTemplates
{
    public const string TileTag = "Respawn";
    public const string BarrierTag = "Barrier";

    /// <summary>Where along a tile a vehicle may be put, in each lane.</summary>
    private static readonly float[] vehicleSpotsZ = [-15f, 0f, 15f];

    private const int CoinsPerRow = 8;
    private const float CoinSpacing = 5f;

    public static Template StreetPath(int view, GameplayMaterials materials) =>
        new("StreetPath", () => BuildTile(view, materials));

    private static SceneObject BuildTile(int view, GameplayMaterials materials)
    {
        var root = new SceneObject("StreetPath", TileTag);
        var surface = root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SceneMeshes.StreetSurface(view);
            r.SharedMaterial = materials.Painted;
        });
        root.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vec3(0f, -SlabDepth * 0.5f, 0f);
            b.Size = new Vec3(Width, SlabDepth, TileLength);
        });
        AddBarrier(root, StreetSide.Left, materials);
        AddBarrier(root, StreetSide.Right, materials);

        var vehicleTrans = VehiclePoints(root);
        var coinTrans_0 = StraightRow(root, "CoinRow0", lane: 2);
        var coinTrans_1 = StraightRow(root, "CoinRow1", lane: 0);
        var coinTrans_2 = LaneChangeRow(root, "CoinRow2", fromLane: 3, toLane: 1);
        root.AddComponent<StreetPathController>(c => c.Configure(surface, vehicleTrans, coinTrans_0, coinTrans_1, coinTrans_2));
        return root;
    }

    /// <summary>
    /// The rail's collider stands taller than the rail and reaches out to the street edge, so the side probes
    /// of every car (cast at half its height) and the traffic's look-ahead meet it.
    /// </summary>
    private static void AddBarrier(SceneObject tile, StreetSide side, GameplayMaterials materials)
    {
        var barrier = tile.CreateChild(side == StreetSide.Left ? "BarrierLeft" : "BarrierRight", tag: BarrierTag);
        barrier.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SceneMeshes.Barrier(side);
            r.FarMesh = SceneMeshes.FarBarrier(side);
            r.FarDistance = StreetTileMeshes.FarDistance;
            r.SharedMaterial = materials.Painted;
        });
        float s = side == StreetSide.Left ? -1f : 1f;
        float inner = s * BarrierInnerX, outer = s * HalfWidth;
        barrier.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vec3((inner + outer) * 0.5f, BarrierColliderHeight * 0.5f, 0f);
            b.Size = new Vec3(MathF.Abs(outer - inner), BarrierColliderHeight, TileLength);
        });
    }

    /// <summary>Every lane at a few places along the tile; vehicles stand on the road, so the points lie at y = 0.</summary>
    private static Transform[] VehiclePoints(SceneObject tile)
    {
        var points = new Transform[LaneCount * vehicleSpotsZ.Length];
        int n = 0;
        for (int lane = 0; lane < LaneCount; lane++)
        {
            foreach (float z in vehicleSpotsZ)
            {
                points[n] = tile.CreateChild($"VehiclePoint{n}", new Vec3(LaneCenterX(lane), 0f, z)).Transform;
                n++;
            }
        }
        return points;
    }

    private static Transform[] StraightRow(SceneObject tile, string name, int lane) =>
        LaneChangeRow(tile, name, lane, lane);

    /// <summary>A row of coins along the tile, drifting evenly from one lane's centre to another's.</summary>
    private static Transform[] LaneChangeRow(SceneObject tile, string name, int fromLane, int toLane)
    {
        var points = new Transform[CoinsPerRow];
        float firstZ = -CoinSpacing * (CoinsPerRow - 1) * 0.5f;
        for (int i = 0; i < CoinsPerRow; i++)
        {
            float t = i / (float)(CoinsPerRow - 1);
            float x = LaneCenterX(fromLane) + ((LaneCenterX(toLane) - LaneCenterX(fromLane)) * t);
            points[i] = tile.CreateChild($"{name}Coin{i}", new Vec3(x, CoinHeight, firstZ + (i * CoinSpacing))).Transform;
        }
        return points;
    }
}

using Quorvel.Game.Content;
using Quorvel.Game.Content.Items;
using Quorvel.Game.Desktop;
using Quorvel.Game.Content.Scenery;
using Quorvel.Game.Content.Street;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The procedural meshes the gameplay scene draws, each built once on first use and kept for the life of
/// the application: every restart of a run reuses them, so only the first build of a view pays for it.
/// </summary>
internal static class SceneMeshes
{
    private static readonly Lazy<Mesh>[] streetSurfaces = PerView(static view => StreetTileMeshes.Surface(ViewPalettes.ForView(view)));
    private static readonly Lazy<Mesh> leftBarrier = new(static () => StreetTileMeshes.Barrier(StreetSide.Left));
    private static readonly Lazy<Mesh> rightBarrier = new(static () => StreetTileMeshes.Barrier(StreetSide.Right));
    private static readonly Lazy<Mesh> farLeftBarrier = new(static () => StreetTileMeshes.FarBarrier(StreetSide.Left));
    private static readonly Lazy<Mesh> farRightBarrier = new(static () => StreetTileMeshes.FarBarrier(StreetSide.Right));
    private static readonly Lazy<Mesh> coin = new(CoinMesh.Build);
    private static readonly Lazy<Mesh> colourSafeCoin = new(() => CoinMesh.Build(AccessibleColours.SafeCoin, AccessibleColours.SafeCoinFace, AccessibleColours.SafeCoinMark));
    private static readonly Lazy<Mesh> farCoin = new(CoinMesh.BuildFar);
    private static readonly Lazy<Mesh> colourSafeFarCoin = new(() => CoinMesh.BuildFar(AccessibleColours.SafeCoin, AccessibleColours.SafeCoinFace, AccessibleColours.SafeCoinMark));
    private static readonly Lazy<GroundPieceMeshes>[,,] groundPieces = CreateGroundPieces();
    private static readonly Dictionary<TrafficVehicleKind, Lazy<Mesh>> vehicles = CreateVehicles(TrafficVehicleMeshes.Build);
    private static readonly Dictionary<TrafficVehicleKind, Lazy<Mesh>> farVehicles = CreateVehicles(k => TrafficVehicleMeshes.FarOf(TrafficVehicle(k)));

    public static Mesh StreetSurface(int view) => streetSurfaces[ClampView(view)].Value;

    public static Mesh Barrier(StreetSide side) => side == StreetSide.Left ? leftBarrier.Value : rightBarrier.Value;

    /// <summary>The guard rail drawn from beyond <see cref="StreetTileMeshes.FarDistance"/>.</summary>
    public static Mesh FarBarrier(StreetSide side) => side == StreetSide.Left ? farLeftBarrier.Value : farRightBarrier.Value;

    public static Mesh Coin => coin.Value;

    /// <summary>The coin in the colour-blind-safe colours (<see cref="AccessibleColours"/>).</summary>
    public static Mesh ColourSafeCoin => colourSafeCoin.Value;

    /// <summary>The coin drawn from beyond <see cref="CoinMesh.FarDistance"/>.</summary>
    public static Mesh FarCoin => farCoin.Value;

    /// <summary>The far coin in the colour-blind-safe colours.</summary>
    public static Mesh ColourSafeFarCoin => colourSafeFarCoin.Value;

    public static GroundPieceMeshes GroundPiece(int view, StreetSide side, int variant) =>
        groundPieces[ClampView(view), (int)side, variant % GroundPieces.VariantsPerSide].Value;

    public static Mesh TrafficVehicle(TrafficVehicleKind kind) => vehicles[kind].Value;

    /// <summary>The vehicle drawn from beyond <see cref="TrafficVehicleMeshes.FarDistance"/>.</summary>
    public static Mesh FarTrafficVehicle(TrafficVehicleKind kind) => farVehicles[kind].Value;

    /// <summary>The body the player's car is built with: the first car of the roster, until the roster dresses it.</summary>
    public static Mesh PlayerCar => CharacterRoster.Mesh(0);

    private static int ClampView(int view) => view is >= 0 and < ViewPalettes.ViewCount ? view : 0;

    private static Lazy<Mesh>[] PerView(Func<int, Mesh> build)
    {
        var meshes = new Lazy<Mesh>[ViewPalettes.ViewCount];
        for (int view = 0; view < meshes.Length; view++)
        {
            int v = view;
            meshes[view] = new Lazy<Mesh>(() => build(v));
        }
        return meshes;
    }

    private static Lazy<GroundPieceMeshes>[,,] CreateGroundPieces()
    {
        var pieces = new Lazy<GroundPieceMeshes>[ViewPalettes.ViewCount, 2, GroundPieces.VariantsPerSide];
        for (int view = 0; view < ViewPalettes.ViewCount; view++)
        {
            for (int side = 0; side < 2; side++)
            {
                for (int variant = 0; variant < GroundPieces.VariantsPerSide; variant++)
                {
                    int v = view, s = side, n = variant;
                    pieces[view, side, variant] = new Lazy<GroundPieceMeshes>(() => GroundPieces.Build(v, (StreetSide)s, n));
                }
            }
        }
        return pieces;
    }

    private static Dictionary<TrafficVehicleKind, Lazy<Mesh>> CreateVehicles(Func<TrafficVehicleKind, Mesh> build)
    {
        var meshes = new Dictionary<TrafficVehicleKind, Lazy<Mesh>>();
        foreach (var kind in TrafficVehicleMeshes.Kinds)
        {
            var k = kind;
            meshes.Add(kind, new Lazy<Mesh>(() => build(k)));
        }
        return meshes;
    }
}

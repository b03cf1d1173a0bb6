/*
 * Registers one still scene per view and fills it when the engine asks for it. Build lays the
 * street through AddStreet, then adds traffic, a row of coins, the player's car and last the
 * camera, all at fixed places along z. AddStreet and AddPlayer depend only on their arguments, so
 * they can also be called without the rest of the preview.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Content.Items;
using Quorvel.Game.Content.Scenery;
using Quorvel.Game.Content.Street;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.App.Demo;

/// <summary>
/// The game's own street, scenery, traffic and coins for each view ("Preview Country", "Preview Mountain",
/// "Preview City"), seen from where the follow camera sits: a look at the content in the real renderer
/// before the gameplay scene exists. Nothing moves but the camera.
/// </summary>
internal static class ContentPreviewScenes
{
    /// <summary>
    /// Ends in a space because the view's name is appended directly.
    /// </summary>
    public const string Prefix = "Preview ";
    private const int Tiles = 5;

    /// <summary>
    /// The view's look and <paramref name="tiles"/> street tiles from z = 0 forward, each with a ground piece on
    /// either side (the four layouts in turn, the left side two ahead of the right).
    /// </summary>
    public static void AddStreet(Engine engine, int view, int tiles)
    {
        var palette = ViewPalettes.ForView(view);
        SceneLook.Apply(engine.Rendering, view);

        // Materials and meshes are made once, before the tile loop, and handed to every tile, so
        // more tiles do not mean more builds.
        var white = new Material("Detail", Rgba.White);
        var light = new Material("Light ground", palette.LightGround);
        var dark = new Material("Dark ground", palette.DarkGround);
        var tileMesh = StreetTileMeshes.Tile(palette);
        var farTileMesh = StreetTileMeshes.FarTile(palette);
        // First index is the side, 0 for left and 1 for right; second is the layout.
        var pieces = new GroundPieceMeshes[2, GroundPieces.VariantsPerSide];
        for (int k = 0; k < GroundPieces.VariantsPerSide; k++)
        {
            pieces[0, k] = GroundPieces.Build(view, StreetSide.Left, k);
            pieces[1, k] = GroundPieces.Build(view, StreetSide.Right, k);
        }

        var street = new SceneObject("Street");
        for (int t = 0; t < tiles; t++)
        {
            var tile = street.CreateChild($"Tile {t}", new Vec3(0, 0, t * StreetDimensions.TileLength));
            tile.AddComponent<MeshRenderer>(r => { r.Mesh = tileMesh; r.FarMesh = farTileMesh; r.FarDistance = StreetTileMeshes.FarDistance; r.SharedMaterial = white; });
            for (int side = 0; side < 2; side++)
            {
                // The right side is shifted by two so the two sides of a tile differ. With four
                // layouts, tile 0 takes 0 on the left and 2 on the right, and tile 3 takes 3 and,
                // wrapping round, 1.
                var piece = pieces[side, (t + (side * 2)) % GroundPieces.VariantsPerSide];
                var s = side == 0 ? StreetSide.Left : StreetSide.Right;
                // Only x is set: the piece hangs under its tile and takes its z from there.
                var ground = tile.CreateChild("Ground", new Vec3(StreetDimensions.EdgeX(s), 0, 0));
                GroundPieceRenderers.Add(ground, piece, white, light, dark);
            }
        }
        engine.Add(street);
    }

    /// <summary>The player's red coupe in the third lane, <paramref name="z"/> metres along the street.</summary>
    public static SceneObject AddPlayer(Engine engine, float z, Material material)
    {
        var mesh = PlayerCarMeshes.Build(PlayerCarMeshes.Styles[0], Rgba.FromHex(0xD33C2E), Rgba.White);
        var player = new SceneObject("Player", "Player");
        // Lanes count from 0, so 2 is the third. The preview's coins and camera use the same lane
        // and line up with the car.
        player.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(2), 0, z);
        player.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        engine.Add(player);
        return player;
    }

    /// <summary>
    /// Stores only a callback per view; meshes and objects are made when a scene is built.
    /// </summary>
    public static void Register(Engine engine)
    {
        for (int view = 0; view < ViewPalettes.ViewCount; view++)
        {
            // A copy for the callback to keep. The loop variable is shared by all the callbacks,
            // which would find it equal to ViewCount once the loop had ended.
            int v = view;
            engine.Scenes.Register(Prefix + ViewPalettes.ForView(v).Name, e => Build(e, v));
        }
    }

    private static void Build(Engine engine, int view)
    {
        AddStreet(engine, view, Tiles);

        var kinds = TrafficVehicleMeshes.Kinds;
        for (int i = 0; i < 10; i++)
        {
            var kind = kinds[i % kinds.Length];
            var car = new SceneObject(kind.ToString(), "Vehicle");
            // Cars stand 19 apart, from z 30 to z 201, each one lane over from the last.
            car.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(i % StreetDimensions.LaneCount), 0, 30 + (i * 19));
            // Lanes 0 and 1 face against the player's car, which is left unturned.
            if (i % StreetDimensions.LaneCount < 2) car.Transform.EulerAngles = new Vec3(0, 180, 0);
            var mesh = TrafficVehicleMeshes.Build(kind);
            var far = TrafficVehicleMeshes.FarOf(mesh);
            car.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.FarMesh = far; r.FarDistance = TrafficVehicleMeshes.FarDistance; r.SharedMaterial = new Material(kind.ToString(), Rgba.White); });
            // Only the fourth car, at z 87, burns; the offset is relative to that car.
            if (i == 3) car.CreateChild("Fire", new Vec3(0, 1.6f, 0.5f)).AddComponent<ParticleEffect>();
            engine.Add(car);
        }

        var coin = CoinMesh.Build();
        var farCoin = CoinMesh.BuildFar();
        var gold = new Material("Coin", Rgba.White) { Emission = 0.25f };
        for (int i = 0; i < 8; i++)
        {
            var c = new SceneObject("Coin");
            c.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(2), StreetDimensions.CoinHeight, 20 + (i * 3));
            // Each coin is turned 25 degrees further, from 0 to 175, so the still row shows the
            // coin from many angles.
            c.Transform.EulerAngles = new Vec3(0, i * 25, 0);
            c.AddComponent<MeshRenderer>(r => { r.Mesh = coin; r.FarMesh = farCoin; r.FarDistance = CoinMesh.FarDistance; r.SharedMaterial = gold; });
            engine.Add(c);
        }

        AddPlayer(engine, 8, new Material("Player", Rgba.White));

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(2), 3.2f, 1);
        camera.Transform.EulerAngles = new Vec3(10, 0, 0);
        // The last car is 200 ahead of the camera, well within the far clip of 300.
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60; c.FarClip = 300; c.IsMain = true; });
        engine.Add(camera);
    }
}

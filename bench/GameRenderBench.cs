/*
 * Builds a fixed street scene and times it in a real window, switching its root objects off and on
 * between samples of the same host. Each round samples the bare frame, the full street and the
 * street without occlusion culling, so slow drift in the machine's speed falls on all three alike.
 * Build makes the scene when the engine loads it, and Run then finds the roots, renderers and main
 * camera it left behind. RenderBench does the switching and sampling, Harness the summaries and
 * the goal check.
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

namespace Quorvel.Bench;

/// <summary>
/// Windowed, 1280×720: the game's own content as a run shows it (five street tiles with their ground
/// pieces, twelve traffic vehicles each with its own material, a row of coins, the player's car, two
/// fires), against a bare clear and swap and against the same frame without occlusion culling, in alternating
/// rounds. City view: the heaviest scenery.
/// </summary>
public static class GameRenderBench
{
    private const int Tiles = 5;

    /// <summary>Busy over bare, at most: the street may cost this many bare frames.</summary>
    public const double RatioGoal = 2.5;

    public static void Run() => Run(RenderQuality.High);

    public static void Run(RenderQuality quality)
    {
        // On Linux a window needs an X display, so a machine without one gets a message and no
        // failure.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render-game: skipped, no DISPLAY (start one with `Xvfb :99 &` and set DISPLAY=:99)");
            return;
        }
        var engine = new Engine(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow, RenderQuality = quality });
        engine.Clock.TargetFrameRate = 0;
        engine.Scenes.Register("City", e => Build(e, 2));
        using var host = new WindowHost(engine, new WindowHostOptions { Width = 1280, Height = 720 });
        host.Open();
        engine.Scenes.LoadNow("City");
        var scenery = new List<SceneObject>();
        foreach (var root in engine.Roots)
        {
            // Each root without a particle effect is switched, the camera included. The fires are
            // roots of their own and stay active in the bare rounds too.
            if (root.GetComponentInChildren<ParticleEffect>() is null) scenery.Add(root);
        }
        var renderers = new List<MeshRenderer>();
        engine.FindComponents(renderers);
        int vertices = 0;
        // Counts the near mesh once per renderer, so a mesh shared by ten coins counts ten times
        // and far meshes not at all.
        foreach (var r in renderers) vertices += r.Mesh?.VertexCount ?? 0;

        const int rounds = 8, warmup = 30, perRound = 100;
        var bare = new double[rounds * perRound];
        var game = new double[rounds * perRound];
        var everyPart = new double[rounds * perRound];
        // Fetched while the camera is still active, before the first round switches it off with
        // the other roots.
        var camera = engine.Rendering.MainCamera!;
        long bareBytes = 0, gameBytes = 0;
        int drawn = 0, calls = 0, partsHidden = 0, partsDrawn = 0, overlaysFogged = 0, small = 0;
        // Rounds -2 and -1 are rehearsals.
        for (int r = -2; r < rounds; r++)
        {
            // Rehearsals write to the first slots, which round 0 then overwrites; round 3 fills
            // 300 to 399.
            int at = Math.Max(r, 0) * perRound;
            RenderBench.SetActive(scenery, false);
            long b = RenderBench.Sample(host, bare, at, warmup, perRound);
            RenderBench.SetActive(scenery, true);
            long g = RenderBench.Sample(host, game, at, warmup, perRound);
            // Read before the pass without culling, whose frames would replace these counts. The
            // last round's values are the ones printed.
            drawn = host.LastObjectsDrawn;
            calls = host.LastDrawCalls;
            partsHidden = host.Renderer!.PartsHidden;
            partsDrawn = host.Renderer.PartsDrawn;
            overlaysFogged = host.Renderer.OverlaysFogged;
            small = host.Renderer.SmallTrianglesLeftOut;
            // The same frame with nothing left out as hidden: what the occlusion culling saves.
            camera.OcclusionCulling = false;
            RenderBench.Sample(host, everyPart, at, warmup, perRound);
            // Must be back on before the next round, or its street sample would run without
            // culling.
            camera.OcclusionCulling = true;
            // Leaves the rehearsals' bytes out of the totals, as their times are overwritten.
            if (r < 0) continue;
            bareBytes += b;
            gameBytes += g;
        }
        string msaa = quality == RenderQuality.Low ? "no msaa" : "msaa 4x";
        string name = quality == RenderQuality.Low ? "render-game-low" : "render-game";
        var bareResult = Harness.Summarize($"{name}: bare clear + swap ({msaa})", bare, bareBytes);
        var gameResult = Harness.Summarize($"{name}: city street as in a run", game, gameBytes);
        // Only times matter here: the bytes Sample returned for this pass were dropped, so the 0
        // is no measurement.
        Harness.Summarize($"{name}: the same, no part left out", everyPart, 0);
        Console.WriteLine($"  {renderers.Count} renderers, {vertices} vertices in all ({drawn} drawn, {calls} draw calls), {RenderBench.CountParticles(engine)} particles; scenery parts {partsDrawn} drawn, {partsHidden} left out as hidden, {overlaysFogged} overlay triangles left to the fog, {small} triangles under a quarter pixel left out");
        Console.WriteLine($"  game / bare = {RenderBench.Ratio(gameResult, bareResult)}; load average {RenderProfileBench.LoadAverage()}");
        // The goal holds for high quality only; low quality just prints its ratio. With a bare
        // median of 400 µs, the street may take 1,000 µs.
        if (quality == RenderQuality.High) Harness.CheckGoal("game / bare (median)", gameResult.MedianMicroseconds / bareResult.MedianMicroseconds, RatioGoal, "×");
    }

    /// <summary>
    /// Adds everything as separate roots, which lets Run switch the street without touching the
    /// fires. Positions are fixed by index, so each run shows the same layout.
    /// </summary>
    internal static void Build(Engine engine, int view)
    {
        var palette = ViewPalettes.ForView(view);
        SceneLook.Apply(engine.Rendering, view);

        var white = new Material("Detail", Rgba.White);
        var light = new Material("Light ground", palette.LightGround);
        var dark = new Material("Dark ground", palette.DarkGround);
        var tileMesh = StreetTileMeshes.Tile(palette);
        var farTileMesh = StreetTileMeshes.FarTile(palette);
        for (int t = 0; t < Tiles; t++)
        {
            var tile = new SceneObject($"Tile {t}");
            tile.Transform.Position = new Vec3(0, 0, t * StreetDimensions.TileLength);
            tile.AddComponent<MeshRenderer>(r => { r.Mesh = tileMesh; r.FarMesh = farTileMesh; r.FarDistance = StreetTileMeshes.FarDistance; r.SharedMaterial = white; });
            foreach (var side in new[] { StreetSide.Left, StreetSide.Right })
            {
                var piece = GroundPieces.Build(view, side, t);
                // Ground pieces are children of their tile, so they take its place along the
                // street and are switched with it.
                var ground = tile.CreateChild("Ground", new Vec3(StreetDimensions.EdgeX(side), 0, 0));
                GroundPieceRenderers.Add(ground, piece, white, light, dark);
            }
            engine.Add(tile);
        }
        var kinds = TrafficVehicleMeshes.Kinds;
        for (int i = 0; i < 12; i++)
        {
            // Cycles through the kinds and, below, the lanes. Vehicles stand 16 apart from z = 25
            // to z = 201, inside the camera's far clip of 300.
            var kind = kinds[i % kinds.Length];
            var car = new SceneObject(kind.ToString(), "Vehicle");
            car.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(i % StreetDimensions.LaneCount), 0, 25 + (i * 16));
            var mesh = TrafficVehicleMeshes.Build(kind);
            var far = TrafficVehicleMeshes.FarOf(mesh);
            // The material is made inside the loop, so no two vehicles share one, even of the same
            // kind.
            car.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.FarMesh = far; r.FarDistance = TrafficVehicleMeshes.FarDistance; r.SharedMaterial = new Material(kind.ToString(), Rgba.White); });
            engine.Add(car);
            // True for i = 2 and i = 8, which puts the fires at z = 57 and z = 153.
            if (i % 6 == 2)
            {
                // A root and not a child of the car: as a child it would make Run's search for
                // particle effects leave the car out of the switched scenery.
                var fire = new SceneObject("Fire");
                fire.Transform.Position = car.Transform.Position + new Vec3(0, 1.6f, 0);
                fire.AddComponent<ParticleEffect>(p => p.MaxParticles = 100);
                engine.Add(fire);
            }
        }
        var coin = CoinMesh.Build();
        var farCoin = CoinMesh.BuildFar();
        // One material and one pair of meshes serve all ten coins, in contrast to the vehicles.
        var gold = new Material("Coin", Rgba.White) { Emission = 0.25f };
        for (int i = 0; i < 10; i++)
        {
            var c = new SceneObject("Coin");
            c.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(1), StreetDimensions.CoinHeight, 40 + (i * 3));
            c.AddComponent<MeshRenderer>(r => { r.Mesh = coin; r.FarMesh = farCoin; r.FarDistance = CoinMesh.FarDistance; r.SharedMaterial = gold; });
            engine.Add(c);
        }
        var player = new SceneObject("Player", "Player");
        player.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(2), 0, 8);
        var playerMesh = PlayerCarMeshes.Build(PlayerCarMeshes.Styles[0], Rgba.FromHex(0xD33C2E), Rgba.White);
        // No far mesh: the car stands only 7 units ahead of the camera.
        player.AddComponent<MeshRenderer>(r => { r.Mesh = playerMesh; r.SharedMaterial = new Material("Player", Rgba.White); });
        engine.Add(player);

        var camera = new SceneObject("Main Camera");
        // In the player's lane, 3.2 up and behind the car, tilted 10 degrees, so the whole row of
        // tiles lies ahead.
        camera.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(2), 3.2f, 1);
        camera.Transform.EulerAngles = new Vec3(10, 0, 0);
        camera.AddComponent<Camera>(c => c.FarClip = 300);
        engine.Add(camera);
    }
}

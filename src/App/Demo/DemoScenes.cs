/*
 * Registers named scene builders with the engine; each builder assembles objects with their
 * components and hands them over through engine.Add. BuildStreet is the shared part: the demo
 * scene lays its overlay on it, and the services scene reuses it with a card of its own. The
 * street works as a belt: DemoStreet moves tiles the camera has passed to the far end, so tile
 * spacing, tile count and the main camera have to agree. The axes and fire scenes stand apart from
 * that and only place fixed objects before a fixed camera.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Rendering;

namespace Quorvel.App.Demo;

/// <summary>
/// Scenes that show the engine before the game has its own: "Demo", a lit, hazy street of houses,
/// trees and traffic under a moving camera, with one car on fire, a title, a readout and a camera button; and "Axes", coloured boxes on the
/// three axes for checking which way the picture faces; "Fire", a burning car seen up close.
/// </summary>
internal static class DemoScenes
{
    public const string Demo = "Demo";
    public const string Axes = "Axes";
    public const string Fire = "Fire";
    /// <summary>
    /// Sets both how many tiles are built and how far a passed tile jumps. Tile 0 jumps 14 tile
    /// lengths, landing one length beyond tile 13, so the row closes without a gap or an overlap.
    /// </summary>
    public const int TileCount = 14;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Demo, BuildDemo);
        engine.Scenes.Register(Axes, BuildAxes);
        engine.Scenes.Register(Fire, BuildFire);
        engine.Scenes.Register(ServicesDemoScene.Name, ServicesDemoScene.Build);
        ContentPreviewScenes.Register(engine);
        NearFadeScenes.Register(engine);
        OcclusionScenes.Register(engine);
    }

    /// <summary>
    /// The street comes first because the overlay needs its camera mover: the button flips the
    /// mover's Enabled and the readout follows its z position.
    /// </summary>
    private static void BuildDemo(Engine engine) => engine.Add(DemoOverlay.Build(BuildStreet(engine)));

    /// <summary>The demo's street, traffic and moving camera, without its overlay; returns the camera's mover.</summary>
    internal static DemoCameraMover BuildStreet(Engine engine)
    {
        // These settings go on the engine's renderer, not on an object of the scene.
        var look = engine.Rendering;
        look.SkyTopColor = Rgba.FromHex(0x3F7FD0);
        look.SkyHorizonColor = Rgba.FromHex(0xCFE0F0);
        look.FogDensity = 0.011f;
        look.FogStart = 30f;

        // Fixed seed: the demo looks the same on every start, which screenshot tests rely on.
        var random = new SeededRandom(2024);
        var street = new Material("Street", Rgba.White);
        var scenery = new Material("Scenery", Rgba.White);
        var carColors = new[] { Rgba.FromHex(0xD33C2E), Rgba.FromHex(0x2E6FD3), Rgba.FromHex(0xF0C43A), Rgba.FromHex(0xEDEDED), Rgba.FromHex(0x37A35B) };
        var carMaterials = new Material[carColors.Length];
        for (int i = 0; i < carColors.Length; i++) carMaterials[i] = new Material($"Car {i}", carColors[i]);

        // DemoStreet walks the direct children of this object and treats each as a tile, so cars
        // and camera are added to the engine separately. It compares local tile positions with the
        // camera's world z, which holds only while this root stays at the origin.
        var root = new SceneObject("Street");
        var streetRoot = root.AddComponent<DemoStreet>();
        for (int t = 0; t < TileCount; t++)
        {
            var tile = root.CreateChild($"Tile {t}", new Vec3(0, 0, t * DemoMeshes.TileLength));
            tile.AddComponent<MeshRenderer>(r => { r.Mesh = DemoMeshes.StreetTile; r.SharedMaterial = street; });
            // The random draws run in a fixed order: building, then two trees, first left and then
            // right. One more draw anywhere in this loop changes all the scenery after it.
            foreach (float side in new[] { -1f, 1f })
            {
                var building = tile.CreateChild("Building", new Vec3(side * random.Range(12f, 16f), 0, random.Range(-4f, 4f)));
                building.Transform.LocalEulerAngles = new Vec3(0, random.Range(-8f, 8f), 0);
                // Length is passed as the upper bound and the result is used as an index, which
                // relies on that bound being excluded.
                var mesh = DemoMeshes.Buildings[random.Range(0, DemoMeshes.Buildings.Length)];
                building.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = scenery; });
                for (int k = 0; k < 2; k++)
                {
                    var tree = tile.CreateChild("Tree", new Vec3(side * random.Range(7f, 9.5f), 0, random.Range(-9f, 9f)));
                    float s = random.Range(0.8f, 1.3f);
                    // Width and depth share one factor while height gets a second one, so trees
                    // differ in shape as well as size; height runs from 0.8 * 0.9 = 0.72 to 1.3 *
                    // 1.2 = 1.56.
                    tree.Transform.LocalScale = new Vec3(s, s * random.Range(0.9f, 1.2f), s);
                    tree.AddComponent<MeshRenderer>(r => { r.Mesh = DemoMeshes.Tree; r.SharedMaterial = scenery; });
                }
                var lamp = tile.CreateChild("Lamp", new Vec3(side * (DemoMeshes.RoadHalfWidth + 0.6f), 0, 0));
                // The same lamp mesh serves both kerbs; the half turn on the right makes the pair
                // face each other's way.
                lamp.Transform.LocalEulerAngles = new Vec3(0, side > 0 ? 180 : 0, 0);
                lamp.AddComponent<MeshRenderer>(r => { r.Mesh = DemoMeshes.Lamp; r.SharedMaterial = scenery; });
            }
            // As a child of tile 4 the wreck travels with it, so it comes round again each time
            // that tile is moved ahead.
            if (t == 4) AddBurningCar(tile, carMaterials[0]);
        }
        // Must match the number of tiles built above. Left at 0, a passed tile would be moved by
        // nothing and the street would run out.
        streetRoot.Tiles = TileCount;
        engine.Add(root);

        for (int i = 0; i < 8; i++)
        {
            var car = new SceneObject($"Car {i}", "Vehicle");
            float lane = i % 2 == 0 ? 3f : -3f;
            // Cars alternate between x = 3 and x = -3, spaced 27 apart from z = 25 to z = 214;
            // those on the left are turned round to face the camera's start.
            car.Transform.Position = new Vec3(lane, 0, 25 + (i * 27));
            if (lane < 0) car.Transform.EulerAngles = new Vec3(0, 180, 0);
            // Colours are shifted by one and wrap round: car 0 takes material 1, car 4 takes
            // material 0. The callback reads the loop variable itself, so it has to run within
            // this pass.
            car.AddComponent<MeshRenderer>(r => { r.Mesh = DemoMeshes.Car; r.SharedMaterial = carMaterials[(i + 1) % carMaterials.Length]; });
            car.AddComponent<DemoCar>(c => c.Speed = lane > 0 ? 7f : 14f);
            engine.Add(car);
        }

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vec3(0, 3.4f, -6f);
        camera.Transform.EulerAngles = new Vec3(12, 0, 0);
        // DemoStreet finds the camera through the renderer's MainCamera and moves no tiles while
        // there is none.
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60; c.FarClip = 400; c.IsMain = true; });
        var mover = camera.AddComponent<DemoCameraMover>();
        engine.Add(camera);
        return mover;
    }

    /// <summary>
    /// Positions here are relative to the tile, and the fire's to the wreck, so flames follow the
    /// car's turn and tilt and both follow the tile.
    /// </summary>
    private static void AddBurningCar(SceneObject tile, Material material)
    {
        var wreck = tile.CreateChild("Burning car", new Vec3(6.2f, 0.16f, 2f));
        wreck.Transform.LocalEulerAngles = new Vec3(0, 25, 4);
        wreck.AddComponent<MeshRenderer>(r => { r.Mesh = DemoMeshes.Car; r.SharedMaterial = material; });
        var fire = wreck.CreateChild("Fire", new Vec3(0, 1.1f, 0.6f));
        fire.AddComponent<ParticleEffect>(p => { p.EmissionRate = 70; p.StartSize = 1.0f; p.EndSize = 0.3f; p.EmitterRadius = 0.6f; });
    }

    /// <summary>
    /// The camera looks along +z without any rotation, so red should appear on the right, blue on
    /// the left, green ahead and yellow above; a mirrored picture swaps red and blue.
    /// </summary>
    private static void BuildAxes(Engine engine)
    {
        // Centred at y = -0.05 and 0.1 thick, so its top lies at y = 0, where the scene's heights
        // start.
        var ground = new MeshBuilder().Box(new Vec3(0, -0.05f, 10), new Vec3(30, 0.1f, 40), Rgba.FromHex(0x808080)).Build("ground");
        // One white cube serves all four markers, coloured by their materials. It needs its bottom
        // face because the yellow one hangs at y = 4, above the camera at y = 2.
        var cube = new MeshBuilder().Box(Vec3.Zero, Vec3.One, Rgba.White, Rgba.White, bottom: true).Build("cube");
        Add(engine, "Ground", ground, Rgba.White, Vec3.Zero, Vec3.One);
        Add(engine, "Right (+x)", cube, new Rgba(0.9f, 0.1f, 0.1f), new Vec3(3, 1, 0), Vec3.One);
        Add(engine, "Left (-x)", cube, new Rgba(0.1f, 0.2f, 0.9f), new Vec3(-3, 1, 0), Vec3.One);
        Add(engine, "Ahead (+z)", cube, new Rgba(0.1f, 0.8f, 0.2f), new Vec3(0, 0.5f, 8), Vec3.One);
        Add(engine, "Up (+y)", cube, new Rgba(0.95f, 0.85f, 0.1f), new Vec3(0, 4, 0), new Vec3(0.6f));

        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vec3(0, 2, -8);
        camera.AddComponent<Camera>();
        engine.Add(camera);
    }

    private static void BuildFire(Engine engine)
    {
        var tile = new SceneObject("Tile");
        tile.AddComponent<MeshRenderer>(r => { r.Mesh = DemoMeshes.StreetTile; r.SharedMaterial = new Material("Street", Rgba.White); });
        engine.Add(tile);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vec3(0, 0, 4);
        car.Transform.EulerAngles = new Vec3(0, 30, 0);
        car.AddComponent<MeshRenderer>(r => { r.Mesh = DemoMeshes.Car; r.SharedMaterial = new Material("Burned", Rgba.FromHex(0x303030)); });
        engine.Add(car);
        // Placed in the car's own space, so the car's 30 degree turn carries the flames with it.
        // The effect keeps its default settings here, unlike the one on the street.
        var fire = car.CreateChild("Fire", new Vec3(0, 1.2f, 0.4f));
        fire.AddComponent<ParticleEffect>();

        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vec3(0, 2.2f, -4);
        camera.Transform.EulerAngles = new Vec3(8, 0, 0);
        camera.AddComponent<Camera>();
        engine.Add(camera);
    }

    /// <summary>
    /// Gives each object a material of its own, named after it, which lets objects share a mesh and
    /// still differ in colour.
    /// </summary>
    private static void Add(Engine engine, string name, Mesh mesh, Rgba color, Vec3 position, Vec3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(name, color); });
        engine.Add(obj);
    }
}

/*
 * Times one step of street play on a headless host. Run builds small templates, hands them to a
 * GameManager and runs a single frame before it reads GameManager.Instance and the pools.
 * Harness.Measure then times the local function Step, which finds the rear tile, recycles the
 * ground beside it and the tile itself through one ObjectReseter, and places a vehicle and coins
 * ahead. Step runs no engine frame, so the figure leaves the frame loop out. The vehicle stays in
 * a captured local, so that the next step can recycle it.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Bench;

/// <summary>
/// Steady play on the street: each step recycles the rear tile with its two ground pieces (the
/// new tile comes from the pools) and places a vehicle and a row of three coins, which are taken
/// back a step later. The pools are warm, so a step should make and allocate nothing.
/// </summary>
public static class StreetBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // Both meshes are built once and captured by the templates below, so the objects those
        // make share them.
        var tileMesh = new MeshBuilder().Box(Vec3.Zero, new Vec3(8, 0.2f, 10), Rgba.White).Build("tile");
        var blockMesh = new MeshBuilder().Box(new Vec3(0, 0.5f, 0), Vec3.One, Rgba.White).Build("block");
        var light = new Material("light", Rgba.White);
        var dark = new Material("dark", Rgba.White);

        var tile = new Template("Tile", () =>
        {
            var root = new SceneObject("Tile", "Respawn");
            var mesh = root.AddComponent<MeshRenderer>(r => r.Mesh = tileMesh);
            // Road has to be the first child, because Step hands Children[0] of the tile to the
            // recycler. Spot is created after it and so comes second.
            root.CreateChild("Road").AddComponent<BoxCollider>(c => c.Size = new Vec3(8, 0.2f, 8));
            root.AddComponent<StreetPathController>(c => c.Configure(mesh, [root.CreateChild("Spot").Transform], [], [], []));
            return root;
        });
        Template Ground(string name) => new(name, () =>
        {
            var root = new SceneObject(name);
            // Block is the first child for the same reason: RecycleGroundAt passes Children[0] to
            // the recycler.
            root.CreateChild("Block").AddComponent<BoxCollider>(c => c.Size = new Vec3(1, 1, 8));
            root.AddComponent<MeshRenderer>(r => r.Mesh = blockMesh);
            return root;
        });
        var vehicles = new Template[3];
        for (int i = 0; i < vehicles.Length; i++)
        {
            vehicles[i] = new Template($"Vehicle{i}", () =>
            {
                var root = new SceneObject("Vehicle", "Vehicle");
                var mesh = root.AddComponent<MeshRenderer>(r => r.Mesh = blockMesh);
                var box = root.AddComponent<BoxCollider>(c => c.Size = new Vec3(2, 1.5f, 4));
                root.AddComponent<VehicleController>(v => v.SetSceneReferences(mesh, box, null));
                return root;
            });
        }
        var coin = new Template("Coin", () => new SceneObject("Coin").AddComponent<ItemController>().SceneObject);
        var fire = new Template("Fire", () => new SceneObject("Fire").AddComponent<ParticleEffect>().SceneObject);
        var views = new[]
        {
            new EnvironmentStruct
            {
                LightGroundColor = Rgba.White,
                DarkGroundColor = Rgba.Black,
                LeftGroundPrefabs = [Ground("Left0"), Ground("Left1")],
                RightGroundPrefabs = [Ground("Right0")],
            },
        };

        var managerObject = new SceneObject("GameManager");
        managerObject.AddComponent<GameManager>(g =>
        {
            g.ConfigureStreet(tile, light, dark, views);
            g.ConfigurePools(vehicles, coin, fire);
        });
        engine.Add(managerObject);
        host.RunFrame();
        var game = GameManager.Instance!;
        var recycler = engine.Add(new SceneObject("Recycler")).AddComponent<ObjectReseter>();

        SceneObject? vehicle = null;
        var coins = new Vec3[3];
        void Step()
        {
            var rear = RearTile(game);
            // Copied before anything is recycled, so the ground search and the new placements all
            // work from where the rear tile stood at the start of the step.
            float z = rear.Transform.Position.Z;
            RecycleGroundAt(recycler, game.LeftGroundPool, z);
            RecycleGroundAt(recycler, game.RightGroundPool, z);
            recycler.Recycle(rear.Transform.Children[0].SceneObject);

            // Null only on the first step, when there is no earlier vehicle to take back.
            if (vehicle is not null) recycler.Recycle(vehicle);
            vehicle = game.CreateVehicle(new Vec3(1.5f, 0, z + 50));
            // The last step's coins are switched off before new ones are placed, so active coins
            // do not pile up from step to step.
            for (int i = 0; i < game.CoinPool.Count; i++) game.CoinPool[i].SceneObject.SetActive(false);
            // With the rear tile at z = 10 the coins stand at 57, 60 and 63, centred beside the
            // vehicle at 60.
            for (int i = 0; i < coins.Length; i++) game.CreateCoin(new Vec3(-2, 0.5f, z + 47 + (3 * i)));
        }

        Harness.Measure("street: recycle a tile, place a vehicle and 3 coins", Step, warmup: 200, iterations: 5000);
        // The counts show whether the pools grew: with reuse they stay small however many steps
        // have run.
        Console.WriteLine($"  pools after the run: tiles {game.StreetPathPool.Count}, left ground {game.LeftGroundPool.Count}, right ground {game.RightGroundPool.Count}, coins {game.CoinPool.Count}");
    }

    /// <summary>
    /// Scans the pool for the active tile with the lowest Z; on a tie the earlier one wins. At
    /// least one tile must be active, since the caller uses the result without a null check.
    /// </summary>
    private static StreetPathController RearTile(GameManager game)
    {
        StreetPathController? rear = null;
        var pool = game.StreetPathPool;
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].SceneObject.ActiveInHierarchy && (rear is null || pool[i].Transform.Position.Z < rear.Transform.Position.Z)) rear = pool[i];
        }
        return rear!;
    }

    /// <summary>
    /// Recycles the first active piece whose Z equals the tile's exactly. There is no tolerance, so
    /// ground and tile must have been given the same float; without a match nothing happens.
    /// </summary>
    private static void RecycleGroundAt(ObjectReseter recycler, IReadOnlyList<SceneObject> pool, float z)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].ActiveInHierarchy && pool[i].Transform.Position.Z == z)
            {
                recycler.Recycle(pool[i].Transform.Children[0].SceneObject);
                return;
            }
        }
    }
}

/*
 * Builds a small but complete street scene around a GameManager so that tests can run it without a
 * window. The constructor clears the game's statics, creates the host and templates and registers
 * Build under the scene name; the manager itself appears only when StartRun loads that scene and
 * runs a frame. Tests then reach the live manager through Game and read the street through the
 * static helpers, which work on its pools. Dispose must follow, as it clears the statics for the
 * next test and fails the test on unexpected logged errors.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// A gameplay scene in miniature: a game manager wired to small templates (a street tile 10 long
/// and 8 wide, ground pieces per view, traffic vehicles, a coin, a fire effect), run headless.
/// Every view's pieces are named after it ("View1.Left0"), so a test can tell where a piece came from.
/// </summary>
internal sealed class RoadScene : IDisposable
{
    public const string SceneName = "Gameplay";
    /// <summary>
    /// Colliders are made 0.8 of this long, so they reach 4 either side of a piece's centre and
    /// leave a gap of 2 to the next tile. The recycling distances in the tests depend on this.
    /// </summary>
    public const float TileLength = 10f;
    public const float TileWidth = 8f;

    private static readonly Mesh tileMesh = new MeshBuilder().Box(Vec3.Zero, new Vec3(TileWidth, 0.2f, TileLength), Rgba.White).Build("tile");
    /// <summary>
    /// Raised by half its height, so the unit cube stands on y = 0 instead of being sunk halfway
    /// into the ground.
    /// </summary>
    private static readonly Mesh blockMesh = new MeshBuilder().Box(new Vec3(0, 0.5f, 0), Vec3.One, Rgba.White).Build("block");

    /// <summary>
    /// Runs after the standard configuration in Build, so its settings win over the defaults.
    /// </summary>
    private readonly Action<GameManager>? tune;
    private readonly FixtureLog log = new();

    public RoadScene(
        IRandomSource? random = null,
        int vehicleKinds = 3,
        int leftKinds = 2,
        int rightKinds = 1,
        bool lampOnTiles = false,
        Action<GameManager>? tune = null)
    {
        // A car or a screen left over from an earlier test would otherwise start the score counters.
        GameStatics.Reset();
        this.tune = tune;
        // Without a source from the test, a fixed seed keeps the run's random choices the same
        // each time.
        Host = new HeadlessHost(new EngineOptions { Random = random ?? new SeededRandom(7), Log = log.Log });
        Views = new EnvironmentStruct[3];
        for (int v = 0; v < Views.Length; v++)
        {
            // Each view gets its own colours as well as its own piece names: the red of the light
            // ground is 0.1, 0.2 and 0.3 for views 0 to 2, which tells the views apart.
            Views[v] = new EnvironmentStruct
            {
                LightGroundColor = new Rgba(0.1f * (v + 1), 0.8f, 0.2f),
                DarkGroundColor = new Rgba(0.05f * (v + 1), 0.3f, 0.1f),
                LeftGroundPrefabs = GroundTemplates($"View{v}.Left", leftKinds),
                RightGroundPrefabs = GroundTemplates($"View{v}.Right", rightKinds),
            };
        }
        Tile = new Template("Tile", () => BuildTile(lampOnTiles));
        Vehicles = new Template[vehicleKinds];
        // The vehicles are built alike and differ only in the template's name, which the pooled
        // object carries in place of the "Vehicle" given by BuildVehicle.
        for (int i = 0; i < vehicleKinds; i++) Vehicles[i] = new Template($"Vehicle{i}", BuildVehicle);
        Coin = new Template("Coin", BuildCoin);
        Fire = new Template("Fire", () => new SceneObject("Fire").AddComponent<ParticleEffect>().SceneObject);
        Engine.Scenes.Register(SceneName, Build);
        // An empty scene, so that loading "Home" finds a registered name and builds nothing.
        Engine.Scenes.Register("Home", _ => { });
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryLogSink LogLines => log.Lines;

    public Material LightGround { get; } = new("LightGround", Rgba.White);

    public Material DarkGround { get; } = new("DarkGround", Rgba.White);

    public EnvironmentStruct[] Views { get; }

    public Template Tile { get; }

    public Template[] Vehicles { get; }

    public Template Coin { get; }

    public Template Fire { get; }

    /// <summary>
    /// Throws when no manager is alive, so a test that forgets StartRun stops with a clear message
    /// instead of a null reference.
    /// </summary>
    public static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no live game manager");

    /// <summary>Opens the gameplay scene and runs its first frame.</summary>
    public GameManager StartRun()
    {
        Engine.Scenes.LoadNow(SceneName);
        // The manager fills its pools during its first frame, so they can be read only after this
        // one has run.
        Host.RunFrame();
        return Game;
    }

    /// <summary>The tiles on the street, nearest first.</summary>
    public static List<StreetPathController> StreetTiles()
    {
        var tiles = new List<StreetPathController>();
        foreach (var t in Game.StreetPathPool)
        {
            if (t.SceneObject.ActiveInHierarchy) tiles.Add(t);
        }
        // A recycled tile moves to the far end of the street but keeps its place in the pool, so
        // pool order says nothing about distance.
        tiles.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        return tiles;
    }

    public static float[] StreetZs() => StreetTiles().Select(t => t.Transform.Position.Z).ToArray();

    /// <summary>
    /// The result is a list taken at the time of the call; later changes to the pool or to an
    /// object's active state do not alter it.
    /// </summary>
    public static List<SceneObject> Placed(IEnumerable<SceneObject> pool) => pool.Where(p => p.ActiveInHierarchy).ToList();

    /// <summary>The recycling trigger, a kinematic box across the street that the test moves along it.</summary>
    public ObjectReseter AddRecycler(float z)
    {
        var o = new SceneObject("Recycler");
        o.Transform.Position = new Vec3(0, 0, z);
        // Kinematic, so the test alone moves the box by writing its transform, and neither gravity
        // nor contacts shift it.
        o.AddComponent<RigidBody>(b => b.IsKinematic = true);
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // Wide and high enough to span the street and its ground pieces. Its depth of 0.5 puts
            // the front face 0.25 ahead of the centre, so it meets a tile's collider at 4 + 0.25 =
            // 4.25 before the tile's centre.
            c.Size = new Vec3(60, 10, 0.5f);
        });
        var reseter = o.AddComponent<ObjectReseter>();
        Engine.Add(o);
        return reseter;
    }

    public void Dispose()
    {
        // The host goes first, while the statics its objects may use are still in place. The log
        // check comes last because it can throw, and by then everything has been cleared for the
        // next test.
        Host.Dispose();
        GameStatics.Reset();
        log.AssertNoUnexpectedErrors();
    }

    /// <summary>Errors containing <paramref name="fragment"/> are what the test provokes.</summary>
    public void ExpectError(string fragment) => log.ExpectError(fragment);

    private static Template[] GroundTemplates(string prefix, int count)
    {
        var list = new Template[count];
        for (int i = 0; i < count; i++)
        {
            // Declared inside the loop so that each lambda keeps its own name. Capturing i instead
            // would let a later call see its final value, count.
            string name = $"{prefix}{i}";
            list[i] = new Template(name, () => BuildGround(name));
        }
        return list;
    }

    private static SceneObject BuildGround(string name)
    {
        var root = new SceneObject(name);
        var block = root.CreateChild("Block");
        block.AddComponent<MeshRenderer>(r => r.Mesh = blockMesh);
        // The collider sits on the child and not on the named root, so whatever handles a hit has
        // to find its way up to the pooled object.
        block.AddComponent<BoxCollider>(c => c.Size = new Vec3(1, 1, TileLength * 0.8f));
        return root;
    }

    /// <summary>A tile with two colliders (the road and a barrier), a vehicle spot and three coin rows; optionally a lamp whose head collides.</summary>
    private static SceneObject BuildTile(bool lamp)
    {
        var root = new SceneObject("Tile", "Respawn");
        var mesh = root.AddComponent<MeshRenderer>(r => r.Mesh = tileMesh);
        root.CreateChild("Road").AddComponent<BoxCollider>(c => c.Size = new Vec3(TileWidth, 0.2f, TileLength * 0.8f));
        root.CreateChild("Barrier", new Vec3(TileWidth * 0.5f, 0.5f, 0), "Barrier").AddComponent<BoxCollider>(c => c.Size = new Vec3(0.3f, 1, TileLength * 0.8f));
        if (lamp)
        {
            var post = root.CreateChild("LampPost", new Vec3(-3, 0, 0));
            // The head hangs two levels below the tile's root, which tests that a hit deep in the
            // hierarchy still leads to the whole tile.
            post.CreateChild("LampHead", new Vec3(0, 3, 0)).AddComponent<BoxCollider>(c => c.Size = new Vec3(0.5f, 0.5f, 0.5f));
        }
        var spot = root.CreateChild("VehicleSpot", new Vec3(1.5f, 0, 0)).Transform;
        var rows = new Transform[3][];
        for (int r = 0; r < 3; r++)
        {
            rows[r] = new Transform[3];
            // Row r is a line along the street at x = -2.5, 0 or 2.5, with its coins at z = -3, 0
            // and 3, so all nine stay inside the 8 by 10 tile.
            for (int k = 0; k < 3; k++) rows[r][k] = root.CreateChild($"Coin{r}.{k}", new Vec3(-2.5f + (2.5f * r), 0.5f, -3 + (3 * k))).Transform;
        }
        root.AddComponent<StreetPathController>(c => c.Configure(mesh, [spot], rows[0], rows[1], rows[2]));
        return root;
    }

    private static SceneObject BuildVehicle()
    {
        var root = new SceneObject("Vehicle", "Vehicle");
        var mesh = root.AddComponent<MeshRenderer>(r => r.Mesh = blockMesh);
        var box = root.AddComponent<BoxCollider>(c => c.Size = new Vec3(2, 1.5f, 4));
        root.AddComponent<VehicleController>(v => v.SetSceneReferences(mesh, box, null));
        return root;
    }

    private static SceneObject BuildCoin()
    {
        var root = new SceneObject("Coin");
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = Vec3.One;
        });
        root.AddComponent<ItemController>();
        return root;
    }

    /// <summary>
    /// Runs when the scene is loaded. The manager is fully configured before the engine receives
    /// it, so its first frame already finds the templates and views.
    /// </summary>
    private void Build(Engine engine)
    {
        var o = new SceneObject("GameManager");
        o.AddComponent<GameManager>(g =>
        {
            g.ConfigureStreet(Tile, LightGround, DarkGround, Views);
            g.ConfigurePools(Vehicles, Coin, Fire);
            tune?.Invoke(g);
        });
        engine.Add(o);
    }
}

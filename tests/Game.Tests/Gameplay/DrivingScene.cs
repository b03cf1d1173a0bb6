using Quorvel.Game.Scenes;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// A run in miniature, headless: the player's car (2 wide, 1.2 high, 4 long, standing on y = 0),
/// the gameplay screen with its driving buttons, and a game manager that starts the run on the
/// first frame, in that order so the car is in Prepare before the run starts it. The game manager
/// gets no street (it logs that and starts the run anyway), so nothing but the test draws random
/// numbers or lays colliders. Frames last 1/64 s, so times and speeds add up exactly. Optional:
/// a camera (following or fixed), tagged obstacles, traffic.
/// </summary>
internal sealed class DrivingScene : IDisposable
{
    public const float FrameTime = 1f / 64f;
    public const int FramesPerSecond = 64;
    public static readonly Vec3 CarSize = new(2f, 1.2f, 4f);
    public static readonly Vec3 VehicleSize = new(2f, 1.5f, 4f);

    private static readonly Mesh carMesh = new MeshBuilder().Box(new Vec3(0f, CarSize.Y / 2f, 0f), CarSize, Rgba.White).Build("car");
    private static readonly Mesh vehicleMesh = new MeshBuilder().Box(new Vec3(0f, VehicleSize.Y / 2f, 0f), VehicleSize, Rgba.White).Build("vehicle");

    private readonly FixtureLog log = new();

    public DrivingScene(
        ControlMode control = ControlMode.TOUCH,
        bool withGameManager = true,
        bool withUi = true,
        Vec3 carPosition = default,
        ScriptedRandom? random = null,
        Action<PlayerController>? tunePlayer = null,
        Action<GameManager>? tuneGame = null)
    {
        GameStatics.Reset();
        GameManager.SetControlMode(control);
        Random = random ?? new ScriptedRandom(3);
        Host = new HeadlessHost(new EngineOptions { Random = Random, Log = log.Log }, FrameTime);
        // The game manager has no street and no views: it says so and starts the run anyway.
        log.ExpectError("no street tile template is set");
        log.ExpectError("the scene has no view");

        Car = BuildCar(carPosition, tunePlayer);
        if (withUi) Ui = GameplayUi.Build(Engine);
        if (withGameManager)
        {
            var game = new SceneObject("GameManager");
            var manager = game.AddComponent<GameManager>();
            tuneGame?.Invoke(manager);
            Engine.Add(game);
        }
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    public ScriptedRandom Random { get; }

    public PlayerController Car { get; }

    public GameplayUIManager? Ui { get; }

    public static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no live game manager");

    public Vec3 CarPosition => Car.Transform.Position;

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * FramesPerSecond));

    /// <summary>
    /// The first frame starts the ramp, whose 192nd step (frame 192) reaches the minimum; it ends in
    /// the routines of frame 193, after that frame's driving, so the speed buttons act from frame 194 on.
    /// </summary>
    public void StartAndFinishRamp() => RunFrames((3 * FramesPerSecond) + 1);

    public void Hold(Key key) => Input.HoldKey(key);

    public void Release(Key key) => Input.ReleaseKey(key);

    /// <summary>A camera looking along +z from <paramref name="position"/> (tilted down by <paramref name="pitch"/> degrees).</summary>
    public Camera AddCamera(Vec3 position, float pitch = 0f, bool follow = false)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vec3(pitch, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        if (follow) obj.AddComponent<CameraController>();
        Engine.Add(obj);
        return camera;
    }

    /// <summary>A static box with a tag, for the probes and the look-ahead to run into.</summary>
    public SceneObject AddObstacle(Vec3 center, Vec3 size, string tag)
    {
        var obj = new SceneObject("Obstacle", tag);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        Engine.Add(obj);
        return obj;
    }

    /// <summary>A traffic vehicle as its template would make it: tagged, a solid box the rays see, a kinematic body.</summary>
    public VehicleController AddVehicle(Vec3 position, bool reverse = false, bool active = true, string name = "Vehicle")
    {
        var obj = new SceneObject(name, "Vehicle");
        obj.Transform.Position = position;
        if (reverse) obj.Transform.EulerAngles = new Vec3(0f, 180f, 0f);
        var mesh = obj.AddComponent<MeshRenderer>(r => r.Mesh = vehicleMesh);
        mesh.SharedMaterial = new Material("VehiclePaint", new Rgba(0.2f, 0.4f, 0.9f));
        var box = obj.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vec3(0f, VehicleSize.Y / 2f, 0f);
            b.Size = VehicleSize;
        });
        var body = obj.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var vehicle = obj.AddComponent<VehicleController>(v => v.SetSceneReferences(mesh, box, body));
        if (reverse) vehicle.EnableReverseVehicle();
        obj.SetActive(active);
        Engine.Add(obj);
        return vehicle;
    }

    public MemoryLogSink LogLines => log.Lines;

    /// <summary>Errors containing <paramref name="fragment"/> are what the test provokes.</summary>
    public void ExpectError(string fragment) => log.ExpectError(fragment);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        log.AssertNoUnexpectedErrors();
    }

    private PlayerController BuildCar(Vec3 position, Action<PlayerController>? tune)
    {
        var obj = new SceneObject("PlayerCar", "Player");
        obj.Transform.Position = position;
        var mesh = obj.AddComponent<MeshRenderer>(r => r.Mesh = carMesh);
        mesh.SharedMaterial = new Material("CarPaint", new Rgba(0.9f, 0.1f, 0.1f));
        var box = obj.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vec3(0f, CarSize.Y / 2f, 0f);
            b.Size = CarSize;
        });
        var body = obj.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var car = obj.AddComponent<PlayerController>(p =>
        {
            p.SetSceneReferences(mesh, box, body);
            tune?.Invoke(p);
        });
        Engine.Add(obj);
        return car;
    }
}

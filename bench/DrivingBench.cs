using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Bench;

/// <summary>
/// A run's driving per frame, headless: the player's car steering between two long barriers with
/// its probes, a follow camera, the driving buttons held by keys, and twelve traffic vehicles in
/// view casting their look-ahead rays (some following, some swerving).
/// </summary>
public static class DrivingBench
{
    private const int Vehicles = 12;

    public static void Run()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var engine = host.Engine;
        var carMesh = new MeshBuilder().Box(new Vec3(0f, 0.6f, 0f), new Vec3(2f, 1.2f, 4f), Rgba.White).Build("car");
        var paint = new Material("Paint", Rgba.White);

        var car = new SceneObject("PlayerCar", "Player");
        var carRenderer = car.AddComponent<MeshRenderer>(r => { r.Mesh = carMesh; r.SharedMaterial = paint; });
        var carBox = car.AddComponent<BoxCollider>(b => { b.Center = new Vec3(0f, 0.6f, 0f); b.Size = new Vec3(2f, 1.2f, 4f); });
        var carBody = car.AddComponent<RigidBody>(b => b.IsKinematic = true);
        car.AddComponent<PlayerController>(p => p.SetSceneReferences(carRenderer, carBox, carBody));
        engine.Add(car);
        GameplayUi.Build(engine);
        var game = new SceneObject("GameManager");
        game.AddComponent<GameManager>();
        engine.Add(game);

        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vec3(0f, 5f, -10f);
        camera.Transform.EulerAngles = new Vec3(15f, 0f, 0f);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraController>();
        engine.Add(camera);

        foreach (float side in new[] { -1f, 1f })
        {
            var barrier = new SceneObject("Barrier", "Barrier");
            barrier.Transform.Position = new Vec3(side * 5f, 0.5f, 50_000f);
            barrier.AddComponent<BoxCollider>(b => b.Size = new Vec3(0.5f, 1f, 100_000f));
            engine.Add(barrier);
        }

        for (int i = 0; i < Vehicles; i++)
        {
            var v = new SceneObject($"Vehicle{i}", "Vehicle");
            v.Transform.Position = new Vec3((i % 3) - 1.5f, 0f, 20f + (i * 6f));
            var renderer = v.AddComponent<MeshRenderer>(r => { r.Mesh = carMesh; r.SharedMaterial = paint; });
            var box = v.AddComponent<BoxCollider>(b => { b.Center = new Vec3(0f, 0.6f, 0f); b.Size = new Vec3(2f, 1.2f, 4f); });
            var body = v.AddComponent<RigidBody>(b => b.IsKinematic = true);
            v.AddComponent<VehicleController>(c => c.SetSceneReferences(renderer, box, body));
            engine.Add(v);
        }

        // Speed up and lean left; the barrier probes soon stop the drift.
        host.Input.HoldKey(Key.W);
        host.Input.HoldKey(Key.A);
        // Each swerve starts a vehicle's turning routine, and starting a routine allocates its iterator and its
        // record: a few bytes a frame on average here. Anything allocated every frame would be far above.
        Harness.Measure("driving: car, camera, 12 vehicles in view", host.RunFrame, warmup: 600, iterations: 5000).WithinAllocationGoal(8);
    }
}

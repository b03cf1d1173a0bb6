/*
 * Builds a street scene in a new engine, with no window, and times single physics steps over it.
 * Run hands Harness.Measure two local functions: MoveScene, called untimed before each step, and
 * Step, the timed part. Both capture the same simulated time, which MoveScene advances and Step
 * passes on, so one MoveScene has to precede each Step. The result is held to zero bytes per step,
 * and a miss raises the harness's count that Program.Main turns into exit code 1.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Timing;

namespace Quorvel.Bench;

/// <summary>
/// The whole physics step (poses in, the Jitter2 step, poses out, contact and trigger-enter calls) for
/// a street-like scene: 60 static boxes (20 tiles, 40 barriers), 30 moving bodies (19 kinematic cars
/// with trigger children, the trailing recycling trigger, 10 dynamic wrecks kicked now and then) and
/// 40 triggers (19 car triggers, 20 coins, the recycling trigger).
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Equals the 20 tiles times their spacing of 20. MoveScene wraps positions at this length, so
    /// change it together with the tile loop.
    /// </summary>
    private const float StreetLength = 400f;

    public static void Run()
    {
        using var engine = new Engine();
        var cars = new List<Transform>();
        var speeds = new List<float>();
        var wrecks = new List<RigidBody>();
        for (int i = 0; i < 20; i++)
        {
            var tile = new SceneObject($"tile {i}", "Respawn");
            tile.Transform.Position = new Vec3(0, -0.5f, i * 20f);
            // A box 1 high centred at y = -0.5 puts the road surface at y = 0.
            tile.AddComponent(new BoxCollider { Size = new Vec3(12, 1, 20) });
            tile.CreateChild("left", new Vec3(-6.25f, 1f, 0), "Barrier").AddComponent(new BoxCollider { Size = new Vec3(0.5f, 1, 20) });
            tile.CreateChild("right", new Vec3(6.25f, 1f, 0), "Barrier").AddComponent(new BoxCollider { Size = new Vec3(0.5f, 1, 20) });
            engine.Add(tile);
        }
        for (int i = 0; i < 20; i++)
        {
            var coin = new SceneObject($"coin {i}");
            coin.Transform.Position = new Vec3((i % 3 - 1) * 3f, 1, 10 + (i * 19f));
            coin.AddComponent(new BoxCollider { Size = new Vec3(0.8f, 0.8f, 0.2f), IsTrigger = true });
            engine.Add(coin);
        }
        for (int i = 0; i < 19; i++)
        {
            var car = new SceneObject($"car {i}", "Vehicle");
            car.Transform.Position = new Vec3((i % 3 - 1) * 3f, 0.02f, i * 21f);
            car.AddComponent(new RigidBody { Mass = 1200, IsKinematic = true });
            car.AddComponent(new BoxCollider { Size = new Vec3(2f, 1.5f, 4.5f), Center = new Vec3(0, 0.75f, 0) });
            car.CreateChild("trigger", tag: "Vehicle").AddComponent(new BoxCollider { Size = new Vec3(2.2f, 1.7f, 4.7f), Center = new Vec3(0, 0.75f, 0), IsTrigger = true });
            engine.Add(car);
            cars.Add(car.Transform);
            // Shares its index with cars, so both lists must grow together; MoveScene reads
            // speeds[i] for cars[i].
            speeds.Add(12f + i);
        }
        var sweeper = new SceneObject("sweeper");
        sweeper.Transform.Position = new Vec3(0, 1.5f, 0);
        sweeper.AddComponent(new RigidBody { IsKinematic = true });
        sweeper.AddComponent(new BoxCollider { Size = new Vec3(14, 2.8f, 1), IsTrigger = true });
        engine.Add(sweeper);
        // Moves by the same loop as the cars. At 14 wide and 0.1 to 2.9 high, its trigger spans
        // the road and sweeps through the coins.
        cars.Add(sweeper.Transform);
        speeds.Add(25f);
        for (int i = 0; i < 10; i++)
        {
            var wreck = new SceneObject($"wreck {i}", "Vehicle");
            // A wreck 2 wide at x = 4.5 starts out covering 3.5 to 5.5, while an outer-lane car
            // covers 2 to 4, so traffic runs into it.
            wreck.Transform.Position = new Vec3((i % 2 == 0 ? -4.5f : 4.5f), 1f, 15 + (i * 37f));
            var body = wreck.AddComponent(new RigidBody { Mass = 1200 });
            wreck.AddComponent(new BoxCollider { Size = new Vec3(2f, 1.5f, 4.5f) });
            engine.Add(wreck);
            wrecks.Add(body);
        }

        var physics = engine.Physics;
        double time = 0;
        int stepNumber = 0;
        // The game's side of a step, not timed: cars move on (and wrap around), wrecks get thrown now and then.
        void MoveScene()
        {
            stepNumber++;
            time += FrameClock.FixedDeltaTime;
            for (int i = 0; i < cars.Count; i++)
            {
                var p = cars[i].Position;
                float z = p.Z + (speeds[i] * FrameClock.FixedDeltaTime);
                // Subtracting the length instead of resetting to zero keeps the overshoot, so
                // spacing survives the wrap: 400.3 becomes 0.3.
                if (z > StreetLength) z -= StreetLength;
                cars[i].Position = new Vec3(p.X, p.Y, z);
            }
            if (stepNumber % 150 == 0)
            {
                for (int i = 0; i < wrecks.Count; i++)
                {
                    var w = wrecks[i];
                    var t = w.Transform.Position;
                    // A wreck that has dropped off the street is lifted back before the kick, so
                    // it stays part of the load.
                    if (t.Y < -5) w.Transform.Position = new Vec3(t.X, 2, t.Z);
                    // For a mass of 1200 this adds 5 units per second upwards and 2.5 along the
                    // street; the off-centre point also makes the wreck spin.
                    w.AddImpulse(new Vec3(0, 6000, 3000), w.Position + new Vec3(0.5f, 0, 1));
                }
            }
        }
        void Step() => physics.Step(FrameClock.FixedDeltaTime, time);
        // Allocations in MoveScene count towards the goal too, so it has to stay free of them. The
        // warm-up already includes six kicks, at steps 150 to 900.
        Harness.Measure("physics step (street scene)", MoveScene, Step, warmup: 1000, iterations: 20000).WithinAllocationGoal(0);
    }
}

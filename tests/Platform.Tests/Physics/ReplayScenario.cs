/*
 * Plays a fixed script in a headless engine and returns a string by which two runs can be
 * compared. Run builds the scene, then runs frames and fires scripted actions by physics step
 * number, while the components at the end move the player and sweeper and recycle tiles. Contact
 * calls collect in one shared list, which is hashed after the body states. The order in which
 * objects are added is part of the scenario, because it can change the order of those calls.
 */
using System.Numerics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>
/// A scripted street of 2,000 physics steps: traffic and the player driven kinematically, a pile of
/// boxes, crashes that turn cars dynamic and throw them, tiles recycled by a trailing trigger and
/// colliders switched on and off. Ends in a hash of every body's state and of every contact call.
/// </summary>
internal static class ReplayScenario
{
    public const string Command = "physics-replay";

    /// <summary>
    /// Counts physics steps, not frames. The last one-off action is at step 1500, so a lower value
    /// would cut the script short.
    /// </summary>
    public const int Steps = 2000;

    /// <summary>
    /// The variant only alters the crash impulses, by 10 per unit. On a 1200 kg car that is about
    /// 0.008 m/s, a tiny change that the hash should reveal.
    /// </summary>
    public static string Run(int variant)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var engine = host.Engine;
        var events = new List<string>();
        var bodies = new List<RigidBody>();
        // Coins have no body, so for them the result is null and the caller ignores it.
        RigidBody Add(SceneObject obj)
        {
            obj.AddComponent(new ContactLog(events));
            engine.Add(obj);
            return obj.GetComponent<RigidBody>()!;
        }

        var tiles = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var tile = new SceneObject($"tile {i}", "Respawn");
            tile.Transform.Position = new Vec3(0, -0.5f, i * 20f);
            tile.AddComponent(new BoxCollider { Size = new Vec3(12, 1, 20) });
            var left = tile.CreateChild("left barrier", new Vec3(-6.25f, 1f, 0), "Barrier");
            left.AddComponent(new BoxCollider { Size = new Vec3(0.5f, 1, 20) });
            var right = tile.CreateChild("right barrier", new Vec3(6.25f, 1f, 0), "Barrier");
            right.AddComponent(new BoxCollider { Size = new Vec3(0.5f, 1, 20) });
            tile.AddComponent(new ContactLog(events));
            engine.Add(tile);
            tiles.Add(tile);
        }
        for (int i = 0; i < 10; i++)
        {
            var coin = new SceneObject($"coin {i}");
            coin.Transform.Position = new Vec3((i % 3) - 1, 1, 15 + (i * 9));
            coin.AddComponent(new BoxCollider { Size = new Vec3(0.8f, 0.8f, 0.2f), IsTrigger = true });
            Add(coin);
        }
        for (int i = 0; i < 8; i++)
        {
            var box = new SceneObject($"box {i}");
            // Neighbours in the sequence differ by 1.05 in height and turn only about the
            // vertical, so no two unit boxes overlap at the start and the pile falls into place.
            box.Transform.Position = new Vec3(-3 + (i % 2 * 1.1f), 0.6f + (i * 1.05f), 60 + (i % 3 * 0.3f));
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, i * 0.37f);
            box.AddComponent(new RigidBody { Mass = 20 + i });
            box.AddComponent(new BoxCollider { Size = Vec3.One });
            bodies.Add(Add(box));
        }
        var traffic = new List<RigidBody>();
        for (int i = 0; i < 6; i++)
        {
            var car = CarObject($"vehicle {i}", "Vehicle", new Vec3(i % 2 == 0 ? 2 : -2, 0.05f, 40 + (i * 25)));
            car.AddComponent(new Driver { Velocity = new Vec3(0, 0, 8 + i) });
            var body = Add(car);
            traffic.Add(body);
            bodies.Add(body);
        }
        var playerObject = CarObject("player", "Player", new Vec3(0, 0.05f, 0));
        var player = Add(playerObject);
        bodies.Add(player);
        var slalom = playerObject.AddComponent(new Slalom());

        var sweeper = new SceneObject("sweeper");
        // The box spans y 0.1 to 2.9, above the tile slabs (top at 0), so it meets a tile through
        // its barriers, which span 0 to 1. Its half width of 7 covers their outer faces at 6.5.
        sweeper.Transform.Position = new Vec3(0, 1.5f, -15);
        sweeper.AddComponent(new RigidBody { IsKinematic = true });
        sweeper.AddComponent(new BoxCollider { Size = new Vec3(14, 2.8f, 1), IsTrigger = true });
        sweeper.AddComponent(new Follow(playerObject.Transform, -15));
        sweeper.AddComponent(new TileRecycler(tiles));
        Add(sweeper);

        long lastStep = -1;
        while (engine.Physics.StepCount < Steps)
        {
            host.RunFrame();
            long step = engine.Physics.StepCount;
            // Frames are shorter than the 0.02 s step, so some run no step. Without this check an
            // impulse would be applied twice, or a collider flipped straight back.
            if (step == lastStep) continue;
            lastStep = step;
            if (step == 400)
            {
                // Slalom must stop first, or it would go on overwriting the pose, and the body
                // must be dynamic before the push, because a kinematic one ignores impulses.
                slalom.Enabled = false;
                player.IsKinematic = false;
                player.AddImpulse(new Vec3(0, 9000 + (variant * 10), 6000), player.Position + new Vec3(0.3f, 0, 1));
                player.AddTorqueImpulse(new Vec3(0, 0, 4000));
            }
            if (step is 700 or 900 or 1100)
            {
                // Steps 700, 900 and 1100 give 3, 4 and 5, so a different car crashes each time.
                var car = traffic[(int)(step / 200) % traffic.Count];
                car.GetComponent<Driver>()!.Enabled = false;
                car.IsKinematic = false;
                car.AddImpulse(new Vec3(1500 + (variant * 10), 7000, 0), car.Position + Vec3.UnitZ);
            }
            // Tiles take turns: step 97 flips a collider of tile 1, and step 1261, twelve turns
            // later, flips it back.
            if (step % 97 == 0) tiles[(int)(step / 97) % tiles.Count].GetComponentInChildren<BoxCollider>()!.Enabled ^= true;
            if (step == 1500)
            {
                // Z is kept so the drive resumes where the wreck ended. Height and rotation need
                // the reset because Slalom carries Y over unchanged.
                player.IsKinematic = true;
                player.Transform.SetPositionAndRotation(new Vec3(0, 0.05f, player.Transform.Position.Z), Quaternion.Identity);
                slalom.Enabled = true;
            }
        }

        // FNV-1a over 64 bits: xor in a byte, then multiply, relying on the product wrapping.
        ulong hash = 14695981039346656037UL;
        void Mix(float v)
        {
            // Hashing the exact bits leaves no tolerance: a difference in the last bit of one
            // float changes the result. Shifting takes the low byte first on any machine.
            uint bits = BitConverter.SingleToUInt32Bits(v);
            for (int i = 0; i < 4; i++)
            {
                hash ^= (bits >> (i * 8)) & 0xFF;
                hash *= 1099511628211UL;
            }
        }
        void MixVec(Vec3 v)
        {
            Mix(v.X);
            Mix(v.Y);
            Mix(v.Z);
        }
        foreach (var b in bodies)
        {
            MixVec(b.Position);
            var q = b.Rotation;
            Mix(q.X);
            Mix(q.Y);
            Mix(q.Z);
            Mix(q.W);
            MixVec(b.Velocity);
            MixVec(b.AngularVelocity);
            Mix(b.IsSleeping ? 1 : 0);
        }
        foreach (var e in events)
        {
            foreach (char ch in e) Mix(ch);
        }
        return $"{hash:x16} events={events.Count} player={player.Position}";
    }

    /// <summary>
    /// The caller adds the car to the engine, after attaching what drives it. The trigger shares
    /// the solid box's centre and reaches 0.1 beyond it on every side.
    /// </summary>
    private static SceneObject CarObject(string name, string tag, Vec3 position)
    {
        var car = new SceneObject(name, tag);
        car.Transform.Position = position;
        car.AddComponent(new RigidBody { Mass = 1200, IsKinematic = true });
        car.AddComponent(new BoxCollider { Size = new Vec3(2f, 1.5f, 4.5f), Center = new Vec3(0, 0.75f, 0) });
        var sensor = car.CreateChild(name + " trigger", tag: tag);
        sensor.AddComponent(new BoxCollider { Size = new Vec3(2.2f, 1.7f, 4.7f), Center = new Vec3(0, 0.75f, 0), IsTrigger = true });
        return car;
    }

    /// <summary>The player: forward at 30 m/s, weaving across the lanes.</summary>
    private sealed class Slalom : Component
    {
        protected override void Update()
        {
            var p = Transform.Position;
            // X depends on Z alone, so the car returns to the same curve after a crash. The slope
            // of 3 sin(0.05 z) is 0.15 cos(0.05 z), used below as a small-angle heading.
            float x = 3f * MathF.Sin(p.Z * 0.05f);
            Transform.Position = new Vec3(x, p.Y, p.Z + (30f * Clock.DeltaTime));
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, 0.15f * MathF.Cos(p.Z * 0.05f));
        }
    }

    /// <summary>Keeps its object a fixed distance behind a target along the street.</summary>
    private sealed class Follow : Component
    {
        private readonly Transform target;
        private readonly float offset;

        public Follow(Transform target, float offset)
        {
            this.target = target;
            this.offset = offset;
        }

        protected override void Update()
        {
            var p = Transform.Position;
            Transform.Position = new Vec3(p.X, p.Y, target.Position.Z + offset);
        }
    }

    /// <summary>Sends each tile it meets to the far end of the street.</summary>
    private sealed class TileRecycler : Component
    {
        private readonly List<SceneObject> tiles;

        public TileRecycler(List<SceneObject> tiles) => this.tiles = tiles;

        protected override void OnTriggerEnter(Collider other)
        {
            var obj = other.SceneObject;
            // A barrier is a child of its tile, so step up to the parent; cars and coins then fail
            // the list check.
            var tile = obj.Transform.Parent?.SceneObject ?? obj;
            if (!tiles.Contains(tile)) return;
            float far = float.MinValue;
            foreach (var t in tiles) far = MathF.Max(far, t.Transform.Position.Z);
            // Both barriers of a tile can report. The first call makes the tile the farthest, say
            // from 0 to 220 + 20 = 240, and the second stops here instead of moving it again.
            if (tile.Transform.Position.Z >= far) return;
            tile.SetActive(false);
            tile.Transform.Position = new Vec3(0, -0.5f, far + 20);
            tile.SetActive(true);
        }
    }
}

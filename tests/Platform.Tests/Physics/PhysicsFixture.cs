using System.Numerics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>A headless engine with one frame per physics step, and builders for the boxes the tests need.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    private readonly FixtureLog log = new();

    public PhysicsFixture(float frameTime = 0.02f) => Host = new HeadlessHost(new EngineOptions { Log = log.Log }, frameTime);

    /// <summary>Every line logged, for tests of what bad input says.</summary>
    public Quorvel.Platform.Diagnostics.MemoryLogSink LogLines => log.Lines;

    /// <summary>Errors containing <paramref name="fragment"/> are what the test provokes.</summary>
    public void ExpectError(string fragment) => log.ExpectError(fragment);

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>Every contact call of every <see cref="ContactLog"/> in the fixture, in the order they came.</summary>
    public List<string> Events { get; } = new();

    /// <summary>A static box: street tile, barrier, ground piece.</summary>
    public SceneObject Static(string name, Vec3 position, Vec3 size, bool trigger = false, string tag = "Untagged")
    {
        var obj = new SceneObject(name, tag);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        obj.AddComponent(new ContactLog(Events));
        return Engine.Add(obj);
    }

    /// <summary>A box with a rigid body (kinematic or dynamic).</summary>
    public RigidBody Body(string name, Vec3 position, Vec3 size, bool kinematic, float mass = 1f, bool trigger = false, string tag = "Untagged")
    {
        var obj = new SceneObject(name, tag);
        obj.Transform.Position = position;
        var body = obj.AddComponent(new RigidBody { Mass = mass, IsKinematic = kinematic });
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        obj.AddComponent(new ContactLog(Events));
        Engine.Add(obj);
        return body;
    }

    /// <summary>A car as the game builds it: a kinematic body with a solid box and, on a child, a slightly larger trigger.</summary>
    public RigidBody Car(string name, Vec3 position, string tag, bool withTrigger)
    {
        var root = new SceneObject(name, tag);
        root.Transform.Position = position;
        var body = root.AddComponent(new RigidBody { Mass = 1200f, IsKinematic = true });
        root.AddComponent(new BoxCollider { Size = new Vec3(2f, 1.5f, 4.5f), Center = new Vec3(0, 0.75f, 0) });
        root.AddComponent(new ContactLog(Events));
        if (withTrigger)
        {
            var sensor = root.CreateChild(name + " trigger", tag: tag);
            sensor.AddComponent(new BoxCollider { Size = new Vec3(2.2f, 1.7f, 4.7f), Center = new Vec3(0, 0.75f, 0), IsTrigger = true });
        }
        Engine.Add(root);
        return body;
    }

    public void Steps(int count) => Host.RunFrames(count);

    public int Count(string entry)
    {
        int n = 0;
        for (int i = 0; i < Events.Count; i++)
        {
            if (Events[i] == entry) n++;
        }
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        log.AssertNoUnexpectedErrors();
    }
}

/// <summary>Writes each contact call it gets as "object hit other" or "object trigger other".</summary>
internal sealed class ContactLog : Component
{
    private readonly List<string> events;

    public ContactLog(List<string> events) => this.events = events;

    protected override void OnCollisionEnter(Collision collision) => events.Add($"{SceneObject.Name} hit {collision.SceneObject.Name}");

    protected override void OnTriggerEnter(Collider other) => events.Add($"{SceneObject.Name} trigger {other.SceneObject.Name}");
}

internal static class Approx
{
    public static void Equal(Vec3 expected, Vec3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}

/// <summary>Moves its object in the per-frame call, as the game's cars are driven.</summary>
internal sealed class Driver : Component
{
    public Vec3 Velocity { get; set; }

    /// <summary>Turn rate about the world up axis, in radians per second.</summary>
    public float YawRate { get; set; }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        Transform.Position += Velocity * dt;
        if (YawRate != 0) Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vec3.UnitY, YawRate * dt) * Transform.Rotation;
    }
}

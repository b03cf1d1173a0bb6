using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>Trigger-enter calls: coins, the recycling trigger behind the car, and a car's own trigger.</summary>
public class TriggerTests
{
    [Fact]
    public void CoinCrossedAtSixtyMetresASecondEntersOncePerPass()
    {
        using var f = new PhysicsFixture(frameTime: 1f / 60f);
        f.Static("coin", new Vec3(0, 0.75f, 60), new Vec3(1, 1, 0.2f), trigger: true);
        var car = f.Car("car", Vec3.Zero, "Player", withTrigger: false);
        car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 60f) });
        f.Host.RunSeconds(2);
        Assert.Equal(1, f.Count("coin trigger car"));
        Assert.Equal(1, f.Count("car trigger coin"));

        // Back to the start and through again: a new overlap, a new call.
        car.Transform.Position = Vec3.Zero;
        f.Host.RunSeconds(2);
        Assert.Equal(2, f.Count("coin trigger car"));
        Assert.Equal(2, f.Count("car trigger coin"));
        Assert.DoesNotContain("car hit coin", f.Events);
    }

    [Fact]
    public void TrailingTriggerSeesEverythingItPasses()
    {
        using var f = new PhysicsFixture();
        f.Static("ground", new Vec3(0, -0.5f, 100), new Vec3(20, 1, 400));
        // Street tiles: thin slabs on the ground; the last one is moved ahead when it is met (recycled).
        f.Static("tile 1", new Vec3(0, 0.05f, 20), new Vec3(8, 0.1f, 10), tag: "Respawn");
        f.Static("tile 2", new Vec3(0, 0.05f, 30), new Vec3(8, 0.1f, 10), tag: "Respawn");
        var recycled = f.Static("tile 3", new Vec3(0, 0.05f, 40), new Vec3(8, 0.1f, 10), tag: "Respawn");
        f.Static("coin", new Vec3(0, 1, 50), new Vec3(1, 1, 0.2f), trigger: true);
        f.Car("parked car", new Vec3(2, 0, 60), "Vehicle", withTrigger: false);
        var wreck = f.Body("wreck", new Vec3(-2, 0.6f, 70), Vec3.One, kinematic: false, mass: 500);
        f.Host.RunUntil(() => wreck.IsSleeping, 500, "wreck asleep");

        var sweeper = new SceneObject("sweeper");
        sweeper.Transform.Position = new Vec3(0, 1.45f, -10);
        sweeper.AddComponent(new RigidBody { IsKinematic = true });
        sweeper.AddComponent(new BoxCollider { Size = new Vec3(12, 2.8f, 1), IsTrigger = true });
        sweeper.AddComponent(new ContactLog(f.Events));
        sweeper.AddComponent(new Driver { Velocity = new Vec3(0, 0, 30) });
        sweeper.AddComponent(new Recycler(recycled, new Vec3(0, 0.05f, 140)));
        f.Engine.Add(sweeper);
        f.Host.RunSeconds(6);

        Assert.Equal(1, f.Count("sweeper trigger tile 1"));
        Assert.Equal(1, f.Count("sweeper trigger tile 2"));
        Assert.Equal(2, f.Count("sweeper trigger tile 3"));
        Assert.Equal(1, f.Count("sweeper trigger coin"));
        Assert.Equal(1, f.Count("sweeper trigger parked car"));
        Assert.Equal(1, f.Count("sweeper trigger wreck"));
        Assert.Equal(0, f.Count("sweeper trigger ground"));
        // Both sides hear of it, the trigger-to-trigger pair too.
        Assert.Equal(1, f.Count("coin trigger sweeper"));
        Assert.Equal(1, f.Count("wreck trigger sweeper"));
        // Passing through the wreck did not push it: a trigger never pushes.
        Assert.True(wreck.IsSleeping);
    }

    [Fact]
    public void PlayerRunningIntoTrafficGivesOneCollisionAndOneTriggerEnter()
    {
        using var f = new PhysicsFixture(frameTime: 1f / 60f);
        var traffic = f.Car("traffic", new Vec3(0, 0, 40), "Vehicle", withTrigger: true);
        traffic.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 10) });
        var player = f.Car("player", Vec3.Zero, "Player", withTrigger: false);
        player.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 30) });
        f.Host.RunSeconds(4);

        // The car's collision handler and the vehicle's trigger handler (on its root, from the child trigger).
        Assert.Equal(1, f.Count("player hit traffic"));
        Assert.Equal(1, f.Count("traffic hit player"));
        Assert.Equal(1, f.Count("traffic trigger player"));
        Assert.Equal(1, f.Count("player trigger traffic trigger"));
        Assert.Equal(4, f.Events.Count);
    }

    [Fact]
    public void CallsOfOneStepComeInTheOrderTheCollidersJoined()
    {
        using var f = new PhysicsFixture();
        // Three coins side by side, met in the same step, made in an order unlike their names or places.
        f.Static("coin b", new Vec3(0, 0.75f, 10), new Vec3(0.5f, 0.5f, 0.2f), trigger: true);
        f.Static("coin c", new Vec3(0.6f, 0.75f, 10), new Vec3(0.5f, 0.5f, 0.2f), trigger: true);
        f.Static("coin a", new Vec3(-0.6f, 0.75f, 10), new Vec3(0.5f, 0.5f, 0.2f), trigger: true);
        var car = f.Car("car", Vec3.Zero, "Player", withTrigger: false);
        car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 20) });
        f.Host.RunSeconds(1);
        Assert.Equal(new[] { "coin b trigger car", "car trigger coin b", "coin c trigger car", "car trigger coin c", "coin a trigger car", "car trigger coin a" }, f.Events);
    }

    /// <summary>Moves a tile far ahead when the trigger meets it, as the street recycling does.</summary>
    private sealed class Recycler : Component
    {
        private readonly SceneObject tile;
        private readonly Vec3 ahead;

        public Recycler(SceneObject tile, Vec3 ahead)
        {
            this.tile = tile;
            this.ahead = ahead;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject != tile || tile.Transform.Position == ahead) return;
            tile.SetActive(false);
            tile.Transform.Position = ahead;
            tile.SetActive(true);
        }
    }
}

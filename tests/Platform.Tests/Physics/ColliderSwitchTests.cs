/*
 * Checks that switching, moving or replacing colliders reaches rays, contacts, triggers and
 * sleeping bodies at the right moment. The fixture supplies an engine with physics, helpers that
 * place objects, and a text list of contact and trigger events that the tests count. Two timings
 * matter throughout: a switch shows in rays at once, while a moved transform is read by the next
 * physics step.
 */
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>Pooled objects and switched colliders: off means out of rays and contacts, at no cost.</summary>
public class ColliderSwitchTests
{
    [Fact]
    public void SwitchedOffColliderIsNotHitByRays()
    {
        using var f = new PhysicsFixture();
        var wall = f.Static("wall", new Vec3(0, 1, 10), new Vec3(4, 2, 1));
        var box = wall.GetComponent<BoxCollider>()!;
        // No step runs between a switch and this ray, so each check asks for the effect of the
        // switch itself.
        bool Hit() => f.Physics.Raycast(new Vec3(0, 1, 0), Vec3.UnitZ, 30, out _);

        Assert.True(Hit());
        box.Enabled = false;
        Assert.False(Hit());
        box.Enabled = true;
        Assert.True(Hit());
        wall.SetActive(false);
        Assert.False(Hit());
        wall.SetActive(true);
        Assert.True(Hit());
        f.Engine.DestroyNow(wall);
        Assert.False(Hit());
    }

    [Fact]
    public void SwitchedOffTileNoLongerHoldsUpASleepingWreck()
    {
        using var f = new PhysicsFixture();
        var tile = f.Static("tile", new Vec3(0, -0.5f, 0), new Vec3(10, 1, 10));
        var wreck = f.Body("wreck", new Vec3(0, 0.5f, 0), Vec3.One, kinematic: false, mass: 300);
        // The body has to be asleep first: what is tested is that losing its support wakes it.
        f.Host.RunUntil(() => wreck.IsSleeping, 500, "wreck asleep");
        tile.GetComponent<BoxCollider>()!.Enabled = false;
        f.Steps(50);
        // Fifty steps at 50 Hz are one second, in which a free fall covers about 4.9 m, from 0.5
        // to roughly -4.4.
        Assert.True(wreck.Transform.Position.Y < -3, $"wreck still at {wreck.Transform.Position}");
        Assert.Equal(1, f.Count("wreck hit tile"));
    }

    [Fact]
    public void MovedStaticTileIsReadAgainOnTheNextStep()
    {
        using var f = new PhysicsFixture();
        var tile = f.Static("tile", new Vec3(0, -0.5f, 0), new Vec3(10, 1, 10));
        var wreck = f.Body("wreck", new Vec3(0, 0.5f, 0), Vec3.One, kinematic: false, mass: 300);
        f.Host.RunUntil(() => wreck.IsSleeping, 500, "wreck asleep");
        // Recycled to the far end of the street, without being switched off.
        tile.Transform.Position = new Vec3(0, -0.5f, 100);
        // The ray at x = 3 passes beside the wreck, which reaches only to 0.5. It still finds the
        // tile at its old place because no step has run since the move.
        Assert.True(f.Physics.Raycast(new Vec3(3, 5, 0), -Vec3.UnitY, 10, out var before));
        Assert.Same(tile, before.SceneObject);
        f.Steps(1);
        Assert.True(f.Physics.Raycast(new Vec3(3, 5, 100), -Vec3.UnitY, 10, out var after));
        Assert.Same(tile, after.SceneObject);
        // From height 5 down to the tile's top at 0, now at z = 100.
        Assert.Equal(5f, after.Distance, 4);
        // What rested on it wakes and falls.
        f.Steps(50);
        Assert.True(wreck.Transform.Position.Y < -3, $"wreck still at {wreck.Transform.Position}");
    }

    [Fact]
    public void SwitchedOffTriggerIsDrivenThroughUnnoticed()
    {
        using var f = new PhysicsFixture();
        var coin = f.Static("coin", new Vec3(0, 0.75f, 10), new Vec3(1, 1, 0.2f), trigger: true);
        var car = f.Car("car", Vec3.Zero, "Player", withTrigger: false);
        var driver = car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 20) });
        coin.GetComponent<BoxCollider>()!.Enabled = false;
        // At 20 m/s the car covers about 30 m, well past the coin at z = 10.
        f.Host.RunSeconds(1.5);
        Assert.Empty(f.Events);

        // Switched on while the car sits inside it: that is a new overlap.
        driver.Enabled = false;
        car.Transform.Position = new Vec3(0, 0, 10);
        f.Steps(2);
        Assert.Empty(f.Events);
        coin.GetComponent<BoxCollider>()!.Enabled = true;
        f.Steps(2);
        // Each side of the overlap is told once, although two steps ran.
        Assert.Equal(new[] { "coin trigger car", "car trigger coin" }, f.Events);
    }

    [Fact]
    public void PooledCarSwitchedOffAndOnInPlaceEntersAgain()
    {
        using var f = new PhysicsFixture();
        f.Static("coin", new Vec3(0, 0.75f, 0), new Vec3(1, 1, 0.2f), trigger: true);
        var car = f.Car("car", Vec3.Zero, "Vehicle", withTrigger: false);
        f.Steps(3);
        Assert.Equal(1, f.Count("coin trigger car"));
        // Off and on again between two steps, as a pool hands back the object it just took.
        car.SceneObject.SetActive(false);
        car.SceneObject.SetActive(true);
        f.Steps(3);
        Assert.Equal(2, f.Count("coin trigger car"));
    }

    [Fact]
    public void PooledBodyComesBackAtItsTransformAtRest()
    {
        using var f = new PhysicsFixture();
        f.Static("ground", new Vec3(0, -0.5f, 0), new Vec3(40, 1, 40));
        var wreck = f.Body("wreck", new Vec3(0, 3, 0), Vec3.One, kinematic: false, mass: 100);
        f.Steps(2);
        // 2000 on a mass of 100 gives 20 m/s, so the body is clearly moving when it is switched
        // off.
        wreck.AddImpulse(new Vec3(0, 0, 2000));
        f.Steps(5);
        wreck.SceneObject.SetActive(false);
        var frozen = wreck.Transform.Position;
        f.Steps(20);
        Assert.Equal(frozen, wreck.Transform.Position);
        // The ray starts 5 above the body's centre and ends 0.4 above it. A box still present
        // would have its top at 4.5 and be hit, while the ground is out of reach.
        Assert.False(f.Physics.Raycast(frozen + new Vec3(0, 5, 0), -Vec3.UnitY, 4.6f, out _));

        wreck.Transform.Position = new Vec3(5, 0.5f, 5);
        wreck.SceneObject.SetActive(true);
        // Read before any step: the speed from before the switch must already be gone, or the body
        // would slide away from its new place.
        Assert.Equal(Vec3.Zero, wreck.Velocity);
        f.Steps(10);
        // A box of size 1 rests with its centre 0.5 above the ground's top at 0, so it should
        // barely move.
        Approx.Equal(new Vec3(5, 0.5f, 5), wreck.Transform.Position, 0.02f);
    }

    [Fact]
    public void SwitchingPooledObjectsAllocatesNothing()
    {
        using var f = new PhysicsFixture();
        f.Static("ground", new Vec3(0, -0.5f, 0), new Vec3(40, 1, 40));
        var car = f.Car("car", new Vec3(0, 0, 0), "Vehicle", withTrigger: true);
        var wreck = f.Body("wreck", new Vec3(3, 0.5f, 0), Vec3.One, kinematic: false, mass: 100);
        var tile = f.Static("tile", new Vec3(0, 0.05f, 20), new Vec3(8, 0.1f, 10));
        var coinBox = f.Static("coin", new Vec3(0, 1, 30), new Vec3(1, 1, 0.2f), trigger: true).GetComponent<BoxCollider>()!;
        // Covers two bodies, a static object switched as a whole, and a trigger switched by its
        // collider alone. Everything is on again at the end, so cycles can follow each other
        // without a step.
        void Cycle()
        {
            car.SceneObject.SetActive(false);
            wreck.SceneObject.SetActive(false);
            tile.SetActive(false);
            coinBox.Enabled = false;
            car.SceneObject.SetActive(true);
            wreck.SceneObject.SetActive(true);
            tile.SetActive(true);
            coinBox.Enabled = true;
        }
        for (int i = 0; i < 10; i++)
        {
            Cycle();
            f.Steps(1);
        }
        // The measured run once unmeasured too: whatever grows or is compiled on first use for a hundred switches
        // without a step in between (lists, the runtime's own tiering) has done so before the count starts.
        for (int i = 0; i < 100; i++) Cycle();
        f.Steps(1);
        // This counter covers the current thread only, so the cycles must run on the thread that
        // reads it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void SceneChangeStartsAFreshWorldAndKeepsSurvivors()
    {
        using var f = new PhysicsFixture();
        f.Engine.Scenes.Register("A", e => f.Static("old wall", new Vec3(0, 0, 5), new Vec3(4, 4, 1)));
        f.Engine.Scenes.Register("B", e => f.Static("new wall", new Vec3(0, 0, 8), new Vec3(4, 4, 1)));
        f.Engine.Scenes.LoadNow("A");
        var kept = f.Body("kept", new Vec3(20, 10, 0), Vec3.One, kinematic: false);
        // Without this the body would go with scene A when B is loaded.
        f.Engine.KeepAcrossLoads(kept.SceneObject);
        f.Steps(2);
        Assert.True(f.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, 20, out var first));
        Assert.Equal("old wall", first.SceneObject.Name);

        f.Engine.Scenes.Load("B");
        f.Steps(1);
        Assert.True(f.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, 20, out var second));
        // The old wall's near face was at 4.5 and the new one's is at 7.5, so an old wall left
        // behind would be hit first.
        Assert.Equal("new wall", second.SceneObject.Name);
        // The kept body moved into the new world: still hit by rays, still falling.
        float y = kept.Transform.Position.Y;
        f.Steps(10);
        Assert.True(kept.Transform.Position.Y < y);
        Assert.True(f.Physics.Raycast(kept.Transform.Position + new Vec3(0, 5, 0), -Vec3.UnitY, 10, out var third));
        Assert.Same(kept.SceneObject, third.SceneObject);
    }
}

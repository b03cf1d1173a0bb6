/*
 * Checks which collision calls solid contacts produce, what the calls carry, and how moving bodies
 * act on others. Objects are placed through the fixture, a driver component moves the cars at a
 * set velocity, and the results are read from the fixture's event list or from small probe
 * components defined below. An event reads "car hit wreck" from the side of the object that was
 * called, so one contact between two objects gives two entries.
 */
using System.Numerics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>Collision-enter calls for solid contacts, once per pair, also across sleep.</summary>
public class ContactTests
{
    [Fact]
    public void StackOfSleepingWrecksTouchesOncePerPair()
    {
        using var f = new PhysicsFixture();
        f.Static("ground", new Vec3(0, -0.5f, 0), new Vec3(20, 1, 20));
        var lower = f.Body("lower", new Vec3(0, 0.5f, 0), new Vec3(2, 1, 2), kinematic: false, mass: 100);
        // The box's underside starts at 1.1, just above the lower one's top at 1, so it drops 0.1
        // onto it.
        var upper = f.Body("upper", new Vec3(0, 1.6f, 0), Vec3.One, kinematic: false, mass: 10);
        f.Host.RunUntil(() => lower.IsSleeping && upper.IsSleeping, 500, "stack asleep");
        f.Steps(200);
        // Woken by a small push, the stack settles again without touching anew.
        upper.WakeUp();
        // 5 on a mass of 100 is only 0.05 m/s: enough to move the stack, too little to part the
        // boxes.
        lower.AddImpulse(new Vec3(0, 0, 5));
        f.Host.RunUntil(() => lower.IsSleeping && upper.IsSleeping, 500, "stack asleep again");
        f.Steps(100);

        Assert.Equal(1, f.Count("lower hit ground"));
        Assert.Equal(1, f.Count("ground hit lower"));
        Assert.Equal(1, f.Count("upper hit lower"));
        Assert.Equal(1, f.Count("lower hit upper"));
        // Two touching pairs with two sides each make four. The total also rules out a contact
        // between the upper box and the ground.
        Assert.Equal(4, f.Events.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void CarRidingOnTheStreetTouchesEachTileOnce(float yaw)
    {
        // The car's box rests exactly on the tiles: touching counts, and it does not flicker as the car moves.
        using var f = new PhysicsFixture(frameTime: 1f / 60f);
        // The tiles join end to end, covering z from 0 to 60. In 2.5 s at 31.7 m/s the car travels
        // about 79 m and so crosses every seam.
        for (int i = 0; i < 3; i++) f.Static($"tile {i}", new Vec3(0, -0.5f, 10 + (i * 20)), new Vec3(12, 1, 20), tag: "Respawn");
        var car = f.Car("car", new Vec3(0.1f, 0, 0), "Player", withTrigger: false);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, yaw);
        car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0.1f, 0, 31.7f) });
        f.Host.RunSeconds(2.5);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, f.Count($"car hit tile {i}"));
            Assert.Equal(1, f.Count($"tile {i} hit car"));
        }
    }

    [Fact]
    public void CollisionTellsTheOtherColliderAndAPointBetweenThem()
    {
        using var f = new PhysicsFixture();
        var barrier = f.Static("barrier", new Vec3(0, 1, 10), new Vec3(10, 2, 0.5f), tag: "Barrier");
        var car = f.Car("car", Vec3.Zero, "Player", withTrigger: false);
        var probe = car.SceneObject.AddComponent(new CollisionProbe());
        car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 10) });
        f.Host.RunSeconds(1.5);

        Assert.Same(barrier.GetComponent<BoxCollider>(), probe.Other);
        Assert.Same(car.GetComponent<BoxCollider>(), probe.Own);
        // The barrier's faces lie at 9.75 and 10.25. The range begins further forward to leave
        // room for the part of the car ahead of its centre.
        Assert.InRange(probe.Point.Z, 7.5f, 10.3f);
        Assert.InRange(probe.Point.Y, 0f, 2f);
    }

    [Fact]
    public void KinematicCarPushesADynamicWreckOutOfItsWay()
    {
        using var f = new PhysicsFixture();
        f.Static("ground", new Vec3(0, -0.5f, 50), new Vec3(20, 1, 200));
        var wreck = f.Body("wreck", new Vec3(0, 0.5f, 15), Vec3.One, kinematic: false, mass: 200);
        var car = f.Car("car", Vec3.Zero, "Player", withTrigger: false);
        car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 15) });
        f.Host.RunSeconds(2);
        Assert.Equal(1, f.Count("car hit wreck"));
        // The car ends about 30 m along, twice as far as the wreck's start at 15. The wreck's
        // centre must still be ahead of the car's by more than 2.2, so it was pushed and not
        // driven through.
        Assert.True(wreck.Transform.Position.Z > car.Transform.Position.Z + 2.2f, $"wreck at {wreck.Transform.Position}, car at {car.Transform.Position}");
    }

    /// <summary>A crash's push waits for the next physics step from the contact call: it lands after the following step, not the same one.</summary>
    [Fact]
    public void ARoutineThatWaitsForThePhysicsStepFromAContactGoesOnAfterTheNextStep()
    {
        using var f = new PhysicsFixture();
        f.Static("wall", new Vec3(0, 1, 3), new Vec3(10, 2, 0.5f));
        var car = f.Car("car", Vec3.Zero, "Player", withTrigger: false);
        var probe = car.SceneObject.AddComponent(new StepAfterContact());
        car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 10) });

        // The step number stays -1 until the routine goes on, which makes it the signal to stop;
        // the limit ends the test if that never happens.
        f.Host.RunUntil(() => probe.ResumedAtStep >= 0, 100, "the routine going on");

        Assert.Equal(probe.ContactAtStep + 1, probe.ResumedAtStep);
    }

    /// <summary>
    /// Notes the step count at the first contact and again when the routine started there goes on,
    /// so that the test can compare the two.
    /// </summary>
    private sealed class StepAfterContact : Component
    {
        public long ContactAtStep { get; private set; } = -1;

        public long ResumedAtStep { get; private set; } = -1;

        protected override void OnCollisionEnter(Collision collision)
        {
            // Only the first contact counts: a later one would move ContactAtStep and start a
            // second routine.
            if (ContactAtStep >= 0) return;
            ContactAtStep = Engine.Physics.StepCount;
            StartRoutine(Waiting());
        }

        private System.Collections.IEnumerator Waiting()
        {
            // The wait begins inside the contact call, while that step is still being handled, so
            // the step in progress must not already satisfy it.
            yield return Quorvel.Platform.Timing.Wait.NextPhysicsStep;
            ResumedAtStep = Engine.Physics.StepCount;
        }
    }

    /// <summary>
    /// Keeps what the latest collision call carried, for the test to read after the run. Both
    /// colliders stay null if no contact came.
    /// </summary>
    private sealed class CollisionProbe : Component
    {
        public Collider? Other { get; private set; }

        public Collider? Own { get; private set; }

        public Vec3 Point { get; private set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            Other = collision.Collider;
            Own = collision.ThisCollider;
            Point = collision.Point;
            // The object in the collision is the other side's, not the one this probe sits on.
            Assert.Same(collision.Collider.SceneObject, collision.SceneObject);
        }
    }
}

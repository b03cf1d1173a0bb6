using System.Numerics;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>Wrecks: thrown by impulses, they tumble, come to rest and say so, and do not pass through barriers.</summary>
public class DynamicBodyTests
{
    [Fact]
    public void TumblingWreckComesToRestAndReportsAsleep()
    {
        using var f = new PhysicsFixture();
        f.Static("ground", new Vec3(0, -0.5f, 0), new Vec3(40, 1, 40));
        var wreck = f.Body("wreck", new Vec3(0, 1.5f, 0), new Vec3(2, 1.5f, 4.5f), kinematic: false, mass: 1200);
        f.Steps(2);
        wreck.AddImpulse(new Vec3(0, 6000, 12000), wreck.Position + new Vec3(0.8f, 0, 0));
        wreck.AddTorqueImpulse(new Vec3(3000, 0, 0));
        // The rest-wait routine reads this right after the push: the body is awake at once.
        Assert.False(wreck.IsSleeping);
        f.Steps(10);
        Assert.False(wreck.IsSleeping);
        f.Host.RunUntil(() => wreck.IsSleeping, 50 * 15, "wreck at rest");
        Assert.True(wreck.Velocity.Length() < 0.5f, $"still moving at {wreck.Velocity}");
        // Lying on one of its faces on the ground.
        var b = wreck.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.InRange(b.Min.Y, -0.1f, 0.05f);
        // And it stays put while asleep.
        var rest = wreck.Transform.Position;
        f.Steps(100);
        Assert.Equal(rest, wreck.Transform.Position);
        Assert.True(wreck.IsSleeping);

        // A push wakes it at once and moves it on the next step.
        wreck.AddImpulse(new Vec3(0, 0, 2400));
        Assert.False(wreck.IsSleeping);
        Approx.Equal(new Vec3(0, 0, 2), wreck.Velocity, 0.01f);
        f.Steps(2);
        Assert.True(wreck.Transform.Position.Z > rest.Z + 0.02f);
    }

    [Theory]
    // mass, impulse, offset of the point from the centre, whether the car was kinematic up to the push
    [InlineData(1f, 0f, 0f, 5f, 0f, 0f, 0f, false)]
    [InlineData(1200f, 0f, 6000f, 12000f, 0f, 0f, 0f, false)]
    [InlineData(1200f, 0f, 6000f, 12000f, 0.8f, 0f, 1.5f, false)]
    [InlineData(50f, 100f, 0f, 0f, 0f, 0.5f, 2f, true)]
    public void ImpulseAtAPointChangesVelocityAndSpin(float mass, float jx, float jy, float jz, float ox, float oy, float oz, bool wasKinematic)
    {
        using var f = new PhysicsFixture();
        var body = f.Body("body", new Vec3(0, 10, 0), new Vec3(2, 1, 4), kinematic: wasKinematic, mass: mass);
        body.UseGravity = false;
        f.Steps(2);
        if (wasKinematic) body.IsKinematic = false;
        var j = new Vec3(jx, jy, jz);
        var r = new Vec3(ox, oy, oz);
        body.AddImpulse(j, body.Position + r);

        Approx.Equal(j / mass, body.Velocity, 1e-4f * (1 + (j.Length() / mass)));
        // Box inertia about its centre: m/12 (b² + c²) per axis.
        var inertia = new Vec3(mass / 12f * (1 + 16), mass / 12f * (4 + 16), mass / 12f * (4 + 1));
        var expectedSpin = Vec3.Cross(r, j) / inertia;
        Approx.Equal(expectedSpin, body.AngularVelocity, 1e-3f * (1 + expectedSpin.Length()));
    }

    [Fact]
    public void ImpulseThroughTheCentreDoesNotSpin()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("body", new Vec3(0, 10, 0), new Vec3(2, 1, 4), kinematic: false, mass: 4);
        body.UseGravity = false;
        f.Steps(2);
        body.AddImpulse(new Vec3(8, 0, 0));
        Approx.Equal(new Vec3(2, 0, 0), body.Velocity, 1e-5f);
        Assert.Equal(Vec3.Zero, body.AngularVelocity);
    }

    [Theory]
    // yaw of the body in degrees, the torque impulse, the expected spin
    [InlineData(0f, 0f, 3f, 0f, 0f, 0.9f, 0f)]
    [InlineData(0f, 5f, 0f, 0f, 1.7647059f, 0f, 0f)]
    [InlineData(90f, 5f, 0f, 0f, 6f, 0f, 0f)]
    public void TorqueImpulseSpinsByTheWorldInverseInertia(float yawDegrees, float lx, float ly, float lz, float wx, float wy, float wz)
    {
        // Box 2 x 1 x 4, mass 2: inertia (2.833, 3.333, 0.833) along its own axes. Turned by 90° its long
        // axis lies along world x, so a push about world x meets the small inertia.
        using var f = new PhysicsFixture();
        var body = f.Body("body", new Vec3(0, 10, 0), new Vec3(2, 1, 4), kinematic: false, mass: 2);
        body.UseGravity = false;
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, yawDegrees * MathF.PI / 180f);
        f.Steps(2);
        body.AddTorqueImpulse(new Vec3(lx, ly, lz));
        Approx.Equal(new Vec3(wx, wy, wz), body.AngularVelocity, 1e-3f);
        Assert.Equal(Vec3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FastWreckStopsAtAThinBarrierOnlyWithContinuousCollision(bool continuous)
    {
        using var f = new PhysicsFixture();
        f.Static("barrier", new Vec3(20, 1, 0), new Vec3(0.5f, 2, 10), tag: "Barrier");
        var wreck = f.Body("wreck", new Vec3(0, 1, 0), Vec3.One, kinematic: false, mass: 1000);
        wreck.UseGravity = false;
        wreck.ContinuousCollision = continuous;
        f.Steps(2);
        wreck.Velocity = new Vec3(80, 0, 0);
        f.Steps(25);
        if (continuous)
        {
            Assert.True(wreck.Transform.Position.X < 20, $"passed the barrier: x = {wreck.Transform.Position.X}");
            Assert.Equal(1, f.Count("wreck hit barrier"));
        }
        else
        {
            // Jitter2 without its sweep: 1.6 m a step jumps over a 0.5 m barrier and a 1 m box.
            Assert.True(wreck.Transform.Position.X > 20, $"stopped at x = {wreck.Transform.Position.X}");
        }
    }
}

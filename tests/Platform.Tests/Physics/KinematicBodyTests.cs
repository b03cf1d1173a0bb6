using System.Numerics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>Cars placed by game code: the body follows the transform exactly and a crash keeps the car's motion.</summary>
public class KinematicBodyTests
{
    [Fact]
    public void BodyIsExactlyWhereGameCodePlacedIt()
    {
        // 60 frames a second against 50 steps: some frames have no step, so the pose must hold between them too.
        using var f = new PhysicsFixture(frameTime: 1f / 60f);
        var car = f.Car("car", new Vec3(0, 0, 0), "Player", withTrigger: false);
        car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 25f), YawRate = 0.3f });
        for (int frame = 0; frame < 120; frame++)
        {
            f.Host.RunFrame();
            // Phase 4 saw the pose of the frame before: compare after the step, before the next move.
            Assert.Equal(car.Transform.Position.Y, car.Position.Y);
        }
        // Stop driving; the next step takes the last pose exactly, with no fall and no drift.
        car.SceneObject.GetComponent<Driver>()!.Enabled = false;
        f.Steps(3);
        Assert.Equal(car.Transform.Position, car.Position);
        Assert.Equal(car.Transform.Rotation, car.Rotation);
        // A ray sees the box where the transform put it: straight down onto its roof (1.5 m above its origin).
        var top = car.Transform.Position + new Vec3(0, 10, 0);
        Assert.True(f.Physics.Raycast(top, -Vec3.UnitY, 20, out var hit));
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Same(car.SceneObject, hit.SceneObject);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void SwitchingToDynamicKeepsTheDrivingVelocity(float frameTime)
    {
        using var f = new PhysicsFixture(frameTime);
        var car = f.Car("car", Vec3.Zero, "Player", withTrigger: false);
        car.UseGravity = false;
        var driver = car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 20f), YawRate = 1f });
        f.Host.RunSeconds(1);
        Approx.Equal(new Vec3(0, 0, 20f), car.Velocity, 0.05f);
        Approx.Equal(new Vec3(0, 1f, 0), car.AngularVelocity, 0.01f);

        driver.Enabled = false;
        car.IsKinematic = false;
        Approx.Equal(new Vec3(0, 0, 20f), car.Velocity, 0.05f);
        float z = car.Transform.Position.Z;
        long steps = f.Physics.StepCount;
        f.Host.RunSeconds(0.2);
        // Coasting on at the driving speed (less a little drag), and now the body moves the transform.
        float speed = (car.Transform.Position.Z - z) / ((f.Physics.StepCount - steps) * 0.02f);
        Assert.InRange(speed, 19.5f, 20.05f);
        Assert.InRange(car.AngularVelocity.Y, 0.9f, 1.01f);
    }

    [Fact]
    public void CarPutBackOnTheRoadCarriesNoVelocity()
    {
        using var f = new PhysicsFixture();
        var car = f.Car("car", new Vec3(0, 0, 300), "Player", withTrigger: false);
        var driver = car.SceneObject.AddComponent(new Driver { Velocity = new Vec3(0, 0, 30) });
        f.Steps(20);
        // A revive: the car jumps back 300 m and drives on.
        car.Transform.Position = Vec3.Zero;
        f.Steps(1);
        Approx.Equal(Vec3.Zero, car.Velocity, 1e-3f);
        f.Steps(2);
        Approx.Equal(new Vec3(0, 0, 30), car.Velocity, 0.01f);
        driver.Enabled = false;
        f.Steps(2);
        Assert.Equal(Vec3.Zero, car.Velocity);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndImpulses()
    {
        using var f = new PhysicsFixture();
        var car = f.Car("car", new Vec3(0, 5, 0), "Player", withTrigger: false);
        f.Steps(2);
        car.AddImpulse(new Vec3(0, 1000, 0), car.Position + Vec3.UnitX);
        car.AddTorqueImpulse(new Vec3(0, 1000, 0));
        f.Steps(20);
        Assert.Equal(new Vec3(0, 5, 0), car.Position);
        Assert.Equal(Vec3.Zero, car.Velocity);
        Assert.Equal(Quaternion.Identity, car.Rotation);
    }
}

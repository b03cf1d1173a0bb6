/*
 * Casts rays at boxes whose near faces lie at known distances and compares each hit with that
 * geometry. The expected distance is the box centre minus half its depth along the ray. No test
 * here runs a frame, so a query must see a collider as soon as it is added or switched off.
 */
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>Ray casts for the cars' look-ahead and side probes.</summary>
public class RaycastTests
{
    [Theory]
    [InlineData(false, "wall", 9.5f)]
    [InlineData(true, "coin", 4.9f)]
    public void RayPassesTriggersUnlessAskedToHitThem(bool hitTriggers, string expected, float distance)
    {
        using var f = new PhysicsFixture();
        // The near faces are at 5 - 0.1 = 4.9 for the coin and 10 - 0.5 = 9.5 for the wall. The
        // coin stands in front, so skipping it must let the ray go on to the wall.
        f.Static("coin", new Vec3(0, 1, 5), new Vec3(1, 1, 0.2f), trigger: true);
        f.Static("wall", new Vec3(0, 1, 10), new Vec3(4, 2, 1), tag: "Barrier");
        Assert.True(f.Physics.Raycast(new Vec3(0, 1, 0), Vec3.UnitZ, 30, out var hit, hitTriggers));
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Approx.Equal(new Vec3(0, 1, distance), hit.Point, 1e-4f);
        Approx.Equal(-Vec3.UnitZ, hit.Normal, 1e-4f);
    }

    [Fact]
    public void RayStopsShortOfMaxDistanceAndTakesAnyDirectionLength()
    {
        using var f = new PhysicsFixture();
        f.Static("wall", new Vec3(0, 1, 10), new Vec3(4, 2, 1));
        // The face is at 9.5, between the two limits. The second direction has length 7, yet limit
        // and distance must still count in world units.
        Assert.False(f.Physics.Raycast(new Vec3(0, 1, 0), Vec3.UnitZ, 9.4f, out _));
        Assert.True(f.Physics.Raycast(new Vec3(0, 1, 0), new Vec3(0, 0, 7), 9.6f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);
    }

    [Fact]
    public void RayFromInsideASwitchedOffOwnColliderSeesWhatIsAhead()
    {
        using var f = new PhysicsFixture();
        f.Static("barrier", new Vec3(0, 0.75f, 20), new Vec3(8, 1.5f, 0.5f), tag: "Barrier");
        var car = f.Car("car", Vec3.Zero, "Vehicle", withTrigger: false);
        var own = car.GetComponent<BoxCollider>()!;
        var eye = car.Transform.Position + new Vec3(0, 0.75f, 0);

        // Switched on, the ray starts inside the car's own box and meets it at once.
        Assert.True(f.Physics.Raycast(eye, Vec3.UnitZ, 50, out var inside));
        Assert.Same(own, inside.Collider);
        Assert.Equal(0f, inside.Distance);

        // The next hit is then the barrier's near face, 20 - 0.25 = 19.75.
        own.Enabled = false;
        Assert.True(f.Physics.Raycast(eye, Vec3.UnitZ, 50, out var ahead));
        Assert.Equal("barrier", ahead.SceneObject.Name);
        Assert.Equal(19.75f, ahead.Distance, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, -5f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    public void UnusableRayHitsNothing(float dx, float dy, float dz, float maxDistance)
    {
        using var f = new PhysicsFixture();
        // The near face is 2.5 ahead, so a miss comes from the bad input and not from an empty
        // scene.
        f.Static("wall", new Vec3(0, 0, 3), new Vec3(4, 4, 1));
        // NaN in the first column marks the row that tests a bad origin; its direction is valid.
        var origin = float.IsNaN(dx) ? new Vec3(float.NaN, 0, 0) : Vec3.Zero;
        var direction = float.IsNaN(dx) ? Vec3.UnitZ : new Vec3(dx, dy, dz);
        Assert.False(f.Physics.Raycast(origin, direction, maxDistance, out _));
    }

    [Fact]
    public void RayWithoutLimitReachesFarObjects()
    {
        using var f = new PhysicsFixture();
        f.Static("far", new Vec3(0, 0, 5000), new Vec3(4, 4, 1));
        Assert.True(f.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, float.PositiveInfinity, out var hit));
        Assert.Equal(4999.5f, hit.Distance, 1);
    }
}

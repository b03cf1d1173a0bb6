/*
 * Each test hands the physics a value it cannot use, then checks what was kept, that the log names
 * the problem, and that simulation or rays still work with the kept value. The log sink is
 * attached before the bad value is set, so the warning cannot be missed.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>Unusable settings from a scene or a script: a warning in the log and a safe value, never a crash.</summary>
public class BadInputTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void UnusableMassFallsBackToOne(float mass)
    {
        using var f = new PhysicsFixture();
        var log = new MemoryLogSink();
        f.Engine.Log.AddSink(log);
        var body = f.Body("body", new Vec3(0, 5, 0), Vec3.One, kinematic: false);
        body.Mass = mass;
        Assert.Equal(1f, body.Mass);
        Assert.True(log.Contains("Mass"));
        f.Steps(2);
        body.AddImpulse(new Vec3(3, 0, 0));
        // An impulse of 3 on a mass of 1 gives 3 m/s, which shows that the simulation uses the
        // fallback too. Gravity does not touch X.
        Assert.Equal(3f, body.Velocity.X, 4);
    }

    [Fact]
    public void UnusableBoxSizeKeepsTheOldOne()
    {
        using var f = new PhysicsFixture();
        var log = new MemoryLogSink();
        f.Engine.Log.AddSink(log);
        var box = f.Static("wall", new Vec3(0, 0, 5), new Vec3(2, 2, 2)).GetComponent<BoxCollider>()!;
        // One bad component rejects the whole vector: the valid ones are not taken over either.
        box.Size = new Vec3(float.NaN, 1, 1);
        Assert.Equal(new Vec3(2, 2, 2), box.Size);
        Assert.True(log.Contains("Size"));
        Assert.True(f.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, 10, out var hit));
        // The centre at 5 less half the old depth of 2 gives 4; a depth of 1 would have given 4.5.
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void BodyPlacedAtNaNStaysWhereItWas()
    {
        using var f = new PhysicsFixture();
        var log = new MemoryLogSink();
        f.Engine.Log.AddSink(log);
        var body = f.Body("body", new Vec3(0, 5, 0), Vec3.One, kinematic: true);
        f.Steps(2);
        // The physics notices the bad position in a step, not in this assignment. Three steps pass
        // over it, yet it is reported once.
        body.Transform.Position = new Vec3(float.NaN, 0, 0);
        f.Steps(3);
        Assert.Equal(new Vec3(0, 5, 0), body.Position);
        Assert.Single(log.Lines, l => l.Contains("'body' was placed at", StringComparison.Ordinal));
        // A usable position is followed again, so the refusal does not leave the body stuck.
        body.Transform.Position = new Vec3(1, 5, 0);
        f.Steps(1);
        Assert.Equal(new Vec3(1, 5, 0), body.Position);
    }
}

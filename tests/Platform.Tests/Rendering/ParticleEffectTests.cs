/*
 * Checks how a particle effect emits, ages, moves and gives back its buffer by running a headless
 * engine frame by frame and reading the effect's counts and particles. A test builds its emitter
 * through AddEffect, or by hand when it needs a parent object, then steps the host and compares
 * with numbers worked out from rate, lifetime and speed. xUnit makes a new instance of the class
 * per test case, so the host and its random source are not shared between cases. Settings that
 * would blur a figure, such as drag or emitter radius, are set to zero where the exact position
 * matters.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

public class ParticleEffectTests : IDisposable
{
    /// <summary>
    /// Handed to the engine as its random source and kept here so that its draw counters can be
    /// read after a run.
    /// </summary>
    private readonly ScriptedRandom random = new();
    private readonly HeadlessHost host;

    public ParticleEffectTests() => host = new HeadlessHost(new EngineOptions { Random = random });

    public void Dispose() => host.Dispose();

    [Fact]
    public void PlayEmitsAtItsRateAndStopLetsTheLastParticlesDieOut()
    {
        // 60 frames per second, 30 particles per second, each living 1 s.
        var fire = AddEffect(p =>
        {
            // With automatic play off, the ten frames below show that nothing is emitted until
            // Play is called.
            p.PlayOnEnable = false;
            p.EmissionRate = 30;
            p.Lifetime = 1;
            p.LifetimeVariation = 0;
        });
        host.RunFrames(10);
        Assert.False(fire.IsPlaying);
        Assert.Equal(0, fire.ParticleCount);

        fire.Play();
        // 30 frames are half a second, so 30 per second gives about 15 particles; one either way
        // is allowed for the moment of the first birth.
        host.RunFrames(30);
        Assert.InRange(fire.ParticleCount, 14, 16);
        // After 1.5 s in total, only particles born in the last second are still alive, so the
        // count levels off at 30 instead of reaching 45.
        host.RunFrames(60);
        Assert.InRange(fire.ParticleCount, 29, 31);

        fire.Stop();
        Assert.False(fire.IsPlaying);
        Assert.True(fire.IsAlive);
        // 62 frames are just over the 1 s lifetime, enough for a particle born right before Stop
        // to expire.
        host.RunFrames(62);
        Assert.Equal(0, fire.ParticleCount);
        Assert.False(fire.IsAlive);
    }

    [Fact]
    public void StopWithClearAndSwitchingOffBothEmptyAtOnce()
    {
        var fire = AddEffect();
        host.RunFrames(20);
        Assert.True(fire.ParticleCount > 0);
        fire.Stop(clear: true);
        Assert.Equal(0, fire.ParticleCount);

        fire.Play();
        host.RunFrames(20);
        // Switching the object off must both drop the particles and end playing, otherwise the
        // restart below would prove nothing.
        fire.SceneObject.SetActive(false);
        Assert.Equal(0, fire.ParticleCount);
        Assert.False(fire.IsPlaying);

        // A pooled fire switched on again plays from the start without being told.
        fire.SceneObject.SetActive(true);
        Assert.True(fire.IsPlaying);
    }

    [Fact]
    public void ANonLoopingEffectStopsEmittingAfterItsDuration()
    {
        // The 5 s lifetime outlasts the 1.1 s run here, so a change in the count at the end could
        // only come from further emission.
        var burst = AddEffect(p => { p.Looping = false; p.Duration = 0.5f; p.Lifetime = 5; });
        host.RunSeconds(0.4);
        Assert.True(burst.IsPlaying);
        host.RunSeconds(0.2);
        Assert.False(burst.IsPlaying);
        int count = burst.ParticleCount;
        host.RunSeconds(0.5);
        Assert.Equal(count, burst.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsTheLiveCount()
    {
        // Half a second at 1000 per second would bring about 500 particles, and with a 10 s
        // lifetime none makes room by dying, so the cap alone sets the 50.
        var fire = AddEffect(p => { p.EmissionRate = 1000; p.Lifetime = 10; p.MaxParticles = 50; });
        host.RunFrames(30);
        Assert.Equal(50, fire.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, true)]
    [InlineData(ParticleSpace.World, false)]
    public void LocalParticlesRideWithTheCarWorldParticlesStayBehind(ParticleSpace space, bool ridesAlong)
    {
        var car = new SceneObject("Car");
        var fire = car.CreateChild("Fire", new Vec3(0, 1, 0)).AddComponent<ParticleEffect>(p =>
        {
            p.SimulationSpace = space;
            // Without speed, gravity or spread, a particle moves only if its space moves with the
            // car.
            p.StartSpeed = 0;
            p.Gravity = Vec3.Zero;
            p.EmitterRadius = 0;
            p.Lifetime = 10;
        });
        host.Engine.Add(car);
        host.RunFrames(5);
        // Stop keeps the living particles but adds none, so particle 0 dates from before the car's
        // jump.
        fire.Stop();

        car.Transform.Position = new Vec3(0, 0, 30);
        host.RunFrame();

        // The position comes back in world space: a local particle is carried to z = 30 by the
        // matrix, a world particle stays at 0.
        fire.GetParticle(0, fire.Transform.LocalToWorld, out var p, out _, out _);
        float expectedZ = ridesAlong ? 30 : 0;
        Assert.Equal(expectedZ, p.Z, 3);
    }

    /// <summary>An emitter moving at 12 m/s along z: new world particles take the chosen share of that speed.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 6f)]
    [InlineData(1f, 12f)]
    public void WorldParticlesTakeTheirShareOfTheEmittersSpeed(float share, float expectedSpeed)
    {
        var fire = AddEffect(p =>
        {
            p.SimulationSpace = ParticleSpace.World;
            p.InheritVelocity = share;
            p.StartSpeed = 0;
            p.Gravity = Vec3.Zero;
            p.Drag = 0;
            p.EmitterRadius = 0;
            p.Lifetime = 10;
            // Nothing is emitted by rate, which leaves the one from Emit as particle 0.
            p.EmissionRate = 0;
        });
        // The 500 m jump comes before Play and is followed by a still frame, so that it does not
        // count as emitter speed when the particle is born.
        fire.Transform.Position = new Vec3(0, 0, 500);
        fire.Play();
        host.RunFrame();
        for (int i = 0; i < 10; i++)
        {
            // 0.2 m per frame at 60 frames per second makes 12 m/s.
            fire.Transform.Position += new Vec3(0, 0, 12f / 60f);
            host.RunFrame();
        }
        fire.Emit(1);
        var start = fire.Transform.Position;
        host.RunSeconds(1);

        // The emitter stands still after the birth at z = 502, so a share of 0.5 should bring the
        // particle to 502 + 6 = 508.
        fire.GetParticle(0, fire.Transform.LocalToWorld, out var p, out _, out _);
        Assert.Equal(start.Z + expectedSpeed, p.Z, 1);
    }

    /// <summary>A scene's fires go with it; the next scene's fires of the same size reuse their buffers instead of allocating.</summary>
    [Fact]
    public void ADestroyedEffectsBufferServesTheNextEffectOfItsSize()
    {
        var first = AddEffect(p => p.MaxParticles = 100);
        host.RunFrames(5);
        host.Engine.DestroyNow(first.SceneObject);
        // The count is that of buffers waiting for reuse: 1 after the destruction, still 1 when an
        // effect of 50 is added, 0 once another of 100 has taken it.
        Assert.Equal(1, host.Engine.Rendering.ParticleBuffers.Count);

        var other = AddEffect(p => p.MaxParticles = 50);
        Assert.Equal(1, host.Engine.Rendering.ParticleBuffers.Count);
        var same = AddEffect(p => p.MaxParticles = 100);
        host.RunFrames(5);

        Assert.Equal(0, host.Engine.Rendering.ParticleBuffers.Count);
        Assert.True(same.ParticleCount > 0 && other.ParticleCount > 0);
    }

    [Fact]
    public void ParticlesDriftWithGravityAndFollowTheColourRamp()
    {
        var smoke = AddEffect(p =>
        {
            p.StartSpeed = 0;
            p.EmitterRadius = 0;
            p.Drag = 0;
            p.Gravity = new Vec3(0, 2, 0);
            p.Lifetime = 10;
            p.LifetimeVariation = 0;
            p.ColorRamp = [Rgba.White, Rgba.Black];
            p.EmissionRate = 1;
        });
        // Stopped before a frame has run, the effect holds only the particle emitted by hand.
        smoke.Stop();
        smoke.Emit(1);
        host.RunSeconds(1);

        smoke.GetParticle(0, smoke.Transform.LocalToWorld, out var p, out _, out var color);
        // y = ½ g t² after one second of 2 m/s² (stepwise, so a little over).
        Assert.InRange(p.Y, 0.95f, 1.1f);
        // At 1 s of a 10 s life the ramp is a tenth of the way from white to black, so red is
        // about 0.9.
        Assert.InRange(color.R, 0.88f, 0.92f);
    }

    [Fact]
    public void ParticlesNeverDrawFromTheGamesRandomSource()
    {
        AddEffect(p => p.EmissionRate = 500);
        host.RunFrames(30);
        // About 250 particles were born by now; a draw for them would shift the random sequence
        // the game sees.
        Assert.Equal(0, random.FloatDraws);
        Assert.Equal(0, random.IntDraws);
    }

    private ParticleEffect AddEffect(Action<ParticleEffect>? setup = null)
    {
        var obj = new SceneObject("Effect");
        // The setup runs inside AddComponent, before the object joins the engine, so settings such
        // as PlayOnEnable are in place when the effect is enabled.
        var effect = obj.AddComponent<ParticleEffect>(p => setup?.Invoke(p));
        host.Engine.Add(obj);
        return effect;
    }
}

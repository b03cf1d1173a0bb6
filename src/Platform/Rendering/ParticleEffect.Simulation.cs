using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

public sealed partial class ParticleEffect
{
    private static uint nextSeed = 0x9E3779B9u;
    private Particle[] particles = [];
    private int count;
    private float playTime;
    private float emitDebt;
    private uint rng = NextSeed();
    private bool hasEmitterSample;
    private Vec3 lastEmitterPosition;
    private Vec3 emitterVelocity;

    /// <summary>
    /// Phase 7: emission, motion and ageing for one frame of <paramref name="dt"/> seconds. Runs on a
    /// private random stream so particles never disturb the game's own random draws.
    /// </summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var frame = EmitterFrame();
        emitterVelocity = hasEmitterSample ? (frame.Position - lastEmitterPosition) / dt : Vec3.Zero;
        lastEmitterPosition = frame.Position;
        hasEmitterSample = true;

        // Age and move.
        var gravity = SimulationSpace == ParticleSpace.Local ? Vec3.Transform(Gravity, Quaternion.Inverse(frame.Rotation)) : Gravity;
        float damping = Drag > 0 ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + (gravity * dt)) * damping;
            p.Position += p.Velocity * dt;
        }

        // Emit.
        if (!IsPlaying) return;
        playTime += dt;
        if (!Looping && playTime >= Duration) IsPlaying = false;
        emitDebt += Math.Max(0f, EmissionRate) * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (count >= particles.Length)
            {
                emitDebt = 0;
                break;
            }
            Spawn(frame);
        }
    }

    /// <summary>A live particle for drawing: world centre, size across and colour (alpha folded in by the caller).</summary>
    internal void GetParticle(int index, in Matrix4x4 localToWorld, out Vec3 position, out float size, out Rgba color)
    {
        ref readonly var p = ref particles[index];
        float t = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
        position = SimulationSpace == ParticleSpace.Local ? Vec3.Transform(p.Position, localToWorld) : p.Position;
        size = (StartSize + ((EndSize - StartSize) * t)) * p.SizeScale;
        color = SampleRamp(t);
    }

    private Rgba SampleRamp(float t)
    {
        var ramp = colorRamp;
        if (ramp.Length == 0) return Rgba.White;
        if (ramp.Length == 1) return ramp[0];
        float x = Math.Clamp(t, 0f, 1f) * (ramp.Length - 1);
        int i = Math.Min((int)x, ramp.Length - 2);
        return Rgba.Lerp(ramp[i], ramp[i + 1], x - i);
    }

    /// <summary>
    /// A buffer of <see cref="MaxParticles"/> slots, taken from the engine's spares when one of that size is free
    /// (the fires of the last scene left theirs), so an effect made again in every run does not allocate again.
    /// </summary>
    private void EnsureCapacity()
    {
        int wanted = Math.Clamp(MaxParticles, 1, 16384);
        if (particles.Length == wanted) return;
        var spares = SceneObject?.Engine?.Rendering.ParticleBuffers;
        var fresh = spares?.Take(wanted) ?? new Particle[wanted];
        count = Math.Min(count, wanted);
        Array.Copy(particles, fresh, count);
        if (particles.Length > 0) spares?.Give(particles);
        particles = fresh;
    }

    /// <summary>Gives the buffer back to the engine's spares when the effect is destroyed.</summary>
    private void ReleaseBuffer()
    {
        if (particles.Length > 0) SceneObject?.Engine?.Rendering.ParticleBuffers.Give(particles);
        particles = [];
        count = 0;
    }

    private (Vec3 Position, Quaternion Rotation) EmitterFrame() => (Transform.Position, Transform.Rotation);

    private void Spawn((Vec3 Position, Quaternion Rotation) frame)
    {
        // A direction inside the cone around Direction, and a start point inside the emitter's sphere.
        var axis = Direction.LengthSquared() > 1e-8f ? Vec3.Normalize(Direction) : Vec3.UnitY;
        var side = Vec3.Normalize(Vec3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vec3.UnitY : Vec3.UnitX, axis));
        var side2 = Vec3.Cross(axis, side);
        float spread = MathF.Tan(Math.Clamp(SpreadAngle, 0f, 89f) * Rotations.Deg2Rad);
        float angle = Next01() * MathF.Tau;
        float radial = MathF.Sqrt(Next01()) * spread;
        var dir = Vec3.Normalize(axis + (((side * MathF.Cos(angle)) + (side2 * MathF.Sin(angle))) * radial));
        float speed = StartSpeed * (1f - (SpeedVariation * Next01()));
        var offset = RandomInBall() * EmitterRadius;

        ref var p = ref particles[count++];
        p.Age = 0;
        p.Lifetime = Math.Max(0.01f, Lifetime * (1f - (Math.Clamp(LifetimeVariation, 0f, 1f) * Next01())));
        p.SizeScale = 0.75f + (0.5f * Next01());
        if (SimulationSpace == ParticleSpace.Local)
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        else
        {
            p.Position = frame.Position + Vec3.Transform(offset, frame.Rotation);
            p.Velocity = (Vec3.Transform(dir, frame.Rotation) * speed) + (emitterVelocity * Math.Clamp(InheritVelocity, 0f, 1f));
        }
    }

    private Vec3 RandomInBall()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vec3((Next01() * 2f) - 1f, (Next01() * 2f) - 1f, (Next01() * 2f) - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vec3.Zero;
    }

    private float Next01()
    {
        // xorshift32: cheap, and private to this effect.
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint NextSeed()
    {
        uint s = Interlocked.Add(ref nextSeed, 0x6D2B79F5u);
        return s == 0 ? 1u : s;
    }

    internal struct Particle
    {
        public Vec3 Position;
        public Vec3 Velocity;
        public float Age;
        public float Lifetime;
        public float SizeScale;
    }
}

using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A stream of glowing particles (fire, sparks, smoke) emitted from its object, simulated in the
/// engine's visibility phase every frame, so it runs the same without a window; the window draws the
/// particles as camera-facing soft quads that add their light to the picture (see <see cref="Glow"/>).
/// Switching the object off clears the particles; switching it on again plays from the start when
/// <see cref="PlayOnEnable"/> is set.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    private static readonly Rgba[] fireRamp =
    [
        new(1f, 0.78f, 0.32f, 0.85f),
        new(1f, 0.45f, 0.08f, 0.8f),
        new(0.7f, 0.16f, 0.03f, 0.55f),
        new(0.12f, 0.1f, 0.09f, 0.35f),
        new(0.1f, 0.09f, 0.09f, 0f),
    ];

    private Rgba[] colorRamp = fireRamp;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 40f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1.1f;

    /// <summary>0 … 1: how much each particle's lifetime may fall short of <see cref="Lifetime"/>.</summary>
    public float LifetimeVariation { get; set; } = 0.35f;

    /// <summary>Size (metres across) at birth.</summary>
    public float StartSize { get; set; } = 0.9f;

    /// <summary>Size at the end of its life; sizes in between are interpolated.</summary>
    public float EndSize { get; set; } = 0.35f;

    /// <summary>Speed at birth along <see cref="Direction"/>, metres per second.</summary>
    public float StartSpeed { get; set; } = 1.5f;

    /// <summary>0 … 1: random share by which each particle's speed varies.</summary>
    public float SpeedVariation { get; set; } = 0.4f;

    /// <summary>The emission direction in the object's space; up by default.</summary>
    public Vec3 Direction { get; set; } = Vec3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> particles leave in.</summary>
    public float SpreadAngle { get; set; } = 20f;

    /// <summary>Particles start anywhere within this radius (metres) of the object.</summary>
    public float EmitterRadius { get; set; } = 0.35f;

    /// <summary>World acceleration in m/s²: a positive y lets flames and smoke drift up, a negative one makes sparks fall.</summary>
    public Vec3 Gravity { get; set; } = new(0, 2.2f, 0);

    /// <summary>Share of its velocity a particle loses per second (0 = none).</summary>
    public float Drag { get; set; } = 0.6f;

    /// <summary>
    /// Colours over a particle's life, evenly spaced from birth to death. Alpha is the particle's
    /// strength: how much light it adds or how much it covers (see <see cref="Glow"/>). An empty ramp
    /// means plain white.
    /// </summary>
    public Rgba[] ColorRamp
    {
        get => colorRamp;
        set => colorRamp = value ?? [];
    }

    /// <summary>
    /// 0 … 1: how much particles add light to what lies behind them (1, flames and sparks glowing even
    /// where they overlap) rather than covering it (0, smoke and dust). Over a bright sky pure light
    /// washes out to white, so flames look best in between.
    /// </summary>
    public float Glow { get; set; } = 0.55f;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>
    /// 0 … 1: share of the emitter's own velocity (measured from frame to frame) that new particles take
    /// along, in world simulation. Flames on a moving car then travel with it for a while instead of
    /// standing in a trail where the car was.
    /// </summary>
    public float InheritVelocity { get; set; }

    /// <summary>Emits for ever while playing; otherwise stops emitting after <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission when not <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start playing each time the component becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>At most this many particles live at once; the oldest are not replaced, new ones wait.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Emitting new particles (particles already out may live on after <see cref="Stop"/>).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    internal int ListSlot { get; set; } = -1;

    /// <summary>Starts (or restarts) emission; particles already out keep flying.</summary>
    public void Play()
    {
        EnsureCapacity();
        IsPlaying = true;
        playTime = 0;
        emitDebt = 0;
        // Handed out afresh from a pool, the effect may have been moved far: no speed from that jump.
        hasEmitterSample = false;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish at once too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle without changing whether it plays.</summary>
    public void Clear() => count = 0;

    /// <summary>A burst of particles now, whether or not it plays (an explosion's sparks).</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        var frame = EmitterFrame();
        for (int i = 0; i < amount && count < particles.Length; i++) Spawn(frame);
    }

    protected override void Awake() => EnsureCapacity();

    protected override void OnDestroy() => ReleaseBuffer();

    protected override void OnEnable()
    {
        Engine.Rendering.Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Engine.Rendering.Unregister(this);
        IsPlaying = false;
        count = 0;
    }
}

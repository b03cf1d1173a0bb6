namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// The synthesizer's own noise: xorshift32, seeded per sound so every build gives the same bytes.
/// Cheap enough to draw once per sample.
/// </summary>
internal struct SynthNoise
{
    private uint state;

    public SynthNoise(uint seed)
    {
        // Spread nearby seeds apart; zero would stick at zero.
        state = (seed * 0x9E3779B9u) ^ 0x6D2B79F5u;
        if (state == 0) state = 1;
    }

    /// <summary>White noise in [-1, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (int)x * (1f / 2147483648f);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => Next() * 0.5f + 0.5f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();
}

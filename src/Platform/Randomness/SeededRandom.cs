namespace Quorvel.Platform.Randomness;

/// <summary>A reproducible random source: the same seed gives the same draws on every machine.</summary>
public sealed class SeededRandom : IRandomSource
{
    // 2^24 − 1 steps, so both ends of a float range can come up.
    private const int FloatSteps = (1 << 24) - 1;
    private ulong state;

    public SeededRandom(ulong seed)
    {
        // SplitMix64 start, so nearby seeds give unrelated sequences.
        state = seed + 0x9E3779B97F4A7C15UL;
        NextUInt64();
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt64() % span));
    }

    public float Range(float min, float max)
    {
        if (!(max > min)) return min;
        float t = (float)(NextUInt64() % (FloatSteps + 1UL)) / FloatSteps;
        return Math.Clamp(min + ((max - min) * t), min, max);
    }

    private ulong NextUInt64()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

namespace Quorvel.Game.Content.Shapes;

/// <summary>
/// A tiny seeded generator for laying out scenery: the same seed always gives the same piece, on every
/// machine and runtime, which the gameplay's injected random source does not need to know about.
/// </summary>
internal struct ContentRandom
{
    private uint state;

    public ContentRandom(uint seed)
    {
        state = (seed * 2654435761u) ^ 0x9E3779B9u;
        if (state == 0) state = 1;
        Next();
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>An integer in [min, max).</summary>
    public int Int(int min, int max) => min + Math.Min(max - min - 1, (int)(Next() * (max - min)));

    public bool Chance(float p) => Next() < p;
}

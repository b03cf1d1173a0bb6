namespace Quorvel.Platform.Randomness;

/// <summary>
/// A random source for tests: queued draws come out first, exactly as given (a float draw
/// of 0.15 returns 0.15, clamped into the asked range); when a queue is empty the seeded
/// fallback answers.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> floats = new();
    private readonly Queue<int> ints = new();
    private readonly SeededRandom fallback;

    public ScriptedRandom(ulong seed = 1) => fallback = new SeededRandom(seed);

    public int FloatDraws { get; private set; }

    public int IntDraws { get; private set; }

    public ScriptedRandom EnqueueFloat(params float[] values)
    {
        foreach (var v in values) floats.Enqueue(v);
        return this;
    }

    public ScriptedRandom EnqueueInt(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    public int Range(int min, int max)
    {
        IntDraws++;
        if (ints.Count > 0)
        {
            int v = ints.Dequeue();
            return max <= min ? min : Math.Clamp(v, min, max - 1);
        }
        return fallback.Range(min, max);
    }

    public float Range(float min, float max)
    {
        FloatDraws++;
        if (floats.Count > 0) return Math.Clamp(floats.Dequeue(), Math.Min(min, max), Math.Max(min, max));
        return fallback.Range(min, max);
    }
}

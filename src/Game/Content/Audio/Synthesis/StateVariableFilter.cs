namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// A 12 dB/octave resonant filter (the trapezoidal state-variable form): stable at any cutoff, with
/// low-, band- and high-pass from one step. Retune at most every few dozen samples: it costs a tan.
/// </summary>
internal struct StateVariableFilter
{
    private float g;
    private float k;
    private float a1;
    private float ic1;
    private float ic2;

    public StateVariableFilter(float cutoff, float resonance, int sampleRate) : this() => Tune(cutoff, resonance, sampleRate);

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    /// <param name="resonance">0 (no peak, Q ≈ 0.5) to about 0.95 (a sharp peak).</param>
    public void Tune(float cutoff, float resonance, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        a1 = 1f / (1f + g * (g + k));
    }

    public void Process(float x)
    {
        float v1 = a1 * (ic1 + g * (x - ic2));
        float v2 = ic2 + g * v1;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}

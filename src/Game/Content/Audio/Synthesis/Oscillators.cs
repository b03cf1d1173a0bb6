namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>Band-limited-enough oscillators over a phase in cycles [0, 1), stepped by dt = f / rate.</summary>
internal static class Oscillators
{
    /// <summary>Sawtooth with a polyBLEP step, so high notes do not alias into a whistle.</summary>
    public static float Saw(float phase, float dt) => 2f * phase - 1f - Blep(phase, dt);

    /// <summary>Square (50 %) from two polyBLEP steps.</summary>
    public static float Square(float phase, float dt)
    {
        float half = phase + 0.5f;
        if (half >= 1f) half -= 1f;
        return (phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep(half, dt);
    }

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float Advance(float phase, float dt)
    {
        phase += dt;
        return phase >= 1f ? phase - 1f : phase;
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>Reads an engine's note off a recording: where the energy of its low band sits, second by second.</summary>
public static class EngineBand
{
    public const float LowHz = 25f;

    public const float HighHz = 300f;

    /// <summary>The energy-weighted mean frequency of each whole second between <see cref="LowHz"/> and <see cref="HighHz"/>.</summary>
    public static List<float> CentroidsPerSecond(short[] samples, int rate)
    {
        var result = new List<float>();
        for (int s = 0; (s + 1) * rate <= samples.Length; s++)
        {
            double weighted = 0, total = 0;
            for (float hz = LowHz; hz <= HighHz; hz += 3f)
            {
                double e = Goertzel(samples, s * rate, rate, hz, rate);
                weighted += e * hz;
                total += e;
            }
            result.Add(total > 0 ? (float)(weighted / total) : 0f);
        }
        return result;
    }

    /// <summary>The first second whose loudest sample stands clear of silence; −1 if none.</summary>
    public static int FirstAudible(short[] samples, int rate)
    {
        for (int s = 0; (s + 1) * rate <= samples.Length; s++)
        {
            int peak = 0;
            for (int i = s * rate; i < (s + 1) * rate; i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
            if (peak > 500) return s;
        }
        return -1;
    }

    private static double Goertzel(short[] x, int start, int count, float hz, int rate)
    {
        double w = 2 * Math.PI * hz / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < count; i++)
        {
            double s0 = x[start + i] + (c * s1) - s2;
            s2 = s1;
            s1 = s0;
        }
        return (s1 * s1) + (s2 * s2) - (c * s1 * s2);
    }
}

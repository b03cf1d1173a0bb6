namespace Quorvel.Game.Content.Audio.Synthesis;

internal static partial class Instruments
{
    /// <summary>
    /// A plucked string (Karplus–Strong): a burst of filtered noise circulating in a delay line one period
    /// long, averaged on every pass, so the highs die first as on a real string. A fractional all-pass keeps
    /// high notes in tune. Writes at most <paramref name="seconds"/> and returns the sample count.
    /// </summary>
    public static int Pluck(float[] output, int sampleRate, float frequency, float seconds, in PluckTone tone, ref SynthNoise noise)
    {
        float period = sampleRate / frequency;
        int length = Math.Max(2, (int)(period - 0.6f));
        float fraction = period - 0.5f - length;
        float c = (1f - fraction) / (1f + fraction);
        float loopGain = MathF.Pow(10f, -3f / (tone.RingSeconds * frequency));

        Span<float> line = stackalloc float[length];
        Span<float> burst = stackalloc float[length];
        // The pick: noise rounded off by two low-passes (finger soft, pick hard), then the comb of the
        // plucking point a fifth of the way along the string, which takes out the harmonics a real
        // string cannot have there.
        float cutoff = 250f + tone.Brightness * tone.Brightness * 7000f;
        var pick1 = new OnePole(cutoff, sampleRate);
        var pick2 = new OnePole(cutoff, sampleRate);
        for (int i = 0; i < length; i++) burst[i] = pick2.LowPass(pick1.LowPass(noise.Next()));
        int point = Math.Max(1, length / 5);
        float mean = 0;
        for (int i = 0; i < length; i++)
        {
            line[i] = burst[i] - burst[(i + length - point) % length];
            mean += line[i];
        }
        mean /= length;
        float peak = 1e-6f;
        for (int i = 0; i < length; i++)
        {
            line[i] -= mean;
            peak = MathF.Max(peak, MathF.Abs(line[i]));
        }
        float norm = 0.8f / peak;
        for (int i = 0; i < length; i++) line[i] *= norm;

        int count = Math.Min(output.Length, (int)(seconds * sampleRate));
        int fade = Math.Min(count, sampleRate / 30);
        int attack = Math.Max(1, sampleRate / 800);
        var body = new OnePole(tone.BodyCutoff, sampleRate);
        float prev = 0, apIn = 0, apOut = 0;
        int idx = 0;
        for (int n = 0; n < count; n++)
        {
            float y = line[idx];
            float avg = loopGain * 0.5f * (y + prev);
            prev = y;
            float ap = c * avg + apIn - c * apOut;
            apIn = avg;
            apOut = ap;
            line[idx] = ap;
            if (++idx == length) idx = 0;
            float s = body.LowPass(y);
            if (n < attack) s *= n / (float)attack;
            int left = count - n;
            output[n] = left < fade ? s * left / fade : s;
        }
        return count;
    }
}

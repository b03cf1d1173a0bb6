namespace Quorvel.Game.Content.Audio.Synthesis;

internal static partial class Instruments
{
    /// <summary>A kick: a sine that drops fast from <paramref name="startHz"/> to <paramref name="endHz"/>, with a short click on top.</summary>
    public static int Kick(float[] output, int sampleRate, float startHz, float endHz, float decaySeconds, float click, ref SynthNoise noise)
    {
        int count = Math.Min(output.Length, (int)(decaySeconds * 7f * sampleRate));
        float pitchFall = MathF.Exp(-1f / (0.035f * sampleRate));
        float ampFall = MathF.Exp(-1f / (decaySeconds * sampleRate));
        float clickFall = MathF.Exp(-1f / (0.003f * sampleRate));
        float sweep = startHz - endHz, amp = 1f, clickAmp = click, p = 0;
        var clickTone = new OnePole(3000f, sampleRate);
        for (int n = 0; n < count; n++)
        {
            float f = endHz + sweep;
            sweep *= pitchFall;
            float s = SineTable.Sample(p) * amp + clickTone.LowPass(noise.Next()) * clickAmp;
            if (n < 16) s *= n / 16f;
            output[n] = s;
            p += f / sampleRate;
            if (p >= 1f) p -= 1f;
            amp *= ampFall;
            clickAmp *= clickFall;
        }
        return count;
    }

    /// <summary>
    /// A snare: a short tone for the drum head and band-passed noise for the wires. With a slow
    /// <paramref name="attackSeconds"/> and little tone it turns into a brush.
    /// </summary>
    public static int Snare(float[] output, int sampleRate, float toneHz, float toneLevel, float noiseCenter, float decaySeconds, float attackSeconds, ref SynthNoise noise)
    {
        int count = Math.Min(output.Length, (int)(decaySeconds * 7f * sampleRate));
        var band = new StateVariableFilter(noiseCenter, 0.2f, sampleRate);
        float noiseFall = MathF.Exp(-1f / (decaySeconds * sampleRate));
        float toneFall = MathF.Exp(-1f / (0.05f * sampleRate));
        int attack = Math.Max(1, (int)(attackSeconds * sampleRate));
        float na = 1f, ta = toneLevel, p = 0, dt = toneHz / sampleRate;
        for (int n = 0; n < count; n++)
        {
            band.Process(noise.Next());
            float s = (band.Band + 0.15f * band.High) * na + SineTable.Sample(p) * ta;
            if (n < attack) s *= n / (float)attack;
            output[n] = s;
            p += dt;
            if (p >= 1f) p -= 1f;
            na *= noiseFall;
            ta *= toneFall;
        }
        return count;
    }

    /// <summary>Hi-hats and shakers: high-passed noise with a short (closed) or long (open) fall.</summary>
    public static int Hat(float[] output, int sampleRate, float cutoff, float decaySeconds, float attackSeconds, ref SynthNoise noise)
    {
        int count = Math.Min(output.Length, (int)(decaySeconds * 7f * sampleRate));
        var hp = new StateVariableFilter(cutoff, 0.3f, sampleRate);
        float fall = MathF.Exp(-1f / (decaySeconds * sampleRate));
        int attack = Math.Max(1, (int)(attackSeconds * sampleRate));
        float a = 1f;
        for (int n = 0; n < count; n++)
        {
            hp.Process(noise.Next());
            float s = hp.High * a;
            if (n < attack) s *= n / (float)attack;
            output[n] = s;
            a *= fall;
        }
        return count;
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise and a short room after them.</summary>
    public static int Clap(float[] output, int sampleRate, float decaySeconds, ref SynthNoise noise)
    {
        int count = Math.Min(output.Length, (int)((decaySeconds * 7f + 0.03f) * sampleRate));
        var band = new StateVariableFilter(1300f, 0.35f, sampleRate);
        int burst = sampleRate / 100;
        float fall = MathF.Exp(-1f / (decaySeconds * sampleRate));
        float burstFall = MathF.Exp(-1f / (0.004f * sampleRate));
        float tail = 1f, b = 1f;
        for (int n = 0; n < count; n++)
        {
            if (n < 3 * burst && n % burst == 0) b = 1f;
            band.Process(noise.Next());
            float env = n < 3 * burst ? b : tail;
            output[n] = band.Band * env * 1.6f;
            b *= burstFall;
            if (n >= 3 * burst) tail *= fall;
        }
        return count;
    }
}

namespace Quorvel.Game.Content.Audio.Synthesis;

internal static partial class Instruments
{
    /// <summary>
    /// A bell or chime by frequency modulation: a sine whose phase is pushed by a second sine at
    /// <paramref name="ratio"/> times its frequency; the push fades faster than the tone, so the strike is
    /// bright and the ring pure. Returns the sample count.
    /// </summary>
    public static int Bell(float[] output, int sampleRate, float frequency, float ratio, float index, float ringSeconds, float seconds)
    {
        int count = Math.Min(output.Length, (int)(seconds * sampleRate));
        float dt = frequency / sampleRate;
        float dm = frequency * ratio / sampleRate;
        float ampFall = MathF.Exp(-1f / (ringSeconds * sampleRate));
        float indexFall = MathF.Exp(-1f / (ringSeconds * 0.3f * sampleRate));
        int attack = Math.Max(1, sampleRate / 500);
        float amp = 1f, idx = index, pc = 0, pm = 0;
        int fade = Math.Min(count, sampleRate / 50);
        for (int n = 0; n < count; n++)
        {
            float m = SineTable.Sample(pm) * idx;
            float s = SineTable.Sample(pc + m * 0.159f) * amp;
            if (n < attack) s *= n / (float)attack;
            int left = count - n;
            output[n] = left < fade ? s * left / fade : s;
            pc += dt;
            pm += dm;
            if (pc >= 1f) pc -= 1f;
            if (pm >= 1f) pm -= 1f;
            amp *= ampFall;
            idx *= indexFall;
        }
        return count;
    }

    /// <summary>
    /// One note of a pad: two sawtooths a few cents apart through a gentle two-pole low-pass whose cutoff
    /// sweeps slowly up and down (see <see cref="PadTone"/>).
    /// </summary>
    public static int Pad(float[] output, int sampleRate, float frequency, in PadTone tone, Envelope envelope)
    {
        int count = Math.Min(output.Length, envelope.AudibleSamples(sampleRate));
        float up = Pitch.Cents(tone.DetuneCents), down = 1f / up;
        float d1 = frequency * up / sampleRate, d2 = frequency * down / sampleRate;
        float p1 = 0.13f, p2 = 0.61f;
        float sweepStep = 64f * tone.SweepsPerSecond / sampleRate, sweep = tone.SweepPhase;
        var lp1 = new OnePole(tone.Cutoff, sampleRate);
        var lp2 = new OnePole(tone.Cutoff, sampleRate);
        for (int n = 0; n < count; n++)
        {
            if ((n & 63) == 0)
            {
                float fc = tone.Cutoff + tone.SweepDepth * SineTable.Sample(sweep);
                lp1.SetCutoff(fc, sampleRate);
                lp2.SetCutoff(fc, sampleRate);
                sweep += sweepStep;
            }
            float s = 0.5f * (Oscillators.Saw(p1, d1) + Oscillators.Saw(p2, d2));
            p1 = Oscillators.Advance(p1, d1);
            p2 = Oscillators.Advance(p2, d2);
            output[n] = lp2.LowPass(lp1.LowPass(s)) * envelope.Next();
        }
        return count;
    }

    /// <summary>A soft sine with a little second harmonic: sub bass, drones, flutes.</summary>
    public static int SoftSine(float[] output, int sampleRate, float frequency, float secondHarmonic, Envelope envelope, float vibratoDepth = 0f, float vibratoRate = 5f)
    {
        int count = Math.Min(output.Length, envelope.AudibleSamples(sampleRate));
        float dt = frequency / sampleRate, dv = vibratoRate / sampleRate;
        float p = 0, pv = 0;
        for (int n = 0; n < count; n++)
        {
            float s = SineTable.Sample(p) + secondHarmonic * SineTable.Sample(2f * p);
            output[n] = s * envelope.Next();
            float vibrato = vibratoDepth == 0f ? 1f : 1f + vibratoDepth * SineTable.Sample(pv) * MathF.Min(1f, n / (0.4f * sampleRate));
            p += dt * vibrato;
            pv += dv;
            if (p >= 1f) p -= 1f;
            if (pv >= 1f) pv -= 1f;
        }
        return count;
    }

    /// <summary>
    /// A subtractive synth voice (bass, stabs, plucks): saw and square mixed, an optional square an octave
    /// down, through a resonant low-pass that opens on the attack and closes with its own decay.
    /// </summary>
    public static int Synth(float[] output, int sampleRate, float frequency, in SynthTone tone, Envelope envelope)
    {
        int count = Math.Min(output.Length, envelope.AudibleSamples(sampleRate));
        float up = Pitch.Cents(tone.DetuneCents);
        float d1 = frequency * up / sampleRate, d2 = frequency / up / sampleRate, ds = frequency * 0.5f / sampleRate;
        float p1 = 0, p2 = 0.37f, ps = 0;
        var filter = new StateVariableFilter(tone.Cutoff, tone.Resonance, sampleRate);
        float envFall = MathF.Exp(-16f / (tone.FilterDecay * sampleRate));
        float fenv = 1f;
        for (int n = 0; n < count; n++)
        {
            if ((n & 15) == 0)
            {
                filter.Tune(tone.Cutoff + tone.FilterAmount * fenv, tone.Resonance, sampleRate);
                fenv *= envFall;
            }
            float s = tone.SawMix * Oscillators.Saw(p1, d1) + (1f - tone.SawMix) * Oscillators.Square(p2, d2);
            if (tone.Sub > 0f) s += tone.Sub * Oscillators.Square(ps, ds);
            p1 = Oscillators.Advance(p1, d1);
            p2 = Oscillators.Advance(p2, d2);
            ps = Oscillators.Advance(ps, ds);
            filter.Process(s);
            output[n] = filter.Low * envelope.Next();
        }
        return count;
    }
}

using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Effects;

internal static partial class EffectSounds
{
    /// <summary>
    /// A car crash: a low thump, a crunchy burst of distorted noise whose top closes as it falls, a few
    /// inharmonic metal rings, and bits of debris settling over the next second.
    /// </summary>
    private static float[] CarCrash()
    {
        var b = new EffectBuilder(1.6f, 0.9f, seed: 31);
        int r = EffectBuilder.Rate;
        int n = Instruments.Kick(b.Voice, r, 95f, 38f, 0.22f, 0.6f, ref b.Noise);
        b.Add(n, 0, 0.9f, reverb: 0.2f);

        n = Crunch(b, 0.7f);
        b.Add(n, 0.005, 0.75f, reverb: 0.3f);

        (float Hz, float Ratio, float Ring, double At)[] metal = { (415f, 1.41f, 0.35f, 0.01), (657f, 2.76f, 0.25f, 0.03), (1130f, 1.73f, 0.2f, 0.02) };
        foreach (var (hz, ratio, ring, at) in metal)
        {
            n = Instruments.Bell(b.Voice, r, hz, ratio, 2.5f, ring, ring * 5f);
            b.Add(n, at, 0.16f, reverb: 0.4f);
        }

        // Debris: short clicks, dense at first, thinning out.
        double t = 0.08;
        while (t < 1.1)
        {
            n = Instruments.Hat(b.Voice, r, b.Noise.Range(2500f, 7000f), b.Noise.Range(0.002f, 0.008f), 0.0005f, ref b.Noise);
            b.Add(n, t, 0.35f * (float)(1.15 - t) * b.Noise.Range(0.4f, 1f), reverb: 0.3f);
            t += 0.015 + t * b.Noise.Range(0.05f, 0.25f);
        }
        return b.Finish(roomSize: 0.35f, roomWet: 0.35f);
    }

    /// <summary>Noise through a closing low-pass, held in steps (a coarse, gritty sample rate) and driven hard.</summary>
    private static int Crunch(EffectBuilder b, float seconds)
    {
        int r = EffectBuilder.Rate;
        int count = (int)(seconds * r);
        var lp = new StateVariableFilter(6000f, 0.3f, r);
        float amp = 1f, fall = MathF.Exp(-1f / (0.16f * r)), held = 0;
        int hold = 0;
        for (int n = 0; n < count; n++)
        {
            if ((n & 31) == 0) lp.Tune(350f + 6000f * amp * amp, 0.3f, r);
            if (--hold <= 0)
            {
                held = b.Noise.Next();
                hold = 1 + (int)(b.Noise.NextUnit() * 4f);
            }
            lp.Process(held);
            float s = MathF.Tanh(lp.Low * 3.5f) * amp;
            if (n < 40) s *= n / 40f;
            b.Voice[n] = s;
            amp *= fall;
        }
        return count;
    }
}

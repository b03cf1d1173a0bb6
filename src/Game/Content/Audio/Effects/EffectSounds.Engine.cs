using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Effects;

// The car's own sounds: a note that loops for as long as the engine runs, and the rush of traffic close by.
internal static partial class EffectSounds
{
    /// <summary>Firing rate of the loop as recorded; played at 0.6× it idles, near 2× it screams at top speed.</summary>
    public const float EngineFiringHz = 60f;

    private const float EngineLoopSeconds = 1f;

    /// <summary>
    /// One second of engine that loops without a seam: harmonics of the firing rate with a half-rate lope
    /// (every component a whole number of cycles in the loop), a little grit from soft saturation, and an
    /// exhaust hiss pulsed by the firing whose random part is cross-faded across the loop point.
    /// </summary>
    private static float[] EngineLoop()
    {
        int rate = EffectBuilder.Rate;
        int length = (int)(EngineLoopSeconds * rate);
        int fade = length / 4;
        // Two loops plus the fade: the filters settle over the first, the second is kept.
        int total = 2 * length + fade;
        var raw = new float[total];
        var noise = new SynthNoise(41);
        var hissFilter = new StateVariableFilter(1400f, 0.2f, rate);
        var body = new StateVariableFilter(900f, 0.35f, rate);
        for (int n = 0; n < total; n++)
        {
            double t = n / (double)rate;
            double phase = 2 * Math.PI * EngineFiringHz * t;
            float tone = 0;
            for (int h = 1; h <= 10; h++) tone += MathF.Sin((float)(h * phase + h * 0.7)) / MathF.Pow(h, 1.1f);
            tone += 0.45f * MathF.Sin((float)(phase * 0.5));
            float pulse = 0.5f + 0.5f * MathF.Sin((float)phase);
            hissFilter.Process(noise.Next());
            float hiss = hissFilter.Band * pulse * pulse * 0.9f;
            body.Process(MathF.Tanh(tone * 0.8f) + hiss);
            raw[n] = body.Low * 0.85f + hiss * 0.25f;
        }

        var loop = new float[length];
        for (int i = 0; i < length; i++)
        {
            float kept = raw[length + i];
            if (i < fade)
            {
                // The tonal part is the same one loop later; only the hiss differs, and it blends in.
                float w = i / (float)fade;
                kept = kept * w + raw[2 * length + i] * (1f - w);
            }
            loop[i] = kept;
        }
        float peak = Mastering.Peak(loop);
        Mastering.GainAndSoftClip(loop, peak > 1e-6f ? 0.45f / peak : 1f);
        return loop;
    }

    /// <summary>A car rushing past: band-passed noise that swells and sweeps down as it goes by.</summary>
    private static float[] Whoosh()
    {
        var b = new EffectBuilder(0.7f, 0.55f, seed: 42);
        int r = EffectBuilder.Rate;
        int count = b.Voice.Length;
        var band = new StateVariableFilter(2400f, 0.45f, r);
        for (int n = 0; n < count; n++)
        {
            float x = n / (float)count;
            if ((n & 31) == 0) band.Tune(2600f - 1900f * x, 0.45f, r);
            band.Process(b.Noise.Next());
            // Rises quickly to its closest point at a third of the way, then trails off.
            float env = x < 0.33f ? x / 0.33f : MathF.Pow(1f - (x - 0.33f) / 0.67f, 2f);
            b.Voice[n] = band.Band * env * env;
        }
        b.Add(count, 0, 1f, reverb: 0.15f);
        return b.Finish(roomSize: 0.3f, roomWet: 0.15f);
    }
}

using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Effects;

// Rewards: bright, major, with a little echo and room so they feel like an event.
internal static partial class EffectSounds
{
    private static readonly SynthTone brass = new(SawMix: 0.8f, DetuneCents: 6f, Sub: 0f, Cutoff: 700f, FilterAmount: 2600f, FilterDecay: 0.25f, Resonance: 0.2f);
    private static readonly SynthTone chip = new(SawMix: 0.15f, DetuneCents: 3f, Sub: 0f, Cutoff: 2500f, FilterAmount: 2500f, FilterDecay: 0.12f, Resonance: 0.1f);

    /// <summary>A coin picked up: B5 then a ringing E6, a square-ish tone with a bell on top.</summary>
    private static float[] Coin()
    {
        var b = new EffectBuilder(0.55f, 0.62f, seed: 21);
        int r = EffectBuilder.Rate;
        int n = Instruments.Synth(b.Voice, r, Pitch.Hz(83), chip, new Envelope(r, 0.002f, 0.05f, 0.6f, 0.01f, 0.065f));
        b.Add(n, 0, 0.6f, echo: 0.2f);
        n = Instruments.Synth(b.Voice, r, Pitch.Hz(88), chip, new Envelope(r, 0.002f, 0.12f, 0.15f, 0.08f, 0.25f));
        b.Add(n, 0.07, 0.6f, echo: 0.25f);
        n = Instruments.Bell(b.Voice, r, Pitch.Hz(88), 2f, 1.2f, 0.18f, 0.45f);
        b.Add(n, 0.07, 0.55f, echo: 0.2f);
        return b.Finish(echoSeconds: 0.09f, echoFeedback: 0.3f);
    }

    /// <summary>A reward count done: a brass arpeggio up C–E–G into a held C major chord, with chimes above.</summary>
    private static float[] RewardedCoins()
    {
        var b = new EffectBuilder(2.4f, 0.8f, seed: 22);
        int r = EffectBuilder.Rate;
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
        {
            int n = Instruments.Synth(b.Voice, r, Pitch.Hz(run[i]), brass, new Envelope(r, 0.01f, 0.1f, 0.6f, 0.06f, 0.09f));
            b.Add(n, i * 0.1, 0.5f, reverb: 0.3f);
        }
        int[] chord = { 60, 67, 72, 76, 79, 84 };
        foreach (int note in chord)
        {
            int n = Instruments.Synth(b.Voice, r, Pitch.Hz(note), brass, new Envelope(r, 0.02f, 0.3f, 0.55f, 0.25f, 0.75f));
            b.Add(n, 0.3, 0.3f, reverb: 0.35f);
        }
        int[] chimes = { 88, 91, 96, 100 };
        for (int i = 0; i < chimes.Length; i++)
        {
            int n = Instruments.Bell(b.Voice, r, Pitch.Hz(chimes[i]), 3.5f, 0.8f, 0.35f, 0.9f);
            b.Add(n, 0.3 + i * 0.07, 0.18f, reverb: 0.3f, echo: 0.3f);
        }
        return b.Finish(roomSize: 0.5f, roomWet: 0.5f, echoSeconds: 0.15f, echoFeedback: 0.3f);
    }

    /// <summary>A car bought: a quick whoosh up into a bell arpeggio (G5 B5 D6 G6) over a soft G major chord.</summary>
    private static float[] CarUnlock()
    {
        var b = new EffectBuilder(2.3f, 0.8f, seed: 23);
        int r = EffectBuilder.Rate;
        Whoosh(b, 0.3f, 600f, 5000f, 0.25f);
        int[] run = { 79, 83, 86, 91 };
        for (int i = 0; i < run.Length; i++)
        {
            int n = Instruments.Bell(b.Voice, r, Pitch.Hz(run[i]), 2f, 1.5f, 0.4f, 1.1f);
            b.Add(n, 0.2 + i * 0.08, 0.45f, reverb: 0.3f, echo: 0.2f);
        }
        foreach (int note in new[] { 55, 62, 67, 71 })
        {
            var env = new Envelope(r, 0.05f, 0.4f, 0.5f, 0.3f, 0.7f);
            int n = Instruments.Pad(b.Voice, r, Pitch.Hz(note), new PadTone(8f, 2500f, 900f, 0.35f, 0.25f), env);
            b.Add(n, 0.45, 0.22f, reverb: 0.4f);
        }
        return b.Finish(roomSize: 0.55f, roomWet: 0.5f, echoSeconds: 0.12f, echoFeedback: 0.3f);
    }

    /// <summary>A view bought: a warm D major swell that opens out, with chimes climbing over it.</summary>
    private static float[] ViewUnlock()
    {
        var b = new EffectBuilder(2.8f, 0.8f, seed: 24);
        int r = EffectBuilder.Rate;
        foreach (int note in new[] { 50, 57, 62, 66, 69, 76 })
        {
            var env = new Envelope(r, 0.45f, 0.5f, 0.7f, 0.45f, 1.0f);
            int n = Instruments.Pad(b.Voice, r, Pitch.Hz(note), new PadTone(9f, 1800f, 1300f, 0.8f, -0.25f), env);
            b.Add(n, 0, 0.2f, reverb: 0.4f);
        }
        int[] climb = { 81, 86, 90, 93, 98 };
        for (int i = 0; i < climb.Length; i++)
        {
            int n = Instruments.Bell(b.Voice, r, Pitch.Hz(climb[i]), 3.5f, 1f, 0.5f, 1.2f);
            b.Add(n, 0.35 + i * 0.11, 0.3f, reverb: 0.35f, echo: 0.35f);
        }
        return b.Finish(roomSize: 0.7f, roomWet: 0.6f, echoSeconds: 0.18f, echoFeedback: 0.35f);
    }

    /// <summary>Noise through a band-pass sweeping from <paramref name="fromHz"/> to <paramref name="toHz"/>, swelling and fading.</summary>
    private static void Whoosh(EffectBuilder b, float seconds, float fromHz, float toHz, float gain)
    {
        int r = EffectBuilder.Rate;
        int count = (int)(seconds * r);
        var band = new StateVariableFilter(fromHz, 0.5f, r);
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)count;
            if ((n & 31) == 0) band.Tune(fromHz * MathF.Pow(toHz / fromHz, t), 0.5f, r);
            band.Process(b.Noise.Next());
            b.Voice[n] = band.Band * MathF.Sin(MathF.PI * t);
        }
        b.Add(count, 0, gain, reverb: 0.3f);
    }
}

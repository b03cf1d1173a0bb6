using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Effects;

// The small sounds of the menus and the HUD: short, soft at the edges, never shrill, since some repeat fast.
internal static partial class EffectSounds
{
    /// <summary>A soft wooden "tock": two damped sines a little over an octave apart and a breath of noise.</summary>
    private static float[] ButtonClick()
    {
        var b = new EffectBuilder(0.12f, 0.5f, seed: 11);
        int n = Instruments.Bell(b.Voice, EffectBuilder.Rate, 1250f, 1f, 0f, 0.012f, 0.1f);
        b.Add(n, 0, 1f);
        n = Instruments.Bell(b.Voice, EffectBuilder.Rate, 560f, 2f, 0.6f, 0.022f, 0.1f);
        b.Add(n, 0, 0.9f);
        n = Instruments.Hat(b.Voice, EffectBuilder.Rate, 3500f, 0.003f, 0.0005f, ref b.Noise);
        b.Add(n, 0, 0.35f);
        return b.Finish();
    }

    /// <summary>The carousel snapping to a car: a tiny, dry wood tick.</summary>
    private static float[] Tick()
    {
        var b = new EffectBuilder(0.05f, 0.4f, seed: 12);
        int n = Instruments.Snare(b.Voice, EffectBuilder.Rate, 1800f, 0.8f, 2600f, 0.005f, 0.0004f, ref b.Noise);
        b.Add(n, 0, 1f);
        return b.Finish();
    }

    /// <summary>One coin counted up: a short glassy blip, quiet enough to repeat ten times a second.</summary>
    private static float[] CoinCount()
    {
        var b = new EffectBuilder(0.13f, 0.42f, seed: 13);
        int n = Instruments.Bell(b.Voice, EffectBuilder.Rate, Pitch.Hz(93), 3f, 1.1f, 0.045f, 0.12f);
        b.Add(n, 0, 1f);
        n = Instruments.Bell(b.Voice, EffectBuilder.Rate, Pitch.Hz(100), 1f, 0f, 0.03f, 0.1f);
        b.Add(n, 0.004, 0.35f);
        return b.Finish();
    }

    /// <summary>A bonus step: a quick rising fifth (C6 to G6) in a soft, round tone.</summary>
    private static float[] Scored()
    {
        var b = new EffectBuilder(0.24f, 0.45f, seed: 14);
        var first = new Envelope(EffectBuilder.Rate, 0.004f, 0.04f, 0.3f, 0.02f, 0.05f);
        int n = Instruments.SoftSine(b.Voice, EffectBuilder.Rate, Pitch.Hz(84), 0.25f, first);
        b.Add(n, 0, 0.8f, echo: 0.3f);
        var second = new Envelope(EffectBuilder.Rate, 0.004f, 0.06f, 0.25f, 0.03f, 0.1f);
        n = Instruments.SoftSine(b.Voice, EffectBuilder.Rate, Pitch.Hz(91), 0.25f, second);
        b.Add(n, 0.055, 1f, echo: 0.3f);
        return b.Finish(echoSeconds: 0.07f, echoFeedback: 0.25f);
    }
}

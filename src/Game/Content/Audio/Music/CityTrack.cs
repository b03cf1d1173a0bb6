using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Music;

/// <summary>
/// The city at night: four-on-the-floor kick, claps, sixteenth hats, an octave-bouncing synth bass that
/// ducks under every kick, a dark pad, a square-wave arpeggio with echoes from the second phrase on, and
/// chord stabs in the second half. A minor, 120 beats a minute, 16 bars (32 s):
/// Am F C G | Am F C E | Dm Am F G | Dm Am E E, the E turning back to Am.
/// </summary>
internal sealed class CityTrack : MusicTrack
{
    private static readonly Chord[] chords =
    {
        Chord.MinorOf(45), Chord.Major(41), Chord.Major(48), Chord.Major(43),
        Chord.MinorOf(45), Chord.Major(41), Chord.Major(48), Chord.Major(40),
        Chord.MinorOf(50), Chord.MinorOf(45), Chord.Major(41), Chord.Major(43),
        Chord.MinorOf(50), Chord.MinorOf(45), Chord.Major(40), Chord.Major(40),
    };

    private static readonly SynthTone bass = new(SawMix: 0.7f, DetuneCents: 8f, Sub: 0f, Cutoff: 180f, FilterAmount: 1400f, FilterDecay: 0.12f, Resonance: 0.45f);
    private static readonly SynthTone arp = new(SawMix: 0.2f, DetuneCents: 5f, Sub: 0f, Cutoff: 900f, FilterAmount: 3500f, FilterDecay: 0.07f, Resonance: 0.35f);
    private static readonly SynthTone stab = new(SawMix: 0.9f, DetuneCents: 12f, Sub: 0f, Cutoff: 600f, FilterAmount: 2800f, FilterDecay: 0.1f, Resonance: 0.3f);

    private const int SweepsPerLoop = 2;

    private float[]? duckCurve;

    public CityTrack() : base("cityMusic", 32000, 120f, 16, seed: 303) { }

    protected override float ReverbWet => 0.25f;

    protected override float TailSeconds => 5f;

    protected override Echo CreateEcho() => new(SampleRate, (float)(BeatSeconds * 0.75), 0.35f, 3500f);

    protected override Reverb CreateReverb() => new(SampleRate, 0.45f, 0.5f);

    protected override void RenderBar(int bar, int half)
    {
        var chord = chords[bar];
        double beat0 = bar * 4;
        if (half == 0)
        {
            Drums(beat0, bar, fill: bar % 8 == 7);
            Bass(beat0, chord);
            return;
        }
        Pad(beat0, chord);
        if (bar >= 4) Arpeggio(beat0, chord);
        if (bar >= 8) Stabs(beat0, chord);
    }

    private void Drums(double beat0, int bar, bool fill)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            double at = beat0 + beat;
            bool fillBeat = fill && beat == 3;
            if (!fillBeat)
            {
                int n = Instruments.Kick(Voice, SampleRate, 150f, 48f, 0.15f, 0.45f, ref noise);
                Mix.Mix(Voice, n, At(at), 0.6f, 0f, 0.03f);
            }
            if (beat % 2 == 1 && !fillBeat) Backbeat(at, 1f);
            for (int s = 0; s < 4; s++)
            {
                int n = Instruments.Hat(Voice, SampleRate, 8000f, s == 2 ? 0.035f : 0.02f, 0.0008f, ref noise);
                float level = s == 2 ? 0.15f : 0.065f;
                Mix.Mix(Voice, n, At(at + s * 0.25) + Humanize(0.002f), level * noise.Range(0.85f, 1f), 0.3f, 0.08f);
            }
        }
        if (bar % 2 == 1)
        {
            int n = Instruments.Hat(Voice, SampleRate, 7000f, 0.16f, 0.002f, ref noise);
            Mix.Mix(Voice, n, At(beat0 + 3.5), 0.085f, -0.25f, 0.15f);
        }
        if (fill)
        {
            // A snare roll over the last beat, growing into the next phrase.
            for (int s = 0; s < 4; s++) Backbeat(beat0 + 3 + s * 0.25, 0.45f + 0.18f * s);
        }
    }

    private void Backbeat(double at, float level)
    {
        int n = Instruments.Snare(Voice, SampleRate, 200f, 0.45f, 2400f, 0.11f, 0.0008f, ref noise);
        Mix.Mix(Voice, n, At(at), 0.34f * level, 0f, 0.3f);
        n = Instruments.Clap(Voice, SampleRate, 0.07f, ref noise);
        Mix.Mix(Voice, n, At(at) - Samples(0.01), 0.22f * level, 0.1f, 0.35f);
    }

    /// <summary>Eighths bouncing between the root and its octave.</summary>
    private void Bass(double beat0, Chord chord)
    {
        int root = chord.RootFrom(33);
        ReadOnlySpan<int> octave = stackalloc[] { 0, 0, 12, 0, 0, 12, 0, 12 };
        for (int e = 0; e < 8; e++)
        {
            var env = new Envelope(SampleRate, 0.003f, 0.15f, 0.7f, 0.03f, (float)(BeatSeconds * 0.45));
            int n = Instruments.Synth(Voice, SampleRate, Hz(root + octave[e]), bass, env);
            int start = At(beat0 + e * 0.5);
            Duck(start, n, 0.6f);
            Mix.Mix(Voice, n, start, 0.3f * (e % 2 == 0 ? 1f : 0.85f), 0f, 0.02f);
        }
    }

    private void Pad(double beat0, Chord chord)
    {
        var notes = chord.VoicedFrom(57);
        float perSecond = SweepsPerLoop * SampleRate / (float)LengthSamples;
        var tone = new PadTone(10f, 1100f, 500f, perSecond, (float)(beat0 * BeatSeconds) * perSecond);
        for (int i = 0; i < notes.Length; i++)
        {
            var env = new Envelope(SampleRate, 0.25f, 1f, 0.8f, 0.35f, (float)(4 * BeatSeconds));
            int n = Instruments.Pad(Voice, SampleRate, Hz(notes[i]), tone, env);
            int at = At(beat0);
            Duck(at, n, 0.5f);
            Mix.Mix(Voice, n, at, 0.075f, i - 1f, 0.4f);
        }
    }

    /// <summary>Sixteenths up two octaves of the chord and back, side to side, into the echo.</summary>
    private void Arpeggio(double beat0, Chord chord)
    {
        var t = chord.VoicedFrom(69);
        int[] run = { t[0], t[1], t[2], t[0] + 12, t[1] + 12, t[2] + 12, t[0] + 24, t[2] + 12 };
        for (int s = 0; s < 16; s++)
        {
            var env = new Envelope(SampleRate, 0.002f, 0.06f, 0.3f, 0.04f, (float)(BeatSeconds * 0.2));
            int n = Instruments.Synth(Voice, SampleRate, Hz(run[s % 8]), arp, env);
            float accent = s % 4 == 0 ? 1f : 0.7f;
            Mix.Mix(Voice, n, At(beat0 + s * 0.25), 0.11f * accent, s % 2 == 0 ? -0.4f : 0.4f, 0.2f, 0.4f);
        }
    }

    /// <summary>Short brassy chords on the one and the and-of-two.</summary>
    private void Stabs(double beat0, Chord chord)
    {
        var notes = chord.VoicedFrom(60);
        foreach (double beat in new[] { 0.0, 1.5 })
        {
            foreach (int note in notes)
            {
                var env = new Envelope(SampleRate, 0.004f, 0.1f, 0.5f, 0.08f, (float)(BeatSeconds * 0.35));
                int n = Instruments.Synth(Voice, SampleRate, Hz(note), stab, env);
                int at = At(beat0 + beat);
                Duck(at, n, 0.4f);
                Mix.Mix(Voice, n, at, 0.08f, 0f, 0.3f, 0.15f);
            }
        }
    }

    /// <summary>
    /// Pumps the voice under the kick on every beat: down by <paramref name="depth"/> within a few
    /// milliseconds of the beat, back up over the next tenth of a second.
    /// </summary>
    private void Duck(int start, int count, float depth)
    {
        duckCurve ??= BuildDuckCurve();
        int pos = ((start % duckCurve.Length) + duckCurve.Length) % duckCurve.Length;
        for (int i = 0; i < count; i++)
        {
            Voice[i] *= 1f - depth * duckCurve[pos];
            if (++pos == duckCurve.Length) pos = 0;
        }
    }

    /// <summary>How far down the pump pulls, over one beat (the beat is a whole number of samples at this tempo).</summary>
    private float[] BuildDuckCurve()
    {
        var curve = new float[Samples(BeatSeconds)];
        for (int i = 0; i < curve.Length; i++)
        {
            float since = i / (float)SampleRate;
            curve[i] = (1f - MathF.Exp(-since / 0.004f)) * MathF.Exp(-since / 0.09f);
        }
        return curve;
    }
}

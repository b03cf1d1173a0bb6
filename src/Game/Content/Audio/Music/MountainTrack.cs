using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Music;

/// <summary>
/// The mountain pass: slow, wide and airy. Open-fifth pads with an added ninth in D major, a sine drone
/// under them, chimes echoing across the valley, a harp arpeggio in the second half, wind, and only a soft
/// heartbeat of a drum; 70 beats a minute, 12 bars (41 s). Chords: D A Bm G | D A G G | Em Bm G A, and
/// the A leads home to D.
/// </summary>
internal sealed class MountainTrack : MusicTrack
{
    private static readonly Chord[] chords =
    {
        Chord.Major(50), Chord.Major(45), Chord.MinorOf(47), Chord.Major(43),
        Chord.Major(50), Chord.Major(45), Chord.Major(43), Chord.Major(43),
        Chord.MinorOf(40), Chord.MinorOf(47), Chord.Major(43), Chord.Major(45),
    };

    // Chimes per bar: (beat in the bar, MIDI note), on the D major pentatonic and the chord tones.
    private static readonly (float Beat, int Note)[][] chimes =
    {
        new[] { (0f, 81), (1.5f, 78), (2.5f, 76) },
        new[] { (0f, 76), (1f, 81), (2.5f, 83) },
        new[] { (0f, 78), (1.5f, 74), (3f, 73) },
        new[] { (0f, 74), (2f, 78) },
        new[] { (0f, 86), (1f, 81), (2f, 78), (3f, 81) },
        new[] { (0f, 85), (1.5f, 81), (2.5f, 76) },
        new[] { (0f, 83), (1f, 79), (2f, 74) },
        new[] { (0.5f, 78), (2f, 76) },
        new[] { (0f, 79), (1.5f, 83), (3f, 88) },
        new[] { (0f, 86), (1.5f, 83), (3f, 78) },
        new[] { (0f, 79), (1f, 83), (2f, 86) },
        new[] { (0f, 85), (2f, 81), (3f, 76) },
    };

    private static readonly PluckTone harp = new(0.7f, 3.0f, 7000f);

    /// <summary>Slow movements of the filters and the wind go round a whole number of times per loop, so they meet at the seam.</summary>
    private const int SweepsPerLoop = 3;

    private StateVariableFilter windL = new(700f, 0.6f, 32000);
    private StateVariableFilter windR = new(900f, 0.6f, 32000);

    public MountainTrack() : base("mountainMusic", 32000, 70f, 12, seed: 202) { }

    protected override float ReverbWet => 0.55f;

    protected override float TailSeconds => 8f;

    protected override Echo CreateEcho() => new(SampleRate, (float)(BeatSeconds * 0.75), 0.42f, 2500f);

    protected override Reverb CreateReverb() => new(SampleRate, 0.92f, 0.3f);

    protected override void RenderBar(int bar, int half)
    {
        var chord = chords[bar];
        double beat0 = bar * 4;
        if (half == 0)
        {
            Pads(beat0, chord);
            Drone(beat0, chord);
            return;
        }
        foreach (var (beat, note) in chimes[bar])
        {
            int n = Instruments.Bell(Voice, SampleRate, Hz(note), 3f, 1.1f, 1.1f, 3.8f);
            Mix.Mix(Voice, n, At(beat0 + beat) + Humanize(0.008f), 0.12f, noise.Range(-0.5f, 0.5f), 0.5f, 0.45f);
        }
        if (bar >= 4) Harp(beat0, chord);
        Heartbeat(beat0);
        Wind(At(beat0), At(beat0 + 4));
    }

    /// <summary>Root, fifth, octave and ninth, spread left to right, swelling in and dissolving into the next chord.</summary>
    private void Pads(double beat0, Chord chord)
    {
        int root = chord.RootFrom(45);
        int[] notes = { root, root + 7, root + 14 };
        float[] pans = { -0.6f, 0.6f, 0f };
        float gate = (float)(4 * BeatSeconds);
        for (int i = 0; i < notes.Length; i++)
        {
            var env = new Envelope(SampleRate, 1.2f, 2f, 0.8f, 0.6f, gate);
            int n = Instruments.Pad(Voice, SampleRate, Hz(notes[i]), Sweep(7f + i, 1400f, 700f, beat0), env);
            Mix.Mix(Voice, n, At(beat0), 0.12f, pans[i], 0.6f);
        }
    }

    private void Drone(double beat0, Chord chord)
    {
        var env = new Envelope(SampleRate, 0.6f, 1f, 0.9f, 0.5f, (float)(4 * BeatSeconds));
        int n = Instruments.SoftSine(Voice, SampleRate, Hz(chord.RootFrom(38)), 0.3f, env);
        Mix.Mix(Voice, n, At(beat0), 0.22f, 0f, 0.1f);
    }

    /// <summary>Eighth notes up and back down the chord, soft, ringing into each other.</summary>
    private void Harp(double beat0, Chord chord)
    {
        var t = chord.VoicedFrom(62);
        int[] run = { t[0], t[1], t[2], t[0] + 12, t[1] + 12, t[2] + 12, t[0] + 12, t[2] };
        for (int e = 0; e < run.Length; e++)
        {
            int n = Instruments.Pluck(Voice, SampleRate, Hz(run[e]), 2.5f, harp, ref noise);
            float pan = -0.5f + e / 7f;
            Mix.Mix(Voice, n, At(beat0 + e * 0.5) + Humanize(0.006f), 0.075f * noise.Range(0.8f, 1f), pan, 0.5f, 0.1f);
        }
    }

    /// <summary>A soft low drum on the one and just before the three, like a slow pulse, and a brush of shaker.</summary>
    private void Heartbeat(double beat0)
    {
        int n = Instruments.Kick(Voice, SampleRate, 85f, 52f, 0.28f, 0f, ref noise);
        Mix.Mix(Voice, n, At(beat0), 0.4f, 0f, 0.3f);
        n = Instruments.Kick(Voice, SampleRate, 80f, 50f, 0.22f, 0f, ref noise);
        Mix.Mix(Voice, n, At(beat0 + 1.5), 0.22f, 0f, 0.3f);
        for (int beat = 1; beat < 4; beat += 2)
        {
            n = Instruments.Hat(Voice, SampleRate, 7000f, 0.07f, 0.025f, ref noise);
            Mix.Mix(Voice, n, At(beat0 + beat) + Humanize(0.01f), 0.035f, 0.4f, 0.5f);
        }
    }

    /// <summary>A filter sweep that goes round <see cref="SweepsPerLoop"/> times per loop, picked up where it is at this beat.</summary>
    private PadTone Sweep(float detune, float cutoff, float depth, double beat)
    {
        float perSecond = SweepsPerLoop * SampleRate / (float)LengthSamples;
        return new PadTone(detune, cutoff, depth, perSecond, (float)(beat * BeatSeconds) * perSecond);
    }

    /// <summary>Wind straight into the bus, a band of noise per side that drifts and swells.</summary>
    private void Wind(int from, int to)
    {
        float loop = LengthSamples;
        for (int i = from; i < to; i++)
        {
            float phase = i / loop * SweepsPerLoop;
            if ((i & 63) == 0)
            {
                windL.Tune(1500f + 600f * SineTable.Sample(phase), 0.7f, SampleRate);
                windR.Tune(1900f + 600f * SineTable.Sample(phase + 0.4f), 0.7f, SampleRate);
            }
            float swell = 0.6f + 0.4f * SineTable.Sample(phase * 2f + 0.2f);
            windL.Process(noise.Next());
            windR.Process(noise.Next());
            Mix.Left[i] += windL.Band * 0.035f * swell;
            Mix.Right[i] += windR.Band * 0.035f * swell;
        }
    }
}

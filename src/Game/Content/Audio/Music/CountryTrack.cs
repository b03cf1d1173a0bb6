using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Music;

/// <summary>
/// The country road: a fingerpicked acoustic guitar in G major over a plucked upright bass, a mandolin
/// melody, and brushes, kick and shaker with a light swing; 96 beats a minute, 16 bars (40 s).
/// Form: eight bars of verse (G D Em C G D C D), eight of chorus (C G D Em C G Am D) whose D leads home to G.
/// </summary>
internal sealed class CountryTrack : MusicTrack
{
    private static readonly Chord[] chords =
    {
        Chord.Major(43), Chord.Major(38), Chord.MinorOf(40), Chord.Major(36),
        Chord.Major(43), Chord.Major(38), Chord.Major(36), Chord.Major(38),
        Chord.Major(36), Chord.Major(43), Chord.Major(38), Chord.MinorOf(40),
        Chord.Major(36), Chord.Major(43), Chord.MinorOf(45), Chord.Major(38),
    };

    // Melody per bar: (beat in the bar, length in beats, MIDI note).
    private static readonly (float Beat, float Length, int Note)[][] melody =
    {
        new[] { (0f, 1.5f, 71), (1.5f, 0.5f, 69), (2f, 1f, 67), (3f, 1f, 74) },
        new[] { (0f, 1.5f, 69), (1.5f, 0.5f, 71), (2f, 1f, 69), (3f, 1f, 66) },
        new[] { (0f, 1.5f, 67), (1.5f, 0.5f, 64), (2f, 1f, 67), (3f, 1f, 71) },
        new[] { (0f, 2f, 72), (2f, 1f, 71), (3f, 1f, 67) },
        new[] { (0f, 1.5f, 71), (1.5f, 0.5f, 69), (2f, 1f, 67), (3f, 1f, 74) },
        new[] { (0f, 1.5f, 78), (1.5f, 0.5f, 76), (2f, 2f, 74) },
        new[] { (0f, 1f, 76), (1f, 1f, 74), (2f, 1f, 72), (3f, 1f, 71) },
        new[] { (0f, 3f, 69) },
        new[] { (0f, 1f, 67), (1f, 1f, 72), (2f, 1.5f, 76), (3.5f, 0.5f, 74) },
        new[] { (0f, 2f, 74), (2f, 2f, 71) },
        new[] { (0f, 1f, 69), (1f, 1f, 74), (2f, 1.5f, 78), (3.5f, 0.5f, 76) },
        new[] { (0f, 2f, 76), (2f, 1f, 71), (3f, 1f, 67) },
        new[] { (0f, 1f, 72), (1f, 1f, 76), (2f, 1.5f, 79), (3.5f, 0.5f, 76) },
        new[] { (0f, 1.5f, 74), (1.5f, 0.5f, 71), (2f, 2f, 67) },
        new[] { (0f, 1f, 69), (1f, 1f, 72), (2f, 1f, 76), (3f, 1f, 72) },
        new[] { (0f, 1f, 74), (1f, 0.5f, 72), (1.5f, 0.5f, 71), (2f, 2f, 69) },
    };

    private static readonly PluckTone guitar = new(0.5f, 2.4f, 4200f);
    private static readonly PluckTone thumb = new(0.4f, 2.0f, 2500f);
    private static readonly PluckTone upright = new(0.22f, 1.5f, 900f);
    private static readonly PluckTone mandolin = new(0.8f, 1.3f, 6500f);

    /// <summary>Where the off-beat eighths fall inside the beat: a little after the half, a relaxed swing.</summary>
    private const float Swing = 0.56f;

    public CountryTrack() : base("countryMusic", 32000, 96f, 16, seed: 101) { }

    protected override float ReverbWet => 0.35f;

    protected override Echo CreateEcho() => new(SampleRate, (float)(BeatSeconds * 0.75), 0.25f, 3000f);

    protected override Reverb CreateReverb() => new(SampleRate, 0.45f, 0.45f);

    protected override void RenderBar(int bar, int half)
    {
        var chord = chords[bar];
        double beat0 = bar * 4;
        if (half == 0)
        {
            Picking(beat0, chord);
            return;
        }
        Bass(beat0, chord, chords[(bar + 1) % chords.Length]);
        Melody(beat0, melody[bar]);
        Drums(beat0);
    }

    /// <summary>Travis picking: the thumb alternates root and fifth on the beats, the fingers fill the off-beats.</summary>
    private void Picking(double beat0, Chord chord)
    {
        int root = chord.RootFrom(47);
        int alt = Into(chord.Fifth, 43);
        var treble = chord.VoicedFrom(59);
        // Eighth by eighth: a thumb note (or none) and a finger note (index into the treble, or -1).
        ReadOnlySpan<int> fingers = stackalloc[] { 2, 1, -1, 0, 2, 1, -1, 2 };
        for (int e = 0; e < 8; e++)
        {
            double at = beat0 + e / 2 + (e % 2 == 1 ? Swing : 0);
            if (e % 2 == 0)
            {
                int note = e % 4 == 0 ? root : alt;
                Play(at, note, thumb, 1.6f, 0.22f * Velocity(0.9f), -0.3f, 0.2f);
            }
            if (fingers[e] >= 0) Play(at, treble[fingers[e]], guitar, 1.3f, 0.20f * Velocity(0.8f), -0.45f, 0.25f);
        }
    }

    private void Bass(double beat0, Chord chord, Chord next)
    {
        int root = chord.RootFrom(36);
        int fifth = root + 7 > 47 ? root - 5 : root + 7;
        Play(beat0, root, upright, 1.4f, 0.28f, 0f, 0.05f);
        Play(beat0 + 2, fifth, upright, 1.4f, 0.24f, 0f, 0.05f);
        if (next.Root != chord.Root)
        {
            // A chromatic step up into the next chord's root.
            Play(beat0 + 3 + Swing, next.RootFrom(36) - 1, upright, 0.5f, 0.24f, 0f, 0.05f);
        }
    }

    private void Melody(double beat0, (float Beat, float Length, int Note)[] notes)
    {
        foreach (var (beat, length, note) in notes)
        {
            double at = beat0 + beat + (beat % 1f == 0.5f ? Swing - 0.5f : 0f);
            float ring = (float)(length * BeatSeconds) + 0.4f;
            // Two courses a few cents apart, one to each side: the mandolin's shimmer.
            Play(at, note, mandolin, ring, 0.26f, 0.4f, 0.35f, 0.18f);
            Play(at + 0.01, note + 0.06f, mandolin, ring, 0.18f, 0.7f, 0.35f, 0.1f);
        }
    }

    private void Drums(double beat0)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            double at = beat0 + beat;
            if (beat % 2 == 0)
            {
                int n = Instruments.Kick(Voice, SampleRate, 110f, 50f, 0.16f, 0.15f, ref noise);
                Mix.Mix(Voice, n, At(at) + Humanize(0.003f), 0.28f, 0f, 0.05f);
            }
            else
            {
                int n = Instruments.Snare(Voice, SampleRate, 190f, 0.25f, 3200f, 0.13f, 0.012f, ref noise);
                Mix.Mix(Voice, n, At(at) + Humanize(0.004f), 0.14f * Velocity(0.9f), -0.15f, 0.35f);
            }
            for (int half = 0; half < 2; half++)
            {
                int n = Instruments.Hat(Voice, SampleRate, 6000f, 0.03f, 0.008f, ref noise);
                float level = half == 1 ? 0.075f : 0.045f;
                Mix.Mix(Voice, n, At(at + (half == 1 ? Swing : 0)) + Humanize(0.004f), level * Velocity(0.8f), 0.55f, 0.15f);
            }
        }
    }

    private void Play(double beat, float note, in PluckTone tone, float seconds, float gain, float pan, float reverb, float echo = 0f)
    {
        int n = Instruments.Pluck(Voice, SampleRate, Hz(note), seconds, tone, ref noise);
        Mix.Mix(Voice, n, At(beat) + Humanize(0.006f), gain, pan, reverb, echo);
    }

    /// <summary>A touch of unevenness: between <paramref name="low"/> and 1.</summary>
    private float Velocity(float low) => noise.Range(low, 1f);

    private static int Into(int note, int low) => low + (((note - low) % 12) + 12) % 12;
}

using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Music;

/// <summary>
/// A looping piece of a whole number of 4/4 bars, rendered in steps small enough for a loading screen to take
/// one per frame: each bar's notes in two steps, then the echo, the reverb and the master in chunks.
/// The loop is seamless by construction: notes that ring past the end wrap round into the first bars, and
/// each effect is run over the loop's last seconds before its real pass, so it enters bar one already
/// carrying the tail it will have at the end.
/// </summary>
internal abstract class MusicTrack
{
    private const float ChunkSeconds = 4f;

    /// <summary>
    /// Every track ends at this loudness (see <see cref="Mastering.Loudness"/>), −20 dBFS: background
    /// music sits a little under the effects, and leaves headroom for them on top.
    /// </summary>
    public const float TargetLoudness = 0.1f;

    private float[]? left;
    private float[]? right;

    protected MusicTrack(string name, int sampleRate, float beatsPerMinute, int bars, uint seed)
    {
        Name = name;
        SampleRate = sampleRate;
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
        noise = new SynthNoise(seed);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public float BeatsPerMinute { get; }

    public int Bars { get; }

    public double BeatSeconds => 60.0 / BeatsPerMinute;

    public int LengthSamples => (int)Math.Round(Bars * 4 * BeatSeconds * SampleRate);

    /// <summary>The mastered left channel, once every step has run.</summary>
    public float[] Left => left ?? throw new InvalidOperationException($"'{Name}' is not rendered yet");

    public float[] Right => right ?? throw new InvalidOperationException($"'{Name}' is not rendered yet");

    /// <summary>Steps of the whole render, for a progress bar: half bars, effect chunks and the master.</summary>
    public int StepCount => Bars * 2 + 2 * ChunkCount + 2;

    protected MixBuffer Mix { get; private set; } = null!;

    /// <summary>Scratch for one voice at a time; long enough for the longest note with its tail.</summary>
    protected float[] Voice { get; private set; } = null!;

    protected SynthNoise noise;

    /// <summary>How long the echo and reverb tails last: the stretch of the loop's end run through them first.</summary>
    protected virtual float TailSeconds => 6f;

    private int ChunkCount => (LengthSamples + ChunkSamples - 1) / ChunkSamples;

    private int ChunkSamples => (int)(ChunkSeconds * SampleRate);

    /// <summary>Sample index of a beat counted from the start of the loop (may be fractional).</summary>
    protected int At(double beat) => (int)Math.Round(beat * BeatSeconds * SampleRate);

    protected int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Renders the notes that start in this bar (0-based) into <see cref="Mix"/>: one group of instruments
    /// for <paramref name="half"/> 0, the others for 1, so no single step carries a whole bar.
    /// </summary>
    protected abstract void RenderBar(int bar, int half);

    protected abstract Echo CreateEcho();

    protected abstract Reverb CreateReverb();

    /// <summary>How loud the room is against the dry sound.</summary>
    protected abstract float ReverbWet { get; }

    /// <summary>Share of the echoes that also goes into the room.</summary>
    protected virtual float EchoIntoReverb => 0.3f;

    /// <summary>All of it at once (tests, the cache warm-up); a loading screen uses <see cref="Steps"/>.</summary>
    public void RenderAll()
    {
        foreach (var _ in Steps()) { }
    }

    /// <summary>The render, one step per item; each step takes a few milliseconds.</summary>
    public IEnumerable<int> Steps()
    {
        int length = LengthSamples;
        Mix = new MixBuffer(SampleRate, length, loop: true, stereo: true);
        Voice = new float[Samples(12)];
        for (int bar = 0; bar < Bars; bar++)
        {
            RenderBar(bar, 0);
            yield return bar;
            RenderBar(bar, 1);
            yield return bar;
        }
        Voice = null!;

        int tail = Math.Min(length, Samples(TailSeconds));
        var echo = CreateEcho();
        echo.Process(Mix.EchoSend, Mix.Left, Mix.Right, null, 0f, length - tail, tail, write: false);
        for (int from = 0; from < length; from += ChunkSamples)
        {
            echo.Process(Mix.EchoSend, Mix.Left, Mix.Right, Mix.ReverbSend, EchoIntoReverb, from, Math.Min(ChunkSamples, length - from));
            yield return from;
        }

        var reverb = CreateReverb();
        reverb.Process(Mix.ReverbSend, Mix.Left, Mix.Right, length - tail, tail, ReverbWet, write: false);
        for (int from = 0; from < length; from += ChunkSamples)
        {
            reverb.Process(Mix.ReverbSend, Mix.Left, Mix.Right, from, Math.Min(ChunkSamples, length - from), ReverbWet);
            yield return from;
        }

        RemoveRumble(Mix.Left);
        RemoveRumble(Mix.Right);
        yield return length;

        float loudness = Mastering.Loudness(Mix.Left, Mix.Right, SampleRate);
        float gain = loudness > 1e-6f ? TargetLoudness / loudness : 1f;
        Mastering.GainAndSoftClip(Mix.Left, gain);
        Mastering.GainAndSoftClip(Mix.Right, gain);
        left = Mix.Left;
        right = Mix.Right;
        Mix = null!;
        yield return length;
    }

    /// <summary>A 30 Hz high-pass, wrapped like the effects: nothing below the speakers' range eats headroom.</summary>
    private void RemoveRumble(float[] x)
    {
        var hp = new OnePole(30f, SampleRate);
        int warm = Math.Min(x.Length, Samples(0.5));
        for (int i = x.Length - warm; i < x.Length; i++) hp.HighPass(x[i]);
        // The warm-up read the end before it changed; the first samples' filter state comes from there.
        for (int i = 0; i < x.Length; i++) x[i] = hp.HighPass(x[i]);
    }

    /// <summary>Frequency of a MIDI note.</summary>
    protected static float Hz(float midi) => Pitch.Hz(midi);

    /// <summary>A small random timing offset in seconds, so the playing breathes.</summary>
    protected int Humanize(float seconds) => (int)(noise.Next() * seconds * SampleRate);
}

namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// Attack–decay–sustain–release, stepped once per sample: a linear attack to 1, an exponential fall
/// to the sustain level while the note is held, and an exponential release after it.
/// Times are in seconds; decay and release are time constants (about −9 dB per constant).
/// </summary>
internal struct Envelope
{
    private readonly int attackSamples;
    private readonly int gateSamples;
    private readonly float attackStep;
    private readonly float decayCoef;
    private readonly float sustain;
    private readonly float releaseCoef;
    private float level;
    private int n;

    public Envelope(int sampleRate, float attack, float decay, float sustain, float release, float gate)
    {
        attackSamples = Math.Max(1, (int)(attack * sampleRate));
        gateSamples = Math.Max(attackSamples, (int)(gate * sampleRate));
        attackStep = 1f / attackSamples;
        decayCoef = MathF.Exp(-1f / Math.Max(1f, decay * sampleRate));
        this.sustain = sustain;
        releaseCoef = MathF.Exp(-1f / Math.Max(1f, release * sampleRate));
        level = 0;
        n = 0;
        ReleaseConstant = release;
    }

    public float ReleaseConstant { get; }

    /// <summary>Samples until the release has fallen 50 dB, below anything the mix lets through.</summary>
    public int AudibleSamples(int sampleRate) => gateSamples + (int)(ReleaseConstant * 5.75f * sampleRate);

    public float Next()
    {
        if (n < attackSamples) level += attackStep;
        else if (n < gateSamples) level = sustain + (level - sustain) * decayCoef;
        else level *= releaseCoef;
        n++;
        return level;
    }
}

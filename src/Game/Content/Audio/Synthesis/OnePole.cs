/*
 * Moves a running value z a fraction a toward each sample, smoothing the signal.
 */
namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>A 6 dB/octave low-pass; <see cref="HighPass"/> is the input minus it.</summary>
internal struct OnePole
{
    private float a;
    private float z;

    public OnePole(float cutoff, int sampleRate) : this() => SetCutoff(cutoff, sampleRate);

    /// <summary>
    /// Leaves z alone, so Pad can retune mid-note.
    /// </summary>
    public void SetCutoff(float cutoff, int sampleRate) =>
        a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, sampleRate * 0.45f) / sampleRate);

    public float LowPass(float x) => z += a * (x - z);

    /// <summary>
    /// Advances z through LowPass, so call only one of them per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}

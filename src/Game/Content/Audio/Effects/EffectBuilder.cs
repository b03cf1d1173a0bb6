using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Content.Audio.Effects;

/// <summary>
/// Scratch space for one effect: a mono mix of a fixed length at 22,050 Hz, a voice buffer and the effect's
/// own seeded noise. <see cref="Finish"/> adds the room and the echo, sets the peak and fades the ends.
/// </summary>
internal sealed class EffectBuilder
{
    public const int Rate = 22050;

    private readonly float peak;
    public SynthNoise Noise;

    public EffectBuilder(float seconds, float peak, uint seed)
    {
        Mix = new MixBuffer(Rate, (int)(seconds * Rate), loop: false, stereo: false);
        Voice = new float[Mix.Length];
        this.peak = peak;
        Noise = new SynthNoise(seed);
    }

    public MixBuffer Mix { get; }

    public float[] Voice { get; }

    public int At(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int count, double atSeconds, float gain, float reverb = 0f, float echo = 0f) =>
        Mix.Mix(Voice, count, At(atSeconds), gain, 0f, reverb, echo);

    /// <param name="roomSize">0..1 (see <see cref="Reverb"/>); wet 0 skips the room.</param>
    public float[] Finish(float roomSize = 0.3f, float roomWet = 0f, float echoSeconds = 0.1f, float echoFeedback = 0f)
    {
        var dry = Mix.Left;
        if (echoFeedback > 0f) new Echo(Rate, echoSeconds, echoFeedback, 5000f).Process(Mix.EchoSend, dry, dry, Mix.ReverbSend, 0.3f, 0, Mix.Length);
        if (roomWet > 0f) new Reverb(Rate, roomSize, 0.4f).Process(Mix.ReverbSend, dry, dry, 0, Mix.Length, roomWet);
        float p = Mastering.Peak(dry);
        float gain = p > 1e-6f ? peak / p : 1f;
        Mastering.GainAndSoftClip(dry, gain);
        // A long sound's last ringing fades out over its last sixth rather than being cut.
        Mastering.FadeEnds(dry, 8, Math.Max(Rate / 100, Mix.Length / 6));
        return dry;
    }
}

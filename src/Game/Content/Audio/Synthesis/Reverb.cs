namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// A small stereo room: four damped feedback combs and two all-passes per side, the right side's delays a
/// little longer than the left's so the two decorrelate. Delays scale with the sample rate.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] combDelays = { 1116, 1188, 1277, 1356 };
    private static readonly int[] allPassDelays = { 556, 441 };
    private const int StereoSpread = 23;

    private readonly Comb[] combsL;
    private readonly Comb[] combsR;
    private readonly AllPass[] allPassL;
    private readonly AllPass[] allPassR;

    /// <param name="size">0..1: longer rooms ring longer (comb feedback 0.7..0.9).</param>
    /// <param name="damping">0..1: how fast the highs die away inside the tail.</param>
    public Reverb(int sampleRate, float size, float damping)
    {
        float scale = sampleRate / 44100f;
        float feedback = 0.7f + 0.2f * Math.Clamp(size, 0f, 1f);
        combsL = new Comb[combDelays.Length];
        combsR = new Comb[combDelays.Length];
        for (int i = 0; i < combDelays.Length; i++)
        {
            combsL[i] = new Comb((int)(combDelays[i] * scale), feedback, damping);
            combsR[i] = new Comb((int)((combDelays[i] + StereoSpread) * scale), feedback, damping);
        }
        allPassL = new AllPass[allPassDelays.Length];
        allPassR = new AllPass[allPassDelays.Length];
        for (int i = 0; i < allPassDelays.Length; i++)
        {
            allPassL[i] = new AllPass((int)(allPassDelays[i] * scale));
            allPassR[i] = new AllPass((int)((allPassDelays[i] + StereoSpread) * scale));
        }
    }

    /// <summary>Runs the send through the room and adds the wet sound to the two outputs (which may be the same array).</summary>
    public void Process(float[] send, float[] outL, float[] outR, int from, int count, float wet, bool write = true)
    {
        for (int n = from; n < from + count; n++)
        {
            float x = send[n] * 0.25f;
            float l = 0, r = 0;
            for (int c = 0; c < combsL.Length; c++)
            {
                l += combsL[c].Process(x);
                r += combsR[c].Process(x);
            }
            for (int a = 0; a < allPassL.Length; a++)
            {
                l = allPassL[a].Process(l);
                r = allPassR[a].Process(r);
            }
            if (!write) continue;
            if (ReferenceEquals(outL, outR))
            {
                outL[n] += (l + r) * 0.5f * wet;
            }
            else
            {
                outL[n] += l * wet;
                outR[n] += r * wet;
            }
        }
    }

    private sealed class Comb
    {
        private readonly float[] buffer;
        private readonly float feedback;
        private readonly float damp;
        private float store;
        private int index;

        public Comb(int delay, float feedback, float damping)
        {
            buffer = new float[Math.Max(1, delay)];
            this.feedback = feedback;
            damp = Math.Clamp(damping, 0f, 0.95f);
        }

        public float Process(float x)
        {
            float y = buffer[index];
            store = y + (store - y) * damp;
            buffer[index] = x + store * feedback;
            if (++index == buffer.Length) index = 0;
            return y;
        }
    }

    private sealed class AllPass
    {
        private readonly float[] buffer;
        private int index;

        public AllPass(int delay) => buffer = new float[Math.Max(1, delay)];

        public float Process(float x)
        {
            float b = buffer[index];
            buffer[index] = x + b * 0.5f;
            if (++index == buffer.Length) index = 0;
            return b - x;
        }
    }
}

namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// A ping-pong echo: each repeat jumps to the other side, a little darker and quieter than the one before.
/// On a mono buffer the repeats simply add up in the middle.
/// </summary>
internal sealed class Echo
{
    private readonly float[] lineL;
    private readonly float[] lineR;
    private readonly float feedback;
    private OnePole toneL;
    private OnePole toneR;
    private int index;

    public Echo(int sampleRate, float delaySeconds, float feedback, float toneCutoff)
    {
        int d = Math.Max(1, (int)Math.Round(delaySeconds * sampleRate));
        lineL = new float[d];
        lineR = new float[d];
        this.feedback = Math.Clamp(feedback, 0f, 0.9f);
        toneL = new OnePole(toneCutoff, sampleRate);
        toneR = new OnePole(toneCutoff, sampleRate);
    }

    /// <summary>
    /// Feeds the send in and adds the repeats to the outputs; with <paramref name="reverbOut"/> set, a share
    /// of the repeats also goes to the reverb send, so echoes sit in the same room.
    /// </summary>
    public void Process(float[] send, float[] outL, float[] outR, float[]? reverbOut, float reverbShare, int from, int count, bool write = true)
    {
        bool mono = ReferenceEquals(outL, outR);
        for (int n = from; n < from + count; n++)
        {
            float l = lineL[index];
            float r = lineR[index];
            // Left hears the input; right hears the left's repeat, and left the right's: the sound bounces.
            lineL[index] = send[n] + toneL.LowPass(r) * feedback;
            lineR[index] = toneR.LowPass(l) * feedback;
            if (++index == lineL.Length) index = 0;
            if (!write) continue;
            if (mono) outL[n] += (l + r) * 0.5f;
            else
            {
                outL[n] += l;
                outR[n] += r;
            }
            if (reverbOut is not null) reverbOut[n] += (l + r) * reverbShare;
        }
    }
}

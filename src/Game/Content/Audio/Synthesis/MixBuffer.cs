namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// Where voices are mixed: a stereo dry bus and two mono sends (reverb and echo). A looping buffer wraps
/// writes past its end round to its start, so the tails of the last bars ring on into the first and the
/// loop point has no seam; a one-shot buffer drops what falls past its end.
/// </summary>
internal sealed class MixBuffer
{
    public MixBuffer(int sampleRate, int length, bool loop, bool stereo)
    {
        SampleRate = sampleRate;
        Length = length;
        Loop = loop;
        Left = new float[length];
        Right = stereo ? new float[length] : Left;
        Stereo = stereo;
        ReverbSend = new float[length];
        EchoSend = new float[length];
    }

    public int SampleRate { get; }

    public int Length { get; }

    public bool Loop { get; }

    public bool Stereo { get; }

    public float[] Left { get; }

    /// <summary>The same array as <see cref="Left"/> for a mono buffer.</summary>
    public float[] Right { get; }

    public float[] ReverbSend { get; }

    public float[] EchoSend { get; }

    public int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Adds a rendered voice at <paramref name="start"/>: panned (−1 left … 1 right, constant power) into the
    /// dry bus, and scaled into the sends.
    /// </summary>
    public void Mix(float[] voice, int count, int start, float gain, float pan = 0f, float reverb = 0f, float echo = 0f)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = Stereo ? gain * MathF.Cos(angle) * MathF.Sqrt(2f) : gain;
        float gr = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        float sr = gain * reverb;
        float se = gain * echo;
        int pos = Loop ? Wrap(start) : start;
        int i = 0;
        if (!Loop && pos < 0)
        {
            i = -pos;
            pos = 0;
        }
        while (i < count)
        {
            // Copy up to the end of the buffer, then wrap (looping) or stop.
            int run = Math.Min(count - i, Length - pos);
            if (run <= 0) break;
            MixRun(voice, i, pos, run, gl, gr, sr, se);
            i += run;
            pos += run;
            if (pos >= Length)
            {
                if (!Loop) break;
                pos = 0;
            }
        }
    }

    public int Wrap(int index)
    {
        index %= Length;
        return index < 0 ? index + Length : index;
    }

    private void MixRun(float[] voice, int from, int to, int run, float gl, float gr, float sr, float se)
    {
        var v = voice.AsSpan(from, run);
        var l = Left.AsSpan(to, run);
        if (Stereo)
        {
            var r = Right.AsSpan(to, run);
            for (int k = 0; k < v.Length; k++)
            {
                l[k] += v[k] * gl;
                r[k] += v[k] * gr;
            }
        }
        else
        {
            for (int k = 0; k < v.Length; k++) l[k] += v[k] * gl;
        }
        if (sr != 0f) AddScaled(v, ReverbSend.AsSpan(to, run), sr);
        if (se != 0f) AddScaled(v, EchoSend.AsSpan(to, run), se);
    }

    private static void AddScaled(ReadOnlySpan<float> src, Span<float> dst, float gain)
    {
        for (int k = 0; k < src.Length; k++) dst[k] += src[k] * gain;
    }
}

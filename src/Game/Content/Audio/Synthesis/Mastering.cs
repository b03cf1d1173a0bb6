using Quorvel.Platform.Audio;

namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>The last stage of every sound: common loudness, a soft ceiling, and the 16-bit file.</summary>
internal static class Mastering
{
    /// <summary>No sample ever goes past this.</summary>
    public const float Ceiling = 0.97f;

    /// <summary>Below this level the soft clipper leaves the signal untouched.</summary>
    public const float Knee = 0.6f;

    /// <summary>
    /// Loudness as RMS after a 150 Hz high-pass, a rough stand-in for how loud a mix sounds: deep bass adds
    /// much RMS but little loudness, so without it a bass-heavy track would be turned down too far.
    /// </summary>
    public static float Loudness(float[] left, float[] right, int sampleRate)
    {
        bool stereo = !ReferenceEquals(left, right);
        var hpL = new OnePole(150f, sampleRate);
        var hpR = new OnePole(150f, sampleRate);
        double sum = 0;
        for (int i = 0; i < left.Length; i++)
        {
            float l = hpL.HighPass(left[i]);
            sum += l * l;
            if (stereo)
            {
                float r = hpR.HighPass(right[i]);
                sum += r * r;
            }
        }
        return (float)Math.Sqrt(sum / (left.Length * (stereo ? 2 : 1)));
    }

    public static float Peak(float[] samples)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>Scales by <paramref name="gain"/> and rounds peaks off smoothly above <see cref="Knee"/>, never past <see cref="Ceiling"/>.</summary>
    public static void GainAndSoftClip(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = SoftClip(samples[i] * gain);
    }

    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        if (float.IsNaN(a)) return 0f;
        float room = Ceiling - Knee;
        float y = Knee + room * MathF.Tanh((a - Knee) / room);
        return x < 0 ? -y : y;
    }

    /// <summary>Short linear ramps at both ends, so a one-shot neither starts nor stops with a click.</summary>
    public static void FadeEnds(float[] samples, int fadeIn, int fadeOut)
    {
        int n = samples.Length;
        for (int i = 0; i < Math.Min(fadeIn, n); i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < Math.Min(fadeOut, n); i++) samples[n - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>The 16-bit WAV file of one mono or two planar channels.</summary>
    public static byte[] ToWav(float[] left, float[] right, int sampleRate)
    {
        bool stereo = !ReferenceEquals(left, right);
        int channels = stereo ? 2 : 1;
        var bytes = new byte[WavWriter.HeaderSize + left.Length * channels * 2];
        WavWriter.WriteHeader(bytes, left.Length, sampleRate, channels);
        var data = bytes.AsSpan(WavWriter.HeaderSize);
        int p = 0;
        for (int i = 0; i < left.Length; i++)
        {
            short l = WavWriter.ToPcm16(left[i]);
            data[p++] = (byte)l;
            data[p++] = (byte)(l >> 8);
            if (!stereo) continue;
            short r = WavWriter.ToPcm16(right[i]);
            data[p++] = (byte)r;
            data[p++] = (byte)(r >> 8);
        }
        return bytes;
    }
}

using Quorvel.Game.Content.Audio.Music;
using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Tests.Content.Audio;

public class MusicLoopTests
{
    [Fact]
    public void EchoAndReverbOfTheLastBeatRingOnIntoTheFirst()
    {
        // Timeline: two bars at 120 beats a minute (4 s), one 5 ms click at 3.75 s into the echo and the
        // room. The echo answers on the left 0.3 s later and every 0.6 s after (4.05 s, 4.65 s, ...); its
        // repeats and the room's tail must go on after the loop point as if the music went round again.
        var track = new ClickTrack();
        track.RenderAll();
        var left = track.Left;
        int rate = track.SampleRate;

        float end = Rms(left.AsSpan(left.Length - rate / 50));
        float start = Rms(left.AsSpan(0, rate / 50));
        Assert.True(end > 1e-3f, "the click's tail should reach the loop point");
        Assert.InRange(start / end, 0.5f, 2f);
        // The first repeat after the loop point: 4.05 s, that is 0.05 s into the loop.
        Assert.True(Rms(left.AsSpan((int)(0.05 * rate), rate / 200)) > 2 * start, "the echo should repeat after the loop point");
    }

    [Fact]
    public void NotesPastTheEndWrapRoundToTheStart()
    {
        var mix = new MixBuffer(1000, 100, loop: true, stereo: false);
        var voice = new float[30];
        Array.Fill(voice, 1f);

        mix.Mix(voice, 30, start: 90, gain: 0.5f);

        Assert.Equal(Enumerable.Repeat(0.5f, 20), mix.Left[..20]);
        Assert.Equal(0f, mix.Left[20]);
        Assert.Equal(0.5f, mix.Left[99]);
    }

    private static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return (float)Math.Sqrt(sum / x.Length);
    }

    private sealed class ClickTrack : MusicTrack
    {
        public ClickTrack() : base("click", 8000, 120f, 2, seed: 1) { }

        protected override float ReverbWet => 0.5f;

        protected override Echo CreateEcho() => new(SampleRate, 0.3f, 0.6f, 3000f);

        protected override Reverb CreateReverb() => new(SampleRate, 0.8f, 0.3f);

        protected override void RenderBar(int bar, int half)
        {
            if (bar != 1 || half != 0) return;
            int n = Samples(0.005);
            for (int i = 0; i < n; i++) Voice[i] = 1f;
            Mix.Mix(Voice, n, At(7.5), 0.5f, 0f, reverb: 1f, echo: 1f);
        }
    }
}

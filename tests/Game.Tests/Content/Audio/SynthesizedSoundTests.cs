/*
 * Measures the rendered samples themselves: level, length, loudness and how well the loops join.
 * Each theory takes its names from a SoundNames list, so a sound added there is tested without
 * changes here, and looks its samples up in the shared RenderedSounds fixture. Rms and ShareAbove
 * do the measuring that Mastering is not asked for. The arrays are shared with the other tests of
 * the collection, so they must only be read.
 */
using Quorvel.Game.Content.Audio;
using Quorvel.Game.Content.Audio.Music;
using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Tests.Content.Audio;

[Collection(RenderedSoundsCollection.Name)]
public class SynthesizedSoundTests
{
    private readonly RenderedSounds rendered;

    public SynthesizedSoundTests(RenderedSounds rendered) => this.rendered = rendered;

    public static TheoryData<string> Effects() => new(SoundNames.Effects);

    public static TheoryData<string> Music() => new(SoundNames.Music);

    public static TheoryData<string> Loops() => new(SoundNames.Loops);

    public static TheoryData<string> All() => new(SoundNames.All);

    [Theory]
    [MemberData(nameof(All))]
    public void EverySoundIsFiniteAudibleAndUnderTheCeiling(string name)
    {
        var s = rendered.Sounds[name];

        Assert.NotEmpty(s.Left);
        // For a mono sound both entries are the same array, which is then simply checked twice.
        foreach (var channel in new[] { s.Left, s.Right })
        {
            for (int i = 0; i < channel.Length; i++)
            {
                // NaN makes ordinary comparisons false, so a search for the peak could pass over
                // it; each sample is therefore tested first.
                if (!float.IsFinite(channel[i])) Assert.Fail($"{name}: sample {i} is {channel[i]}");
            }
            Assert.InRange(Mastering.Peak(channel), 0.3f, Mastering.Ceiling);
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsAreShortAndOfAComparableLevel(string name)
    {
        var s = rendered.Sounds[name];

        Assert.InRange(s.Seconds, 0.03, 3.0);
        Assert.InRange(Rms(s.Left), 0.05f, 0.3f);
        // Starts and ends at silence: no click when it is cut in or runs out.
        Assert.Equal(0f, s.Left[0]);
        Assert.Equal(0f, s.Left[^1]);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicIsStereoLongEnoughAndAtTheCommonLoudness(string name)
    {
        var s = rendered.Sounds[name];

        Assert.True(s.Stereo);
        Assert.True(s.Seconds >= 30, $"{name} lasts {s.Seconds:0.0} s");
        // The window is lopsided: a track may fall 10% short of the target but exceed it by only
        // 5%.
        Assert.InRange(Mastering.Loudness(s.Left, s.Right, s.Rate), MusicTrack.TargetLoudness * 0.9f, MusicTrack.TargetLoudness * 1.05f);
        // Soft clipping only rounds off rare peaks; it does not flatten the music.
        Assert.True(ShareAbove(s.Left, Mastering.Knee) < 0.01, $"{name}: {ShareAbove(s.Left, Mastering.Knee):P2} of the samples are in the clipper");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void ShortLoopsJoinWithoutASeamAndSitUnderTheMusic(string name)
    {
        var x = rendered.Sounds[name].Left;

        // On looping, playback goes from the last sample straight to the first, so this difference
        // is the step heard at the join.
        float seam = MathF.Abs(x[0] - x[^1]);
        float largest = 0;
        // The loop's own steepest step sets the limit. For samples 0, 0.2, 0.1 the seam is 0.1 and
        // the largest step 0.2, which passes.
        for (int i = 0; i < x.Length - 1; i++) largest = MathF.Max(largest, MathF.Abs(x[i + 1] - x[i]));
        Assert.True(seam <= largest, $"{name}: the jump at the loop point is {seam:0.0000}, the largest step inside {largest:0.0000}");
        Assert.InRange(Rms(x), 0.05f, 0.35f);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void TheLoopPointIsNoRougherThanTheMusicJustBeforeIt(string name)
    {
        var s = rendered.Sounds[name];

        foreach (var x in new[] { s.Left, s.Right })
        {
            float seam = MathF.Abs(x[0] - x[^1]);
            float before = 0;
            // Only the last 199 steps count, because a loud passage elsewhere would excuse a click
            // after a quiet ending. The added 1e-3 below leaves a little room when the ending is
            // silent and this maximum is 0.
            for (int i = x.Length - 200; i < x.Length - 1; i++) before = MathF.Max(before, MathF.Abs(x[i + 1] - x[i]));
            Assert.True(seam <= 2f * before + 1e-3f, $"{name}: the jump at the loop point is {seam:0.0000}, the largest step just before it {before:0.0000}");
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicKeepsGoingThroughout(string name)
    {
        var s = rendered.Sounds[name];

        // No gaps and no bar much louder than the rest: every second is within 6 dB of the track's level.
        float whole = Rms(s.Left);
        // Windows are whole seconds, back to back; a remainder shorter than a second is not
        // measured, so 30.5 s gives 30 windows.
        for (int from = 0; from + s.Rate <= s.Left.Length; from += s.Rate)
        {
            float second = Rms(s.Left.AsSpan(from, s.Rate));
            Assert.InRange(second, whole * 0.5f, whole * 2f);
        }
    }

    private static float Rms(ReadOnlySpan<float> x)
    {
        // The sum is a double because a float total over a long track would start to lose the
        // small squares. An empty span would give NaN.
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return (float)Math.Sqrt(sum / x.Length);
    }

    private static double ShareAbove(float[] x, float level)
    {
        int n = 0;
        foreach (float v in x)
        {
            // A sample exactly at the level is not counted. With 3 of 400 samples above it the
            // result is 0.0075, under the 1% limit for music.
            if (MathF.Abs(v) > level) n++;
        }
        return n / (double)x.Length;
    }
}

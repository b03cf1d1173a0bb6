/*
 * Checks the range ends and repeatability of SeededRandom, and how ScriptedRandom hands out queued
 * values, floats and whole numbers separately, before drawing by itself.
 */
using Quorvel.Platform.Randomness;

namespace Quorvel.Platform.Tests.Randomness;

public class RandomSourceTests
{
    [Fact]
    public void IntegerRangeExcludesTheTopAndFloatRangeIncludesBothEnds()
    {
        var r = new SeededRandom(7);
        var ints = new HashSet<int>();
        float lo = 1, hi = 0;
        for (int i = 0; i < 20000; i++)
        {
            int v = r.Range(0, 3);
            Assert.InRange(v, 0, 2);
            ints.Add(v);
            float f = r.Range(0f, 1f);
            Assert.InRange(f, 0f, 1f);
            lo = Math.Min(lo, f);
            hi = Math.Max(hi, f);
        }
        // The seed is fixed, so these 20000 draws repeat on each run and a pass does not depend on
        // luck.
        Assert.Equal(3, ints.Count);
        Assert.True(lo < 0.001f && hi > 0.999f);
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(2f, r.Range(2f, 2f));
    }

    [Fact]
    public void SameSeedSameDraws()
    {
        var a = new SeededRandom(99);
        var b = new SeededRandom(99);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 10f), b.Range(0f, 10f));
        Assert.NotEqual(new SeededRandom(1).Range(0, int.MaxValue), new SeededRandom(2).Range(0, int.MaxValue));
    }

    [Fact]
    public void ScriptedDrawsComeOutExactlyThenFallBack()
    {
        // Queued values are held to the range asked for: 7 in 0 to 1 gives 1, and 99 in 0 to 5
        // gives 4, because a whole-number top is excluded.
        var r = new ScriptedRandom().EnqueueFloat(0.15f, 0.5f, 7f).EnqueueInt(2, 99);
        Assert.Equal(0.15f, r.Range(0f, 1f));
        Assert.Equal(0.5f, r.Range(0f, 1f));
        Assert.Equal(1f, r.Range(0f, 1f));
        Assert.Equal(2, r.Range(0, 5));
        Assert.Equal(4, r.Range(0, 5));
        Assert.InRange(r.Range(0f, 1f), 0f, 1f);
        // Three queued floats and the fallback draw make four; the whole-number draws are not
        // counted.
        Assert.Equal(4, r.FloatDraws);
    }
}

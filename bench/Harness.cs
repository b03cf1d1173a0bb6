using System.Diagnostics;

namespace Quorvel.Bench;

/// <summary>
/// A small timing harness: runs a step many times after a warm-up and reports the median, the 99th
/// percentile and the managed bytes allocated per step on this thread. Work between steps (moving
/// the scene) goes in <c>between</c>, outside the timed part.
/// </summary>
internal static class Harness
{
    public static Result Measure(string name, int warmup, int iterations, Action between, Action step)
    {
        for (int i = 0; i < warmup; i++)
        {
            between();
            step();
        }
        var ticks = new long[iterations];
        long allocated = 0;
        for (int i = 0; i < iterations; i++)
        {
            between();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            step();
            long end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            ticks[i] = end - start;
        }
        Array.Sort(ticks);
        double toMicroseconds = 1e6 / Stopwatch.Frequency;
        return new Result(
            name,
            iterations,
            ticks[iterations / 2] * toMicroseconds,
            ticks[Math.Min(iterations - 1, (int)(iterations * 0.99))] * toMicroseconds,
            ticks[iterations - 1] * toMicroseconds,
            (double)allocated / iterations);
    }

    internal readonly record struct Result(string Name, int Iterations, double MedianMicroseconds, double P99Microseconds, double MaxMicroseconds, double BytesPerStep)
    {
        public override string ToString() =>
            $"{Name}: median {MedianMicroseconds:0.0} µs, p99 {P99Microseconds:0.0} µs, max {MaxMicroseconds:0.0} µs, {BytesPerStep:0.##} B allocated per step ({Iterations} steps)";
    }
}

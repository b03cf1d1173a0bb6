using System.Diagnostics;

namespace Quorvel.Bench;

/// <summary>
/// Times a step many times after a warm-up and reports median, p99 and bytes allocated per step.
/// Allocation counts the calling thread only, which is where the engine runs.
/// </summary>
public static class Harness
{
    /// <summary>Prints whether <paramref name="value"/> is within <paramref name="goal"/> and remembers a miss.</summary>
    public static void CheckGoal(string what, double value, double goal, string unit)
    {
        bool met = value <= goal;
        Console.WriteLine($"  goal: {what} {value:0.##}{unit} (at most {goal:0.##}{unit}): {(met ? "met" : "MISSED")}");
        if (!met) MissedGoals++;
    }

    public static Result Measure(string name, Action step, int warmup = 300, int iterations = 3000)
    {
        for (int i = 0; i < warmup; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[iterations];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return Summarize(name, samples, allocated);
    }

    /// <summary>Reports samples (in µs) gathered by the caller, for benchmarks that interleave several kinds of step.</summary>
    public static Result Summarize(string name, double[] samples, long allocatedBytes)
    {
        Array.Sort(samples);
        var result = new Result(name, samples[samples.Length / 2], samples[(int)(samples.Length * 0.99)], (double)allocatedBytes / samples.Length);
        Console.WriteLine(result);
        return result;
    }

    /// <summary>
    /// As <see cref="Measure(string, Action, int, int)"/>, with work between steps that is not timed (the
    /// game's side: moving cars before a physics step). Its allocations are counted, so it must not allocate.
    /// </summary>
    public static Result Measure(string name, Action between, Action step, int warmup = 300, int iterations = 3000)
    {
        for (int i = 0; i < warmup; i++)
        {
            between();
            step();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[iterations];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            between();
            long t0 = Stopwatch.GetTimestamp();
            step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        var result = new Result(name, samples[iterations / 2], samples[(int)(iterations * 0.99)], (double)allocated / iterations);
        Console.WriteLine(result);
        return result;
    }

    /// <summary>Allocation goals missed in this process; the program exits with 1 when there are any.</summary>
    public static int MissedGoals { get; private set; }

    /// <summary>
    /// Checks a hot path's allocation against its goal: above it, the benchmark says so and the process
    /// fails, so "allocates nothing per frame" is checked, not only printed.
    /// </summary>
    public static Result WithinAllocationGoal(this Result result, double bytesPerStep)
    {
        if (result.BytesPerStep > bytesPerStep)
        {
            MissedGoals++;
            Console.WriteLine($"  FAILED: {result.Name} allocates {result.BytesPerStep:0.##} B/step, above its goal of {bytesPerStep:0.##} B/step");
        }
        return result;
    }

    public readonly record struct Result(string Name, double MedianMicroseconds, double P99Microseconds, double BytesPerStep)
    {
        public override string ToString() =>
            $"{Name,-40} median {MedianMicroseconds,9:0.0} µs   p99 {P99Microseconds,9:0.0} µs   {BytesPerStep,8:0.##} B/step";
    }
}

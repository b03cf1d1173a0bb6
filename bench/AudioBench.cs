/*
 * Renders each named sound several times through Render, times it with Time, and takes length,
 * level and WAV from the last rendering. It then drives a fresh SoundLibrary step by step, and
 * finally builds two more libraries over one cache folder. That order matters for reading the
 * figures: the later library timings run on code the sound loop has already warmed up.
 */
using System.Diagnostics;
using Quorvel.Game.Content.Audio;
using Quorvel.Game.Content.Audio.Effects;
using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Bench;

/// <summary>
/// How long the game's sounds take to synthesize (first run, as at start-up with a cold JIT, and the
/// median of later runs), the longest single step a loading screen would take per frame, how long a start
/// with a warm cache takes, and each sound's level. The WAVs go to a folder in the temp folder, for a
/// look with sox or a listen.
/// </summary>
internal static class AudioBench
{
    /// <summary>
    /// Later runs that go into the median; the loop makes one more, so six renderings per sound,
    /// and sets the first apart.
    /// </summary>
    private const int Runs = 5;

    public static void Run()
    {
        string write = Path.Combine(Path.GetTempPath(), "quorvel-sounds");

        Console.WriteLine($"{"sound",-14} {"first ms",9} {"median ms",10} {"length s",9} {"peak",7} {"rms",7} {"loudness",9}");
        double firstTotal = 0, medianTotal = 0;
        foreach (string name in SoundNames.All)
        {
            var times = new List<double>();
            float[] left = [], right = [];
            int rate = 0;
            for (int i = 0; i < Runs + 1; i++)
            {
                // The lambda assigns the captured locals, so after the loop they hold the sixth
                // rendering, which the figures and the WAV use.
                times.Add(Time(() => (left, right, rate) = Render(name)));
            }
            double first = times[0];
            times.RemoveAt(0);
            double median = Median(times);
            firstTotal += first;
            medianTotal += median;
            float peak = Math.Max(Mastering.Peak(left), Mastering.Peak(right));
            float rms = Rms(left, right);
            float loud = Mastering.Loudness(left, right, rate);
            Console.WriteLine($"{name,-14} {first,9:0.0} {median,10:0.0} {left.Length / (double)rate,9:0.000} {peak,7:0.000} {rms,7:0.000} {loud,9:0.000}");
            Directory.CreateDirectory(write);
            File.WriteAllBytes(Path.Combine(write, name + ".wav"), Mastering.ToWav(left, right, rate));
        }
        Console.WriteLine($"{"all",-14} {firstTotal,9:0.0} {medianTotal,10:0.0}");
        Console.WriteLine($"WAVs in {write}");

        // As a loading screen sees it: one step per frame.
        var library = new SoundLibrary();
        var steps = library.Building();
        var stepTimes = new List<double>();
        while (true)
        {
            long t0 = Stopwatch.GetTimestamp();
            // The clock starts before MoveNext because the step's work happens inside it. The
            // final call, which returns false, adds no sample.
            if (!steps.MoveNext()) break;
            stepTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Console.WriteLine($"library, stepped: {stepTimes.Count} steps, total {stepTimes.Sum():0} ms, median step {Median(stepTimes):0.0} ms, longest {stepTimes.Max():0.0} ms");

        // The process id keeps benchmarks running at the same time out of each other's cache.
        string cache = Path.Combine(Path.GetTempPath(), "quorvel-audio-bench-" + Environment.ProcessId);
        try
        {
            double cold = Time(() => new SoundLibrary(cache).BuildAll());
            // A new library, so nothing held in memory by the first can stand in for reading the
            // folder.
            double warm = Time(() => new SoundLibrary(cache).BuildAll());
            Console.WriteLine($"library with cache: first start (renders and writes) {cold:0} ms, next start (reads) {warm:0.0} ms");
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Sorts a copy, so the caller's order stays. Needs at least one value: 1, 2, 4, 9 gives (2 +
    /// 4) / 2 = 3.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// An effect returns one mono array as both channels, and Rms recognises mono by that shared
    /// reference.
    /// </summary>
    private static (float[] Left, float[] Right, int Rate) Render(string name)
    {
        if (SoundNames.Effects.Contains(name))
        {
            var mono = EffectSounds.Render(name);
            return (mono, mono, EffectBuilder.Rate);
        }
        var track = SoundLibrary.CreateTrack(name);
        track.RenderAll();
        return (track.Left, track.Right, track.SampleRate);
    }

    private static float Rms(float[] left, float[] right)
    {
        // Both channels must be equally long. Left all 0.5 and right silent gives sqrt(0.25 / 2),
        // about 0.354; a shared array is summed and counted once.
        double sum = 0;
        foreach (float x in left) sum += x * x;
        if (!ReferenceEquals(left, right)) foreach (float x in right) sum += x * x;
        return (float)Math.Sqrt(sum / (left.Length * (ReferenceEquals(left, right) ? 1 : 2)));
    }
}

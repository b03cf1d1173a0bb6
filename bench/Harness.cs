using System.Diagnostics;

namespace Quorvel.Bench;

/// <summary>A tiny benchmark runner: named benchmarks, wall-clock timing, medians and plain-text reports.</summary>
internal static class Harness
{
    private static readonly SortedDictionary<string, (string Summary, Func<string[], int> Run)> benchmarks = new(StringComparer.Ordinal);

    public static void Register(string name, string summary, Func<string[], int> run) => benchmarks[name] = (summary, run);

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: dotnet run --project bench -c Release -- <name> [options]");
            foreach (var (name, b) in benchmarks) Console.WriteLine($"  {name,-12} {b.Summary}");
            return args.Length == 0 ? 1 : 0;
        }
        if (!benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine($"no benchmark called '{args[0]}' (--help lists them)");
            return 1;
        }
        return bench.Run(args[1..]);
    }

    /// <summary>Milliseconds one call takes.</summary>
    public static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>The value after <paramref name="option"/> on the command line, or null.</summary>
    public static string? Option(string[] args, string option)
    {
        int i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

using System.Diagnostics;
using System.Globalization;
using Quorvel.Platform.Hosting;

namespace Quorvel.Bench;

/// <summary>
/// Start-up as a player meets it: the built game started as a process, as a player starts it, timed to the
/// line it logs once its first frame is on screen, then closed. Warm: the data folder of an earlier run
/// (sound and UI caches filled). Fresh: an empty data folder, as on a new install (the first frame is the
/// loading screen while the sounds are built). The two kinds take turns, so both see the same machine load.
/// Goal: both first frames within 600 ms of the process start (median).
/// </summary>
public static class StartupBench
{
    public const double GoalMilliseconds = 600;
    private const int Runs = 7;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: skipped, no DISPLAY (start one with `Xvfb :99 &` and set DISPLAY=:99)");
            return;
        }
        string root = Path.Combine(Path.GetTempPath(), $"quorvel-startup-{Environment.ProcessId}");
        string warmFolder = Path.Combine(root, "warm");
        try
        {
            string app = GamePath();
            Console.WriteLine($"startup: timing {Path.GetRelativePath(AppContext.BaseDirectory, app)}");
            // One whole run fills the caches (and lets the system cache the game's files) before anything is timed.
            if (Start(app, warmFolder, fillCaches: true) is null) return;
            var warm = new List<(double FirstFrame, double Seen)>();
            var fresh = new List<(double FirstFrame, double Seen)>();
            for (int i = 0; i < Runs; i++)
            {
                if (Start(app, warmFolder) is { } w) warm.Add(w);
                string freshFolder = Path.Combine(root, $"fresh-{i}");
                if (Start(app, freshFolder) is { } f) fresh.Add(f);
                Directory.Delete(freshFolder, recursive: true);
            }
            if (warm.Count == 0 || fresh.Count == 0)
            {
                Console.WriteLine("startup: the game did not report its first frame");
                Harness.CheckGoal("starts that reported a first frame", 0, -1, "");
                return;
            }
            double warmFirst = Report("warm cache", warm);
            double freshFirst = Report("fresh data folder", fresh);
            Console.WriteLine($"  load average {RenderProfileBench.LoadAverage()}");
            Harness.CheckGoal("warm first frame (median)", warmFirst, GoalMilliseconds, " ms");
            Harness.CheckGoal("fresh first frame (median)", freshFirst, GoalMilliseconds, " ms");
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temp cleaning.
            }
        }
    }

    private static double Report(string kind, List<(double FirstFrame, double Seen)> runs)
    {
        var first = runs.Select(r => r.FirstFrame).Order().ToArray();
        var seen = runs.Select(r => r.Seen).Order().ToArray();
        double median = first[first.Length / 2];
        Console.WriteLine($"startup: {kind,-18} first frame median {median,6:0} ms (min {first[0]:0}, max {first[^1]:0}); seen by the starter after {seen[seen.Length / 2]:0} ms (median); {runs.Count} runs");
        return median;
    }

    /// <summary>One start; null (with the reason printed) when the game failed or never reported its first frame.</summary>
    private static (double FirstFrame, double Seen)? Start(string app, string dataFolder, bool fillCaches = false)
    {
        var info = new ProcessStartInfo(DotnetHostPath())
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(app);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataFolder);
        info.ArgumentList.Add("--windowed");
        info.ArgumentList.Add("1280x720");
        if (fillCaches)
        {
            // A counted run opens the game at once and builds every sound first.
            info.ArgumentList.Add("--frames");
            info.ArgumentList.Add("30");
        }
        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(info);
        if (process is null) return null;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = new System.Text.StringBuilder();
        double? first = null;
        while (process.StandardError.ReadLine() is { } line)
        {
            errors.AppendLine(line);
            first ??= FirstFrame(line);
            if (first is not null && !fillCaches) break;
        }
        double seen = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (!fillCaches && !process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (first is null || (fillCaches && process.ExitCode != 0))
        {
            Console.WriteLine($"startup: a start failed (exit code {process.ExitCode}):\n{output.Result}{errors}");
            return null;
        }
        return (first.Value, seen);
    }

    private static double? FirstFrame(string line)
    {
        int at = line.IndexOf(WindowHost.FirstFrameMessage, StringComparison.Ordinal);
        if (at < 0) return null;
        var words = line[(at + WindowHost.FirstFrameMessage.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 0 && double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) ? ms : null;
    }

    /// <summary>
    /// The game as the play command builds it (src/App's Release output, precompiled for this machine), found
    /// from this benchmark's own output folder; the plain copy beside the benchmark when that is missing.
    /// </summary>
    private static string GamePath()
    {
        string own = Path.Combine(AppContext.BaseDirectory, "QuorvelDrive.dll");
        // bench/bin/CONFIGURATION/FRAMEWORK/ → src/App/bin/CONFIGURATION/FRAMEWORK/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = output.Parent;
        var repository = configuration?.Parent?.Parent?.Parent;
        if (configuration is null || repository is null) return own;
        string built = Path.Combine(repository.FullName, "src", "App", "bin", configuration.Name, output.Name, "QuorvelDrive.dll");
        return File.Exists(built) ? built : own;
    }

    private static string DotnetHostPath()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromCli) && File.Exists(fromCli) ? fromCli : "dotnet";
    }
}

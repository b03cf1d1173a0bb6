/*
 * Runs the benchmarks named on the command line and turns their outcome into an exit code. Main
 * first checks and expands the names, then runs them in order. A benchmark runs inside this
 * process unless it opens a window and others were requested too; then RunInOwnProcess starts this
 * program again with that single name. Misses counted by Harness exist per process, so a child's
 * misses reach the parent only through its exit code.
 */
using Quorvel.Platform.Rendering;

namespace Quorvel.Bench;

/// <summary>Benchmarks by name: `dotnet run --project bench -c Release -- NAME` (or `all`).</summary>
public static class Program
{
    /// <summary>
    /// Maps a name, in any letter case, to its help text and entry point. An entry that opens a
    /// window must also be listed in windowed, or a crash in it ends a run of several benchmarks.
    /// Entries that need an argument wrap the call in a lambda.
    /// </summary>
    private static readonly Dictionary<string, (string What, Action Run)> benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = ("engine frame loop overhead, headless", FrameLoopBench.Run),
        ["ui"] = ("UI layout and button input per frame, headless", UiBench.Run),
        ["ui-draw"] = ("UI drawing of the HUD in a hidden window (needs a display)", UiDrawBench.Run),
        ["prefs"] = ("preference file: save and load of 50 keys, clean frame end", StorageBench.Run),
        ["physics"] = ("whole physics step, street scene: 60 static, 30 moving, 40 triggers", PhysicsBench.Run),
        ["driving"] = ("a run's driving: player car, follow camera, 12 traffic vehicles", DrivingBench.Run),
        ["visibility"] = ("headless visibility: 600 renderers, two moving cameras, particles", VisibilityBench.Run),
        ["render"] = ("windowed rendering at 1280x720: busy street vs bare clear+swap (needs a display)", RenderBench.Run),
        ["render-game"] = ("windowed rendering of the game's own city street against a bare clear+swap (needs a display)", GameRenderBench.Run),
        ["render-profile"] = ("where the city street's frame goes: each part left out in turn, and the overdraw (needs a display)", RenderProfileBench.Run),
        ["render-profile-nomsaa"] = ("the render profile without multisampling", static () => RenderProfileBench.Run(multisampling: false)),
        ["render-game-low"] = ("the game render benchmark at the Low render quality: no multisampling, shorter draw distance (needs a display)", static () => GameRenderBench.Run(RenderQuality.Low)),
        ["render-nomsaa"] = ("the render benchmark without multisampling", static () => RenderBench.Run(multisampling: false)),
        ["drive"] = ("a busy two-way run in the real gameplay scene, speed-up held, headless", DriveBench.Run),
        ["drive-long"] = ("30 simulated minutes of a busy run: garbage and gen-0 collections while driving, resident memory from 2 to 30 minutes", DriveLongBench.Run),
        ["street"] = ("street recycling and pooled spawning in steady play", StreetBench.Run),
        ["startup"] = ("the game started as a process: first frame on screen, warm cache and fresh data folder (needs a display)", StartupBench.Run),
        ["audio"] = ("synthesis time and level of every sound; writes the WAVs to the temp folder", AudioBench.Run),
        ["audio-play"] = ("plays every sound through the default sound device, to listen to them", AudioPlayBench.Run),
    };

    /// <summary>
    /// Benchmarks that open a window. A window that cannot open (a display that went away) takes the
    /// whole process down inside raylib, so when several benchmarks run, each of these gets a process of
    /// its own and a failure costs only that one.
    /// </summary>
    private static readonly HashSet<string> windowed = new(StringComparer.OrdinalIgnoreCase) { "ui-draw", "render", "render-game", "render-nomsaa", "render-profile", "render-profile-nomsaa", "render-game-low", "startup" };

    public static int Main(string[] args)
    {
        // Help counts as success and returns 0, while a call without names prints the same usage
        // but returns 2.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: dotnet run --project bench -c Release -- NAME|all");
            foreach (var (name, (what, _)) in benches) Console.WriteLine($"  {name,-10} {what}");
            return args.Length == 0 ? 2 : 0;
        }
        var names = new List<string>();
        // Checks the whole list before anything runs, so a mistyped last name costs no benchmark
        // time. Repeats are kept: `all frame` runs frame twice.
        foreach (var name in args)
        {
            if (name == "all")
            {
                names.AddRange(benches.Keys);
                continue;
            }
            if (!benches.ContainsKey(name))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; try --help");
                return 2;
            }
            names.Add(name);
        }
        int result = 0;
        foreach (var name in names)
        {
            // The count check also stops endless process starts: a child receives exactly one
            // name, so it takes the other branch and runs the benchmark itself. An exception
            // thrown there is not caught and ends the whole run.
            if (names.Count > 1 && windowed.Contains(name)) result |= RunInOwnProcess(name);
            else benches[name].Run();
        }
        // Goals missed in this process give 1; otherwise result is already 0 or 1, since it only
        // combines children's outcomes.
        return Harness.MissedGoals > 0 ? 1 : result;
    }

    /// <summary>
    /// Starts this program again for one benchmark, waits for it to end and reduces its outcome to
    /// 0 or 1, so that Main can combine outcomes with a bitwise or.
    /// </summary>
    private static int RunInOwnProcess(string name)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var info = new System.Diagnostics.ProcessStartInfo(self) { UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly's
        // path as its first argument. A native executable of the program takes the name directly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add(name);
        using var child = System.Diagnostics.Process.Start(info);
        if (child is null) return 1;
        child.WaitForExit();
        // Reports the exact code here because the caller only sees 1, whether the child crashed or
        // missed a goal.
        if (child.ExitCode != 0) Console.Error.WriteLine($"benchmark '{name}' ended with exit code {child.ExitCode}");
        return child.ExitCode == 0 ? 0 : 1;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using QuorvelGames;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The run's screens in the real game window (under Xvfb), played with real keys (xdotool): drive until the
/// car crashes, see the revive offer and skip it with Esc, read the game-over screen, and restart with R
/// through the loading screen into a new run; the results shown are the stored ones. Each screen is captured.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class RunScreensWindowTests
{
    private const int Width = 1280, Height = 720;

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(150);

    private readonly ITestOutputHelper output;

    public RunScreensWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void CrashSkipTheReviveSeeTheResultsAndRestartThroughTheLoadingScreen()
    {
        using var shots = new ShotFolder("run-screens");
        WaitUntilNoGameWindow();
        using var run = AppRun.Start(XDisplay.Name, "--scene", "Gameplay", "--mode", "one-way", "--windowed", $"{Width}x{Height}");
        Assert.True(X11Windows.ResizeWhenShown(XDisplay.Name, "Quorvel Drive", Width, Height, patience), $"the window never appeared:\n{run.Output}");
        // Its own window: another test's game may still be closing on the same display.
        string window = Xdotool("search", "--pid", $"{run.Id}", "--name", "Quorvel Drive").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        FocusWhenViewable(run, window);

        // First run: drive into the traffic; the crash offers a revive, which Esc skips.
        DriveUntil(run, window, "screens: revive offered", occurrence: 1);
        Thread.Sleep(1800);
        var revive = Screenshot(window, shots, "revive");
        AssertCard(revive, 360, 230, "the revive card");
        Key(window, "Escape");
        var first = ParseResults(WaitFor(run, "screens: game over:", 1));
        Thread.Sleep(1800);
        var gameOver = Screenshot(window, shots, "game-over");
        AssertCard(gameOver, 40, 150, "the top bar");
        AssertCard(gameOver, 40, 705, "the bottom bar");
        var restart = gameOver.GetPixel(520, 680);
        Assert.True(restart.G > restart.R + 0.15f && restart.G > restart.B + 0.1f, $"the restart button should be green, was {restart}");

        // R restarts through the loading screen into a new run, whose display starts afresh.
        Key(window, "r");
        WaitFor(run, "loading screen: opening 'Gameplay'", 1);
        Screenshot(window, shots, "loading");
        WaitFor(run, "screens: run display ready", 2);
        Thread.Sleep(1500);
        var newRun = Screenshot(window, shots, "new-run");
        AssertCard(newRun, 560, 150, "the new run's score card");

        // The results the game-over screen showed are the stored ones.
        using var prefs = new PreferenceStore(Path.Combine(run.DataDirectory, PreferenceStore.FileName));
        Assert.Equal(first.Best, prefs.GetInt(ScoreManager.BESTSCORE));
        Assert.Equal(first.BestDistance, prefs.GetFloat(GameManager.BEST_DISTANCE_PPK), 0);
        Assert.Equal(first.Wallet, prefs.GetInt(CoinManager.PPK_COINS));
        if (ShotFolder.Keep) output.WriteLine($"screenshots: {shots.Path}");
    }

    [GeneratedRegex(@"score (\d+), best (\d+)(?: \(new\))?, best distance ([\d.]+) m, coins collected (\d+), wallet (\d+)")]
    private static partial Regex ResultsPattern();

    private static Results ParseResults(string line)
    {
        var m = ResultsPattern().Match(line);
        Assert.True(m.Success, line);
        return new Results(
            int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Holds speed-up and sweeps from side to side (coins come in rows across the lanes) until the game says <paramref name="text"/>.</summary>
    private void DriveUntil(AppRun run, string window, string text, int occurrence, bool skipRevives = false)
    {
        int revivesSeen = Count(run.Output, "screens: revive offered");
        var clock = Stopwatch.StartNew();
        Xdotool("keydown", "--window", window, "w");
        try
        {
            int turn = 0;
            while (Count(run.Output, text) < occurrence)
            {
                Assert.True(clock.Elapsed < patience, $"the game never said '{text}' ({occurrence}) while driving; its output:\n{run.Output}");
                if (skipRevives && Count(run.Output, "screens: revive offered") > revivesSeen)
                {
                    revivesSeen++;
                    Thread.Sleep(1200);
                    Key(window, "Escape");
                    continue;
                }
                string side = turn++ % 2 == 0 ? "a" : "d";
                Xdotool("keydown", "--window", window, side);
                Thread.Sleep(350);
                Xdotool("keyup", "--window", window, side);
                Thread.Sleep(900);
            }
        }
        finally
        {
            Xdotool("keyup", "--window", window, "w");
        }
    }

    private static void AssertCard(CapturedImage shot, int x, int y, string what)
    {
        var c = shot.GetPixel(x, y);
        // The screens' navy: dark, and bluer than it is red.
        Assert.True(c.R < 0.25f && c.G < 0.3f && c.B < 0.45f && c.B > c.R, $"{what} at ({x}, {y}) should be the screens' navy, was {c}");
    }

    private static int Count(string text, string what)
    {
        int n = 0;
        foreach (var line in text.Split('\n'))
        {
            if (line.Contains(what, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>Waits for the game's output to hold <paramref name="text"/> for the n-th time; returns that line.</summary>
    private static string WaitFor(AppRun run, string text, int occurrence)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience)
        {
            int n = 0;
            foreach (var line in run.Output.Split('\n'))
            {
                if (line.Contains(text, StringComparison.Ordinal) && ++n == occurrence) return line;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the game never said '{text}' ({occurrence}); its output:\n{run.Output}");
        return string.Empty;
    }

    private static void Key(string window, string key)
    {
        // Held for a few frames, as a finger would: a press and release within one frame can go unseen.
        Xdotool("keydown", "--window", window, key);
        Thread.Sleep(200);
        Xdotool("keyup", "--window", window, key);
    }

    private CapturedImage Screenshot(string window, ShotFolder shots, string name)
    {
        string path = shots.File(name);
        Run("import", "-display", XDisplay.Name, "-window", window, path);
        output.WriteLine($"screenshot: {path}");
        return CapturedImage.DecodePng(File.ReadAllBytes(path));
    }

    /// <summary>The window takes the focus once it is mapped; until then the request is refused.</summary>
    private static void FocusWhenViewable(AppRun run, string window)
    {
        var clock = Stopwatch.StartNew();
        while (!TryRun("xdotool", "windowfocus", window))
        {
            Assert.True(clock.Elapsed < patience, $"the window never took the focus; the game's output:\n{run.Output}");
            Thread.Sleep(250);
        }
    }

    private static string Xdotool(params string[] args) => Run("xdotool", args);

    /// <summary>An earlier test's game may still be closing on the shared display; its window must not be taken for this one's.</summary>
    private static void WaitUntilNoGameWindow()
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (TryRun("xdotool", "search", "--name", "Quorvel Drive") && DateTime.UtcNow < until) Thread.Sleep(200);
    }

    private static bool TryRun(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = XDisplay.Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        return process.ExitCode == 0;
    }

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = XDisplay.Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        string stdout = process.StandardOutput.ReadToEnd();
        string stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr}");
        return stdout;
    }

    private readonly record struct Results(int Score, int Best, float BestDistance, int Collected, int Wallet);
}

using System.Diagnostics;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// Brings a run in the real window to its crash on purpose, with the keys a player has. The car starts on
/// the centre line heading straight ahead, and a heading once turned stays turned: a few taps of the turn
/// keys leave it drifting until a guard rail stops it, and on the shoulder by the rail no lane's traffic
/// ever reaches it. So the sure way into the traffic is never to steer: holding speed-up (which is what
/// brings traffic onto the tiles at all) straight down the centre line, the car's body reaches into both
/// middle lanes, and traffic held up by a slower vehicle swerves toward the centre line besides. A crash
/// comes within a few hundred metres; its outcome is read from the game's own log lines.
/// </summary>
public static class CrashDriving
{
    public const string ReviveOffered = "screens: revive offered";
    public const string GameOver = "screens: game over:";
    public const string RunDisplayReady = "screens: run display ready";

    /// <summary>The key that speeds the car up (the stored binding's default).</summary>
    public const string SpeedUpKey = "w";

    /// <summary>Real seconds a crash may take: software drawing on a loaded machine runs the game slowly.</summary>
    public const double DefaultSeconds = 150;

    /// <summary>
    /// Gives the keyboard focus to the game's own window (found by its process, so another test's game still
    /// closing on the display is never taken for it), once the window is mapped; returns the window's id.
    /// </summary>
    public static string FocusGameWindow(AppRun run, double seconds = DefaultSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            string window = Xdotool(out bool found, "search", "--onlyvisible", "--pid", $"{run.Id}", "--name", "Quorvel Drive")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (found && window.Length > 0)
            {
                Xdotool(out bool focused, "windowfocus", "--sync", window);
                if (focused) return window;
            }
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"the game's window never took the focus; the game said:\n{run.Output}");
            Thread.Sleep(250);
        }
    }

    /// <summary>
    /// Holds speed-up, never steering, until the game decides what the next crash leads to: returns the
    /// game's line for it (the revive offer, or the game over when no revive is offered). Lines already
    /// in the output (an earlier run's) do not count. The key is let go before returning.
    /// </summary>
    public static string DriveIntoTraffic(XPlayer player, AppRun run, double seconds = DefaultSeconds)
    {
        int offers = Lines(run.Output, ReviveOffered).Count, overs = Lines(run.Output, GameOver).Count;
        var clock = Stopwatch.StartNew();
        player.HoldKey(SpeedUpKey);
        try
        {
            while (true)
            {
                string output = run.Output;
                var offered = Lines(output, ReviveOffered);
                if (offered.Count > offers) return offered[offers];
                var over = Lines(output, GameOver);
                if (over.Count > overs) return over[overs];
                Assert.True(clock.Elapsed.TotalSeconds < seconds, $"no crash within {seconds} s of holding speed-up on the centre line; the game said:\n{output}");
                Thread.Sleep(100);
            }
        }
        finally
        {
            player.ReleaseKey(SpeedUpKey);
        }
    }

    /// <summary>Waits for the game to say <paramref name="text"/> for the <paramref name="occurrence"/>-th time; returns that line.</summary>
    public static string WaitForLine(AppRun run, string text, int occurrence = 1, double seconds = DefaultSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            string output = run.Output;
            var lines = Lines(output, text);
            if (lines.Count >= occurrence) return lines[occurrence - 1];
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"the game never said '{text}' ({occurrence}) within {seconds} s; it said:\n{output}");
            Thread.Sleep(100);
        }
    }

    /// <summary>How many times the game has said <paramref name="text"/> so far.</summary>
    public static int Count(AppRun run, string text) => Lines(run.Output, text).Count;

    private static List<string> Lines(string output, string text)
    {
        var found = new List<string>();
        foreach (string line in output.Split('\n'))
        {
            if (line.Contains(text, StringComparison.Ordinal)) found.Add(line.TrimEnd('\r'));
        }
        return found;
    }

    private static string Xdotool(out bool succeeded, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = XDisplay.Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        errors.Wait(TimeSpan.FromSeconds(5));
        succeeded = process.HasExited && process.ExitCode == 0;
        return output;
    }
}

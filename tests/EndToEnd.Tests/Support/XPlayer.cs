using System.Diagnostics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// A player at the test display, through xdotool and ImageMagick: presses, drags, keys and whole-screen
/// captures. Every press is held for a few frames, because the game reads held states once a frame and a
/// press and release between two frames would be missed. The waits are real time: the game runs on its own.
/// </summary>
public sealed class XPlayer(string display)
{
    private static readonly TimeSpan toolTimeout = TimeSpan.FromSeconds(20);

    private string window = "root";
    private string? foundTitle;
    private int? foundPid;

    /// <summary>The id of the window being played, as xdotool names it.</summary>
    public string Window => window;

    /// <summary>Waits for the game's window to be shown; from then on points are in its pixels and captures show only it.</summary>
    /// <param name="pid">The game's process, so a window another test's game still shows is never taken for it.</param>
    public void FindWindow(string title, int? pid = null)
    {
        string ids = "";
        // A search that meets a window while it closes (the game's start makes and drops a short-lived one)
        // fails with BadWindow; the next search does not.
        for (int attempt = 1; ids.Length == 0; attempt++)
        {
            var info = pid is { } p
                ? Start("xdotool", "search", "--sync", "--onlyvisible", "--pid", $"{p}", "--name", title)
                : Start("xdotool", "search", "--sync", "--onlyvisible", "--name", title);
            using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
            string found = process.StandardOutput.ReadToEnd();
            if (attempt < 5 && process.WaitForExit(toolTimeout) && process.ExitCode != 0)
            {
                Thread.Sleep(300);
                continue;
            }
            Finish(process, "xdotool search " + title);
            ids = found.Trim();
            Assert.True(ids.Length > 0 || attempt < 5, $"no window named {title} was found");
        }
        window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
        foundTitle = title;
        foundPid = pid;
    }

    /// <summary>Presses the left button at a point of the window and lets go.</summary>
    public void Click(int x, int y) => Tool("mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>Drags with the left button held from one point to another in <paramref name="steps"/> moves of <paramref name="stepSeconds"/> each.</summary>
    public void Drag(int x0, int y0, int x1, int y1, int steps, double stepSeconds)
    {
        var args = new List<string> { "mousemove", "--window", window, $"{x0}", $"{y0}", "mousedown", "1", "sleep", "0.1" };
        for (int i = 1; i <= steps; i++)
        {
            args.AddRange(["mousemove", "--window", window, $"{x0 + ((x1 - x0) * i / steps)}", $"{y0 + ((y1 - y0) * i / steps)}", "sleep", Seconds(stepSeconds)]);
        }
        args.AddRange(["mouseup", "1"]);
        Tool([.. args]);
    }

    /// <summary>Taps a key (an X key name such as Left, Return, Escape) <paramref name="times"/> times, each held a little.</summary>
    public void Key(string key, int times = 1)
    {
        for (int i = 0; i < times; i++) Tool("keydown", key, "sleep", "0.08", "keyup", key, "sleep", "0.08");
    }

    /// <summary>Puts a key down and keeps it there until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(string key) => Tool("keydown", key);

    public void ReleaseKey(string key) => Tool("keyup", key);

    /// <summary>Puts the left button down at a point of the window and keeps it there until <see cref="ReleasePointer"/>.</summary>
    public void HoldPointer(int x, int y) => Tool("mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1");

    public void ReleasePointer() => Tool("mouseup", "1");

    /// <summary>The whole screen as the player sees it now.</summary>
    public CapturedImage Capture()
    {
        // Straight from the X server first: ImageMagick's import now and then never returns on the test display.
        // A window found at the start that is gone (seen under load) is looked up again by its process.
        // The game's window can be unmapped or replaced for a moment while it starts (seen under load): the
        // read is tried again for a while, the window looked up again, and only then import.
        var until = DateTime.UtcNow.AddSeconds(90);
        string why = "no window found yet";
        while (window != "root" && DateTime.UtcNow < until)
        {
            var read = XWindowCapture.TryRead(display, window, out why, seconds: 10);
            if (read is not null) return read;
            if (foundTitle is not null && (why.Contains("no attributes", StringComparison.Ordinal) || why.Contains("unmapped", StringComparison.Ordinal)))
            {
                FindWindow(foundTitle, foundPid);
            }
            Thread.Sleep(300);
        }
        for (int attempt = 1; ; attempt++)
        {
            var shot = TryCapture(out string errors);
            if (shot is not null) return shot;
            Assert.True(attempt < 3, $"the window could not be read ({why}) and import captured nothing: {errors}");
        }
    }

    private CapturedImage? TryCapture(out string errors)
    {
        var info = Start("import", "-display", display, "-window", window, "-depth", "8", "PNG24:-");
        using var process = Process.Start(info) ?? throw new InvalidOperationException("import did not start");
        using var png = new MemoryStream();
        var copying = process.StandardOutput.BaseStream.CopyToAsync(png);
        var reading = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(15)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            errors = "import did not finish within 15 s";
            return null;
        }
        copying.Wait(TimeSpan.FromSeconds(5));
        errors = reading.Wait(TimeSpan.FromSeconds(5)) ? reading.Result : "";
        return process.ExitCode == 0 && png.Length > 0 ? CapturedImage.DecodePng(png.ToArray()) : null;
    }

    /// <summary>Where the last screen of a wait that failed is kept, for a look; null keeps nothing.</summary>
    public string? FailureShot { get; init; }

    /// <summary>What the game has said so far, for the message of a wait that failed.</summary>
    public Func<string>? GameOutput { get; init; }

    /// <summary>Captures until <paramref name="seen"/> holds, failing after <paramref name="seconds"/> with what was looked for.</summary>
    public CapturedImage WaitFor(string what, Func<CapturedImage, bool> seen, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var shot = Capture();
            if (seen(shot)) return shot;
            if (DateTime.UtcNow > until)
            {
                if (FailureShot is not null) File.WriteAllBytes(FailureShot, shot.EncodePng());
                Assert.Fail($"waited {seconds} s for {what} (last screen: {FailureShot}); the game said:\n{GameOutput?.Invoke()}");
            }
            Thread.Sleep(250);
        }
    }

    /// <summary>
    /// Waits for a spot on the screen (a button found by its colour) to be seen and then to stay put over two
    /// captures in a row: a panel still sliding in is not clicked where it was a moment ago.
    /// </summary>
    public (int X, int Y) WaitForSteadySpot(string what, Func<CapturedImage, (int X, int Y)?> locate, double seconds = 30)
    {
        (int X, int Y)? last = null;
        (int X, int Y) steady = default;
        WaitFor(what + ", standing still", shot =>
        {
            var spot = locate(shot);
            bool still = spot is { } s && last is { } l && Math.Abs(s.X - l.X) <= 2 && Math.Abs(s.Y - l.Y) <= 2;
            last = spot;
            if (still) steady = spot!.Value;
            return still;
        }, seconds);
        return steady;
    }

    private static string Seconds(double s) => s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private void Tool(params string[] args)
    {
        using var process = Process.Start(Start("xdotool", args)) ?? throw new InvalidOperationException("xdotool did not start");
        Finish(process, "xdotool " + string.Join(' ', args));
    }

    private ProcessStartInfo Start(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        return info;
    }

    private static void Finish(Process process, string what)
    {
        if (!process.WaitForExit(toolTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"{what} exited with {process.ExitCode}: {process.StandardError.ReadToEnd()}");
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Storage;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// Every way out of the game saves first, flushes the log and ends the process promptly: a close
/// request in any window state, the signals of a logout or Ctrl+C, a lost display, a lost sound server.
/// The window opens at an unusual size, so a saved size shows the exit-time save ran.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class ExitTests(ITestOutputHelper output)
{
    private const int Width = 704, Height = 396;

    /// <summary>The exit's own allowance is 2 s; the rest is slack for a loaded test machine.</summary>
    private const double ExitSeconds = 6;

    [WindowTheory]
    [InlineData(15)]
    [InlineData(2)]
    public void ASignalSavesAndExitsCleanly(int signal)
    {
        // A shell without job control starts its background commands with Ctrl+C's signal ignored, and the game inherits
        // that, as it should: say so rather than report a game that will not stop.
        Assert.False(IgnoredHere(signal), $"signal {signal} is ignored in the test process (started in the background by a shell without job control?), so the game cannot receive it; run the tests in the foreground");
        using var run = StartAndWaitForWindow(XDisplay.Name, out _);

        Assert.Equal(0, Kill(run.Id, signal));
        AssertSavedAndExited(run, 0);
        Assert.Contains("stopping: asked to by signal", ReadLog(run));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheWindowSavesAndExitsInEveryWindowState(bool minimised)
    {
        using var run = StartAndWaitForWindow(XDisplay.Name, out ulong window);
        using var manager = new WindowManagerActions(XDisplay.Name);
        if (minimised)
        {
            manager.Minimise(window);
            // Some frames in the minimised state before the close.
            Thread.Sleep(500);
        }

        manager.AskToClose(window);
        AssertSavedAndExited(run, 0);
    }

    [WindowFact]
    public void ALostDisplaySavesAndExitsWithAnError()
    {
        using var server = new RefusingXServer(XDisplay.Name, _ => true);
        using var run = StartAndWaitForWindow(server.Display, out _);

        server.DropAll();
        AssertSavedAndExited(run, 1);
        Assert.Contains("lost the connection to the display", ReadLog(run));
    }

    [SoundFact]
    public void ALostSoundServerDoesNotHoldUpTheExit()
    {
        var server = PulseServer.Start();
        AppRun? run = null;
        try
        {
            var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = server.Address };
            run = AppRun.StartWith(XDisplay.Name, environment, "--scene", "Axes", "--windowed", $"{Width}x{Height}");
            using var manager = new WindowManagerActions(XDisplay.Name);
            ulong window = manager.WaitForWindow(run.Id);
            WaitForLogLine(run, "audio: playing through the default sound device");
            server.Dispose();
            Thread.Sleep(500);

            manager.AskToClose(window);
            AssertSavedAndExited(run, 0);
        }
        finally
        {
            run?.Dispose();
            server.Dispose();
        }
    }

    private static AppRun StartAndWaitForWindow(string display, out ulong window)
    {
        var run = AppRun.Start(display, "--scene", "Axes", "--windowed", $"{Width}x{Height}");
        using var manager = new WindowManagerActions(display);
        window = manager.WaitForWindow(run.Id);
        // The window shows before the first frame; by now the frame loop runs.
        Thread.Sleep(1000);
        return run;
    }

    private void AssertSavedAndExited(AppRun run, int expectedExit)
    {
        var clock = Stopwatch.StartNew();
        int exit = run.WaitForExit(ExitSeconds);
        output.WriteLine($"exit {exit} after {clock.Elapsed.TotalSeconds:0.00} s");
        Assert.True(exit == expectedExit, $"exit {exit} after {clock.Elapsed.TotalSeconds:0.0} s, output:\n{run.Output}");
        string file = Path.Combine(run.DataDirectory, PreferenceStore.FileName);
        Assert.True(File.Exists(file), $"no preferences were saved; output:\n{run.Output}");
        using var prefs = new PreferenceStore(file);
        Assert.Equal((Width, Height), (prefs.GetInt("WINDOW_WIDTH"), prefs.GetInt("WINDOW_HEIGHT")));
    }

    private static void WaitForLogLine(AppRun run, string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20)
        {
            if (run.Output.Contains(text, StringComparison.Ordinal)) return;
            Thread.Sleep(50);
        }
        Assert.Fail($"the game never logged '{text}':\n{run.Output}");
    }

    private static string ReadLog(AppRun run)
    {
        string path = Path.Combine(run.DataDirectory, "log", "quorvel-drive.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>Whether this process ignores the signal (the SigIgn mask of /proc/self/status), which a child inherits.</summary>
    private static bool IgnoredHere(int signal)
    {
        const string path = "/proc/self/status";
        if (!File.Exists(path)) return false;
        foreach (string line in File.ReadLines(path))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            return (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// The X display the game windows open on: the session's own when DISPLAY is set, else a private
/// Xvfb started once for the whole test run (and stopped when the run ends).
/// </summary>
public static partial class XDisplay
{
    private static readonly Lazy<string?> display = new(Start);
    private static Process? xvfb;
    private static IntPtr connection;
    private static string? failure;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return FindXvfb() is null ? "no DISPLAY is set and Xvfb is not installed" : null;
        }
    }

    /// <summary>The display name (like ":97"); starts Xvfb on first use when needed.</summary>
    public static string Name => display.Value ?? throw new InvalidOperationException($"no X display: {failure}");

    private static string? Start()
    {
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return own;
        string? exe = FindXvfb();
        if (exe is null)
        {
            failure = "Xvfb is not installed";
            return null;
        }
        // Xvfb picks a free display number itself and reports it once it listens, so test runs in
        // several checkouts at once can never end up sharing (and then stopping) one server. With
        // -terminate it quits when its last client leaves; this process stays a client until it ends,
        // so the server goes with the test run even when the run crashes.
        var p = Process.Start(new ProcessStartInfo(exe, "-displayfd 1 -terminate -screen 0 1920x1080x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (p is null)
        {
            failure = "Xvfb did not start";
            return null;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result?.Trim(), out int number))
        {
            failure = "Xvfb did not report a display within 15 s";
            if (!p.HasExited) p.Kill();
            return null;
        }
        xvfb = p;
        string name = $":{number}";
        connection = X11Windows.Connect(name);
        if (connection == IntPtr.Zero)
        {
            failure = $"cannot connect to the Xvfb on {name}";
            Stop();
            return null;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return name;
    }

    private static void Stop()
    {
        if (xvfb is null) return;
        try
        {
            // A polite stop lets Xvfb remove its lock file and socket.
            if (!xvfb.HasExited && Kill(xvfb.Id, 15) == 0 && xvfb.WaitForExit(2000)) return;
            if (!xvfb.HasExited) xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

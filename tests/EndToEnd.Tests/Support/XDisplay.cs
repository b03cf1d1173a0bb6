using System.Diagnostics;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// The X display the game windows open on: the session's own when DISPLAY is set, else a private
/// Xvfb started once for the whole test run (and stopped when the run ends).
/// </summary>
public static class XDisplay
{
    private static readonly Lazy<string?> display = new(Start);
    private static Process? xvfb;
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
        for (int n = 90; n < 140; n++)
        {
            if (InUse(n)) continue;
            var p = Process.Start(new ProcessStartInfo(exe, $":{n} -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var ready = Stopwatch.StartNew();
            while (ready.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                // Someone else took the number between our look and the start: try the next.
                if (!p.HasExited) p.Kill();
                continue;
            }
            xvfb = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return $":{n}";
        }
        failure = "no free display number for Xvfb between :90 and :139";
        return null;
    }

    /// <summary>A display number is taken while the server named in its lock file lives.</summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            // Xvfb takes over a lock whose server is gone.
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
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

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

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

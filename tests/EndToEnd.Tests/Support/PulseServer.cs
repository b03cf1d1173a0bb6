using System.Diagnostics;
using System.Text;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// A private PulseAudio server for one test: a null sink (plays in real time into nothing), reached only
/// through its own socket in a temporary folder, so the game finds a working sound device on a machine
/// without a sound card, and whatever it plays can be recorded from the sink's monitor. The server leaves
/// by itself a few seconds after its last client, should the test run die before it is stopped.
/// </summary>
public sealed class PulseServer : IDisposable
{
    public const string SinkName = "quorvel_test";

    private const int IdleExitSeconds = 10;

    private readonly Process daemon;
    private readonly string folder;
    private readonly string socket;
    private readonly OutputLines daemonOutput = new();

    private PulseServer(Process daemon, string folder, string socket)
    {
        this.daemon = daemon;
        this.folder = folder;
        this.socket = socket;
    }

    /// <summary>Why sound tests cannot run here, or null when they can.</summary>
    public static string? SkipReason =>
        !OperatingSystem.IsLinux() ? "sound tests run on Linux with PulseAudio"
        : Tool("pulseaudio") is null ? "PulseAudio is not installed (apt-get install -y pulseaudio)"
        : Tool("parec") is null ? "parec is not installed (apt-get install -y pulseaudio-utils)"
        : null;

    /// <summary>For PULSE_SERVER: where clients reach this server.</summary>
    public string Address => $"unix:{socket}";

    /// <summary>What the server said, for failure messages.</summary>
    public string Output => daemonOutput.Text;

    /// <summary>Starts the server and waits (up to 15 s) until it takes connections.</summary>
    public static PulseServer Start()
    {
        string exe = Tool("pulseaudio") ?? throw new InvalidOperationException("PulseAudio is not installed");
        string folder = Path.Combine(Path.GetTempPath(), $"quorvel-pulse-{Guid.NewGuid():N}");
        string home = Path.Combine(folder, "home"), runtime = Path.Combine(folder, "run");
        Directory.CreateDirectory(home);
        // PulseAudio refuses a runtime folder that others may enter.
        if (!OperatingSystem.IsWindows()) Directory.CreateDirectory(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string socket = Path.Combine(folder, "native");

        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No default script (-n): only the two modules below, nothing of the machine's own sound set-up.
        foreach (string a in new[]
        {
            "--daemonize=no", "-n", "--use-pid-file=no", "--disallow-exit", "--disallow-module-loading",
            $"--exit-idle-time={IdleExitSeconds}", "--log-target=stderr",
            $"--load=module-null-sink sink_name={SinkName}",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        })
        {
            info.ArgumentList.Add(a);
        }
        // Its cookie, runtime files and any per-user settings stay in the test's folder (also when run as root).
        info.Environment["HOME"] = home;
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, ".state");
        info.Environment.Remove("PULSE_SERVER");
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");

        var process = Process.Start(info) ?? throw new InvalidOperationException("pulseaudio did not start");
        var server = new PulseServer(process, folder, socket);
        process.OutputDataReceived += (_, e) => server.daemonOutput.Add(e.Data);
        process.ErrorDataReceived += (_, e) => server.daemonOutput.Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(socket))
        {
            if (process.HasExited || DateTime.UtcNow > deadline)
            {
                string said = server.Output;
                server.Dispose();
                throw new InvalidOperationException($"the test's PulseAudio server did not come up; it said:\n{said}");
            }
            Thread.Sleep(50);
        }
        return server;
    }

    /// <summary>Starts recording what reaches the null sink: 16-bit mono samples at 8 kHz.</summary>
    public SinkRecording Record()
    {
        var info = new ProcessStartInfo(Tool("parec") ?? throw new InvalidOperationException("parec is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { $"--server={Address}", $"--device={SinkName}.monitor", "--raw", "--format=s16le", "--channels=1", $"--rate={SinkRecording.SampleRate}", "--latency-msec=50" })
        {
            info.ArgumentList.Add(a);
        }
        return new SinkRecording(Process.Start(info) ?? throw new InvalidOperationException("parec did not start"));
    }

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        daemon.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    private static string? Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Lines from another process's output threads, read back whole.</summary>
    private sealed class OutputLines
    {
        private readonly StringBuilder text = new();

        public string Text
        {
            get
            {
                lock (text) return text.ToString();
            }
        }

        public void Add(string? line)
        {
            if (line is null) return;
            lock (text) text.AppendLine(line);
        }
    }
}

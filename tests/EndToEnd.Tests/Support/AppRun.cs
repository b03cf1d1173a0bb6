using System.Diagnostics;
using System.Text;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// One start of the built game (QuorvelDrive.dll next to the tests), with its own data folder, on
/// the test display; the output is collected and a run that hangs is killed.
/// </summary>
public sealed class AppRun : IDisposable
{
    private readonly StringBuilder output = new();
    private readonly Process process;

    private readonly bool ownsDataDirectory;

    private AppRun(Process process, string dataDir, bool ownsDataDirectory)
    {
        this.process = process;
        DataDirectory = dataDir;
        this.ownsDataDirectory = ownsDataDirectory;
    }

    public string DataDirectory { get; }

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public int Id => process.Id;

    /// <summary>Starts the game with these arguments (plus a fresh --data-dir of its own); display null means none at all.</summary>
    public static AppRun Start(string? display, params string[] args) => StartIn(display, null, args);

    /// <summary>Starts the game keeping its files in <paramref name="dataDirectory"/> (left in place), or in a fresh folder when null.</summary>
    public static AppRun StartIn(string? display, string? dataDirectory, params string[] args) => Launch(display, dataDirectory, null, args);

    /// <summary>Starts the game in a fresh data folder with these extra environment variables (a sound server, say).</summary>
    public static AppRun StartWith(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Launch(display, null, environment, args);

    /// <summary>Starts the game keeping its files in <paramref name="dataDirectory"/> (left in place), with extra environment variables.</summary>
    public static AppRun StartInWith(string? display, string dataDirectory, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Launch(display, dataDirectory, environment, args);

    private static AppRun Launch(string? display, string? dataDirectory, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "QuorvelDrive.dll");
        if (!File.Exists(app)) throw new FileNotFoundException($"the game was not built next to the tests: {app}");
        string dataDir = dataDirectory ?? Path.Combine(Path.GetTempPath(), $"quorvel-e2e-{Guid.NewGuid():N}");
        var info = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(app);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        info.Environment["DISPLAY"] = display ?? "";
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (environment is not null)
        {
            foreach (var (name, value) in environment) info.Environment[name] = value;
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var run = new AppRun(process, dataDir, ownsDataDirectory: dataDirectory is null);
        process.OutputDataReceived += (_, e) => run.Append(e.Data);
        process.ErrorDataReceived += (_, e) => run.Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Waits for the game to end by itself; fails the test (and kills it) after <paramref name="seconds"/>.</summary>
    public int WaitForExit(double seconds = 20)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {seconds} s; its output:\n{Output}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        try
        {
            if (ownsDataDirectory && Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }
}

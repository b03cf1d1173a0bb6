using System.Diagnostics;
using Quorvel.ProgressChild;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// Progress and settings outlive the process: a game picks up coins, scores and flips both sound settings,
/// quits, and a fresh process on the same data folder finds them; a second round adds to the balance.
/// </summary>
public sealed class RestartTests : IDisposable
{
    private static readonly TimeSpan childTimeout = TimeSpan.FromSeconds(60);
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // Cleaned with the temp folder eventually.
        }
    }

    [Fact]
    public void BalanceBestScoreAndSoundSettingsSurviveARestart()
    {
        Assert.Equal("coins=0 best=0 collected=0 muted=False musicOff=False playerMuted=False", Run("report", dataDirectory));

        Assert.Equal("played", Run("play", dataDirectory, "3", "12"));
        Assert.Equal("coins=3 best=12 collected=0 muted=True musicOff=True playerMuted=True", Run("report", dataDirectory));

        // A lower score leaves the best; both settings flip back.
        Assert.Equal("played", Run("play", dataDirectory, "2", "5"));
        Assert.Equal("coins=5 best=12 collected=0 muted=False musicOff=False playerMuted=False", Run("report", dataDirectory));
    }

    /// <summary>Runs the child on the test's runtime and returns its one line of output.</summary>
    internal static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(childTimeout))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the child ({string.Join(' ', args)}) did not finish within {childTimeout.TotalSeconds} s");
        }
        string errors = stderr.Result;
        Assert.True(child.ExitCode == 0 && errors.Length == 0, $"the child ({string.Join(' ', args)}) exited with {child.ExitCode}: {errors}");
        return stdout.Result.Trim();
    }

    /// <summary>The dotnet executable running these tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}

using System.Diagnostics;
using System.Globalization;
using Quorvel.EndToEnd.Tests.Support;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>
/// Runs one UI scenario in a fresh process of this test assembly, on the test display. The window,
/// its GL context and the display setting then never share a process with the test runner's threads
/// or with another window.
/// </summary>
internal static class ScenarioProcess
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    /// <summary>Runs the scenario to its end and returns its report; fails the test if it fails, or kills it after a minute.</summary>
    /// <param name="shots">The folder the scenario writes its screenshots to.</param>
    public static ScenarioReport Run(string scenario, int width, int height, ShotFolder shots)
    {
        string what = $"UI scenario '{scenario}' at {width}x{height}";
        var info = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(typeof(ScenarioProcess).Assembly.Location);
        info.ArgumentList.Add(UiScenarios.Command);
        info.ArgumentList.Add(scenario);
        info.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(shots.Path);
        info.Environment["DISPLAY"] = XDisplay.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{what} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{what} did not finish within {timeout.TotalSeconds} s; its output:\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{what} exited with {process.ExitCode}:\n{stderr.Result}{stdout.Result}");
        return ScenarioReport.Parse(stdout.Result);
    }
}

/*
 * Runs a replay scenario in child processes and compares the line each one prints: a hash of the
 * end state and a number of events. Every child starts this test assembly through the dotnet host,
 * with a command and a variant number as arguments. Separate processes keep state left in memory
 * by one run from helping the next to agree.
 */
using System.Diagnostics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>The same inputs give the same physics, bit for bit, in separate processes.</summary>
public class DeterminismTests
{
    [Fact]
    public void SameScenarioInTwoProcessesEndsInTheSameState()
    {
        string first = RunInOwnProcess(1);
        string second = RunInOwnProcess(1);
        Assert.Equal(first, second);
        // A slightly different push must show in the hash, or the comparison above proves nothing.
        string other = RunInOwnProcess(2);
        // Only the hash, the part before the space, is compared, since an equal number of events
        // would say nothing here.
        Assert.NotEqual(first.Split(' ')[0], other.Split(' ')[0]);
    }

    private static string RunInOwnProcess(int variant)
    {
        var assembly = typeof(DeterminismTests).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(ReplayScenario.Command);
        start.ArgumentList.Add(variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the replay process");
        // Both streams are read from before the wait: a child that fills an unread pipe blocks on
        // writing and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the replay process did not finish within 2 minutes");
        }
        Assert.True(process.ExitCode == 0, $"replay exited with {process.ExitCode}: {errors.Result}");
        string line = output.Result.Trim();
        // The count must start with 1 to 9, so a replay without any event fails here instead of
        // passing as two equal, empty runs.
        Assert.Matches("^[0-9a-f]{16} events=[1-9]", line);
        return line;
    }

    /// <summary>The dotnet host running this test, so the child uses the same runtime.</summary>
    private static string DotnetHost()
    {
        // The path named by the dotnet command line comes first, if the file exists, then this
        // process if it is dotnet itself. The bare name at the end leaves the search to the
        // system's path.
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}

/*
 * Runs the game as a child process with only command-line arguments, waits for it to end, and
 * judges it by exit code and printed text.
 */
using Quorvel.EndToEnd.Tests.Support;

namespace Quorvel.EndToEnd.Tests;

/// <summary>The run's choices on the command line: a value the game does not know is refused with the values it does.</summary>
public class GameChoiceArgumentTests
{
    /// <summary>
    /// Values after the message gather into args, so the last case passes --view alone; 'Tilt'
    /// shows that letter case matters.
    /// </summary>
    [Theory]
    [InlineData("--mode is one-way, two-way or free-ride, got 'oneway'", "--mode", "oneway")]
    [InlineData("--view is country, mountain or city, got 'desert'", "--view", "desert")]
    [InlineData("--control is touch or tilt, got 'Tilt'", "--control", "Tilt")]
    [InlineData("--view needs a value", "--view")]
    public void BadChoicesExitWithCodeTwoAndSayWhy(string message, params string[] args)
    {
        using var run = AppRun.Start(display: null, args);
        Assert.Equal(2, run.WaitForExit());
        Assert.Contains(message, run.Output);
        // .NET stack trace lines start like this, so a message that arrives inside an exception
        // dump still fails.
        Assert.DoesNotContain("   at ", run.Output);
    }

    [Fact]
    public void HelpListsTheChoices()
    {
        using var run = AppRun.Start(display: null, "--help");
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains("--mode MODE", run.Output);
        Assert.Contains("--view VIEW", run.Output);
        Assert.Contains("--control CONTROL", run.Output);
    }
}

/*
 * Starts the game as a process of its own with arguments it must refuse, with a request for help,
 * or with no usable display, and judges it by exit code, printed output and log file. Each test
 * calls AppRun.Start and waits for the exit before it reads Output, so the text is complete. Exit
 * code 2 marks a bad argument, 1 a window that cannot be opened, and 0 the help text.
 */
using Quorvel.EndToEnd.Tests.Support;

namespace Quorvel.EndToEnd.Tests;

/// <summary>Starting the game with a bad command line or without a display: a clear message, never a stack trace.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("unknown option '--turbo'", "--turbo")]
    [InlineData("--windowed needs a size like 1280x720, got 'big'", "--windowed", "big")]
    [InlineData("window size 100x100 is out of range", "--windowed", "100x100")]
    [InlineData("--frames needs a whole number of at least 1, got '0'", "--frames", "0")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("give a path ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("there is no scene 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("--data-dir needs a folder, got an empty path", "--data-dir", "")]
    [InlineData("--ad-cooldown needs a number of seconds from 0 to 86400, got 'soon'", "--ad-cooldown", "soon")]
    [InlineData("--ad-cooldown needs a number of seconds from 0 to 86400, got '-1'", "--ad-cooldown", "-1")]
    [InlineData("--ad-cooldown needs a number of seconds from 0 to 86400, got 'NaN'", "--ad-cooldown", "NaN")]
    [InlineData("--ad-cooldown needs a value", "--ad-cooldown")]
    public void BadArgumentsExitWithCodeTwoAndSayWhy(string message, params string[] args)
    {
        // No display is given, and a missing display alone ends in code 1, so code 2 here also
        // shows that the arguments are judged before a window is tried.
        using var run = AppRun.Start(display: null, args);
        Assert.Equal(2, run.WaitForExit());
        Assert.Contains(message, run.Output);
        // .NET starts each stack frame line with three spaces and "at ", so this text would give
        // away a printed exception.
        Assert.DoesNotContain("   at ", run.Output);
    }

    [Fact]
    public void AnUnknownSceneIsAnsweredWithTheNamesThereAre()
    {
        using var run = AppRun.Start(display: null, "--scene", "gameplay");
        Assert.Equal(2, run.WaitForExit());
        // Single fails if the message is missing or stands on two lines, and it ties the checks
        // below to that one line.
        string line = run.Output.Split('\n').Single(l => l.Contains("there is no scene 'gameplay'"));
        Assert.Contains("the scenes are: ", line);
        // The comparison is case-sensitive, so the echoed 'gameplay' cannot satisfy it; the name
        // has to come from the list.
        Assert.Contains("Gameplay", line);
        Assert.Contains("Demo", line);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        using var run = AppRun.Start(display: null, "--help");
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains("--screenshot PATH", run.Output);
        Assert.Contains("--no-ads", run.Output);
        Assert.Contains("--ad-cooldown SECONDS", run.Output);
    }

    [Theory]
    [InlineData(null, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData(":999", "cannot connect to the X display ':999'")]
    public void WithoutADisplayTheGameSaysSoAndExits(string? display, string reason)
    {
        // A display that does not answer used to crash inside the graphics library's set-up.
        using var run = AppRun.Start(display, "--frames", "1");
        Assert.Equal(1, run.WaitForExit());
        Assert.Contains("cannot open the game window", run.Output);
        Assert.Contains(reason, run.Output);
        Assert.DoesNotContain("   at ", run.Output);
        // Before any window there is no screen to show it on: the log file must have it too.
        string log = Path.Combine(run.DataDirectory, "log", "quorvel-drive.log");
        Assert.True(File.Exists(log), "no log file was written");
        Assert.Contains(reason, File.ReadAllText(log));
    }
}

/*
 * Runs the game as a process of its own with a pad script and judges it by its exit code and
 * printed output, once with a script that does not exist and once with one that mixes good and bad
 * lines.
 */
using Quorvel.EndToEnd.Tests.Support;

namespace Quorvel.EndToEnd.Tests;

/// <summary>The scripted gamepad (<c>--pad-script</c>) that lets a window test play the game with a pad alone.</summary>
[Collection(WindowCollection.Name)]
public sealed class PadScriptJourneyTests : IDisposable
{
    /// <summary>
    /// Only a name: xUnit builds a new instance for each test, and the missing-script test relies
    /// on nothing having created the file.
    /// </summary>
    private readonly string script = Path.Combine(Path.GetTempPath(), $"quorvel-pad-{Guid.NewGuid():N}.txt");

    /// <summary>
    /// File.Delete does nothing when the file is absent, as after the missing-script test.
    /// </summary>
    public void Dispose() => File.Delete(script);

    [Fact]
    public void AMissingScriptIsRefusedWithTheReason()
    {
        using var run = AppRun.Start(display: null, "--pad-script", script);
        Assert.Equal(2, run.WaitForExit());
        Assert.Contains($"--pad-script needs an existing file, got '{script}'", run.Output);
        // A .NET stack trace starts its lines this way, so the refusal must be a plain message.
        Assert.DoesNotContain("   at ", run.Output);
    }

    [WindowFact]
    public void TheScriptIsPlayedLineByLineAndLinesItCannotReadAreNamedAndLeftOut()
    {
        File.WriteAllText(script, string.Join('\n',
            "# from the home menu",
            "tap down",
            "jump a",
            "stick left-x 2",
            "wait 0.2   # a moment",
            "hold rb",
            "stick left-x -0.5",
            "release rb",
            ""));
        using var run = AppRun.Start(XDisplay.Name, "--pad-script", script, "--windowed", "640x360", "--frames", "240");
        Assert.True(run.WaitForExit(seconds: 120) == 0, run.Output);

        string said = run.Output;
        Assert.Contains("pad script: line 2: tap DpadDown", said);
        Assert.Contains("pad script: line 3 left out: unknown command 'jump'", said);
        Assert.Contains("pad script: line 4 left out: 'stick' needs an axis", said);
        Assert.Contains("pad script: line 5: wait 0.2 s", said);
        Assert.Contains("pad script: line 7: stick LeftX -0.5", said);
        Assert.Contains("pad script: line 8: release RightBumper", said);
    }
}

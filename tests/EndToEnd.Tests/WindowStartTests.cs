using Quorvel.EndToEnd.Tests.Support;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The window's start on a display that refuses connections: the game checks the display with one
/// connection and the window library makes another. A busy X server refuses a few in a hundred; the
/// game used to crash (SIGSEGV) when the refused one was the window library's.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowStartTests
{
    [WindowFact]
    public void ADisplayThatKeepsRefusingEndsTheStartWithAMessageAndTheLog()
    {
        using var server = new RefusingXServer(XDisplay.Name, n => n == 1);
        using var run = AppRun.Start(server.Display, "--frames", "5");

        int exit = run.WaitForExit();
        string log = ReadLog(run);

        Assert.True(exit == 1, $"exit {exit}, output:\n{run.Output}");
        Assert.Contains("cannot open the game window", run.Output);
        Assert.Contains($"Failed to open display {server.Display}", run.Output);
        Assert.Contains("cannot open the game window", log);
        Assert.True(server.Connections >= 3, $"the game tried the display {server.Connections} times");
        Assert.DoesNotContain("   at ", run.Output);
    }

    [WindowFact]
    public void ARefusedConnectionIsTriedAgainAndTheGameRuns()
    {
        using var server = new RefusingXServer(XDisplay.Name, n => n != 2);
        using var run = AppRun.Start(server.Display, "--frames", "5");

        int exit = run.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}, output:\n{run.Output}");
        Assert.Contains("trying again (2 of", run.Output);
        Assert.Contains("trying again (2 of", ReadLog(run));
    }

    [WindowFact]
    public void ADriverWithoutOpenGl33EndsTheStartWithAMessage()
    {
        // Mesa's software driver told to offer less than the window needs, as an old graphics card does.
        var oldDriver = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "3.1" };
        using var run = AppRun.StartWith(XDisplay.Name, oldDriver, "--frames", "5");

        int exit = run.WaitForExit();

        Assert.True(exit == 1, $"exit {exit}, output:\n{run.Output}");
        Assert.Contains("cannot open the game window: the graphics driver cannot give the window OpenGL 3.3 (it offers OpenGL 3.1 at most)", run.Output);
        Assert.Contains("cannot open the game window", ReadLog(run));
        Assert.DoesNotContain("   at ", run.Output);
    }

    private static string ReadLog(AppRun run)
    {
        string path = Path.Combine(run.DataDirectory, "log", "quorvel-drive.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }
}

using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The whole road of a run with the keyboard alone, as a player at the real window would take it: from the
/// home menu to a view and a mode, into a run held at speed until it crashes into traffic, the game-over
/// screen, back home, and out through the quit question. No sponsor break is offered, so the crash ends the run.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DeviceJourneyTests
{
    private static readonly string[] noAdverts = ["--windowed", "1280x720", "--no-ads", "--no-sponsor-breaks"];

    [WindowFact]
    public void TheKeyboardAloneTakesARunFromHomeToGameOverAndBack()
    {
        using var run = AppRun.Start(XDisplay.Name, noAdverts);
        var player = Player(run, "keyboard");

        player.WaitFor("the home menu", IsHome, seconds: 90);
        player.Key("Return");
        player.WaitFor("the choice of views", IsViewChoice);
        // The first arrow shows the focus ring on the top-left choice (the country view's select), Enter takes it.
        player.Key("Down");
        player.Key("Return");
        player.WaitFor("the choice of modes", IsModeChoice);
        // The ring moved on to the choice nearest where it was: one way.
        player.Key("Return");
        player.WaitFor("the run", IsRun, seconds: 60);

        // Held at speed until the crash; the screen is not captured while a key is down (the capture tool
        // waits for the keyboard), the best distance the crash stores tells.
        player.HoldKey("w");
        try
        {
            WaitForCrash(run, seconds: 120);
        }
        finally
        {
            player.ReleaseKey("w");
        }
        player.WaitFor("the game-over screen after the crash", IsGameOver, seconds: 30);
        player.Key("h");
        player.WaitFor("the home menu again", IsHome, seconds: 60);
        // Esc on the home rows asks before the game closes; Y says yes, and the game ends cleanly.
        player.Key("Escape");
        player.Key("y");
        Assert.Equal(0, run.WaitForExit(seconds: 30));
    }

    private static void WaitForCrash(AppRun run, double seconds)
    {
        string prefs = Path.Combine(run.DataDirectory, "preferences.txt");
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!(File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"TOP_DISTANCE\"", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < until, $"no crash within {seconds} s; the game said:\n{run.Output}");
            Thread.Sleep(250);
        }
    }

    private static XPlayer Player(AppRun run, string device)
    {
        var player = new XPlayer(XDisplay.Name)
        {
            FailureShot = Path.Combine(Path.GetTempPath(), $"quorvel-e2e-journey-{device}-failed.png"),
            GameOutput = () => run.Output,
        };
        player.FindWindow("Quorvel Drive", run.Id);
        return player;
    }

    // The screens, told apart by colours that only they show where they are looked for.
    private static bool IsHome(CapturedImage s) => IsColour(s, 0.42f, 0.81f, IsGo) && IsColour(s, 0.3f, 0.15f, Pixels.IsSky);

    private static bool IsViewChoice(CapturedImage s) => IsColour(s, 0.13f, 0.72f, IsGo) && IsColour(s, 0.3f, 0.58f, IsNavy);

    private static bool IsModeChoice(CapturedImage s) => IsColour(s, 0.22f, 0.7f, IsNavy) && IsColour(s, 0.78f, 0.49f, IsReward);

    private static bool IsRun(CapturedImage s) => IsColour(s, 0.35f, 0.62f, Pixels.IsRoad) && !IsColour(s, 0.42f, 0.81f, IsGo);

    private static bool IsGameOver(CapturedImage s) => IsAccent(Pixels.MeanAround(s, 0.3f, 0.1805f, radius: 1)) && IsColour(s, 0.2f, 0.06f, IsNavy);

    private static bool IsColour(CapturedImage s, float fx, float fy, Func<Rgba, bool> test) => test(Pixels.MeanAround(s, fx, fy));

    private static bool IsNavy(Rgba c) => c.B > c.R + 0.05f && c.B < 0.4f && c.R < 0.25f;

    private static bool IsGo(Rgba c) => c.G > 0.55f && c.G > c.R + 0.25f && c.G > c.B + 0.1f;

    private static bool IsAccent(Rgba c) => c.R > 0.8f && c.G > 0.6f && c.B < 0.4f;

    private static bool IsReward(Rgba c) => c.B > c.G + 0.25f && c.R > 0.35f && c.B > 0.7f;
}

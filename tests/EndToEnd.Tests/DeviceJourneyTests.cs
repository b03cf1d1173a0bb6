using System.Diagnostics;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The whole road of a run with one device alone, as a player at the real window takes it: the home menu, a
/// view, the two-way mode, a run held at speed down the centre line into the traffic, the game-over screen and
/// home again. No sponsor break is offered, so the crash ends the run. Each press waits for its screen to stand
/// still (and, with the keys and the pad, for the focus ring to sit on the wanted button); the run's progress
/// is read from the game's own log lines.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DeviceJourneyTests : IDisposable
{
    private const string LoadingHome = "loading screen: opening 'Home'";
    private const string LoadingRun = "loading screen: opening 'Gameplay'";

    private static readonly string[] options = ["--windowed", "1280x720", "--no-ads", "--no-sponsor-breaks"];

    private readonly string padScript = Path.Combine(Path.GetTempPath(), $"quorvel-journey-pad-{Guid.NewGuid():N}.txt");

    public void Dispose() => File.Delete(padScript);

    [WindowFact]
    public void TheKeyboardAloneTakesARunFromHomeThroughACrashBackHome()
    {
        using var run = AppRun.Start(XDisplay.Name, options);
        var player = Player(run, "keyboard");

        WaitForHome(player, run, 1);
        player.Hands.Key("Return");
        WaitForViews(player);
        // Enter with no ring brings it up on the first card's select; the next one takes it.
        MoveRingUntil(player, "the country view's select", RingOnSelect, () => player.Hands.Key("Return"));
        player.Hands.Key("Return");
        WaitForModes(player);
        MoveRingUntil(player, "the two-way card", RingOnTwoWay, () => player.Hands.Key("Right"));
        player.Hands.Key("Return");

        CrashDriving.WaitForLine(run, CrashDriving.RunDisplayReady);
        string outcome = CrashDriving.DriveIntoTraffic(player.Hands, run);
        Assert.Contains(CrashDriving.GameOver, outcome);
        WaitForGameOver(player);
        player.Hands.Key("h");
        WaitForHome(player, run, 2);
        // Esc on the home rows asks before the game closes; Y says yes, and the game ends cleanly.
        player.Hands.Key("Escape");
        player.Hands.Key("y");
        Assert.Equal(0, run.WaitForExit(seconds: 60));
    }

    [WindowFact]
    public void TheMouseAloneTakesARunFromHomeThroughACrashBackHome()
    {
        using var run = AppRun.Start(XDisplay.Name, options);
        var player = Player(run, "mouse");

        // Every click is as short as a real one can be: down and up between two frames.
        var play = WaitForHome(player, run, 1);
        QuickClick(player.Window, play);
        var select = WaitForViews(player);
        QuickClick(player.Window, select);
        var twoWay = WaitForModes(player);
        QuickClick(player.Window, twoWay);

        CrashDriving.WaitForLine(run, CrashDriving.RunDisplayReady);
        var speedUp = player.WaitForSteadySpot("the speed-up button", s => Centroid(s, 1080, 1280, 480, 720, IsWhite), seconds: 60);
        int overs = CrashDriving.Count(run, CrashDriving.GameOver);
        // A finger on speed-up down the centre line until the crash; nothing is captured while it is down.
        player.Hands.HoldPointer(speedUp.X, speedUp.Y);
        try
        {
            CrashDriving.WaitForLine(run, CrashDriving.GameOver, overs + 1);
        }
        finally
        {
            player.Hands.ReleasePointer();
        }
        var home = WaitForGameOver(player);
        QuickClick(player.Window, home);
        WaitForHome(player, run, 2);
    }

    [WindowFact]
    public void ThePadAloneTakesARunFromHomeThroughACrashBackHome()
    {
        File.WriteAllText(padScript, "# played by the test as it goes\n");
        using var run = AppRun.Start(XDisplay.Name, [.. options, "--pad-script", padScript]);
        var player = Player(run, "pad");

        WaitForHome(player, run, 1);
        MoveRingUntil(player, "the play button", RingOnPlay, () => Pad("tap left"));
        Pad("tap a");
        WaitForViews(player);
        MoveRingUntil(player, "the country view's select", RingOnSelect, () => Pad("tap up"));
        Pad("tap a");
        WaitForModes(player);
        MoveRingUntil(player, "the two-way card", RingOnTwoWay, () => Pad("tap right"));
        Pad("tap a");

        CrashDriving.WaitForLine(run, CrashDriving.RunDisplayReady);
        int overs = CrashDriving.Count(run, CrashDriving.GameOver);
        Pad("hold rb");
        CrashDriving.WaitForLine(run, CrashDriving.GameOver, overs + 1);
        Pad("release rb");
        WaitForGameOver(player);
        // B is the game-over screen's way home.
        Pad("tap b");
        WaitForHome(player, run, 2);
    }

    private void Pad(string line) => File.AppendAllText(padScript, line + "\n");

    /// <summary>Waits for the home menu to open for the <paramref name="time"/>-th time and stand still; returns its play button.</summary>
    private static (int X, int Y) WaitForHome(JourneyPlayer player, AppRun run, int time)
    {
        CrashDriving.WaitForLine(run, LoadingHome, time);
        return player.WaitForSteadySpot("the home menu's play button", s => IsColour(s, 0.3f, 0.15f, Pixels.IsSky) ? Centroid(s, 470, 810, 535, 630, IsGo) : null, seconds: 90);
    }

    /// <summary>The view cards, standing still; returns the country's select button.</summary>
    private static (int X, int Y) WaitForViews(JourneyPlayer player) =>
        player.WaitForSteadySpot("the country view's select button", s => IsColour(s, 0.39f, 0.6f, IsNavy) ? Centroid(s, 110, 430, 470, 570, IsGo) : null, seconds: 60);

    /// <summary>The mode cards, standing still; returns the two-way card's arrow.</summary>
    private static (int X, int Y) WaitForModes(JourneyPlayer player) =>
        player.WaitForSteadySpot("the two-way card", s => IsColour(s, 0.78f, 0.49f, IsReward) ? Centroid(s, 480, 800, 290, 420, IsArrowYellow) : null, seconds: 60);

    /// <summary>The game-over screen, standing still; returns its home button's label.</summary>
    private static (int X, int Y) WaitForGameOver(JourneyPlayer player) =>
        player.WaitForSteadySpot("the game-over screen's home button", s => IsColour(s, 0.47f, 0.875f, IsGo) && IsColour(s, 0.1f, 0.06f, IsNavy) ? Centroid(s, 240, 440, 630, 690, IsWhite) : null, seconds: 60);

    /// <summary>Presses <paramref name="move"/> until the focus ring is seen where it is wanted, at most eight times.</summary>
    private static void MoveRingUntil(JourneyPlayer player, string what, Func<CapturedImage, bool> ringThere, Action move)
    {
        for (int tries = 0; ; tries++)
        {
            var until = DateTime.UtcNow.AddSeconds(3);
            bool there = false;
            while (!there && DateTime.UtcNow < until)
            {
                there = ringThere(player.Capture());
                if (!there) Thread.Sleep(200);
            }
            if (there) return;
            Assert.True(tries < 8, $"the focus ring never came to {what}");
            move();
        }
    }

    private static bool RingOnPlay(CapturedImage s) => Count(s, 458, 470, 560, 605, IsRing) >= 10 && Count(s, 810, 822, 560, 605, IsRing) >= 10;

    private static bool RingOnSelect(CapturedImage s) => Count(s, 180, 360, 482, 490, IsRing) >= 50;

    private static bool RingOnTwoWay(CapturedImage s) => Count(s, 560, 720, 256, 270, IsRing) >= 50;

    private static void QuickClick(string window, (int X, int Y) at)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "mousemove", "--window", window, $"{at.X}", $"{at.Y}", "sleep", "0.2", "mousedown", "1", "mouseup", "1" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = XDisplay.Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)) && process.ExitCode == 0, $"xdotool could not click: {process.StandardError.ReadToEnd()}");
    }

    private static JourneyPlayer Player(AppRun run, string device)
    {
        var hands = new XPlayer(XDisplay.Name)
        {
            FailureShot = Path.Combine(Path.GetTempPath(), $"quorvel-e2e-journey-{device}-failed.png"),
            GameOutput = () => run.Output,
        };
        hands.FindWindow("Quorvel Drive", run.Id);
        // The focus on the game's window, so its keys reach it and it never pauses for a lost focus.
        CrashDriving.FocusGameWindow(run);
        return new JourneyPlayer(hands);
    }

    /// <summary>The player's hands and eyes: the shared window player, which reads the window straight from the X server and finds it again when it is replaced.</summary>
    private sealed class JourneyPlayer(XPlayer hands)
    {
        public XPlayer Hands => hands;

        public string Window => hands.Window;

        public CapturedImage Capture() => hands.Capture();

        public (int X, int Y) WaitForSteadySpot(string what, Func<CapturedImage, (int X, int Y)?> locate, double seconds) =>
            hands.WaitForSteadySpot(what, locate, seconds);
    }

    private static (int X, int Y)? Centroid(CapturedImage s, int x0, int x1, int y0, int y1, Func<Rgba, bool> test)
    {
        long sx = 0, sy = 0;
        int n = 0;
        for (int y = y0; y < Math.Min(y1, s.Height); y++)
        {
            for (int x = x0; x < Math.Min(x1, s.Width); x++)
            {
                if (!test(s.GetPixel(x, y))) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        return n < 30 ? null : ((int)(sx / n), (int)(sy / n));
    }

    private static int Count(CapturedImage s, int x0, int x1, int y0, int y1, Func<Rgba, bool> test)
    {
        int n = 0;
        for (int y = y0; y < Math.Min(y1, s.Height); y++)
        {
            for (int x = x0; x < Math.Min(x1, s.Width); x++)
            {
                if (test(s.GetPixel(x, y))) n++;
            }
        }
        return n;
    }

    private static bool IsColour(CapturedImage s, float fx, float fy, Func<Rgba, bool> test) => test(Pixels.MeanAround(s, fx, fy));

    private static bool IsNavy(Rgba c) => c.B > c.R + 0.05f && c.B < 0.4f && c.R < 0.25f;

    private static bool IsGo(Rgba c) => c.G > 0.55f && c.G > c.R + 0.25f && c.G > c.B + 0.1f;

    private static bool IsReward(Rgba c) => c.B > c.G + 0.25f && c.R > 0.35f && c.B > 0.7f;

    private static bool IsWhite(Rgba c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;

    /// <summary>The focus ring's warm yellow.</summary>
    private static bool IsRing(Rgba c) => c.R > 0.9f && c.G > 0.72f && c.G < 0.9f && c.B < 0.35f;

    /// <summary>The two-way card's oncoming arrow.</summary>
    private static bool IsArrowYellow(Rgba c) => c.R > 0.85f && c.G > 0.65f && c.B < 0.35f;
}

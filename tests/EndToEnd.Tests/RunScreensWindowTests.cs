using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using QuorvelGames;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The run's screens in the real game window (under Xvfb), played with real keys (xdotool): drive into the
/// traffic until the car crashes, see the revive offer and skip it with Esc, read the game-over screen, and
/// restart with R through the loading screen into a new run; crash that one too, take the double coins with
/// C, sit through the sponsor break and collect it with Enter, and see the coins counted into the wallet.
/// The results shown are the stored ones. Each screen is captured once it stands still.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class RunScreensWindowTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// Runs the test may play for one that picks up a coin: only the diagonal row of coins crosses the centre
    /// line, and about two crashes in five come before the first coin. With the revive taken then, about one
    /// run in six still ends without one; nine in a row are not to be expected.
    /// </summary>
    private const int RunsForCoins = 10;

    private const string SponsorShown = "house adverts: sponsor break shown";

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(150);

    private readonly ITestOutputHelper output;

    public RunScreensWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void CrashSkipTheReviveRestartThroughLoadingCrashAgainAndDoubleTheCoinsIntoTheWallet()
    {
        using var shots = new ShotFolder("run-screens");
        WaitUntilNoGameWindow();
        // No house banner and no interstitials: an interstitial after every third game over would stand
        // between a retried run's results and the double-coins offer. Sponsor breaks stay.
        using var run = AppRun.Start(XDisplay.Name, "--scene", "Gameplay", "--mode", "two-way", "--no-ads", "--windowed", $"{Width}x{Height}");
        Assert.True(X11Windows.ResizeWhenShown(XDisplay.Name, "Quorvel Drive", Width, Height, patience), $"the window never appeared:\n{run.Output}");
        var player = new XPlayer(XDisplay.Name) { FailureShot = shots.File("failed"), GameOutput = () => run.Output };
        // The focus first: it waits as long as a slow start takes for the window to be shown.
        CrashDriving.FocusGameWindow(run);
        player.FindWindow("Quorvel Drive", run.Id);
        CrashDriving.WaitForLine(run, CrashDriving.RunDisplayReady, 1);

        // First run: into the traffic; the crash offers a revive, which Esc skips.
        string decided = CrashDriving.DriveIntoTraffic(player, run);
        Assert.True(decided.Contains(CrashDriving.ReviveOffered, StringComparison.Ordinal), $"a first crash with a sponsor break ready offers a revive; the game said: {decided}");
        Save(shots, "revive", player.WaitFor("the revive card, come to rest", IsReviveCard, patience.TotalSeconds));
        player.Key("Escape");
        var first = ParseResults(CrashDriving.WaitForLine(run, CrashDriving.GameOver, 1));
        var gameOver = player.WaitFor("the game-over screen, come to rest", IsGameOverAtRest, patience.TotalSeconds);
        Save(shots, "game-over", gameOver);

        // The results the game-over screen showed are the stored ones.
        using (var prefs = new PreferenceStore(Path.Combine(run.DataDirectory, PreferenceStore.FileName)))
        {
            Assert.Equal(first.Best, prefs.GetInt(ScoreManager.BESTSCORE));
            // The screen and the log show a tenth of a metre; the store keeps the float.
            Assert.Equal(first.BestDistance, prefs.GetFloat(GameManager.BEST_DISTANCE_PPK), 0.051);
            Assert.Equal(first.Wallet, prefs.GetInt(CoinManager.PPK_COINS));
        }

        // R restarts through the loading screen into a new run, whose display starts afresh; that run is
        // crashed too. No double coins are offered for a run without a coin, so a crash before the first coin
        // takes the revive (its sponsor break sat through) and drives on; a run still without one is played again.
        var results = first;
        int runs;
        for (runs = 1; runs == 1 || results.Collected == 0; runs++)
        {
            Assert.True(runs < RunsForCoins, $"{RunsForCoins - 1} runs down the centre line and none picked up a coin; the game said:\n{run.Output}");
            int walletAtStart = results.Wallet;
            player.Key("r");
            CrashDriving.WaitForLine(run, "loading screen: opening 'Gameplay'", runs);
            if (runs == 1) Save(shots, "loading", player.Capture());
            CrashDriving.WaitForLine(run, CrashDriving.RunDisplayReady, runs + 1);
            if (runs == 1) Save(shots, "new-run", player.WaitFor("the new run's score card", IsRunDisplay, patience.TotalSeconds));
            if (CrashDriving.DriveIntoTraffic(player, run).Contains(CrashDriving.ReviveOffered, StringComparison.Ordinal))
            {
                player.WaitFor("the revive card, come to rest", IsReviveCard, patience.TotalSeconds);
                if (StoredWallet(run) > walletAtStart)
                {
                    player.Key("Escape");
                }
                else
                {
                    int breaks = CrashDriving.Count(run, SponsorShown);
                    player.Key("Return");
                    SitThroughTheSponsorBreak(player, run, breaks + 1, null);
                    CrashDriving.DriveIntoTraffic(player, run);
                }
            }
            results = ParseResults(CrashDriving.WaitForLine(run, CrashDriving.GameOver, runs + 1));
            player.WaitFor("the game-over screen, come to rest", IsGameOverAtRest, patience.TotalSeconds);
        }

        // Double coins: C, once the results panel (and the button on it) stands still.
        var doubleCoins = player.WaitForSteadySpot("the double-coins button", FindDoubleCoinsButton, patience.TotalSeconds);
        output.WriteLine($"double coins at {doubleCoins} after {runs} runs and {CrashDriving.Count(run, SponsorShown)} revives; the last run: {results}");
        Save(shots, "game-over-with-coins", player.Capture());
        int shown = CrashDriving.Count(run, SponsorShown);
        player.Key("c");
        SitThroughTheSponsorBreak(player, run, shown + 1, shots);

        // The run's coins are counted a second time into the wallet, and the wallet on disk says so.
        var counted = RewardPattern().Match(CrashDriving.WaitForLine(run, "screens: reward counted:", 1));
        Assert.True(counted.Success, run.Output);
        int reward = int.Parse(counted.Groups[1].Value, CultureInfo.InvariantCulture);
        int wallet = int.Parse(counted.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(results.Collected, reward);
        Assert.Equal(results.Wallet + results.Collected, wallet);
        Save(shots, "reward-counted", player.WaitFor("the counted reward's collect button", IsRewardCounted, patience.TotalSeconds));
        Assert.Equal(wallet, WaitForStoredWallet(run, wallet));
        if (ShotFolder.Keep) output.WriteLine($"screenshots: {shots.Path}");
    }

    /// <summary>
    /// The sponsor break that was asked for (the <paramref name="occurrence"/>-th of the session): its bar runs
    /// its five seconds, then Collect (Enter) takes the reward. Captured when <paramref name="shots"/> is given.
    /// </summary>
    private void SitThroughTheSponsorBreak(XPlayer player, AppRun run, int occurrence, ShotFolder? shots)
    {
        CrashDriving.WaitForLine(run, SponsorShown, occurrence);
        var card = player.WaitFor("the sponsor break card", IsSponsorCard, patience.TotalSeconds);
        if (shots is not null) Save(shots, "sponsor-break", card);
        CrashDriving.WaitForLine(run, "house adverts: sponsor break ran to the end", occurrence);
        var done = player.WaitFor("the sponsor break's full bar and its collect button", IsSponsorDone, patience.TotalSeconds);
        if (shots is not null) Save(shots, "sponsor-break-done", done);
        player.Key("Return");
        CrashDriving.WaitForLine(run, "house adverts: sponsor break collected", occurrence);
    }

    /// <summary>The wallet in the preference file now, or −1 while it cannot be read.</summary>
    private static int StoredWallet(AppRun run)
    {
        try
        {
            using var prefs = new PreferenceStore(Path.Combine(run.DataDirectory, PreferenceStore.FileName));
            return prefs.GetInt(CoinManager.PPK_COINS, 0);
        }
        catch (IOException)
        {
            // Caught while the game was writing it.
            return -1;
        }
    }

    [GeneratedRegex(@"score (\d+), best (\d+)(?: \(new\))?, best distance ([\d.]+) m, coins collected (\d+), wallet (\d+)")]
    private static partial Regex ResultsPattern();

    [GeneratedRegex(@"reward counted: (\d+) coins, wallet (\d+)")]
    private static partial Regex RewardPattern();

    private static Results ParseResults(string line)
    {
        var m = ResultsPattern().Match(line);
        Assert.True(m.Success, line);
        return new Results(
            int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The wallet in the preference file; the file follows the wallet at the end of the frame, so it is read until it does.</summary>
    private static int WaitForStoredWallet(AppRun run, int expected)
    {
        string path = Path.Combine(run.DataDirectory, PreferenceStore.FileName);
        var clock = Stopwatch.StartNew();
        int stored = -1;
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                using var prefs = new PreferenceStore(path);
                stored = prefs.GetInt(CoinManager.PPK_COINS, -1);
                if (stored == expected) return stored;
            }
            catch (IOException)
            {
                // Caught while the game was writing it: read again.
            }
            Thread.Sleep(200);
        }
        return stored;
    }

    // The screens' places at 1280×720 without the banner: the canvas is laid out for this size.

    /// <summary>The revive card has come down to the middle: its top-left and bottom-right corners are both card.</summary>
    private static bool IsReviveCard(CapturedImage shot) => IsNavy(shot.GetPixel(370, 215)) && IsNavy(shot.GetPixel(910, 505));

    /// <summary>Top and bottom bars in, the green restart button, and the results panel slid all the way in from the right.</summary>
    private static bool IsGameOverAtRest(CapturedImage shot)
    {
        var restart = shot.GetPixel(520, 680);
        return IsNavy(shot.GetPixel(40, 60)) && IsNavy(shot.GetPixel(40, 705)) && IsNavy(shot.GetPixel(340, 520))
            && restart.G > restart.R + 0.15f && restart.G > restart.B + 0.1f;
    }

    /// <summary>A new run: the score card at the top, and no game-over bar over the street any more.</summary>
    private static bool IsRunDisplay(CapturedImage shot) => IsNavy(shot.GetPixel(560, 60)) && !IsNavy(shot.GetPixel(40, 60)) && !IsNavy(shot.GetPixel(40, 705));

    /// <summary>The middle of the purple double-coins button on the results panel, or null while it is not there.</summary>
    private static (int X, int Y)? FindDoubleCoinsButton(CapturedImage shot)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = 440; y < 580; y += 2)
        {
            for (int x = 600; x < 1000; x += 2)
            {
                if (!IsReward(shot.GetPixel(x, y))) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        return n < 200 ? null : ((int)(sx / n), (int)(sy / n));
    }

    /// <summary>The sponsor break's card in the middle with its purple tag.</summary>
    private static bool IsSponsorCard(CapturedImage shot) => IsNavy(shot.GetPixel(300, 300)) && IsReward(shot.GetPixel(540, 191));

    /// <summary>The bar full to its right end, and the collect button lit green where it now stands, in the middle.</summary>
    private static bool IsSponsorDone(CapturedImage shot) => IsSponsorCard(shot) && IsReward(shot.GetPixel(915, 419)) && IsGo(shot.GetPixel(500, 500)) && IsGo(shot.GetPixel(780, 500));

    /// <summary>The reward panel over the results, its collect button green.</summary>
    private static bool IsRewardCounted(CapturedImage shot) => IsNavy(shot.GetPixel(430, 300)) && IsGo(shot.GetPixel(520, 441)) && IsGo(shot.GetPixel(760, 441));

    /// <summary>The screens' navy: dark, and clearly bluer than it is red (a burnt car or asphalt is not).</summary>
    private static bool IsNavy(Rgba c) => c.R < 0.25f && c.G < 0.3f && c.B < 0.45f && c.B > c.R + 0.06f;

    /// <summary>The purple of rewards: strong blue, a good deal of red, little green.</summary>
    private static bool IsReward(Rgba c) => c.B > 0.75f && c.R > 0.4f && c.R < 0.7f && c.G < 0.5f;

    /// <summary>A lit green button.</summary>
    private static bool IsGo(Rgba c) => c.G > 0.6f && c.G > c.R + 0.3f && c.G > c.B + 0.2f;

    private void Save(ShotFolder shots, string name, CapturedImage shot)
    {
        string path = shots.File(name);
        File.WriteAllBytes(path, shot.EncodePng());
        output.WriteLine($"screenshot: {path}");
    }

    /// <summary>An earlier test's game may still be closing on the shared display; its window must not be taken for this one's.</summary>
    private static void WaitUntilNoGameWindow()
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (AnyGameWindow() && DateTime.UtcNow < until) Thread.Sleep(200);
    }

    private static bool AnyGameWindow()
    {
        var info = new ProcessStartInfo("xdotool", ["search", "--name", "Quorvel Drive"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = XDisplay.Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        return process.ExitCode == 0;
    }

    private readonly record struct Results(int Score, int Best, float BestDistance, int Collected, int Wallet);
}

using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using QuorvelGames;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The game driving itself in a real window (under Xvfb): holding speed-up brings traffic and coin rows,
/// the coins it drives through go into the wallet, and the wallet is on disk when the game exits.
/// </summary>
[Collection(WindowCollection.Name)]
public class AutopilotTests
{
    /// <summary>
    /// About 40 s of a two-way run: the car reaches top speed after some 10 s and meets its first coin rows soon after.
    /// A row the traffic keeps the car from is missed. One way, where rows come half as often, one run in seven
    /// met no row it could reach; two-way runs picked up 33-51 coins.
    /// </summary>
    private const int Frames = 2400;

    [WindowFact]
    public void TheAutopilotMeetsTrafficAndItsCoinsReachTheStoredWallet()
    {
        using var shots = new ShotFolder("autopilot");
        string shotPath = shots.File("autopilot");
        // Without the banner strip, so the top of the picture is the street's sky.
        using var run = AppRun.Start(XDisplay.Name, "--autopilot", "--mode", "two-way", "--no-ads", "--frames", $"{Frames}", "--screenshot", shotPath);
        // A fresh data folder: the sounds are synthesized before the scene opens.
        int code = run.WaitForExit(seconds: 180);
        Assert.True(code == 0, $"the game exited with {code}:\n{run.Output}");

        var summary = AutopilotSummary.From(run.Output);
        Assert.Equal(Frames, summary.Frames);
        Assert.True(summary.VehiclesPlaced > 0, $"no vehicle was placed: {summary}");
        Assert.True(summary.CoinsCollected > 0, $"no coin was collected: {summary}");
        // A fresh wallet: what it starts with plus every coin picked up.
        Assert.Equal(ServiceObjects.InitialCoins + summary.CoinsCollected, summary.Balance);

        using (var prefs = new PreferenceStore(Path.Combine(run.DataDirectory, PreferenceStore.FileName)))
        {
            Assert.True(prefs.HasKey(CoinManager.PPK_COINS), $"no coin balance in the stored preferences:\n{File.ReadAllText(prefs.FilePath!)}");
            Assert.Equal(summary.Balance, prefs.GetInt(CoinManager.PPK_COINS));
        }

        Assert.True(File.Exists(shotPath), $"no screenshot at {shotPath}:\n{run.Output}");
        var shot = CapturedImage.DecodePng(File.ReadAllBytes(shotPath));
        // A run that ends mid-crash (the car thrown, the revive offer, the next run loading) shows no open street,
        // and the burning car's flames and smoke rise across the top of the picture: the autopilot meets a crash
        // now and then, and the last frame may fall in the seconds before the next run drives.
        if (!summary.DrivingAtTheEnd) return;
        // The strip above the score panel (whose top edge is some 3 % down the picture).
        float sky = Share(shot, 0.3f, 0.7f, 0f, 0.02f, Pixels.IsSky);
        Assert.True(sky > 0.8f, $"the top centre should be sky; only {sky:P0} of it is");
        // Wherever the car weaves to, the street around it is mostly asphalt. Not the distance: a van or a burning
        // wreck a few lengths ahead fills the middle of the picture there (70 % of it in one run).
        float road = Share(shot, 0.2f, 0.8f, 0.45f, 0.8f, Pixels.IsRoad);
        Assert.True(road > 0.4f, $"only {road:P0} of the street around the car looks like asphalt");
        // The red car, seen from behind in the lower middle, a lane or two off the centre. At top speed the
        // chase camera's view is at its widest, and the body in an outer lane covers some 1.5-3 % of the box.
        float car = Share(shot, 0.2f, 0.8f, 0.45f, 0.8f, c => c.R > 0.6f && c.G < 0.3f && c.B < 0.3f);
        Assert.True(car > 0.01f, $"the red car should be in the lower middle; only {car:P1} of it is red");
    }

    private static float Share(CapturedImage shot, float x0, float x1, float y0, float y1, Func<Rgba, bool> test)
    {
        int n = 0, hits = 0;
        for (int y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y++)
        {
            for (int x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x++)
            {
                n++;
                if (test(shot.GetPixel(x, y))) hits++;
            }
        }
        return n == 0 ? 0 : hits / (float)n;
    }
}

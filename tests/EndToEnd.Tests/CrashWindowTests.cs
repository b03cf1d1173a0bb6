using System.Diagnostics;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// A player holding W on the centre line of a one-way run, in a real window (under Xvfb), keys sent through
/// the X server: the car runs into the traffic of the two middle lanes, dies, and burns where it came to rest
/// with the wreck it hit. The street is watched from the moment the car dies until the run's end is decided:
/// there the flames show under the sky, before the game-over screen covers the wreck. The crash picture for
/// sharing is on disk.
/// </summary>
[Collection(WindowCollection.Name)]
public class CrashWindowTests
{
    private const string BestDistanceKey = "TOP_DISTANCE";

    private readonly ITestOutputHelper output;

    public CrashWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void HoldingSpeedUpIntoTrafficEndsInABurningCarAndAWreck()
    {
        using var shots = new ShotFolder("crash");
        // No sponsor break: the crash ends the run, so no revive card comes down over the wreck.
        using var run = AppRun.Start(XDisplay.Name, "--mode", "one-way", "--no-sponsor-breaks", "--windowed", "1280x720");
        var player = new XPlayer(XDisplay.Name) { FailureShot = shots.File("failed"), GameOutput = () => run.Output };
        // The focus first: it waits as long as a slow start takes for the window to be shown.
        CrashDriving.FocusGameWindow(run);
        player.FindWindow("Quorvel Drive", run.Id);
        CrashDriving.WaitForLine(run, CrashDriving.RunDisplayReady);

        // The death stores the best distance at once (the file follows within the frame); from then on every
        // capture shows the crash, and the one with the most fire is kept.
        using var watching = new CancellationTokenSource();
        var watcher = Task.Run(() => WatchTheWreck(player, run, watching.Token));
        string decided;
        try
        {
            decided = CrashDriving.DriveIntoTraffic(player, run);
        }
        finally
        {
            watching.Cancel();
        }
        var (shot, fire, skySeen) = watcher.GetAwaiter().GetResult();
        Assert.Contains(CrashDriving.GameOver, decided);

        using (var prefs = new PreferenceStore(Path.Combine(run.DataDirectory, PreferenceStore.FileName)))
        {
            Assert.True(prefs.HasKey(BestDistanceKey), $"the car never died: no best distance stored\n{run.Output}");
            Assert.True(prefs.GetFloat(BestDistanceKey) > 50f, $"the car died at {prefs.GetFloat(BestDistanceKey)} m");
        }
        string crashShot = Path.Combine(run.DataDirectory, "screenshot.png");
        Assert.True(File.Exists(crashShot), "the crash picture for sharing should be in the data folder");
        var atCrash = CapturedImage.DecodePng(File.ReadAllBytes(crashShot));
        Assert.Equal((1280, 720), (atCrash.Width, atCrash.Height));

        Assert.True(shot is not null, $"no screen was captured between the death and the game over; the game said:\n{run.Output}");
        File.WriteAllBytes(shots.File("burning"), shot.EncodePng());
        output.WriteLine($"screenshot: {shots.File("burning")} ({fire:P2} fire)");
        Assert.True(fire > 0.005f, $"the wreck and the car should be burning; at most {fire:P2} of the street was flame");
        // The fire and smoke do not swallow the whole view: while the wreck burns the sky shows beside them
        // in some picture (the one with the most flame may have the flames right before the camera).
        Assert.True(skySeen, $"the sky should still show beside the smoke; in the most fiery picture it was {string.Join(", ", Skies(shot))}");
        if (ShotFolder.Keep) output.WriteLine($"screenshots: {shots.Path}");
    }

    /// <summary>
    /// Waits for the death on disk, then captures the window until told to stop (the run's end decided);
    /// returns the capture with the most flame on the street, that share, and whether any capture showed the sky.
    /// </summary>
    private static (CapturedImage? Shot, float Fire, bool SkySeen) WatchTheWreck(XPlayer player, AppRun run, CancellationToken stop)
    {
        string prefs = Path.Combine(run.DataDirectory, PreferenceStore.FileName);
        while (!stop.IsCancellationRequested && !HoldsBestDistance(prefs)) Thread.Sleep(50);
        CapturedImage? best = null;
        float most = -1f;
        bool skySeen = false;
        var clock = Stopwatch.StartNew();
        // A last capture after the stop too: on a slow machine the first may come as the decision is logged.
        while (best is null || (!stop.IsCancellationRequested && clock.Elapsed < TimeSpan.FromSeconds(60)))
        {
            var shot = player.Capture();
            float fire = StreetShare(shot, IsFlame);
            skySeen |= Skies(shot).Any(Pixels.IsSky);
            if (fire > most)
            {
                most = fire;
                best = shot;
            }
        }
        return (best, most, skySeen);
    }

    /// <summary>Above the street, beside the in-run display's cards.</summary>
    private static Rgba[] Skies(CapturedImage shot) =>
        new[] { (0.3f, 0.26f), (0.7f, 0.26f), (0.04f, 0.28f), (0.96f, 0.28f) }.Select(p => Pixels.MeanAround(shot, p.Item1, p.Item2)).ToArray();

    private static bool HoldsBestDistance(string path)
    {
        try
        {
            return File.Exists(path) && File.ReadAllText(path).Contains($"\"{BestDistanceKey}\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // Caught while the game was writing it.
            return false;
        }
    }

    /// <summary>Hot flame: bright, red-orange to yellow, little blue.</summary>
    private static bool IsFlame(Rgba c) => c.R > 0.85f && c.G > 0.35f && c.G < 0.9f && c.B < 0.4f && c.R - c.B > 0.5f;

    /// <summary>
    /// The share of the street picture (below the score card and its gold multiplier badge, above the turn
    /// buttons and the speed card) that passes the test: the in-run display's own gold stays out of it.
    /// </summary>
    private static float StreetShare(CapturedImage shot, Func<Rgba, bool> test)
    {
        int n = 0, hits = 0;
        for (int y = (int)(0.24f * shot.Height); y < (int)(0.72f * shot.Height); y++)
        {
            for (int x = (int)(0.05f * shot.Width); x < (int)(0.95f * shot.Width); x++)
            {
                n++;
                if (test(shot.GetPixel(x, y))) hits++;
            }
        }
        return hits / (float)n;
    }
}

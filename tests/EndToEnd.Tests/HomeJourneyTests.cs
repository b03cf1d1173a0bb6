using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Game.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using QuorvelGames;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The whole road of a player in a real window (under Xvfb), from a fresh data folder: the home menu, the
/// daily gift, play, the country, two-way traffic, the run and its crash, the game-over screen, home again,
/// the free coins the mountain view still needs, its purchase and a run there. The game plays it itself
/// (<c>--journey</c>), pressing the screens' own buttons, and saves every screen it passes.
/// </summary>
[Collection(WindowCollection.Name)]
public class HomeJourneyTests
{
    private static readonly string[] screens =
    [
        "01-home", "02-daily-gift-counting", "03-daily-gift-paid", "04-views", "05-modes", "06-loading", "07-run",
        "08-crash", "10-game-over", "11-home-again", "12-free-coins-advert", "13-free-coins-paid",
        "14-views-affordable", "15-mountain-bought", "16-mountain-run",
    ];

    private readonly ITestOutputHelper output;

    public HomeJourneyTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void FromTheHomeMenuThroughACrashedRunBackHomeToTheMountainView()
    {
        // Kept next to the tests for a look after the run.
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "journey");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        using var run = AppRun.Start(XDisplay.Name, "--journey", folder, "--windowed", "1280x720");
        // A fresh data folder builds the sounds first; the counting of the coins takes most of a minute.
        int code = run.WaitForExit(seconds: 300);
        output.WriteLine($"screenshots: {folder}");
        Assert.True(code == 0, $"the journey ended with {code}:\n{run.Output}");
        Assert.Contains("journey: finished", run.Output);
        foreach (string screen in screens) Assert.True(File.Exists(Path.Combine(folder, screen + ".png")), $"no screenshot of {screen}:\n{run.Output}");

        using (var prefs = new PreferenceStore(Path.Combine(run.DataDirectory, PreferenceStore.FileName)))
        {
            Assert.Equal(1, prefs.GetInt("MOUNTAIN_VIEW"));
            // The next gift is six hours after the collection, stored as a local time (a negative number).
            string next = prefs.GetString(DailyRewardManager.NextRewardTimePPK);
            Assert.True(long.TryParse(next, out long encoded) && encoded < 0, $"the next gift's time is stored as '{next}'");
            Assert.True(prefs.GetInt(CoinManager.PPK_COINS, -1) >= 0, "the wallet went below zero");
        }

        var home = Load(folder, "01-home");
        Assert.True(Pixels.IsSky(Pixels.MeanAround(home, 0.3f, 0.2f)), $"the home menu's street should stand under the sky, was {Pixels.MeanAround(home, 0.3f, 0.2f)}");
        // The advert banner along the top edge pushes the panels down a little: buttons are looked for along a line.
        Assert.True(Count(home, 0.4f, 0.7f, 0.9f, IsGreen) > 30, "the play button should be green, bottom middle");
        Assert.True(Count(home, 0.93f, 0.3f, 0.55f, IsGold) > 30, "the daily gift should be gold, on the right");

        // With little money the mountain's buy button is greyed; after the free coins it is gold; once bought
        // the card shows its green select button.
        Assert.Equal(0, Count(Load(folder, "04-views"), 0.5f, 0.66f, 0.86f, IsGold));
        Assert.True(Count(Load(folder, "14-views-affordable"), 0.5f, 0.66f, 0.86f, IsGold) > 20, "the mountain's buy button should be gold");
        Assert.True(Count(Load(folder, "15-mountain-bought"), 0.5f, 0.66f, 0.86f, IsGreen) > 20, "the bought mountain view shows its select button");

        float road = Share(Load(folder, "07-run"), 0.3f, 0.7f, 0.56f, 0.7f, Pixels.IsRoad);
        Assert.True(road > 0.4f, $"only {road:P0} of the run's street looks like asphalt");

        // Between the advert banner and the score, top middle: sky, in the mountains' colours rather than the country's.
        var countrySky = Pixels.MeanAround(Load(folder, "07-run"), 0.5f, 0.075f);
        var mountainSky = Pixels.MeanAround(Load(folder, "16-mountain-run"), 0.5f, 0.075f);
        Assert.True(Pixels.IsSky(mountainSky), $"the mountain run should stand under the sky, was {mountainSky}");
        Assert.Equal(0, NearestSky(countrySky));
        Assert.Equal(1, NearestSky(mountainSky));
    }

    /// <summary>Pixels on a vertical line (x and the y range as fractions of the picture) that pass the test.</summary>
    private static int Count(CapturedImage shot, float x, float y0, float y1, Func<Rgba, bool> test)
    {
        int n = 0;
        int px = (int)(x * (shot.Width - 1));
        for (int y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y++)
        {
            if (test(shot.GetPixel(px, y))) n++;
        }
        return n;
    }

    private static CapturedImage Load(string folder, string screen) =>
        CapturedImage.DecodePng(File.ReadAllBytes(Path.Combine(folder, screen + ".png")));

    private static bool IsGreen(Rgba c) => c.G > c.R + 0.2f && c.G > c.B + 0.1f;

    private static bool IsGold(Rgba c) => c.R > 0.75f && c.G > 0.55f && c.B < 0.4f;

    /// <summary>The view whose sky, somewhere between its horizon and its top colour, is nearest to <paramref name="sky"/>.</summary>
    private static int NearestSky(Rgba sky)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int v = 0; v < ViewPalettes.ViewCount; v++)
        {
            var palette = ViewPalettes.ForView(v);
            for (int step = 0; step <= 10; step++)
            {
                var expected = Rgba.Lerp(palette.SkyHorizon, palette.SkyTop, step / 10f);
                float d = MathF.Abs(sky.R - expected.R) + MathF.Abs(sky.G - expected.G) + MathF.Abs(sky.B - expected.B);
                if (d < bestDistance) (best, bestDistance) = (v, d);
            }
        }
        return best;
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

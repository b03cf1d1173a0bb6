using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using QuorvelGames;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// A player buys a car and drives it: from the home menu to the cars, a drag along the row and steps with
/// the arrow keys, a purchase and a choice with Enter, back home and into a run, where the new car's body
/// is behind the chase camera. The purchase and the choice are read back from the preference file.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CarSelectionTests : IDisposable
{
    /// <summary>The second car of the roster: the green hatch for 300 coins.</summary>
    private const string HatchKey = "CITY HATCH";
    private const int HatchPrice = 300;
    private const int StartCoins = 420;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), $"quorvel-e2e-cars-{Guid.NewGuid():N}");
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    [WindowFact]
    public void ACarBoughtAndChosenInTheShowroomIsTheCarOfTheNextRun()
    {
        Directory.CreateDirectory(dataDirectory);
        using (var seed = new PreferenceStore(Path.Combine(dataDirectory, PreferenceStore.FileName)))
        {
            seed.SetInt(CoinManager.PPK_COINS, StartCoins);
        }
        using var run = AppRun.StartIn(XDisplay.Name, dataDirectory, "--windowed", "1280x720");
        Directory.CreateDirectory(shots);
        var player = new XPlayer(XDisplay.Name) { FailureShot = Path.Combine(shots, "cars-failed.png"), GameOutput = () => run.Output };

        player.FindWindow("Quorvel Drive", run.Id);
        // Home, then the cars button (second in the bottom row).
        player.WaitFor("the home menu's play button", IsHome, seconds: 90);
        player.Click(184, 590);
        var showroom = player.WaitFor("the car selection screen", s => IsShowroom(s) && IsColour(s, 0.4f, 0.9f, IsAccent));
        Save(showroom, "cars-showroom.png");
        Assert.True(Share(showroom, 0.4f, 0.6f, 0.42f, 0.65f, IsRed) > 0.05f, "the red coupe, the free car, stands in the centre");

        // A quick drag to the left brings a car not bought yet, drawn dark, into the centre.
        player.Drag(900, 330, 300, 330, steps: 12, stepSeconds: 0.02);
        var dragged = player.WaitFor("a dark, locked car in the centre after the drag", s => Share(s, 0.4f, 0.6f, 0.42f, 0.65f, IsNearBlack) > 0.05f, seconds: 10);
        Save(dragged, "cars-dragged.png");

        // Back to the first car whatever the drag reached (a step at the end of the row does nothing), then one on.
        player.Key("Left", 12);
        player.Key("Right");
        var hatch = player.WaitFor("the buy button under the hatch", s => IsColour(s, 0.4f, 0.9f, IsGo));
        Save(hatch, "cars-hatch.png");

        player.Key("Return");
        var bought = WaitForPreferences("the purchase on disk", p => p.GetInt(HatchKey, 0) == 1 && p.GetInt(CoinManager.PPK_COINS, -1) == StartCoins - HatchPrice);
        Assert.Equal(0, bought.GetInt(CharacterManager.Selected_Character_Key, 0));
        var owned = player.WaitFor("the select button and the hatch in its colours", s => IsColour(s, 0.4f, 0.9f, IsAccent) && Share(s, 0.4f, 0.6f, 0.42f, 0.65f, IsGreen) > 0.03f);
        Save(owned, "cars-bought.png");

        player.Key("Return");
        WaitForPreferences("the choice on disk", p => p.GetInt(CharacterManager.Selected_Character_Key, 0) == 1);
        player.WaitFor("the home menu again", IsHome);

        // Play, the country view, free ride: the run starts with the hatch behind the chase camera.
        // The panels sit lower while the advert banner shows, so the buttons are found on the screen.
        player.Key("Return");
        // Both panels slide in: a button is pressed once it stands still, not where it was a capture ago.
        var country = player.WaitForSteadySpot("the view panel's first select button",
            s => Share(s, 0.05f, 0.35f, 0.66f, 0.86f, IsGo) > 0.02f ? Centre(s, 0.05f, 0.35f, 0.66f, 0.86f, IsGo) : null);
        player.Click(country.X, country.Y);
        var freeRide = player.WaitForSteadySpot("the mode panel's free-ride card",
            s => Share(s, 0.05f, 0.35f, 0.66f, 0.86f, IsGo) < 0.005f && Share(s, 0.66f, 0.95f, 0.3f, 0.7f, IsReward) > 0.01f ? Centre(s, 0.66f, 0.95f, 0.3f, 0.7f, IsReward) : null);
        player.Click(freeRide.X, freeRide.Y);
        var drive = player.WaitFor("the run with the hatch in the lower middle", s => IsRun(s) && Share(s, 0.4f, 0.6f, 0.55f, 0.8f, IsGreen) > 0.03f);
        Save(drive, "cars-run.png");
        Assert.True(Share(drive, 0.4f, 0.6f, 0.55f, 0.8f, IsRed) < 0.03f, "the red coupe (beyond its tail lights) is not driven any more");
    }

    private static bool IsHome(CapturedImage s) => IsColour(s, 0.4f, 0.81f, IsGo) && IsColour(s, 0.25f, 0.2f, Pixels.IsSky);

    private static bool IsShowroom(CapturedImage s) => IsColour(s, 0.36f, 0.16f, IsNavy);

    private static bool IsRun(CapturedImage s) => IsColour(s, 0.42f, 0.18f, IsNavy) && IsColour(s, 0.45f, 0.92f, IsNavy);

    private static bool IsColour(CapturedImage s, float fx, float fy, Func<Rgba, bool> test) => test(Pixels.MeanAround(s, fx, fy));

    private static bool IsNavy(Rgba c) => c.B > c.R + 0.05f && c.B < 0.4f && c.R < 0.25f;

    private static bool IsGo(Rgba c) => c.G > 0.55f && c.G > c.R + 0.25f && c.G > c.B + 0.1f;

    private static bool IsAccent(Rgba c) => c.R > 0.8f && c.G > 0.6f && c.B < 0.4f;

    private static bool IsRed(Rgba c) => c.R > 0.6f && c.G < 0.3f && c.B < 0.3f;

    private static bool IsGreen(Rgba c) => c.G > 0.5f && c.G > c.R + 0.12f && c.G > c.B + 0.25f;

    private static bool IsReward(Rgba c) => c.B > c.G + 0.25f && c.R > 0.35f && c.B > 0.7f;

    private static bool IsNearBlack(Rgba c) => c.R < 0.09f && c.G < 0.09f && c.B < 0.09f;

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

    /// <summary>The middle of the pixels of a region that pass the test, in window pixels.</summary>
    private static (int X, int Y) Centre(CapturedImage shot, float x0, float x1, float y0, float y1, Func<Rgba, bool> test)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y++)
        {
            for (int x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x++)
            {
                if (!test(shot.GetPixel(x, y))) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        Assert.True(n > 0, "nothing to press there");
        return ((int)(sx / n), (int)(sy / n));
    }

    private PreferenceStore WaitForPreferences(string what, Func<PreferenceStore, bool> done)
    {
        string file = Path.Combine(dataDirectory, PreferenceStore.FileName);
        var until = DateTime.UtcNow.AddSeconds(15);
        while (true)
        {
            var prefs = new PreferenceStore(file);
            if (done(prefs)) return prefs;
            if (DateTime.UtcNow > until) Assert.Fail($"waited for {what}; the file holds:\n{File.ReadAllText(file)}");
            Thread.Sleep(200);
        }
    }

    private void Save(CapturedImage shot, string name)
    {
        Directory.CreateDirectory(shots);
        File.WriteAllBytes(Path.Combine(shots, name), shot.EncodePng());
    }
}

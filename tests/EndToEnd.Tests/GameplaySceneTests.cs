using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Game.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The game as it starts, straight into a two-way run, in a real window (under Xvfb): for each view, the
/// first seconds of the run show sky above, a fogged street running into the haze, the view's scenery
/// on both sides and the red car in the lower middle.
/// </summary>
[Collection(WindowCollection.Name)]
public class GameplaySceneTests
{
    // Regions as fractions of the picture. The car covers the lower middle, so the street is read beside it.
    private static readonly (float X0, float X1) streetLeft = (0.28f, 0.42f), streetRight = (0.58f, 0.72f);
    private const float StreetY0 = 0.56f, StreetY1 = 0.7f;
    /// <summary>
    /// The camera stands 3.5 m up and looks 11° down with a 60° field of view: the horizon lies at about 0.33 of
    /// the picture's height, and the street 170 m ahead, where the fog has nearly closed, at about 0.35.
    /// </summary>
    private const float FarStreetY = 0.35f;

    [WindowTheory]
    [InlineData("country", 0, true)]
    [InlineData("mountain", 1, true)]
    [InlineData("city", 2, false)]
    public void EachViewShowsSkyAFoggedStreetItsSceneryAndTheCar(string view, int viewIndex, bool grassy)
    {
        var shot = Screenshot("--view", view, "--mode", "two-way", "--windowed", "1280x720", "--frames", "90");
        var fog = ViewPalettes.ForView(viewIndex).Fog;

        // Over the far street, below the in-run display's score panel: the city's towers leave only that gap.
        var sky = Pixels.MeanAround(shot, 0.5f, 0.19f);
        Assert.True(Pixels.IsSky(sky), $"{view}: the top of the picture should be sky, was {sky}");
        Assert.True(NearestSky(sky) == viewIndex, $"{view}: the sky {sky} looks like view {NearestSky(sky)}'s");

        float street = Share(shot, streetLeft.X0, streetLeft.X1, StreetY0, StreetY1, Pixels.IsRoad)
            + Share(shot, streetRight.X0, streetRight.X1, StreetY0, StreetY1, Pixels.IsRoad);
        Assert.True(street / 2 > 0.6f, $"{view}: only {street / 2:P0} of the street beside the car looks like asphalt");

        // Fog: the street near the vanishing point has mostly turned into the fog; the street beside the car has not.
        var far = Pixels.MeanAround(shot, 0.5f, FarStreetY, radius: 1);
        var near = Pixels.MeanAround(shot, 0.38f, 0.64f);
        Assert.True(Distance(far, fog) < 0.45f * Distance(near, fog), $"{view}: far street {far} and near street {near} against fog {fog}");

        float grass = 0;
        // Without scenery the sides would show only the smooth sky and, below the horizon, the flat fog it is
        // drawn with there: the outlines of ground patches, fences, trees and buildings tell scenery apart.
        foreach (var (x0, x1, side) in new[] { (0f, 0.15f, "left"), (0.85f, 1f, "right") })
        {
            float edges = EdgeShare(shot, x0, x1, 0.15f, 0.6f);
            Assert.True(edges > 0.015f, $"{view}: the {side} side is smooth ({edges:P1} edges) where scenery should stand");
            grass += Share(shot, x0, x1, 0.45f, 0.62f, IsGrass) / 2;
        }
        // The city has lawns too, but only the country and the mountains stand in green on both sides.
        if (grassy) Assert.True(grass > 0.3f, $"{view}: the ground beside the street is only {grass:P0} grass");

        var car = Pixels.Centroid(shot, c => c.R > 0.6f && c.G < 0.3f && c.B < 0.3f);
        Assert.True(car is { X: > 0.4f * 1280 and < 0.6f * 1280, Y: > 0.5f * 720 and < 0.8f * 720 }, $"{view}: the red car should be in the lower middle, found at {car}");

        int colours = DistinctColours(shot);
        Assert.True(colours > 250, $"{view}: only {colours} distinct colours; the picture looks flat");
    }

    /// <summary>
    /// The view whose sky is nearest to <paramref name="sky"/>, seen at the top of the picture: the camera looks
    /// 11° down with a 60° field of view, so the top edge looks about 19° up, where the sky has gone 70% of
    /// the way from its horizon colour to its top colour.
    /// </summary>
    private static int NearestSky(Rgba sky)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int v = 0; v < ViewPalettes.ViewCount; v++)
        {
            var palette = ViewPalettes.ForView(v);
            float d = Distance(sky, Rgba.Lerp(palette.SkyHorizon, palette.SkyTop, 0.45f));
            if (d < bestDistance) (best, bestDistance) = (v, d);
        }
        return best;
    }

    private static bool IsGrass(Rgba c) => c.G > c.R + 0.05f && c.G > c.B + 0.05f;

    private static float Distance(Rgba a, Rgba b) => MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));

    /// <summary>Share of pixels whose brightness jumps against the pixel right of or below them: outlines of things, not smooth sky or fog.</summary>
    private static float EdgeShare(CapturedImage shot, float x0, float x1, float y0, float y1)
    {
        int n = 0, edges = 0;
        for (int y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height) - 1; y++)
        {
            for (int x = (int)(x0 * shot.Width); x < Math.Min((int)(x1 * shot.Width), shot.Width - 1); x++)
            {
                float here = Pixels.Luma(shot.GetPixel(x, y));
                n++;
                if (MathF.Abs(Pixels.Luma(shot.GetPixel(x + 1, y)) - here) > 0.06f || MathF.Abs(Pixels.Luma(shot.GetPixel(x, y + 1)) - here) > 0.06f) edges++;
            }
        }
        return n == 0 ? 0 : edges / (float)n;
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

    /// <summary>Colours told apart at 5 bits a channel: shading, fog and scenery make many, a flat fill few.</summary>
    private static int DistinctColours(CapturedImage shot)
    {
        var seen = new HashSet<int>();
        var rgb = shot.Rgb;
        for (int i = 0; i + 2 < rgb.Length; i += 3) seen.Add(((rgb[i] >> 3) << 10) | ((rgb[i + 1] >> 3) << 5) | (rgb[i + 2] >> 3));
        return seen.Count;
    }

    private static CapturedImage Screenshot(params string[] args)
    {
        using var shots = new ShotFolder("gameplay");
        string path = shots.File(args[1]);
        // Without the banner strip, so the top of the picture is the view's sky.
        using var run = AppRun.Start(XDisplay.Name, [.. args, "--no-ads", "--screenshot", path]);
        // The first start of a fresh data folder synthesizes the sounds before the scene opens.
        int code = run.WaitForExit(seconds: 90);
        Assert.True(code == 0, $"the game exited with {code}:\n{run.Output}");
        Assert.True(File.Exists(path), $"no screenshot at {path}:\n{run.Output}");
        return CapturedImage.DecodePng(File.ReadAllBytes(path));
    }
}

using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests;

/// <summary>A bus sweeping past the chase camera, in a real window: its part nearest the lens thins out in a dither.</summary>
[Collection(WindowCollection.Name)]
public sealed class NearFadeWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("near-fade");

    public void Dispose() => shots.Dispose();

    [WindowFact]
    public void TheBusNearestTheLensThinsOutAndTheCarAheadStaysWhole()
    {
        var faded = Screenshot("Near Fade");
        var whole = Screenshot("Near Fade Off");

        // The bus's side in the lower left is within a metre or two of the lens: whole, it hides the street there;
        // thinned, the street shows through between its pixels.
        float hidden = Share(whole, 0f, 0.3f, 0.55f, 1f, Pixels.IsRoad);
        float through = Share(faded, 0f, 0.3f, 0.55f, 1f, Pixels.IsRoad);
        Assert.True(hidden < 0.05f, $"without the fade the bus should hide the street in the lower left, {hidden:P0} of it is asphalt");
        Assert.True(through > hidden + 0.15f, $"with the fade the street should show through the bus: {through:P0} asphalt against {hidden:P0}");

        // The player's car ahead is far beyond the band: the same in both pictures.
        float carWhole = Share(whole, 0.42f, 0.58f, 0.6f, 0.85f, IsCarRed);
        float carFaded = Share(faded, 0.42f, 0.58f, 0.6f, 0.85f, IsCarRed);
        Assert.True(carWhole > 0.2f && MathF.Abs(carFaded - carWhole) < 0.01f, $"the car should stay whole: {carFaded:P1} red against {carWhole:P1}");
    }

    private static bool IsCarRed(Rgba c) => c.R > 0.6f && c.G < 0.35f && c.B < 0.3f;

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
        return n == 0 ? 0f : (float)hits / n;
    }

    private CapturedImage Screenshot(string scene) => shots.Screenshot("--scene", scene, "--windowed", "1280x720", "--frames", "10");
}

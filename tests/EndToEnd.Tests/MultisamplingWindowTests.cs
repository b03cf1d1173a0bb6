using Quorvel.EndToEnd.Tests.Support;

namespace Quorvel.EndToEnd.Tests;

/// <summary>The screen as screenshots and the share picture read it is the multisampled picture the player sees.</summary>
[Collection(WindowCollection.Name)]
public sealed class MultisamplingWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("multisampling");

    public void Dispose() => shots.Dispose();

    [WindowFact]
    public void ScreenshotsShowTheBlendedEdgesOfTheMultisampledPicture()
    {
        var shot = shots.Screenshot("--scene", "City Occlusion", "--windowed", "1280x720", "--frames", "10");

        // Low in the picture the white lane markings cross the asphalt at a slant. Multisampled, the pixels along
        // their edges take a blend of the two. A screen read from samples that were never resolved shows one or
        // the other: 16 blended pixels beside 17,000 white ones, where the resolved picture has some 1,200.
        int white = 0, blended = 0;
        for (int y = (int)(0.6f * shot.Height); y < (int)(0.95f * shot.Height); y++)
        {
            for (int x = 1; x < shot.Width - 1; x++)
            {
                float luma = Pixels.Luma(shot.GetPixel(x, y));
                if (luma > 0.85f) white++;
                else if (luma is > 0.45f and < 0.75f && (Pixels.Luma(shot.GetPixel(x - 1, y)) > 0.85f || Pixels.Luma(shot.GetPixel(x + 1, y)) > 0.85f)) blended++;
            }
        }
        Assert.True(white > 2000, $"only {white} white pixels of lane markings low in the picture");
        Assert.True(blended > white * 0.03f, $"{blended} blended pixels beside {white} white ones: the edges are not smoothed");
    }
}

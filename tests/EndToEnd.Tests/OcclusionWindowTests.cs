using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests;

/// <summary>The city street under the chase camera, in a real window: leaving hidden building parts out changes no pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class OcclusionWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("occlusion");

    public void Dispose() => shots.Dispose();

    [WindowFact]
    public void LeavingOutHiddenBuildingPartsGivesTheSamePicture()
    {
        var culled = Screenshot("City Occlusion");
        var whole = Screenshot("City Occlusion Off");

        Assert.Equal((whole.Width, whole.Height), (culled.Width, culled.Height));
        int differing = 0, firstX = -1, firstY = -1;
        for (int y = 0; y < whole.Height; y++)
        {
            for (int x = 0; x < whole.Width; x++)
            {
                if (culled.GetPixel(x, y) == whole.GetPixel(x, y)) continue;
                if (differing++ == 0) (firstX, firstY) = (x, y);
            }
        }
        Assert.True(differing == 0, $"{differing} pixels differ, the first at ({firstX}, {firstY})");

        // A picture of the street between buildings, not an empty frame: the walls' greys and glass take up much of it.
        var colours = new HashSet<Rgba>();
        for (int y = 0; y < whole.Height; y += 8)
            for (int x = 0; x < whole.Width; x += 8) colours.Add(whole.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the picture");
    }

    private CapturedImage Screenshot(string scene) => shots.Screenshot("--scene", scene, "--windowed", "1280x720", "--frames", "10");
}

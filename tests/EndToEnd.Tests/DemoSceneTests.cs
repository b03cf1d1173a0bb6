/*
 * Runs the game for a set number of frames in a real window, has it write a screenshot, and checks
 * the size and colours of the decoded picture. The plain scene tests go through Screenshot; the
 * resize and remembered-size tests start AppRun themselves, because one must act on the window
 * while it runs and the other keeps one data folder across two runs. Both wait for exit code 0
 * before they read the picture. Pixel rows count from the top, so a smaller Y is higher up.
 */
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.EndToEnd.Tests;

/// <summary>The game in a real window (under Xvfb): what the demo street and the axes scene look like on screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own ShotFolder,
    /// disposed when the case ends.
    /// </summary>
    private readonly ShotFolder shots = new("demo");

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// The sizes differ in shape, about 1.78, 1.33 and 3.33 wide to 1 high, so the view has to hold
    /// up in narrow and very wide windows.
    /// </summary>
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    [InlineData(1000, 300)]
    public void DemoStreetShowsSkyAboveAndRoadInTheLowerCentre(int width, int height)
    {
        var shot = Screenshot("--scene", "Demo", "--windowed", $"{width}x{height}", "--frames", "20");

        Assert.Equal(width, shot.Width);
        Assert.Equal(height, shot.Height);
        AssertSkyAndRoad(shot);
        // The title label's warm yellow glyphs stand in the top left corner and nowhere else.
        var title = Pixels.Centroid(shot, static c => c.R > 0.95f && c.G > 0.74f && c.G < 0.88f && c.B < 0.35f);
        // A null centroid, when no pixel matched, fails the pattern too. At 1280x720 the centre
        // must lie left of 640 and above 216.
        Assert.True(title is { } t && t.X < shot.Width * 0.5f && t.Y < shot.Height * 0.3f, $"the title's pixels should be in the top left, found at {title}");
    }

    [WindowFact]
    public void PlusXIsOnTheRightAndPlusYIsUp()
    {
        var shot = Screenshot("--scene", "Axes", "--windowed", "800x450", "--frames", "5");

        var red = Pixels.Centroid(shot, c => c.R > 0.45f && c.G < 0.2f && c.B < 0.2f);
        var blue = Pixels.Centroid(shot, c => c.B > 0.45f && c.R < 0.2f && c.G < 0.3f);
        var yellow = Pixels.Centroid(shot, c => c.R > 0.6f && c.G > 0.5f && c.B < 0.25f);
        var green = Pixels.Centroid(shot, c => c.G > 0.45f && c.R < 0.25f && c.B < 0.35f);
        // 400 is the middle column of the 800-pixel window, so a mirrored x axis would fail both
        // this check and the next.
        Assert.True(red is { X: > 400 }, $"the red box at +x should be right of centre, found at {red}");
        Assert.True(blue is { X: < 400 }, $"the blue box at −x should be left of centre, found at {blue}");
        Assert.True(yellow is not null && green is not null && yellow.Value.Y < green.Value.Y, $"the yellow box at +y should be above the green one: {yellow} vs {green}");
    }

    [WindowFact]
    public void TheBurningCarShowsFlames()
    {
        var shot = Screenshot("--scene", "Fire", "--windowed", "800x450", "--frames", "60");

        int flame = 0;
        // Scans the middle third of the width and the middle half of the height: at 800x450 that
        // is columns 266 to 532 and rows 112 to 336.
        for (int y = 0; y < shot.Height / 2; y++)
        {
            for (int x = shot.Width / 3; x < shot.Width * 2 / 3; x++)
            {
                var c = shot.GetPixel(x, y + (shot.Height / 4));
                // Red must stand well above blue, which rules out grey, and the limit on green
                // rules out near-white.
                if (c.R > 0.8f && c.R > c.B + 0.3f && c.G < 0.9f) flame++;
            }
        }
        Assert.True(flame > 200, $"only {flame} flame-coloured pixels above the car");
    }

    [WindowFact]
    public void AWindowResizedWhileRunningIsDrawnAndCapturedAtItsNewSize()
    {
        string path = ShotPath();
        // The 240 frames keep the game running long enough for the resize below to reach a live
        // window.
        using var run = AppRun.Start(XDisplay.Name, "--scene", "Demo", "--windowed", "800x450", "--frames", "240", "--screenshot", path);

        Assert.True(X11Windows.ResizeWhenShown(XDisplay.Name, "Quorvel Drive", 1024, 320, TimeSpan.FromSeconds(10)), $"the window never appeared:\n{run.Output}");
        Assert.Equal(0, run.WaitForExit());

        var shot = CapturedImage.DecodePng(File.ReadAllBytes(path));
        Assert.Equal((1024, 320), (shot.Width, shot.Height));
        AssertSkyAndRoad(shot);
    }

    [WindowFact]
    public void TheWindowOpensAtTheSizeItHadLastTime()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"quorvel-e2e-{Guid.NewGuid():N}");
        try
        {
            // The block disposes the first run before the second one opens the same data folder.
            using (var first = AppRun.StartIn(XDisplay.Name, dataDir, "--scene", "Axes", "--windowed", "720x405", "--frames", "3"))
            {
                Assert.Equal(0, first.WaitForExit());
            }
            string path = ShotPath();
            // No --windowed here, so 720x405 can only come from what the first run stored.
            using var second = AppRun.StartIn(XDisplay.Name, dataDir, "--scene", "Axes", "--frames", "3", "--screenshot", path);
            Assert.Equal(0, second.WaitForExit());
            var shot = CapturedImage.DecodePng(File.ReadAllBytes(path));
            Assert.Equal((720, 405), (shot.Width, shot.Height));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void AssertSkyAndRoad(CapturedImage shot)
    {
        Rgba sky = Pixels.MeanAround(shot, 0.5f, 0.03f);
        Rgba road = Pixels.MeanAround(shot, 0.5f, 0.9f);
        Assert.True(Pixels.IsSky(sky), $"top centre should be sky, was {sky}");
        Assert.True(Pixels.IsRoad(road), $"lower centre should be road, was {road}");
    }

    private CapturedImage Screenshot(params string[] args) => shots.Screenshot(args);

    private string ShotPath() => shots.File($"{Guid.NewGuid():N}");
}

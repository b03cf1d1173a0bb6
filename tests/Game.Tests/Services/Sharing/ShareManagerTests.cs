/*
 * Tests the share manager through pictures that tell their own frame: the headless screen is
 * painted with the frame count as its red value, and FrameShown reads it back from a PNG.
 * PressInFrame queues an action, then runs frames until that frame's update calls it. The crash
 * screenshot goes to the data folder and the shared picture to the cache folder, so the two can be
 * checked apart. ReadPng waits for pending captures before it opens a file.
 */
using Quorvel.Platform.Services;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services.Sharing;

/// <summary>The crash screenshot, the shared picture and the share sheet's request.</summary>
[Collection("GameStatics")]
public sealed class ShareManagerTests : IDisposable
{
    private readonly ShareScene scene = new();

    public void Dispose() => scene.Dispose();

    private InGameShareSheet Sheet => (InGameShareSheet)scene.Engine.Services.ShareSheet;

    [Fact]
    public void TheShareCarriesTheChallengeOneSpaceAndThePageAddressWithTheSharedPicture()
    {
        // Opening the scene has already run a frame, so the chosen number must lie ahead of the
        // clock; here frames run until it reads 4.
        scene.PressInFrame(4, s => s.NativeShare());

        var request = Assert.IsType<ShareRequest>(Sheet.Current);
        Assert.Equal("Can you beat my score!!! " + ShareManager.DefaultAppUrl, request.Text);
        Assert.Equal("Share Via", request.Subject);
        Assert.Equal([scene.SharedImagePath], request.Files);
        Assert.Equal(ShareManager.DefaultAppUrl, ShareScene.Share.AppUrl);
        Assert.Equal("shared img.png", Path.GetFileName(scene.SharedImagePath));
    }

    [Fact]
    public void TheSharedPictureIsTheScreenOfTheFrameOfThePressNotTheCrashScreenshot()
    {
        // Frames 3 and 7 give red values 3 and 7, so a mixed-up file or a late capture shows as a
        // wrong number below.
        scene.PressInFrame(3, s => s.CreateScreenshot());
        scene.PressInFrame(7, s => s.NativeShare());

        Assert.Equal(1, Sheet.Shares);
        var shared = scene.ReadPng(scene.SharedImagePath);
        Assert.Equal((ShareScene.ScreenWidth, ShareScene.ScreenHeight), (shared.Width, shared.Height));
        Assert.Equal(7, ShareScene.FrameShown(shared));
        Assert.Equal(3, ShareScene.FrameShown(scene.ReadPng(ShareScene.Share.ScreenshotPath!)));
    }

    [Fact]
    public void TheCrashScreenshotPathIsKnownAtOnceAndItsFileShowsTheEndOfThatFrame()
    {
        string expected = Path.Combine(scene.Engine.Folders.DataDirectory, "screenshot.png");
        // Starts as true so that a press that never ran fails the check for false below.
        bool existedAtPress = true;
        string? pathAtPress = null;

        scene.PressInFrame(5, s =>
        {
            s.CreateScreenshot();
            pathAtPress = s.ScreenshotPath;
            existedAtPress = File.Exists(expected);
        });

        Assert.Equal(expected, pathAtPress);
        // Within the press only the path is known; the file follows later, which is why the
        // picture is read through ReadPng.
        Assert.False(existedAtPress);
        Assert.Equal(5, ShareScene.FrameShown(scene.ReadPng(expected)));
    }

    [Fact]
    public void LaterCapturesReplaceTheEarlierFiles()
    {
        scene.PressInFrame(2, s => s.CreateScreenshot());
        scene.PressInFrame(3, s => s.NativeShare());
        scene.PressInFrame(6, s => s.CreateScreenshot());
        scene.PressInFrame(8, s => s.NativeShare());

        Assert.Equal(6, ShareScene.FrameShown(scene.ReadPng(ShareScene.Share.ScreenshotPath!)));
        Assert.Equal(8, ShareScene.FrameShown(scene.ReadPng(scene.SharedImagePath)));
        Assert.Equal(2, Sheet.Shares);
        // Two shares leave one PNG in the cache folder, so the second replaced the first under the
        // same name.
        Assert.Single(Directory.GetFiles(scene.Engine.Folders.CacheDirectory, "*.png"));
    }

    [Fact]
    public void TheGameManagerLoadsTheCrashScreenshotBackAtItsOwnSize()
    {
        // Registered before the manager exists, because its errors would otherwise fail the test
        // when the scene is disposed.
        scene.ExpectBareGameManager();
        var game = scene.Engine.Add(new Quorvel.Platform.Objects.SceneObject("GameManager")).AddComponent<GameManager>();
        Assert.Null(game.LoadedScrenshot());

        // The next frame is needed: with the current count the loop in PressInFrame would run no
        // frame and the press would never happen.
        scene.PressInFrame(scene.Engine.Clock.FrameCount + 1, s => s.CreateScreenshot());
        long taken = scene.Engine.Clock.FrameCount;

        var image = game.LoadedScrenshot();
        Assert.NotNull(image);
        Assert.Equal((ShareScene.ScreenWidth, ShareScene.ScreenHeight), (image.Width, image.Height));
        Assert.Equal(taken, ShareScene.FrameShown(image));

        // Three bytes are no PNG; an unreadable file must give null, as a missing one did above.
        File.WriteAllBytes(ShareScene.Share.ScreenshotPath!, [1, 2, 3]);
        Assert.Null(game.LoadedScrenshot());
    }
}

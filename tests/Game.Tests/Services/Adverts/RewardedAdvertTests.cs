/*
 * Follows a rewarded video from the show request to the result handler, both through the service
 * directly and through the advert manager. The constructor opens "Home" so that the manager
 * exists, and Show records what the handler hears together with the frame it ran in. Tests script
 * the provider's readiness, outcome and closing time and then run frames, because a result arrives
 * only in a frame after the show.
 */
namespace Quorvel.Game.Tests.Services.Adverts;

/// <summary>Rewarded adverts: availability, one show at a time, and the result handler's once-only, later-frame call.</summary>
[Collection("GameStatics")]
public sealed class RewardedAdvertTests : IDisposable
{
    private readonly AdvertScene scene = new();
    private readonly List<(bool Earned, long Frame)> results = new();

    public RewardedAdvertTests() => scene.OpenHome();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 5)]
    public void TheHandlerHearsTheResultOnceInALaterFrame(bool earned, int closeAfterFrames)
    {
        scene.Adverts.Earned = earned;
        scene.Adverts.CloseAfterFrames = closeAfterFrames;
        long shownIn = scene.Engine.Clock.FrameCount;

        Show();
        Assert.Empty(results);
        Assert.False(AdvertScene.Ads.IsRewardedVideoAdReady());

        scene.Host.RunFrames(closeAfterFrames + 10);

        var (heard, frame) = Assert.Single(results);
        Assert.Equal(earned, heard);
        // A video that closes after 0 frames still reports one frame later, as with 1; with 5 it
        // reports in the fifth frame. The ten extra frames run above would expose a second call.
        Assert.Equal(shownIn + Math.Max(1, closeAfterFrames), frame);
        Assert.True(AdvertScene.Ads.IsRewardedVideoAdReady());
    }

    [Fact]
    public void ASecondShowWhileOneIsShowingDoesNothing()
    {
        scene.Adverts.CloseAfterFrames = -1;
        Show();
        Show();
        AdvertScene.Ads.ShowRewardedVideoAd();
        Assert.Equal(1, scene.Adverts.RewardedShows);

        // The -1 above leaves the video open until Close is called. The first result stands: the
        // later false is dropped, so the handler hears only true.
        scene.Adverts.Close(true);
        scene.Adverts.Close(false);
        scene.Host.RunFrames(3);

        Assert.Equal([true], results.ConvertAll(r => r.Earned));
    }

    [Fact]
    public void WhenNoneIsReadyShowingDoesNothingAndNothingIsEverHeard()
    {
        scene.Adverts.Ready = false;

        Assert.False(AdvertScene.Ads.IsRewardedVideoAdReady());
        AdvertScene.Ads.ShowRewardedVideoAd();
        Show();
        scene.Host.RunFrames(5);

        Assert.Equal(0, scene.Adverts.RewardedShows);
        Assert.Empty(results);
    }

    [Fact]
    public void TheManagerShowsTheVideoWithItsRewardHandler()
    {
        scene.Adverts.CloseAfterFrames = -1;

        AdvertScene.Ads.ShowRewardedVideoAd();

        Assert.Equal(1, scene.Adverts.RewardedShows);
        Assert.True(scene.Adverts.IsShowingRewardedVideo);
        scene.Adverts.Close(false);
        scene.Host.RunFrame();
        Assert.False(scene.Adverts.IsShowingRewardedVideo);
    }

    [Fact]
    public void AReplacedProviderNeverReportsItsShowingVideo()
    {
        scene.Adverts.CloseAfterFrames = -1;
        Show();

        var next = scene.Engine.Services.UseScriptedAdverts();
        // scene.Adverts still points at the replaced provider, so this closes the old video, whose
        // handler must stay silent.
        scene.Adverts.Close(true);
        scene.Host.RunFrames(3);

        Assert.Empty(results);
        Assert.True(next.IsRewardedVideoAvailable);
    }

    private void Show() => scene.Engine.Services.Adverts.ShowRewardedVideo(earned => results.Add((earned, scene.Engine.Clock.FrameCount)));
}

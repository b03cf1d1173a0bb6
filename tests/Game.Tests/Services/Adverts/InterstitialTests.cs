/*
 * Checks when the advert manager asks the provider for the banner and for interstitials, and how
 * game overs are counted on the way. A typical test opens "Home" to create the managers, changes
 * the manager's settings, adds a bare game manager and ends runs, then compares the scripted
 * provider's counters with the static AdManager.gameCount. OpenHome has to come before
 * AdvertScene.Ads is used, which throws without a manager. The managers are reached through
 * statics, so the shared collection keeps these tests from running beside others that use them.
 */
using Quorvel.Platform.Objects;
using Quorvel.Platform.Services;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services.Adverts;

/// <summary>The banner at start and the interstitial after every few game overs, through the scripted package.</summary>
[Collection("GameStatics")]
public sealed class InterstitialTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the adverts-removed test swaps in another scene; Dispose then cleans
    /// up whichever one is current.
    /// </summary>
    private AdvertScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// With 3 games per interstitial, 8 runs bring requests after the 3rd and 6th and leave a count
    /// of 2, while 9 runs bring three and leave 0. Settings of 1, 0 and -5 behave alike: one
    /// request per game over.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 2)]
    [InlineData(3, 9, 3)]
    [InlineData(1, 4, 4)]
    [InlineData(0, 4, 4)]
    [InlineData(-5, 3, 3)]
    public void AnInterstitialFollowsEveryNthGameOver(int gamesPerInterstitial, int runs, int interstitials)
    {
        scene.OpenHome();
        AdvertScene.Ads.gamesPerInterstitial = gamesPerInterstitial;
        AdvertScene.Ads.showInterstitialDelay = 0f;
        scene.AddGame();

        scene.FinishRuns(runs);

        Assert.Equal(interstitials, scene.Adverts.InterstitialRequests);
        // Settings of 1 or less are split off because the remainder does not fit them: runs % 0
        // throws, and 3 % -5 is 3 although the count ends at 0.
        Assert.Equal(gamesPerInterstitial <= 1 ? 0 : runs % gamesPerInterstitial, AdManager.gameCount);
    }

    [Fact]
    public void WithNoDelayTheInterstitialIsAskedForWithinTheCallThatEndsTheRun()
    {
        scene.OpenHome();
        AdvertScene.Ads.gamesPerInterstitial = 1;
        AdvertScene.Ads.showInterstitialDelay = 0f;
        scene.AddGame();

        // No frame runs between this call and the assertion, so a request put off even to the next
        // frame would fail the test.
        AdvertScene.Game.GameOver();

        Assert.Equal(1, scene.Adverts.InterstitialRequests);
    }

    [Fact]
    public void TheDefaultsShowOneInterstitialTwoSecondsAfterEveryThirdGameOver()
    {
        scene.OpenHome();
        scene.AddGame();
        scene.FinishRuns(2);
        Assert.Equal(0, scene.Adverts.InterstitialRequests);

        // Third game over at t; at t + 1.9 s nothing yet; at t + 2 s the request.
        AdvertScene.Game.GameOver();
        // At 10 frames a second the two-second delay is 20 frames: 1.9 s covers 19 of them, and
        // the next 0.2 s covers the 20th, where the request must land, plus one more.
        long overFrame = scene.Engine.Clock.FrameCount;
        scene.Host.RunSeconds(1.9);
        Assert.Equal(0, scene.Adverts.InterstitialRequests);
        scene.Host.RunSeconds(0.2);
        Assert.Equal(1, scene.Adverts.InterstitialRequests);
        Assert.Equal(overFrame + 20, scene.Adverts.InterstitialFrames[0]);
        Assert.Equal(0, AdManager.gameCount);
    }

    [Fact]
    public void OnlyTheChangeToGameOverCounts()
    {
        scene.OpenHome();
        scene.AddGame();

        AdvertScene.Game.PauseGame();
        AdvertScene.Game.UnPauseGame();
        AdvertScene.Game.Revive();
        scene.Host.RunFrame();

        Assert.Equal(0, AdManager.gameCount);
        AdvertScene.Game.GameOver();
        Assert.Equal(1, AdManager.gameCount);
    }

    [Fact]
    public void RunsEndedWhileInterstitialsAreOffAreNotCountedAndTheCountResumes()
    {
        scene.OpenHome();
        scene.AddGame();
        scene.FinishRuns(2);
        Assert.Equal(2, AdManager.gameCount);

        AdvertScene.Ads.showInterstitialAd = false;
        scene.FinishRuns(4);
        Assert.Equal(2, AdManager.gameCount);

        AdvertScene.Ads.showInterstitialAd = true;
        scene.Runtime.AdsRemoved = true;
        scene.FinishRuns(4);
        Assert.Equal(2, AdManager.gameCount);
        Assert.Equal(0, scene.Adverts.InterstitialRequests);

        // The two runs counted at the start still stand, so one more makes the third and brings
        // the request; the zero delay spares waiting for it.
        scene.Runtime.AdsRemoved = false;
        AdvertScene.Ads.showInterstitialDelay = 0f;
        scene.FinishRuns(1);
        Assert.Equal(1, scene.Adverts.InterstitialRequests);
        Assert.Equal(0, AdManager.gameCount);
    }

    [Fact]
    public void TheBannerIsAskedForAtTheTopOnTheFirstFrame()
    {
        scene.OpenHome();

        Assert.Equal(1, scene.Adverts.BannerRequests);
        Assert.Equal(BannerPosition.Top, scene.Adverts.BannerShownAt);
    }

    [Fact]
    public void WithAdvertsRemovedThereIsNoBannerAndNoInterstitialButRewardedAdvertsStay()
    {
        // The old scene has to go before the new one is built: its Dispose calls
        // GameStatics.Reset, which would otherwise hit the statics the new scene relies on.
        scene.Dispose();
        scene = new AdvertScene(adsRemoved: true);
        scene.OpenHome();
        AdvertScene.Ads.gamesPerInterstitial = 1;
        AdvertScene.Ads.showInterstitialDelay = 0f;
        scene.AddGame();

        scene.FinishRuns(3);

        Assert.Equal(0, scene.Adverts.BannerRequests);
        Assert.Equal(0, scene.Adverts.InterstitialRequests);
        Assert.True(AdvertScene.Ads.IsRewardedVideoAdReady());
    }

    [Fact]
    public void TheAdvertsRemovedSettingIsReadFromThePreferences()
    {
        var runtime = new DesktopServicesRuntime(scene.Engine.Prefs);
        Assert.False(runtime.AdsRemoved);
        scene.Engine.Prefs.SetInt(DesktopServicesRuntime.ADS_REMOVED_KEY, 1);
        Assert.True(runtime.AdsRemoved);
        scene.Engine.Prefs.SetInt(DesktopServicesRuntime.ADS_REMOVED_KEY, 0);
        Assert.False(runtime.AdsRemoved);
        Assert.True(new DesktopServicesRuntime(scene.Engine.Prefs, adsRemovedForSession: true).AdsRemoved);
    }

    [Fact]
    public void ASecondManagerRemovesItselfButStartsThePackagesAgain()
    {
        scene.OpenHome();
        var first = AdvertScene.Ads;
        Assert.Equal((1, 1, 1), (scene.Runtime.Initializations, scene.Runtime.NotificationInitializations, scene.Adverts.Initializations));

        // Entering "Gameplay" adds a second set of service objects, and the copy below is a third
        // manager, which together explain the later counts of 3.
        scene.Engine.Scenes.LoadNow("Gameplay");
        scene.Host.RunFrame();
        var copy = new SceneObject("Another AdManager");
        copy.AddComponent<AdManager>();
        scene.Engine.Add(copy);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, AdvertScene.Ads);
        Assert.True(first.SceneObject.IsAlive);
        // The runtime is started only while it says it is not; notifications and adverts every time.
        Assert.Equal((1, 3, 3), (scene.Runtime.Initializations, scene.Runtime.NotificationInitializations, scene.Adverts.Initializations));
        // The copy never subscribed: one game over counts once.
        scene.AddGame();
        AdvertScene.Game.GameOver();
        Assert.Equal(1, AdManager.gameCount);
    }
}

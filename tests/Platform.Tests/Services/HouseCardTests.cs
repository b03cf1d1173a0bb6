/*
 * Plays the house adverts as a player would, with keys, pad buttons and mouse clicks, and checks
 * which canvas shows, what the reward callback hears and when the next video is available. Act
 * turns a Press into input on the HouseCardScene, which runs at 0.1 s a frame. A press takes two
 * frames, held and released, so it moves the clock by 0.2 s, and the waiting times in the tests
 * have to allow for that.
 */
using Quorvel.Platform.Input;
using Quorvel.Platform.Services;

namespace Quorvel.Platform.Tests.Services;

/// <summary>The house adverts through their own buttons: the sponsor break, the interstitial's late close, the banner's strip.</summary>
public sealed class HouseCardTests : IDisposable
{
    private readonly HouseCardScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// It must be public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Press
    {
        EscapeKey,
        PadB,
        SkipClick,
        CollectClick,
        EnterKey,
    }

    [Theory]
    [InlineData(Press.EscapeKey, 1.0, false)]
    [InlineData(Press.PadB, 4.5, false)]
    [InlineData(Press.SkipClick, 2.0, false)]
    [InlineData(Press.CollectClick, 5.2, true)]
    [InlineData(Press.EnterKey, 5.2, true)]
    [InlineData(Press.EscapeKey, 5.2, true)]
    public void ASponsorBreakEarnsOnlyWhenItRanToTheEnd(Press press, double after, bool earned)
    {
        scene.ShowSponsorBreak();
        // The frame is noted because the result has to arrive in a later one, not from inside the
        // call that shows the card.
        long shown = scene.Engine.Clock.FrameCount;
        Assert.True(scene.CanvasShown(HouseAdvertProvider.SponsorCanvasName));
        Assert.False(scene.Adverts.IsRewardedVideoAvailable);

        // Time decides the reward, not the button: Escape earns nothing at 1.0 s but earns at 5.2
        // s. The 4.5 s case is at about 4.7 s when the pad button is released, which is still too
        // early.
        scene.Host.RunSeconds(after);
        Act(press);
        scene.Host.RunFrames(3);

        // Single also proves that the callback came once, even with three more frames run after
        // the press.
        var (heard, frame) = Assert.Single(scene.Results);
        Assert.Equal(earned, heard);
        Assert.True(frame > shown);
        Assert.False(scene.CanvasShown(HouseAdvertProvider.SponsorCanvasName));
        Assert.True(scene.Adverts.IsRewardedVideoAvailable);
    }

    [Fact]
    public void CollectDoesNothingBeforeTheBarHasRunOut()
    {
        scene.ShowSponsorBreak();
        scene.Host.RunSeconds(2);

        Act(Press.CollectClick);
        Act(Press.EnterKey);

        // An early Collect is ignored altogether: the card stays and no result is sent, not even
        // false.
        Assert.Empty(scene.Results);
        Assert.True(scene.Adverts.IsRewardedShown);
        Assert.False(scene.Find(HouseAdvertProvider.CollectButtonName).Interactable);
    }

    [Fact]
    public void WhileACardShowsTheScreenUnderItTakesNoKeys()
    {
        // This first tap proves that Space does reach the game's button; without it the unchanged
        // count below would show nothing.
        scene.Tap(Key.Space);
        Assert.Equal(1, scene.GameClicks);

        scene.ShowSponsorBreak();
        scene.Tap(Key.Space);
        Assert.Equal(1, scene.GameClicks);

        Act(Press.EscapeKey);
        scene.Tap(Key.Space);
        Assert.Equal(2, scene.GameClicks);
    }

    [Fact]
    public void TheInterstitialClosesOnlyAfterTwoSeconds()
    {
        scene.Adverts.ShowInterstitial();
        Assert.True(scene.CanvasShown(HouseAdvertProvider.InterstitialCanvasName));
        Assert.False(scene.Adverts.IsRewardedVideoAvailable);

        scene.Tap(Key.Escape);
        scene.TapPad(GamepadButton.East);
        scene.Click(HouseAdvertProvider.InterstitialCloseButtonName);
        Assert.True(scene.Adverts.IsInterstitialShown);

        // The three tries above took two frames each, 0.6 s in all. With 1.5 s more the card has
        // been up for 2.1 s, just past its limit, when the pad button is pressed again.
        scene.Host.RunSeconds(1.5);
        scene.TapPad(GamepadButton.East);
        Assert.False(scene.Adverts.IsInterstitialShown);
        Assert.False(scene.CanvasShown(HouseAdvertProvider.InterstitialCanvasName));
    }

    [Fact]
    public void ScreensLayOutBelowTheBannerWhileItShows()
    {
        float top = scene.TopLabel.WindowRect.Y;

        scene.Adverts.ShowBanner(BannerPosition.Top);
        // The label is read after a frame has run with the banner up; after HideBanner it is read
        // back at once.
        scene.Host.RunFrame();
        Assert.True(scene.CanvasShown(HouseAdvertProvider.BannerCanvasName));
        Assert.Equal(top + HouseAdvertProvider.BannerHeight, scene.TopLabel.WindowRect.Y, 3);

        scene.Adverts.HideBanner();
        Assert.Equal(top, scene.TopLabel.WindowRect.Y, 3);
        Assert.False(scene.CanvasShown(HouseAdvertProvider.BannerCanvasName));
    }

    [Fact]
    public void TheBannerRotatesItsMessages()
    {
        scene.Adverts.BannerMessages = ["one", "two"];
        scene.Adverts.ShowBanner(BannerPosition.Top);
        Assert.Equal("one", scene.Adverts.BannerMessage);

        // With two messages a second change would bring back "one", so the wait goes just 0.2 s
        // past a single interval.
        scene.Host.RunSeconds(HouseAdvertProvider.BannerMessageSeconds + 0.2);

        Assert.Equal("two", scene.Adverts.BannerMessage);
    }

    [Theory]
    [InlineData(false, 0f, 0.2, true)]
    [InlineData(true, 0f, 60, false)]
    [InlineData(false, 10f, 9.5, false)]
    [InlineData(false, 10f, 10.2, true)]
    public void AvailabilityFollowsTheSettings(bool neverReady, float cooldown, double afterClose, bool available)
    {
        scene.Adverts.NeverReady = neverReady;
        scene.Adverts.CooldownSeconds = cooldown;
        // With NeverReady set there is no video to open, so that case only waits, and its 60 s
        // show that time does not change the answer. The others close a card early, which starts
        // the cooldown all the same: 9.5 s is too short for 10 s, 10.2 s is enough.
        if (!neverReady)
        {
            scene.ShowSponsorBreak();
            Act(Press.EscapeKey);
        }

        scene.Host.RunSeconds(afterClose);

        Assert.Equal(available, scene.Adverts.IsRewardedVideoAvailable);
    }

    private void Act(Press press)
    {
        switch (press)
        {
            case Press.EscapeKey:
                scene.Tap(Key.Escape);
                break;
            case Press.EnterKey:
                scene.Tap(Key.Enter);
                break;
            case Press.PadB:
                scene.TapPad(GamepadButton.East);
                break;
            case Press.SkipClick:
                scene.Click(HouseAdvertProvider.SkipButtonName);
                break;
            // CollectClick lands here, and so would a new Press value that has no case of its own.
            default:
                scene.Click(HouseAdvertProvider.CollectButtonName);
                break;
        }
    }
}

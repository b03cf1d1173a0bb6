namespace Quorvel.Platform.Services;

/// <summary>
/// An advertising package for tests, played by a script: rewarded videos are ready or not, earn the
/// reward or not, and close by themselves after <see cref="CloseAfterFrames"/> frames (or when the test
/// calls <see cref="Close"/>). Every request is counted, so tests can assert what the game asked for.
/// The result handler follows the same rules as every provider's (see <see cref="AdvertProvider"/>).
/// </summary>
public sealed class ScriptedAdvertProvider : AdvertProvider
{
    private int framesShown;

    /// <summary>Whether a rewarded video is available when nothing is showing.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>What a video that closes by itself reports.</summary>
    public bool Earned { get; set; } = true;

    /// <summary>Frames a rewarded video stays open before closing by itself; negative: until <see cref="Close"/>.</summary>
    public int CloseAfterFrames { get; set; } = 1;

    public int Initializations { get; private set; }

    public int BannerRequests { get; private set; }

    public BannerPosition? BannerShownAt { get; private set; }

    public int InterstitialRequests { get; private set; }

    /// <summary>The frame (engine frame count) of each interstitial request, in order.</summary>
    public List<long> InterstitialFrames { get; } = new();

    public int RewardedShows { get; private set; }

    /// <summary>Closes the showing rewarded video now; the handler hears <paramref name="earned"/> in a later frame's input phase.</summary>
    public void Close(bool earned) => CloseRewardedVideo(earned);

    public override void Initialize() => Initializations++;

    public override void ShowBanner(BannerPosition position)
    {
        BannerRequests++;
        BannerShownAt = position;
    }

    public override void HideBanner() => BannerShownAt = null;

    public override void ShowInterstitial()
    {
        InterstitialRequests++;
        InterstitialFrames.Add(Clock?.FrameCount ?? 0);
    }

    protected override bool IsRewardedVideoReady() => Ready;

    protected override void OnRewardedVideoShown()
    {
        RewardedShows++;
        framesShown = 0;
    }

    protected override void OnFrame()
    {
        if (!IsShowingRewardedVideo || CloseAfterFrames < 0) return;
        framesShown++;
        if (framesShown >= CloseAfterFrames) CloseRewardedVideo(Earned);
    }
}

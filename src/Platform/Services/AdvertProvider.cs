using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Services;

/// <summary>
/// An advertising package: banners, interstitials and rewarded videos. This base keeps the promise every
/// provider makes about a rewarded video's result handler: it is called exactly once, on the main thread,
/// in the input phase of a frame later than the one whose call showed the video, and never inside
/// <see cref="ShowRewardedVideo"/>. While a rewarded video is showing (until its handler has run) no
/// other one is available and a second show does nothing.
/// </summary>
public abstract class AdvertProvider
{
    private Action<bool>? rewardedHandler;
    private long rewardedShownFrame;
    private bool? rewardedResult;

    /// <summary>The frame clock of the engine the provider serves; set when it is installed in <see cref="OutsideServices"/>.</summary>
    protected FrameClock? Clock { get; private set; }

    /// <summary>The engine whose screens a provider that draws its own cards puts them on (and whose log it writes to).</summary>
    protected Hosting.Engine? Engine { get; private set; }

    /// <summary>A rewarded video is on screen or its result waits to be handed over.</summary>
    public bool IsShowingRewardedVideo => rewardedHandler is not null;

    /// <summary>Whether a rewarded video can be shown now.</summary>
    public bool IsRewardedVideoAvailable => rewardedHandler is null && IsRewardedVideoReady();

    /// <summary>Prepares the package; the game calls it at start-up and again whenever a new advert manager appears.</summary>
    public abstract void Initialize();

    /// <summary>Shows a banner at the given edge until <see cref="HideBanner"/>.</summary>
    public abstract void ShowBanner(BannerPosition position);

    public abstract void HideBanner();

    /// <summary>Shows one full-screen interstitial advert; the game learns nothing of how it ends.</summary>
    public abstract void ShowInterstitial();

    /// <summary>
    /// Shows a rewarded video if one is available; <paramref name="onClosed"/> later hears whether the
    /// reward was earned. Without one available (or with one already showing) it does nothing and the
    /// handler is never called.
    /// </summary>
    public void ShowRewardedVideo(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsRewardedVideoAvailable) return;
        rewardedHandler = onClosed;
        rewardedResult = null;
        rewardedShownFrame = Clock?.FrameCount ?? 0;
        OnRewardedVideoShown();
    }

    /// <summary>The provider's own test: a video could be shown now (none is showing).</summary>
    protected abstract bool IsRewardedVideoReady();

    /// <summary>The base has taken a show; put the video on screen.</summary>
    protected abstract void OnRewardedVideoShown();

    /// <summary>The showing video closed; the handler hears <paramref name="earned"/> in the next delivery. A second close is ignored.</summary>
    protected void CloseRewardedVideo(bool earned)
    {
        if (rewardedHandler is null || rewardedResult is not null) return;
        rewardedResult = earned;
    }

    /// <summary>Called in the input phase of every frame, before results are handed over: timers, cards.</summary>
    protected virtual void OnFrame() { }

    /// <summary>A scene load has replaced the open scene.</summary>
    protected virtual void OnSceneUnloaded() { }

    /// <summary>The provider has been replaced or the engine is closing.</summary>
    protected virtual void OnDetached() { }

    internal void Attach(FrameClock clock, Hosting.Engine? engine = null)
    {
        Clock = clock;
        Engine = engine;
    }

    internal void Detach()
    {
        OnDetached();
        rewardedHandler = null;
        rewardedResult = null;
        Clock = null;
        Engine = null;
    }

    internal void RunFrame()
    {
        OnFrame();
        DeliverResult();
    }

    internal void SceneUnloaded() => OnSceneUnloaded();

    private void DeliverResult()
    {
        if (rewardedResult is not { } earned || rewardedHandler is null) return;
        long frame = Clock?.FrameCount ?? long.MaxValue;
        if (frame <= rewardedShownFrame) return;
        var handler = rewardedHandler;
        rewardedHandler = null;
        rewardedResult = null;
        handler(earned);
    }
}

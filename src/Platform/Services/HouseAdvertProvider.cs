namespace Quorvel.Platform.Services;

/// <summary>
/// The desktop's advertising: no network and no outside adverts, only the game's own "house" cards drawn
/// over every screen. A banner strip with a rotating message at the top edge; a full-screen interstitial
/// card whose close works after <see cref="InterstitialCloseDelay"/> seconds; and a rewarded "sponsor
/// break" card with a progress bar of <see cref="RewardedLength"/> seconds: collecting it after the bar has
/// run out earns the reward, skipping before does not. Rewarded cards are always ready unless
/// <see cref="NeverReady"/> is set or a <see cref="CooldownSeconds"/> after the last one has not passed.
/// </summary>
public sealed partial class HouseAdvertProvider : AdvertProvider
{
    public const float InterstitialCloseDelay = 2f;
    public const float RewardedLength = 5f;

    private double lastRewardedEnd = double.NegativeInfinity;
    private bool reportedComplete;

    /// <summary>Rewarded cards are never available (a player who wants none, or a test of that path).</summary>
    public bool NeverReady { get; set; }

    /// <summary>Seconds of game time after a rewarded card closes before the next is available; 0 for none.</summary>
    public float CooldownSeconds { get; set; }

    /// <summary>The messages the banner rotates through; the game adds its own (tips, the best score).</summary>
    public IReadOnlyList<string> BannerMessages { get; set; } = DefaultBannerMessages;

    public static IReadOnlyList<string> DefaultBannerMessages { get; } =
    [
        "Hold the speed-up button: faster driving, bigger multiplier",
        "Try the city view",
        "Coins only appear on tiles laid while you speed up",
    ];

    public bool IsInitialized { get; private set; }

    /// <summary>The banner is requested and shown.</summary>
    public bool IsBannerShown { get; private set; }

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Top;

    public bool IsInterstitialShown { get; private set; }

    /// <summary>Seconds the interstitial has been on screen.</summary>
    public float InterstitialTime { get; private set; }

    public bool CanCloseInterstitial => IsInterstitialShown && InterstitialTime >= InterstitialCloseDelay;

    /// <summary>The sponsor card is on screen (its result not yet reported).</summary>
    public bool IsRewardedShown { get; private set; }

    /// <summary>Seconds the sponsor card has run.</summary>
    public float RewardedTime { get; private set; }

    /// <summary>The sponsor card's bar has run out: collecting now earns the reward.</summary>
    public bool RewardedComplete => IsRewardedShown && RewardedTime >= RewardedLength;

    public override void Initialize() => IsInitialized = true;

    public override void ShowBanner(BannerPosition position)
    {
        IsBannerShown = true;
        BannerPosition = position;
        RefreshCards();
    }

    public override void HideBanner()
    {
        IsBannerShown = false;
        RefreshCards();
    }

    public override void ShowInterstitial()
    {
        // A card already up (another interstitial, a sponsor break) is not covered by a second one.
        if (IsInterstitialShown || IsRewardedShown) return;
        IsInterstitialShown = true;
        InterstitialTime = 0f;
        InterstitialsShown++;
        Engine?.Log.Info("house adverts: interstitial shown");
        RefreshCards();
    }

    /// <summary>The interstitial's close button, Esc or pad B; does nothing during its first seconds.</summary>
    public bool CloseInterstitial()
    {
        if (!CanCloseInterstitial) return false;
        IsInterstitialShown = false;
        RefreshCards();
        return true;
    }

    /// <summary>"Collect": earns the reward once the bar has run out; before that it does nothing.</summary>
    public bool CollectReward()
    {
        if (!RewardedComplete) return false;
        FinishRewarded(true);
        return true;
    }

    /// <summary>"Skip" or Esc: before the end it closes the card without the reward; after the end it collects.</summary>
    public void SkipReward()
    {
        if (!IsRewardedShown) return;
        FinishRewarded(RewardedComplete);
    }

    protected override bool IsRewardedVideoReady()
    {
        if (NeverReady || IsInterstitialShown) return false;
        double now = Clock?.Time ?? 0;
        return CooldownSeconds <= 0 || now - lastRewardedEnd >= CooldownSeconds;
    }

    protected override void OnRewardedVideoShown()
    {
        IsRewardedShown = true;
        RewardedTime = 0f;
        reportedComplete = false;
        Engine?.Log.Info("house adverts: sponsor break shown");
        RefreshCards();
    }

    protected override void OnFrame()
    {
        float dt = Clock?.DeltaTime ?? 0f;
        if (IsInterstitialShown) InterstitialTime += dt;
        if (IsRewardedShown)
        {
            RewardedTime = Math.Min(RewardedLength, RewardedTime + dt);
            if (RewardedComplete && !reportedComplete)
            {
                reportedComplete = true;
                Engine?.Log.Info("house adverts: sponsor break ran to the end");
            }
        }
        UpdateCards(dt);
    }

    private void FinishRewarded(bool earned)
    {
        IsRewardedShown = false;
        lastRewardedEnd = Clock?.Time ?? 0;
        Engine?.Log.Info(earned ? "house adverts: sponsor break collected" : "house adverts: sponsor break skipped");
        CloseRewardedVideo(earned);
        RefreshCards();
    }

    /// <summary>The cards' look follows the state: built, shown or hidden.</summary>
    partial void RefreshCards();

    /// <summary>Per frame: the banner's rotation, the bar, the close button's countdown.</summary>
    partial void UpdateCards(float dt);
}

using System.Collections;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Services;
using Quorvel.Platform.Timing;

namespace QuorvelGames;

/// <summary>
/// The game's one contact with the advertising: it starts the outside packages, asks for the banner,
/// shows an interstitial after every few finished runs, and offers rewarded adverts to the screens.
/// The first manager created stays for the life of the application; a manager that arrives with a later
/// scene removes its own object at once, though it still starts the packages again (they expect that).
/// What a rewarded advert pays lives in <c>AdManager.Rewards.cs</c>.
/// </summary>
public sealed partial class AdManager : Component
{
    // Banner Ad Display Config
    /// <summary>Whether or not to show banner ad.</summary>
    public bool showBannerAd = true;

    /// <summary>Kept with the settings; the banner always hangs from the top, where the screens leave room for it.</summary>
    public BannerAdPos bannerAdPosition = BannerAdPos.Bottom;

    // Interstitial Ad Display Config
    /// <summary>Whether or not to show interstitial ad.</summary>
    public bool showInterstitialAd = true;

    /// <summary>Show interstitial ad every [how many] games; 1, 0 or less mean after every game over.</summary>
    public int gamesPerInterstitial = 3;

    /// <summary>How many seconds after game over that interstitial ad is shown.</summary>
    public float showInterstitialDelay = 2f;

    // Rewarded Ad Display Config
    /// <summary>Check to allow watching ad to earn coins.</summary>
    public bool watchAdToEarnCoins = true;

    /// <summary>How many coins the user earns after watching a rewarded ad (home menu only).</summary>
    public int rewardedCoins = 50;

    /// <summary>Finished runs since the last interstitial; 0 at application start, never stored.</summary>
    public static int gameCount;

    private Action<bool>? rewardHandler;

    /// <summary>The live advert manager; empty until the first one joins a scene.</summary>
    public static AdManager? Instance { get; private set; }

    /// <summary>Whether a rewarded advert could be shown now (the revive offer, double coins, free coins).</summary>
    public bool IsRewardedVideoAdReady() => Engine.Services.Adverts.IsRewardedVideoAvailable;

    /// <summary>
    /// Shows a rewarded advert if one is available, else does nothing. Its result reaches
    /// <see cref="giveRewards"/> once, in a later frame; never inside this call.
    /// </summary>
    public void ShowRewardedVideoAd()
    {
        var adverts = Engine.Services.Adverts;
        if (!adverts.IsRewardedVideoAvailable) return;
        adverts.ShowRewardedVideo(rewardHandler ??= giveRewards);
    }

    /// <summary>Counts finished runs towards the next interstitial; subscribed to the game flow while enabled.</summary>
    public void GameManager_GameStateChanged(GameState state)
    {
        if (state == GameState.GameOver) UpdateHouseMessages();
        if (state != GameState.GameOver || !showInterstitialAd || AdsRemoved) return;
        gameCount++;
        if (gameCount >= gamesPerInterstitial)
        {
            StartRoutine(ShowInterstitial(showInterstitialDelay));
            gameCount = 0;
        }
    }

    /// <summary>The routine of one interstitial: after <paramref name="delay"/> seconds (none for 0 or less), ask for it.</summary>
    public IEnumerator ShowInterstitial(float delay)
    {
        if (delay > 0) yield return new WaitSeconds(delay);
        Engine.Services.Adverts.ShowInterstitial();
    }

    /// <summary>Forgets the live manager and the count, as at application start (tests).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        gameCount = 0;
    }

    private bool AdsRemoved => Engine.Services.Runtime.AdsRemoved;

    protected override void Awake()
    {
        // The engine is read first: a copy that removes itself still starts the packages.
        var services = Engine.Services;
        if (KeepFirstInstance(Instance)) Instance = this;
        if (!services.Runtime.IsInitialized) services.Runtime.Initialize();
        services.Runtime.InitializeNotifications();
        services.Adverts.Initialize();
    }

    protected override void OnEnable() => GameManager.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= GameManager_GameStateChanged;

    protected override void Start()
    {
        UpdateHouseMessages();
        if (showBannerAd && !AdsRemoved) Engine.Services.Adverts.ShowBanner(BannerPosition.Top);
    }
}

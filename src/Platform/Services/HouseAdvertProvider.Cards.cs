namespace Quorvel.Platform.Services;

public sealed partial class HouseAdvertProvider
{
    /// <summary>Height of the banner strip in canvas units; screens lay out below it.</summary>
    public const float BannerHeight = 44f;

    /// <summary>Seconds each banner message stays before the next.</summary>
    public const float BannerMessageSeconds = 8f;

    public const string BannerCanvasName = "HouseBanner";
    public const string InterstitialCanvasName = "HouseInterstitial";
    public const string SponsorCanvasName = "HouseSponsorBreak";
    public const string InterstitialCloseButtonName = "InterstitialCloseBtn";
    public const string CollectButtonName = "SponsorCollectBtn";
    public const string SkipButtonName = "SponsorSkipBtn";

    private HouseCards? cards;
    private int bannerIndex;
    private float bannerClock;

    /// <summary>The look of the cards; set before the first card shows.</summary>
    public ServicePanelStyle Style { get; set; } = new();

    /// <summary>The banner's message on show now.</summary>
    public string BannerMessage => BannerMessages.Count == 0 ? string.Empty : BannerMessages[bannerIndex % BannerMessages.Count];

    /// <summary>Interstitials shown so far (each shows the next house message).</summary>
    public int InterstitialsShown { get; private set; }

    protected override void OnDetached()
    {
        cards?.Destroy();
        cards = null;
        if (Engine is { } engine) engine.Ui.TopInset = 0f;
    }

    partial void RefreshCards()
    {
        if (Engine is null) return;
        cards ??= new HouseCards(this, Engine, Style);
        cards.Refresh();
        Engine.Ui.TopInset = IsBannerShown && BannerPosition == BannerPosition.Top ? BannerHeight : 0f;
    }

    partial void UpdateCards(float dt)
    {
        if (IsBannerShown && BannerMessages.Count > 1)
        {
            bannerClock += dt;
            if (bannerClock >= BannerMessageSeconds)
            {
                bannerClock = 0f;
                bannerIndex = (bannerIndex + 1) % BannerMessages.Count;
            }
        }
        cards?.Update();
    }
}

/*
 * Builds the three advert canvases once and keeps them in step with a HouseAdvertProvider, which
 * owns the state of what is showing and for how long. Refresh handles state changes: it switches
 * canvases on or off, picks a new card's message and ends in Update. Update is the per-frame part
 * and touches only what the provider says is on screen. Button presses go back to the provider,
 * which decides whether a card may close. The canvases are hidden and reused, not rebuilt, until
 * Destroy.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Services;

/// <summary>
/// The house adverts on screen: the banner strip, the interstitial card and the sponsor-break card, each
/// on a canvas of its own over every screen that lives as long as the application. The cards are modal:
/// while one shows, nothing under it takes the pointer, keys or pad. The sponsor card is in
/// <c>HouseCards.Sponsor.cs</c>.
/// </summary>
internal sealed partial class HouseCards
{
    public const int BannerSortOrder = 900;
    /// <summary>
    /// Higher than the banner's 900 and LeaderboardPanel's 950. Both cards can share it:
    /// ShowInterstitial does nothing during a sponsor break, and a rewarded video is not ready
    /// while an interstitial is up.
    /// </summary>
    public const int CardSortOrder = 1000;

    private static readonly string[] interstitialMessages =
    [
        "Mountain passes and city lights:\nnew views wait in the home menu",
        "Every coin you pick up stays in your wallet.\nSpend it on a new car in the garage",
        "Come back every day:\na daily reward is waiting for you",
    ];

    private readonly HouseAdvertProvider provider;
    private readonly ServicePanelStyle style;
    private readonly Canvas banner;
    private readonly Panel bannerStrip;
    private readonly Label bannerText;
    private readonly Canvas interstitial;
    private readonly Label interstitialText;
    private readonly Button interstitialClose;
    private readonly Image interstitialCloseRing;
    private readonly Label interstitialCountdown;
    private readonly Objects.SceneObject interstitialCloseIcon;
    private readonly Button interstitialContinue;

    public HouseCards(HouseAdvertProvider provider, Engine engine, ServicePanelStyle style)
    {
        this.provider = provider;
        this.style = style;

        banner = ServicePanels.Overlay(engine, HouseAdvertProvider.BannerCanvasName, BannerSortOrder, modal: false);
        bannerStrip = Panel.Create(banner.SceneObject, "Banner Strip", Anchor.StretchTop, Vec2.Zero, new Vec2(0, HouseAdvertProvider.BannerHeight));
        // The banner's canvas is not modal, so the strip itself is set to block the pointer.
        bannerStrip.BlocksPointer = true;
        var stripImage = bannerStrip.SceneObject.AddComponent<Image>();
        stripImage.Color = style.Card.WithAlpha(1f);
        stripImage.ShadowColor = style.Shadow;
        stripImage.ShadowOffset = new Vec2(0, -3);
        stripImage.ShadowSoftness = 6f;
        var line = bannerStrip.CreateChild("Banner Line", Anchor.StretchBottom, Vec2.Zero, new Vec2(0, 3)).SceneObject.AddComponent<Image>();
        line.Color = style.Accent;
        ServicePanels.Tag(bannerStrip, "Banner Tag", Anchor.Left, new Vec2(14, 1), "QUORVEL DRIVE", style.Accent, style.Ink, 170f);
        bannerText = ServicePanels.Text(bannerStrip, "Banner Message", Anchor.Stretch, new Vec2(90, 1), new Vec2(-420, -16), string.Empty, 22f, style.Text);

        interstitial = ServicePanels.Overlay(engine, HouseAdvertProvider.InterstitialCanvasName, CardSortOrder, modal: true);
        ServicePanels.Backdrop(interstitial, style);
        var card = ServicePanels.Card(interstitial.SceneObject, "Interstitial Card", Anchor.Center, Vec2.Zero, new Vec2(700, 420), style.Card, style);
        ServicePanels.Tag(card, "Interstitial Tag", Anchor.Top, new Vec2(0, -34), "FROM THE GARAGE", style.Accent, style.Ink, 230f);
        ServicePanels.Text(card, "Interstitial Title", Anchor.StretchTop, new Vec2(0, -88), new Vec2(-80, 56), "Quorvel Drive", 48f, style.Text, FontStyle.Bold);
        interstitialText = ServicePanels.Text(card, "Interstitial Message", Anchor.Stretch, new Vec2(0, 4), new Vec2(-100, -240), string.Empty, 30f, style.Text);
        interstitialText.LineSpacing = 1.25f;
        interstitialContinue = ServicePanels.Button(card, "InterstitialContinueBtn", Anchor.Bottom, new Vec2(0, 36), new Vec2(300, 70), "Continue", style.Accent, style.Ink, style, CloseInterstitialBtn);
        // Esc and the pad button are bound here and not to Continue, which shares the same
        // handler.
        interstitialClose = ServicePanels.IconButton(card, HouseAdvertProvider.InterstitialCloseButtonName, Anchor.TopRight, new Vec2(-20, -20), 56f, ImageShape.Close, style.Neutral, style.Text, style, CloseInterstitialBtn, Key.Escape, GamepadButton.East);
        var ring = interstitialClose.Panel.CreateChild("Close Countdown Ring", Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.Color = style.Accent;
        interstitialCloseRing = ring;
        // Found by position: child 0 is taken to be the button's own icon, so nothing may be put
        // ahead of it. The ring is added to the same button, but only after the button was made.
        interstitialCloseIcon = interstitialClose.SceneObject.Transform.Children[0].SceneObject;
        interstitialCountdown = ServicePanels.Text(interstitialClose.Panel, "Close Countdown", Anchor.Stretch, Vec2.Zero, new Vec2(-14, -14), string.Empty, 26f, style.Text, FontStyle.Bold);

        sponsor = ServicePanels.Overlay(engine, HouseAdvertProvider.SponsorCanvasName, CardSortOrder, modal: true);
        // Must follow the creation of the sponsor canvas, since BuildSponsor puts its parts on it.
        BuildSponsor(out sponsorText, out sponsorBar, out sponsorTime, out sponsorCollect, out sponsorCollectLabel, out sponsorSkip);
    }

    /// <summary>Shows and hides the canvases to match the provider's state, and fills in what a new card says.</summary>
    public void Refresh()
    {
        SetShown(banner, provider.IsBannerShown);
        bannerStrip.Anchor = provider.BannerPosition == BannerPosition.Top ? Anchor.StretchTop : Anchor.StretchBottom;
        bool interstitialUp = provider.IsInterstitialShown;
        // A canvas that is still inactive marks a new card, so this test has to come before
        // SetShown. The provider also refreshes when the banner changes, and a card already up
        // must then keep its text.
        if (interstitialUp && !interstitial.SceneObject.ActiveSelf)
        {
            // The provider raises InterstitialsShown before it refreshes, hence the minus one: a
            // count of 1 gives message 0, and a count of 4 gives (4 - 1) % 3 = 0 again.
            interstitialText.Text = interstitialMessages[(provider.InterstitialsShown - 1) % interstitialMessages.Length];
        }
        SetShown(interstitial, interstitialUp);
        bool sponsorUp = provider.IsRewardedShown;
        // The inactive test matters even more here, because SponsorMessage advances its counter at
        // each call.
        if (sponsorUp && !sponsor.SceneObject.ActiveSelf) sponsorText.Text = SponsorMessage();
        SetShown(sponsor, sponsorUp);
        // Sets the countdown, bar and buttons at once, so a new card does not open with the state
        // its predecessor left behind.
        Update();
    }

    /// <summary>Per frame: the banner's message, the close countdown, the sponsor bar. Labels change only when their value does.</summary>
    public void Update()
    {
        if (provider.IsBannerShown) bannerText.Text = provider.BannerMessage;
        if (provider.IsInterstitialShown)
        {
            // Until the delay is over the ring and the number stand in for the close icon; then
            // they swap.
            bool open = provider.CanCloseInterstitial;
            interstitialClose.Interactable = open;
            interstitialContinue.Interactable = open;
            interstitialCloseRing.SceneObject.SetActive(!open);
            interstitialCountdown.SceneObject.SetActive(!open);
            interstitialCloseIcon.SetActive(open);
            // Rounded up: at 0 s it shows 2, at 1.2 s it shows 1. At 2 s the card is open and the
            // number hidden, so 0 is not shown.
            if (!open) interstitialCountdown.SetNumber((long)MathF.Ceiling(HouseAdvertProvider.InterstitialCloseDelay - provider.InterstitialTime));
            interstitialClose.Panel.Graphic!.Color = open ? style.Stop : style.Neutral;
        }
        if (provider.IsRewardedShown) UpdateSponsor();
    }

    /// <summary>
    /// Ends the life of all three canvases, so Refresh and Update must not be called afterwards. A
    /// canvas whose object has no engine is skipped.
    /// </summary>
    public void Destroy()
    {
        banner.SceneObject.Engine?.DestroyNow(banner.SceneObject);
        interstitial.SceneObject.Engine?.DestroyNow(interstitial.SceneObject);
        sponsor.SceneObject.Engine?.DestroyNow(sponsor.SceneObject);
    }

    private static void SetShown(Canvas canvas, bool shown)
    {
        // Compares first, so repeated refreshes do not set a state the canvas already has.
        if (canvas.SceneObject.ActiveSelf != shown) canvas.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// The provider checks the delay itself, so an early press does nothing whatever the button's
    /// Interactable says.
    /// </summary>
    private void CloseInterstitialBtn() => provider.CloseInterstitial();
}

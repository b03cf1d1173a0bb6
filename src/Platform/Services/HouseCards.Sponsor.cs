/*
 * Builds and drives the sponsor-break card: a message, a progress bar, and the Skip and Collect
 * buttons. The constructor calls BuildSponsor once; Update then calls UpdateSponsor while the
 * provider reports a rewarded card on screen. Time and completion live in the provider and are
 * only read here, and the buttons hand the decision back to it. The card has two looks, running
 * and complete, and sponsorShowedComplete remembers which one is applied.
 */
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Services;

internal sealed partial class HouseCards
{
    private static readonly string[] sponsorMessages =
    [
        "Hold the speed-up button:\nthe longer you hold it, the faster your score climbs",
        "Two-way traffic:\noncoming cars, and twice the coins",
        "Free ride:\nno traffic to fear, just the open road",
    ];

    private readonly Canvas sponsor;
    private readonly Label sponsorText;
    private readonly Image sponsorBar;
    private readonly Label sponsorTime;
    private readonly Button sponsorCollect;
    private readonly Label sponsorCollectLabel;
    private readonly Button sponsorSkip;
    /// <summary>
    /// True while the card wears its complete look. Closing the card does not reset it; the next
    /// break's first UpdateSponsor does, because RewardedTime starts again at 0.
    /// </summary>
    private bool sponsorShowedComplete;
    private int sponsorBreaks;

    /// <summary>
    /// Moves on at each call, so it must be called once per break: calls 1, 2 and 3 give messages
    /// 0, 1 and 2, and call 4 gives message 0 again.
    /// </summary>
    private string SponsorMessage() => sponsorMessages[sponsorBreaks++ % sponsorMessages.Length];

    /// <summary>
    /// Hands the parts back through out parameters because readonly fields can be assigned only in
    /// the constructor, which passes them in. The sponsor canvas and the style must be set before
    /// the call.
    /// </summary>
    private void BuildSponsor(out Label text, out Image bar, out Label time, out Button collect, out Label collectLabel, out Button skip)
    {
        ServicePanels.Backdrop(sponsor, style);
        var card = ServicePanels.Card(sponsor.SceneObject, "Sponsor Card", Anchor.Center, Vec2.Zero, new Vec2(720, 440), style.Card, style);
        ServicePanels.Tag(card, "Sponsor Tag", Anchor.Top, new Vec2(0, -34), "SPONSOR BREAK", style.Reward, style.Text, 230f);
        var icon = card.CreateChild("Sponsor Icon", Anchor.Top, new Vec2(0, -84), new Vec2(64, 64)).SceneObject.AddComponent<Image>();
        icon.Shape = ImageShape.Video;
        icon.Color = style.Accent;
        text = ServicePanels.Text(card, "Sponsor Message", Anchor.StretchTop, new Vec2(0, -160), new Vec2(-90, 84), string.Empty, 30f, style.Text, FontStyle.Bold);
        text.LineSpacing = 1.2f;

        var track = card.CreateChild("Sponsor Track", Anchor.StretchBottom, new Vec2(0, 150), new Vec2(-140, 22));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = style.CardInset;
        trackImage.CornerRadius = 11f;
        bar = track.CreateChild("Sponsor Bar", Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject.AddComponent<Image>();
        bar.Color = style.Reward;
        bar.CornerRadius = 11f;
        bar.FillAmount = 0f;
        time = ServicePanels.Text(card, "Sponsor Time", Anchor.StretchBottom, new Vec2(0, 112), new Vec2(-140, 28), string.Empty, 22f, style.MutedText);

        skip = ServicePanels.Button(card, HouseAdvertProvider.SkipButtonName, Anchor.Bottom, new Vec2(-150, 30), new Vec2(240, 66), "Skip", style.Neutral, style.Text, style, SkipBtn, Key.Escape, GamepadButton.East);
        // UpdateSponsor restores this position, size and caption for a new break, so a change here
        // must be made there too.
        collect = ServicePanels.Button(card, HouseAdvertProvider.CollectButtonName, Anchor.Bottom, new Vec2(150, 30), new Vec2(240, 66), "Collect", style.Go, style.Text, style, CollectBtn, Key.Enter, GamepadButton.South, ImageShape.Gift);
        collectLabel = ServicePanels.CaptionOf(collect);
    }

    private void UpdateSponsor()
    {
        float t = provider.RewardedTime;
        sponsorBar.FillAmount = Math.Clamp(t / HouseAdvertProvider.RewardedLength, 0f, 1f);
        bool complete = provider.RewardedComplete;
        sponsorCollect.Interactable = complete;
        if (complete)
        {
            // The look changes once, on the first update after completion; Collect moves to the
            // middle because Skip is hidden.
            if (!sponsorShowedComplete)
            {
                sponsorShowedComplete = true;
                sponsorTime.Text = "Thanks for watching! Your reward is ready";
                sponsorTime.Color = style.Accent;
                sponsorSkip.SceneObject.SetActive(false);
                sponsorCollect.Panel.AnchoredPosition = new Vec2(0, 30);
                sponsorCollect.Panel.Size = new Vec2(320, 66);
                sponsorCollectLabel.Text = "Collect reward";
                // Esc now takes the reward too: the player has watched it.
                sponsorCollect.AlternateKey = Key.Escape;
            }
            return;
        }
        if (sponsorShowedComplete)
        {
            // A new break: back to the running look.
            sponsorShowedComplete = false;
            sponsorTime.Color = style.MutedText;
            sponsorSkip.SceneObject.SetActive(true);
            sponsorCollect.Panel.AnchoredPosition = new Vec2(150, 30);
            sponsorCollect.Panel.Size = new Vec2(240, 66);
            sponsorCollectLabel.Text = "Collect";
            sponsorCollect.AlternateKey = Key.None;
        }
        // Rounded up, so the count never reads 0 while the bar runs: at 0 s it says 5, at 4.2 s it
        // says 1.
        sponsorTime.SetNumber("Reward in ", (long)MathF.Ceiling(HouseAdvertProvider.RewardedLength - t), " s");
    }

    private void SkipBtn() => provider.SkipReward();

    private void CollectBtn() => provider.CollectReward();
}

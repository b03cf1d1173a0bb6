/*
 * Lays out the display seen during a run and the pause overlay, and hands their widgets to the
 * GameplayUIManager. Build calls BuildHud first, on the gameplay panel, and BuildPausedScreen
 * later, on the canvas root after the driving buttons, so that the overlay covers them. Each
 * method creates its panels and labels, subscribes the manager's handlers to the button clicks and
 * ends with one Set call that passes the references over.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

public static partial class GameplayUi
{
    public const string PauseButtonName = "PauseBtn";
    public const string ResumeButtonName = "UnPauseBtn";
    public const string PausedScreenName = "PausedUI";
    public const string ScoreTextName = "CurrentScoreTxt_Gameplay";
    public const string BonusBadgeName = "ScoreBonusUI";
    public const string BonusCoverName = "ScoreBonusUI_CoverImg";
    public const string BonusTextName = "ScoreBonusTxt";
    public const string CoinsTextName = "TotalCoinTxt_Gameplay";
    public const string SpeedTextName = "SpeedTxt";
    public const string DistanceTextName = "CurrentDistanceTxt";

    /// <summary>
    /// Distance from the side edges: used as it is from a left anchor and negated from a right one,
    /// since x grows to the right.
    /// </summary>
    private const float HudMargin = 24f;

    // The canvas already starts below the advert banner when one shows, so the top row hangs from the top of what is left.
    private const float TopRowY = -20f;

    /// <summary>Score (big, top centre) with the bonus badge beside it, wallet top left, pause top right, speed and distance bottom centre.</summary>
    private static void BuildHud(SceneObject gameplay, GameplayUIManager manager)
    {
        // The badge's x below depends on this width: half the card, 130, plus a gap of 16 plus
        // half the badge, 48, gives 194. Its extra 18 down centres its 60 units of height on the
        // card's 96.
        var scoreCard = UiKit.Card(gameplay, "ScoreCard", Anchor.Top, new Vec2(0, TopRowY), new Vec2(260, 96), UiPalette.Pill);
        UiKit.Text(scoreCard.SceneObject, "ScoreCaption", Anchor.Top, new Vec2(0, -8), new Vec2(200, 22), "SCORE", 18, UiPalette.MutedText);
        var score = UiKit.Text(scoreCard.SceneObject, ScoreTextName, Anchor.Top, new Vec2(0, -28), new Vec2(236, 60), "0", 56);

        // The badge's cover pulses about its centre, taking the multiplier with it.
        var badge = Panel.Create(gameplay, BonusBadgeName, Anchor.Top, new Vec2(130 + 16 + 48, TopRowY - 18), new Vec2(96, 60));
        var cover = badge.CreateChild(BonusCoverName, Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        ColourFollower.Badge(cover.SceneObject.AddComponent(new Image
        {
            Color = UiPalette.Accent,
            CornerRadius = 18,
            BorderWidth = 3,
            BorderColor = new Rgba(1f, 1f, 1f, 0.55f),
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0, -5),
            ShadowSoftness = 8,
        }));
        // With a stretched anchor the size is added to the parent's, so the text gets 96 - 12 by
        // 60 - 10, or 84 by 50.
        var bonus = UiKit.Text(cover.SceneObject, BonusTextName, Anchor.Stretch, Vec2.Zero, new Vec2(-12, -10), "X1", 36, UiPalette.Ink);
        badge.SceneObject.SetActive(false);

        var coins = UiKit.Card(gameplay, "CoinsCard", Anchor.TopLeft, new Vec2(HudMargin, TopRowY), new Vec2(210, 60), UiPalette.Pill, 30);
        UiKit.Icon(coins.SceneObject, "CoinsIcon", Anchor.Left, new Vec2(10, 0), 42, ImageShape.Coin, UiPalette.Coin);
        // Stretched over 210 by 60, this comes to 130 by 48 with its centre moved 30 right, so it
        // runs from x 70 to 200 and clears the coin, which ends at 52.
        var wallet = UiKit.Text(coins.SceneObject, CoinsTextName, Anchor.Stretch, new Vec2(30, 0), new Vec2(-80, -12), "0", 36, alignment: HorizontalAlignment.Left);

        var pause = UiKit.IconButton(gameplay, PauseButtonName, Anchor.TopRight, new Vec2(-HudMargin, TopRowY), 64, ImageShape.Pause, "Esc", UiPalette.Neutral.WithAlpha(0.9f), GamepadButton.Start);
        // Esc and Start pause; the ring has no business on it while the player drives.
        pause.Focusable = false;
        pause.Click += manager.PlayButtonSound;
        pause.Click += manager.PauseBtn;

        // At the canvas's minimum width of 1100 this spans 400 to 700, between turning buttons
        // that end at 360 and speed buttons that start at 730.
        var gauge = UiKit.Card(gameplay, "SpeedCard", Anchor.Bottom, new Vec2(0, 30), new Vec2(300, 108), UiPalette.Pill);
        var speed = UiKit.Text(gauge.SceneObject, SpeedTextName, Anchor.Top, new Vec2(0, -10), new Vec2(280, 54), "0 Km/H", 46);
        var distance = UiKit.Text(gauge.SceneObject, DistanceTextName, Anchor.Bottom, new Vec2(0, 10), new Vec2(280, 34), "0 M", 28, UiPalette.Accent);

        // The arguments go by position and several share a type, so a swapped pair such as score
        // and bonus would still compile.
        manager.SetHud(gameplay, pause.SceneObject, score, badge.SceneObject, bonus, cover, wallet, speed, distance);
    }

    /// <summary>The street dimmed behind a "PAUSED" card with the resume button and the keys that resume.</summary>
    private static void BuildPausedScreen(SceneObject root, GameplayUIManager manager)
    {
        var screen = Panel.Create(root, PausedScreenName, Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        screen.SceneObject.AddComponent(new Image { Color = UiPalette.Dim });
        screen.BlocksPointer = true;

        var card = UiKit.Card(screen.SceneObject, "PausedCard", Anchor.Center, new Vec2(0, 10), new Vec2(480, 300), UiPalette.Card);
        UiKit.Text(card.SceneObject, "PausedTitle", Anchor.Top, new Vec2(0, -30), new Vec2(420, 80), "PAUSED", 72, UiPalette.Accent);
        // The named argument skips the key parameters, so this call binds only the pad button and
        // passes "Esc" just as text.
        var resume = UiKit.ActionButton(card.SceneObject, ResumeButtonName, Anchor.Center, new Vec2(0, -22), new Vec2(320, 80), UiPalette.Go, "Resume", ImageShape.Play, "Esc", pad: GamepadButton.South);
        resume.Click += manager.PlayButtonSound;
        resume.Click += manager.UnPauseBtn;
        UiKit.Text(card.SceneObject, "PausedHint", Anchor.Bottom, new Vec2(0, 26), new Vec2(420, 28), "Esc, P or pad Start / A to resume", 20, UiPalette.MutedText, style: FontStyle.Regular);

        screen.SceneObject.SetActive(false);
        manager.SetPausedUI(screen.SceneObject, resume.SceneObject);
    }
}

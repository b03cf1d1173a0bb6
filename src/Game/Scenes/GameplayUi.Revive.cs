/*
 * Builds the revive offer and passes its panel, countdown label and two buttons to the manager.
 * The card is hidden by its position and not by deactivating it, so the manager gets the Panel
 * itself, which it can move. Both buttons play the click sound before their own action, since
 * handlers run in the order they were added.
 */
using Quorvel.Game.Content;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

public static partial class GameplayUi
{
    public const string RevivePanelName = "ReviveUIRect";
    public const string ReviveCountDownName = "ReviveCountDownTxt";
    public const string ReviveButtonName = "ReviveBtn";
    public const string SkipButtonName = "SkipBtn";

    /// <summary>The revive offer: a card that waits far above the screen until the crash slides it in.</summary>
    private static void BuildRevivePanel(SceneObject root, GameplayUIManager manager)
    {
        // Centred 660 above the middle and 350 tall, the card has its lower edge at 485, out of
        // view while the canvas is less than 970 units tall.
        var panel = UiKit.Card(root, RevivePanelName, Anchor.Center, new Vec2(0, 660), new Vec2(600, 350), UiPalette.Card);
        var card = panel.SceneObject;
        UiKit.Text(card, "ReviveTitle", Anchor.Top, new Vec2(0, -22), new Vec2(520, 60), "REVIVE?", 54, UiPalette.Accent);
        UiKit.Text(card, "ReviveHint", Anchor.Top, new Vec2(0, -86), new Vec2(480, 30), "Watch a short video to keep driving", 22, UiPalette.MutedText, style: FontStyle.Regular);

        var dial = Panel.Create(card, "ReviveDial", Anchor.Top, new Vec2(0, -126), new Vec2(112, 112));
        dial.SceneObject.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.CardInset });
        dial.CreateChild("ReviveRing", Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject.AddComponent(new Image { Shape = ImageShape.Ring, Color = UiPalette.Accent, BorderWidth = 6 });
        var count = UiKit.Text(dial.SceneObject, ReviveCountDownName, Anchor.Stretch, Vec2.Zero, new Vec2(-20, -20), "", 64);

        // The two buttons span -268 to 12 and 32 to 268, which leaves 20 between them and 32 at
        // either side of the 600 wide card.
        var revive = UiKit.ActionButton(card, ReviveButtonName, Anchor.Bottom, new Vec2(-128, 26), new Vec2(280, 68), UiPalette.Go, "Revive", ImageShape.Video, "Enter", Key.Enter, Key.Space, GamepadButton.South);
        revive.Click += manager.PlayButtonSound;
        revive.Click += manager.ReviveBtn;
        // Key.None fills the alternate key's place so that the pad button can follow by position.
        var skip = UiKit.ActionButton(card, SkipButtonName, Anchor.Bottom, new Vec2(150, 26), new Vec2(236, 68), UiPalette.Neutral, "Skip", ImageShape.Close, "Esc", Key.Escape, Key.None, GamepadButton.East);
        skip.Click += manager.PlayButtonSound;
        skip.Click += manager.SkipBtn;

        manager.SetRevive(panel, count, revive, skip);
    }
}

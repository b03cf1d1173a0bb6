/*
 * Builds the home menu's two modal dialogs, the reward count and the quit question. Each method
 * makes a modal panel, puts a card with texts and buttons on it and writes the objects the menu
 * needs later straight into its fields. Clicks go to the handlers given to PillButton, so no Click
 * subscription is needed here.
 */
using Quorvel.Game.Content;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

public static partial class HomeUi
{
    /// <summary>The panel the rewards are counted out on; its close button appears when the count is done.</summary>
    private static void BuildRewardPanel(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        var dim = HomeWidgets.Modal(root, "RewardUI");
        menu.rewardUI = dim.SceneObject;
        var card = HomeWidgets.Card(dim, "RewardCard", Anchor.Center, Vec2.Zero, new Vec2(480, 380), UiPalette.Card, 30);
        HomeWidgets.Text(card, "RewardTitle", Anchor.Top, new Vec2(0, -30), new Vec2(400, 44), "REWARD", 36, UiPalette.Accent);
        HomeWidgets.Icon(card, "RewardCoin", Anchor.Top, new Vec2(-112, -104), 78, ImageShape.Coin, UiPalette.Coin);
        // Spans x -44 to 176, starting 29 right of the coin's edge; both are centred 143 below the
        // top of the card.
        var earned = HomeWidgets.Text(card, "EarnedCoinsTxt", Anchor.Top, new Vec2(66, -100), new Vec2(220, 86), "0", 78, UiPalette.Text);
        earned.Alignment = HorizontalAlignment.Left;
        menu.earnedCoinsTxt = earned;
        HomeWidgets.Text(card, "RewardHint", Anchor.Top, new Vec2(0, -200), new Vec2(400, 26), "COINS ADDED TO YOUR WALLET", 18, UiPalette.MutedText);
        var close = ui.PillButton(card, CloseButtonName, Anchor.Bottom, new Vec2(0, 30), new Vec2(240, 70), ImageShape.Check, "GREAT", 30, UiPalette.Go, UiPalette.Text, menu.CloseBtn);
        // Kept as a scene object, which the menu can switch on once the count is done; this method
        // does not hide it itself.
        menu.closeBtn = close.SceneObject;
    }

    /// <summary>Asked before the game closes, from the quit button or Esc on the home rows.</summary>
    private static void BuildQuitDialog(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        var dim = HomeWidgets.Modal(root, "QuitConfirmUI");
        menu.quitConfirmUI = dim.SceneObject;
        var card = HomeWidgets.Card(dim, "QuitCard", Anchor.Center, Vec2.Zero, new Vec2(560, 260), UiPalette.Card, 30);
        HomeWidgets.Text(card, "QuitQuestion", Anchor.Top, new Vec2(0, -44), new Vec2(500, 56), HomeUIManager.QuitQuestion, 40, UiPalette.Text);
        var yes = ui.PillButton(card, QuitYesButtonName, Anchor.Bottom, new Vec2(-125, 36), new Vec2(220, 72), ImageShape.Check, "YES", 30, UiPalette.Stop, UiPalette.Text, menu.QuitYesBtn);
        // Set after PillButton returns, so Y replaces any key given there; NO gets N the same way.
        yes.Key = Key.Y;
        var no = ui.PillButton(card, QuitNoButtonName, Anchor.Bottom, new Vec2(125, 36), new Vec2(220, 72), ImageShape.Close, "NO", 30, UiPalette.Neutral, UiPalette.Text, menu.QuitNoBtn);
        no.Key = Key.N;
    }
}

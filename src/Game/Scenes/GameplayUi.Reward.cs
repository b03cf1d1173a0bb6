using Quorvel.Game.Content;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

public static partial class GameplayUi
{
    public const string RewardPanelName = "RewardUI";
    public const string EarnedCoinsName = "EarnedCoinsTxt";
    public const string CloseButtonName = "CloseBtn";

    /// <summary>
    /// The reward count, over the results card only: the bars stay in reach, so restarting or going home
    /// mid-count works (and pays what was not counted yet).
    /// </summary>
    private static void BuildRewardPanel(SceneObject root, GameplayUIManager manager)
    {
        var screen = Panel.Create(root, RewardPanelName, Anchor.Stretch, new Vec2(0, (BottomBarHeight - TopBarHeight) / 2f), new Vec2(0, -(TopBarHeight + BottomBarHeight)));
        screen.SceneObject.AddComponent(new Image { Color = UiPalette.Dim });
        screen.BlocksPointer = true;

        var card = UiKit.Card(screen.SceneObject, "RewardCard", Anchor.Center, Vec2.Zero, new Vec2(460, 330), UiPalette.Card);
        UiKit.Text(card.SceneObject, "RewardTitle", Anchor.Top, new Vec2(0, -22), new Vec2(400, 50), "DOUBLE COINS!", 44, UiPalette.Accent);
        // The coin and the count as one row, the count growing to the right.
        UiKit.Icon(card.SceneObject, "RewardCoin", Anchor.Center, new Vec2(-72, 18), 76, ImageShape.Coin, UiPalette.Coin);
        var earned = UiKit.Text(card.SceneObject, EarnedCoinsName, Anchor.Center, new Vec2(75, 18), new Vec2(190, 100), "0", 92, alignment: HorizontalAlignment.Left);
        UiKit.Text(card.SceneObject, "RewardHint", Anchor.Bottom, new Vec2(0, 102), new Vec2(400, 26), "added to your wallet", 20, UiPalette.MutedText, style: FontStyle.Regular);
        var close = UiKit.ActionButton(card.SceneObject, CloseButtonName, Anchor.Bottom, new Vec2(0, 26), new Vec2(260, 68), UiPalette.Go, "Collect", ImageShape.Check, "Enter", Key.Enter, Key.Space, GamepadButton.South);
        close.Click += manager.PlayButtonSound;
        close.Click += manager.CloseBtn;

        screen.SceneObject.SetActive(false);
        manager.SetReward(screen.SceneObject, earned, close.SceneObject);
    }
}

/*
 * Builds the screen that shows a finished run's results and hands it to the GameplayUIManager.
 * BuildGameOverScreen makes the dimmed backdrop, two bars through Bar and the card through
 * BuildResultsCard, which returns the parts to be updated later in a ResultLabels. Button presses
 * go straight to the manager's methods. The whole screen is switched off once it is built, and
 * SetGameOver then gives the manager the panels, labels and restart button it works with from
 * there on.
 */
using Quorvel.Game.Content;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.Game.Scenes;

public static partial class GameplayUi
{
    public const string GameOverRootName = "GameOverUI";
    public const string TopBarName = "TopBarRect";
    public const string BottomBarName = "BottomBarRect";
    public const string InfoPanelName = "InforUIRect";
    public const string GameOverScoreName = "CurrentScoreTxt_GameOver";
    public const string BestScoreName = "BestScoreTxt";
    public const string BestDistanceName = "BestDistanceTxt";
    public const string GameOverCoinsName = "TotalCoinTxt_GameOver";
    public const string CollectedCoinsName = "CollectedCoinsTxt";
    public const string NewBestName = "NewBest";
    public const string DoubleCoinsButtonName = "DoubleCoinBtn";
    public const string RestartButtonName = "RestartBtn";
    public const string HomeButtonName = "HomeBtn";
    public const string ShareButtonName = "NativeShareBtn";
    public const string LeaderboardButtonName = "LeaderboardBtn";

    /// <summary>
    /// The two bar heights also place the results card: (128 - 132) / 2 = -2, so it sits 2 below
    /// the screen's middle, halfway between the bars' inner edges.
    /// </summary>
    public const float TopBarHeight = 132f;
    public const float BottomBarHeight = 128f;

    /// <summary>The game-over screen: a title bar from the top, the buttons' bar from the bottom, the results card from the right.</summary>
    private static void BuildGameOverScreen(SceneObject root, GameplayUIManager manager)
    {
        var screen = Panel.Create(root, GameOverRootName, Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject;
        // The street stays in view, a little dimmed, so the wreck is still there behind the results.
        screen.AddComponent(new Image { Color = UiPalette.Dim.WithAlpha(0.3f) });

        // Each panel waits where its slide starts, out of sight.
        var top = Bar(screen, TopBarName, Anchor.StretchTop, new Vec2(0, 200), TopBarHeight, accentAtTop: false);
        // Title and run line stack up from the bar's bottom edge: the run line fills 16 to 44 and
        // the title 46 to 112, inside the bar's height of 132.
        UiKit.Text(top.SceneObject, "GameOverTitle", Anchor.Bottom, new Vec2(0, 46), new Vec2(640, 66), "GAME OVER", 62, UiPalette.Accent);
        // The text is read once, while the screen is being built, and this label is not passed to
        // the manager, so a mode or view chosen later does not reach it.
        UiKit.Text(top.SceneObject, "GameOverRun", Anchor.Bottom, new Vec2(0, 16), new Vec2(640, 28), RunDescription(), 20, UiPalette.MutedText);
        // The hint "S" and Key.S are separate arguments and must be changed together. The five
        // buttons of this screen use different keys and pad buttons, because they can all be on
        // show at once; only restart has a second key, Enter.
        var share = UiKit.ActionButton(top.SceneObject, ShareButtonName, Anchor.BottomRight, new Vec2(-HudMargin, 34), new Vec2(180, 58), UiPalette.Neutral, "Share", ImageShape.Share, "S", Key.S, Key.None, GamepadButton.North);
        // Handlers run in the order they are added, so the sound is asked for before the action
        // itself. The other buttons here keep the same order.
        share.Click += manager.PlayButtonSound;
        share.Click += manager.NativeShareBtn;

        // At -200 a bar 128 high has its top edge 72 below the screen; the top bar, 132 high at
        // 200, likewise clears its edge by 68.
        var bottom = Bar(screen, BottomBarName, Anchor.StretchBottom, new Vec2(0, -200), BottomBarHeight, accentAtTop: true);
        var home = UiKit.ActionButton(bottom.SceneObject, HomeButtonName, Anchor.Center, new Vec2(-300, -4), new Vec2(220, 72), UiPalette.Neutral, "Home", ImageShape.Home, "H", Key.H, Key.None, GamepadButton.East);
        home.Click += manager.PlayButtonSound;
        home.Click += manager.HomeBtn;
        var restart = UiKit.ActionButton(bottom.SceneObject, RestartButtonName, Anchor.Center, new Vec2(0, -4), new Vec2(300, 84), UiPalette.Go, "Restart", ImageShape.Restart, "R", Key.R, Key.Enter, GamepadButton.South);
        restart.Click += manager.PlayButtonSound;
        // Wrapped in a lambda because RestartBtn takes a number, while a click passes none.
        restart.Click += () => manager.RestartBtn(0f);
        var board = UiKit.ActionButton(bottom.SceneObject, LeaderboardButtonName, Anchor.Center, new Vec2(300, -4), new Vec2(220, 72), UiPalette.Neutral, "Scores", ImageShape.Trophy, "L", Key.L, Key.None, GamepadButton.Back);
        board.Click += manager.PlayButtonSound;
        board.Click += manager.ShowLeaderboard;

        var info = BuildResultsCard(screen, manager, out var labels);
        // Switching off the parent hides the bars and the card with it, so none of them needs
        // hiding alone.
        screen.SetActive(false);
        // The labels go in as best distance, coins, score, best, which is not the order
        // ResultLabels declares. They are all Labels, so a mix-up would compile and show values
        // under the wrong captions.
        manager.SetGameOver(screen, top, info, bottom, labels.BestDistance, labels.Coins, labels.Score, labels.Best, labels.NewBest, labels.Collected, labels.DoubleCoins, restart);
    }

    /// <summary>The results: the score big, the new-best ribbon, best score, best distance and wallet, and this run's coins with the double-coins offer.</summary>
    private static Panel BuildResultsCard(SceneObject screen, GameplayUIManager manager, out ResultLabels labels)
    {
        // Centred between the two bars.
        var info = UiKit.Card(screen, InfoPanelName, Anchor.Center, new Vec2(1000, (BottomBarHeight - TopBarHeight) / 2f), new Vec2(660, 384), UiPalette.Card);
        var card = info.SceneObject;
        UiKit.Text(card, "ScoreCaption", Anchor.Top, new Vec2(0, -20), new Vec2(300, 24), "SCORE", 20, UiPalette.MutedText);
        var score = UiKit.Text(card, GameOverScoreName, Anchor.Top, new Vec2(0, -44), new Vec2(420, 92), "0", 86);

        var ribbon = UiKit.Card(card, NewBestName, Anchor.TopRight, new Vec2(-22, -26), new Vec2(190, 46), UiPalette.Accent, 23);
        UiKit.Icon(ribbon.SceneObject, "NewBestStar", Anchor.Left, new Vec2(14, 0), 26, ImageShape.Star, UiPalette.Ink);
        // On a stretched anchor the size is added to the parent's: 190 - 62 = 128 wide and 46 - 12
        // = 34 high. The shift of 18 to the right keeps the words clear of the star.
        UiKit.Text(ribbon.SceneObject, "NewBestText", Anchor.Stretch, new Vec2(18, 0), new Vec2(-62, -12), "NEW BEST!", 22, UiPalette.Ink);

        // Tiles 196 wide set 212 apart leave gaps of 16, and the row of 620 leaves 20 at each side
        // of the 660 card.
        var best = StatTile(card, "BestTile", -212, "BEST", ImageShape.Trophy, UiPalette.Accent, BestScoreName);
        var distance = StatTile(card, "DistanceTile", 0, "BEST DISTANCE", ImageShape.ArrowUp, UiPalette.Go, BestDistanceName);
        var coins = StatTile(card, "WalletTile", 212, "COINS", ImageShape.Coin, UiPalette.Coin, GameOverCoinsName);

        var collected = UiKit.Text(card, CollectedCoinsName, Anchor.BottomLeft, new Vec2(32, 34), new Vec2(300, 40), "COINS COLLECTED: 0", 24, alignment: HorizontalAlignment.Left);
        var doubleCoins = UiKit.ActionButton(card, DoubleCoinsButtonName, Anchor.BottomRight, new Vec2(-24, 24), new Vec2(280, 62), UiPalette.Reward, "Double coins", ImageShape.Video, "C", Key.C, Key.None, GamepadButton.West);
        doubleCoins.Click += manager.PlayButtonSound;
        doubleCoins.Click += manager.DoubleCoinsBtn;

        // The ribbon and the offer go out as scene objects, so each can be shown or hidden whole,
        // with its icon and text.
        labels = new ResultLabels(score, best, distance, coins, collected, ribbon.SceneObject, doubleCoins.SceneObject);
        return info;
    }

    /// <summary>One of the three results under the score: an icon, a caption and the value.</summary>
    private static Label StatTile(SceneObject card, string name, float x, string caption, ImageShape icon, Rgba iconColor, string valueName)
    {
        // The tile runs from 156 to 260 below the card's top: under the score, which ends at 136,
        // and above the double-coins button, whose top is at 384 - 86 = 298.
        var tile = Panel.Create(card, name, Anchor.Top, new Vec2(x, -156), new Vec2(196, 104));
        tile.SceneObject.AddComponent(new Image { Color = UiPalette.CardInset, CornerRadius = 18 });
        UiKit.Icon(tile.SceneObject, name + "Icon", Anchor.TopLeft, new Vec2(14, -12), 24, icon, iconColor);
        UiKit.Text(tile.SceneObject, name + "Caption", Anchor.TopLeft, new Vec2(44, -12), new Vec2(140, 24), caption, 16, UiPalette.MutedText, HorizontalAlignment.Left);
        // Only the value label is returned, as the caption and icon stay as built.
        return UiKit.Text(tile.SceneObject, valueName, Anchor.Bottom, new Vec2(0, 12), new Vec2(176, 54), "0", 40);
    }

    /// <summary>A full-width strip with the street's yellow line along its inner edge.</summary>
    private static Panel Bar(SceneObject screen, string name, Anchor anchor, Vec2 position, float height, bool accentAtTop)
    {
        // The width of 0 means no change to the stretched width, so the bar is as wide as the
        // screen.
        var bar = Panel.Create(screen, name, anchor, position, new Vec2(0, height));
        // Positive y points up, so the bottom bar's shadow falls upward and the top bar's
        // downward, both toward the middle of the screen.
        bar.SceneObject.AddComponent(new Image { Color = UiPalette.Card, ShadowColor = UiPalette.Shadow, ShadowOffset = new Vec2(0, accentAtTop ? 6 : -6), ShadowSoftness = 12 });
        // The accentAtTop flag has to agree with the anchor: true for the bar at the bottom, false
        // for the one at the top, or the line lands on the outer edge.
        var line = bar.CreateChild(name + "Line", accentAtTop ? Anchor.StretchTop : Anchor.StretchBottom, Vec2.Zero, new Vec2(0, 5));
        line.SceneObject.AddComponent(new Image { Color = UiPalette.Accent });
        return bar;
    }

    /// <summary>"ONE-WAY · COUNTRY": what this run was, under the title.</summary>
    private static string RunDescription() =>
        $"{Leaderboards.ModeName(GameManager.GameMode)} \u00B7 {Leaderboards.ViewName(GameManager.ChosenEnvironmentIndex)}".ToUpperInvariant();

    /// <summary>
    /// Carries the card's changeable parts from BuildResultsCard to SetGameOver. The first five
    /// share a type, so the constructor call must keep this order.
    /// </summary>
    private readonly record struct ResultLabels(Label Score, Label Best, Label BestDistance, Label Coins, Label Collected, SceneObject NewBest, SceneObject DoubleCoins);
}

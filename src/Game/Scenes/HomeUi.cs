using Quorvel.Game.Content;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// Lays out the home menu over the turning street: the top bar (best score, title, balance), the bottom
/// bar with the keys, the play button, the services and settings rows, the reward column, the view and
/// game-mode panels with their back button, the reward panel and the quit dialog; and wires every button
/// to <see cref="HomeUIManager"/>. Every sliding panel starts at its away position: the menu's first frame
/// brings the home rows in. The rows are in <c>HomeUi.Rows.cs</c>, the selection panels in
/// <c>HomeUi.Selection.cs</c>, the modal panels in <c>HomeUi.Dialogs.cs</c>.
/// </summary>
public static partial class HomeUi
{
    public const string CanvasName = "HomeCanvas";

    /// <summary>The bottom bar's line of hints for the keyboard and for the pad; the pointer layout shows none.</summary>
    public const string KeysHint = "ENTER  play     ESC  back or quit     F11  full screen";

    public const string PadHint = "D-PAD  move     A  press";

    public const string PlayButtonName = "PlayBtn";
    public const string SettingButtonName = "SettingBtn";
    public const string SettingBackButtonName = "SettingBackBtn";
    public const string CharacterButtonName = "CharacterBtn";
    public const string LeaderboardButtonName = "LeaderboardBtn";
    public const string QuitButtonName = "QuitBtn";
    public const string RateButtonName = "RateAppBtn";
    public const string FacebookButtonName = "FacebookShareBtn";
    public const string TwitterButtonName = "TwitterShareBtn";
    public const string SoundOnButtonName = "SoundOnBtn";
    public const string SoundOffButtonName = "SoundOffBtn";
    public const string MusicOnButtonName = "MusicOnBtn";
    public const string MusicOffButtonName = "MusicOffBtn";
    public const string TiltModeButtonName = "TiltModeBtn";
    public const string TouchModeButtonName = "TouchModeBtn";
    public const string OptionsButtonName = "OptionsBtn";
    public const string StatisticsButtonName = "StatisticsBtn";
    public const string FreeCoinsButtonName = "FreeCoinsBtn";
    public const string DailyRewardButtonName = "DailyRewardBtn";
    public const string CloseButtonName = "CloseBtn";
    public const string QuitYesButtonName = "QuitYesBtn";
    public const string QuitNoButtonName = "QuitNoBtn";
    public const string MainBackButtonName = "MainBackBtn";
    public const string UnlockMountainButtonName = "UnlockMountainTypeBtn";
    public const string UnlockCityButtonName = "UnlockCityTypeBtn";

    /// <summary>The select buttons of the three views, by view index.</summary>
    public static readonly string[] ViewButtonNames = ["CountryViewBtn", "MountainViewBtn", "CityViewBtn"];

    /// <summary>The game-mode buttons, by the index they pass.</summary>
    public static readonly string[] ModeButtonNames = ["OneWayBtn", "TwoWayBtn", "FreeRideBtn"];

    /// <summary>What the two views cost unless the scene is told otherwise.</summary>
    public const int DefaultMountainViewPrice = 500;
    public const int DefaultCityViewPrice = 1000;

    private const float TopBarHeight = 96f;
    private const float BottomBarHeight = 60f;
    private const float Margin = 28f;

    /// <summary>The top bar's contents sit this far below its middle, clear of the advert banner along the top edge.</summary>
    private const float BelowBanner = -14f;

    /// <summary>Adds the menu's canvas to the scene being built and returns the wired menu.</summary>
    public static HomeUIManager Build(Engine engine, int mountainViewPrice = DefaultMountainViewPrice, int cityViewPrice = DefaultCityViewPrice)
    {
        var canvas = Canvas.Create(CanvasName);
        // The rows run edge to edge at the reference width: a larger screen size would run them into each other.
        canvas.MinimumSize = new Vec2(1260, 600);
        var obj = canvas.SceneObject;
        var menu = obj.AddComponent<HomeUIManager>();
        menu.ConfigurePrices(mountainViewPrice, cityViewPrice);
        var root = Panel.Create(obj, "Root", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        var ui = new HomeWidgets(engine, menu);

        BuildTopBar(root, menu);
        BuildBottomBar(root, menu);
        BuildPlayButton(root, ui, menu);
        BuildServicesRow(root, ui, menu);
        BuildSettingsRow(root, ui, menu);
        BuildRewardColumn(root, ui, menu);
        BuildViewPanel(root, ui, menu, mountainViewPrice, cityViewPrice);
        BuildModePanel(root, ui, menu);
        BuildBackButton(root, ui, menu);
        BuildRewardPanel(root, ui, menu);
        BuildQuitDialog(root, ui, menu);

        engine.Add(obj);
        return menu;
    }

    /// <summary>A sliding panel, standing at its away position, whose contents switch off while it rests there.</summary>
    private static Panel Sliding(Panel root, string name, Anchor anchor, Vec2 away, Vec2 size, out Panel content)
    {
        var panel = root.CreateChild(name, anchor, away, size);
        content = panel.CreateChild(name + "Content", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        panel.SceneObject.AddComponent<AwayContent>().Configure(panel, content.SceneObject, away);
        return panel;
    }

    private static void BuildTopBar(Panel root, HomeUIManager menu)
    {
        var bar = root.CreateChild("TopBar", Anchor.StretchTop, new Vec2(0, 200), new Vec2(0, TopBarHeight));
        menu.topBarRect = bar;

        var best = HomeWidgets.Card(bar, "BestScore", Anchor.Left, new Vec2(Margin, BelowBanner), new Vec2(250, 66), UiPalette.Card, 33);
        HomeWidgets.Icon(best, "BestIcon", Anchor.Left, new Vec2(16, 0), 40, ImageShape.Trophy, UiPalette.Accent);
        HomeWidgets.Text(best, "BestCaption", Anchor.TopLeft, new Vec2(68, -9), new Vec2(160, 18), "BEST SCORE", 14, UiPalette.MutedText).Alignment = HorizontalAlignment.Left;
        var bestScore = HomeWidgets.Text(best, "BestScoreTxt", Anchor.BottomLeft, new Vec2(68, 7), new Vec2(166, 34), "0", 30, UiPalette.Text);
        bestScore.Alignment = HorizontalAlignment.Left;
        menu.bestScoreTxt = bestScore;

        HomeWidgets.OverWorld(HomeWidgets.Text(bar, "Title", Anchor.Center, new Vec2(0, BelowBanner), new Vec2(560, 60), "QUORVEL DRIVE", 46, UiPalette.Text)).CharacterSpacing = 0.05f;

        var coins = HomeWidgets.Card(bar, "Coins", Anchor.Right, new Vec2(-Margin, BelowBanner), new Vec2(230, 66), UiPalette.Card, 33);
        HomeWidgets.Icon(coins, "CoinIcon", Anchor.Left, new Vec2(14, 0), 42, ImageShape.Coin, UiPalette.Coin);
        var coinTxt = HomeWidgets.Text(coins, "CoinTxt", Anchor.Left, new Vec2(68, 0), new Vec2(146, 40), "0", 32, UiPalette.Text);
        coinTxt.Alignment = HorizontalAlignment.Left;
        menu.coinTxt = coinTxt;
    }

    private static void BuildBottomBar(Panel root, HomeUIManager menu)
    {
        var bar = root.CreateChild("BottomBar", Anchor.StretchBottom, new Vec2(0, -200), new Vec2(0, BottomBarHeight));
        bar.SceneObject.AddComponent(new Image { Color = UiPalette.Pill });
        menu.bottomBarRect = bar;
        var keys = HomeWidgets.Text(bar, "Keys", Anchor.Center, Vec2.Zero, new Vec2(900, 24), KeysHint, 17, UiPalette.MutedText);
        keys.SceneObject.AddComponent(new KeyPrompt { KeyText = KeysHint, PadGlyph = PadHint, Label = keys, SizeToText = false });
    }

    /// <summary>The big green button in the bottom middle; Enter plays too (from the home rows only).</summary>
    private static void BuildPlayButton(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        var row = Sliding(root, "PlayBtnRect", Anchor.Bottom, new Vec2(0, HomeUIManager.RowHiddenY), new Vec2(340, 96), out var content);
        menu.playBtnRect = row;
        ui.PillButton(content, PlayButtonName, Anchor.Center, Vec2.Zero, new Vec2(340, 96), ImageShape.Play, "PLAY", 46, UiPalette.Go, UiPalette.Text, menu.PlayBtn);
    }

    private static Vec2 TileAt(int index, bool fromRight) =>
        new((fromRight ? -1 : 1) * (Margin + (index * (HomeWidgets.TileSize.X + 12))), 0);
}

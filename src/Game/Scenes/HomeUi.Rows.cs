/*
 * Fills the home menu's sliding groups: the services row, the settings row that takes its place,
 * and the reward column on the right. Each build method gets a moving panel and its content from
 * Sliding, stores the panel in the menu and puts the buttons on the content. All three groups
 * start at a hidden position taken from HomeUIManager. TwoLineTile and DrawCarGlyph rework tiles
 * after TileButton has made them, so they depend on the objects it creates.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

public static partial class HomeUi
{
    /// <summary>
    /// Width 0 adds nothing to the stretched width, so a row is as wide as its parent and 88 tall.
    /// </summary>
    private static readonly Vec2 rowSize = new(0, 88);

    /// <summary>Settings, cars, scores and quit on the left; rating and sharing on the right.</summary>
    private static void BuildServicesRow(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        var row = Sliding(root, "ServicesRect", Anchor.StretchBottom, new Vec2(0, HomeUIManager.RowHiddenY), rowSize, out var content);
        menu.servicesRect = row;
        // Each side counts its slots from 0, and the flag must match the anchor: false with
        // BottomLeft, true with BottomRight.
        ui.TileButton(content, SettingButtonName, Anchor.BottomLeft, TileAt(0, false), ImageShape.Gear, "SETTINGS", UiPalette.Neutral, menu.SettingBtn);
        ui.TileButton(content, CharacterButtonName, Anchor.BottomLeft, TileAt(1, false), ImageShape.Star, "CARS", UiPalette.Neutral, menu.CharacterBtn, out var carIcon);
        ui.TileButton(content, LeaderboardButtonName, Anchor.BottomLeft, TileAt(2, false), ImageShape.Trophy, "SCORES", UiPalette.Neutral, menu.LeaderboardBtn);
        ui.TileButton(content, QuitButtonName, Anchor.BottomLeft, TileAt(3, false), ImageShape.Close, "QUIT", UiPalette.Stop, menu.QuitBtn);
        DrawCarGlyph(carIcon);

        ui.TileButton(content, RateButtonName, Anchor.BottomRight, TileAt(0, true), ImageShape.Heart, "RATE", UiPalette.Neutral, menu.RateAppBtn);
        ui.TileButton(content, FacebookButtonName, Anchor.BottomRight, TileAt(1, true), ImageShape.Share, "FACEBOOK", UiPalette.Neutral, menu.FacebookShareBtn);
        ui.TileButton(content, TwitterButtonName, Anchor.BottomRight, TileAt(2, true), ImageShape.Share, "TWITTER", UiPalette.Neutral, menu.TwitterShareBtn);
    }

    /// <summary>Back, sound, music and steering, where the services row stood.</summary>
    private static void BuildSettingsRow(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        var row = Sliding(root, "SettingRect", Anchor.StretchBottom, new Vec2(0, HomeUIManager.RowHiddenY), rowSize, out var content);
        menu.settingRect = row;
        ui.TileButton(content, SettingBackButtonName, Anchor.BottomLeft, TileAt(0, false), ImageShape.ChevronLeft, "BACK", UiPalette.Neutral, menu.SettingBackBtn);

        // Each switch is two buttons in one place, one per look; the menu shows the one that fits.
        menu.soundOnBtn = ui.TileButton(content, SoundOnButtonName, Anchor.BottomLeft, TileAt(1, false), ImageShape.Speaker, "SOUND ON", UiPalette.Neutral, menu.ToggleSound).SceneObject;
        // Both looks call the same toggle, so the handler has to work out the new state itself and
        // not from the button pressed.
        menu.soundOffBtn = ui.TileButton(content, SoundOffButtonName, Anchor.BottomLeft, TileAt(1, false), ImageShape.SpeakerOff, "SOUND OFF", UiPalette.CardInset, menu.ToggleSound).SceneObject;
        menu.musicOnBtn = ui.TileButton(content, MusicOnButtonName, Anchor.BottomLeft, TileAt(2, false), ImageShape.MusicNote, "MUSIC ON", UiPalette.Neutral, menu.ToggleMusic).SceneObject;
        menu.musicOffBtn = ui.TileButton(content, MusicOffButtonName, Anchor.BottomLeft, TileAt(2, false), ImageShape.MusicOff, "MUSIC OFF", UiPalette.CardInset, menu.ToggleMusic).SceneObject;
        // Arguments are evaluated left to right, so TileButton has set tiltIcon before TwoLineTile
        // receives it. The two steering tiles share a slot, yet each has its own handler, unlike
        // the switches above.
        menu.tiltModeBtn = TwoLineTile(ui.TileButton(content, TiltModeButtonName, Anchor.BottomLeft, TileAt(3, false), ImageShape.Restart, OptionsMenu.StickText, UiPalette.Neutral, menu.TiltModeBtn, out var tiltIcon), tiltIcon).SceneObject;
        menu.touchModeBtn = TwoLineTile(ui.TileButton(content, TouchModeButtonName, Anchor.BottomLeft, TileAt(3, false), ImageShape.ArrowRight, OptionsMenu.KeysText, UiPalette.Neutral, menu.TouchModeBtn, out var touchIcon), touchIcon).SceneObject;

        // The desktop's own cards, on the other side of the row.
        ui.TileButton(content, OptionsButtonName, Anchor.BottomRight, TileAt(0, true), ImageShape.Gear, "OPTIONS", UiPalette.Neutral, static () => OptionsMenu.Instance?.ShowOptions());
        // The instance is looked up at the click and not while the row is built, as HomeScene
        // builds the options screens after this menu. Without an instance the click does nothing.
        ui.TileButton(content, StatisticsButtonName, Anchor.BottomRight, TileAt(1, true), ImageShape.Trophy, "STATS", UiPalette.Neutral, static () => OptionsMenu.Instance?.ShowStatistics());
    }

    /// <summary>
    /// The steering tiles name their mode in two words ("KEYS / BUTTONS"): a smaller icon makes room for the
    /// caption on two lines, which on one line would shrink past reading.
    /// </summary>
    private static Button TwoLineTile(Button tile, Image icon)
    {
        var iconPanel = icon.SceneObject.GetComponent<Panel>()!;
        iconPanel.Size = new Vec2(32, 32);
        iconPanel.AnchoredPosition = new Vec2(0, -8);
        // Relies on TileButton naming the caption after the tile with "Caption" added; without a
        // match this line throws.
        var caption = tile.SceneObject.Transform.Find(tile.SceneObject.Name + "Caption")!.SceneObject.GetComponent<Label>()!;
        // "KEYS / BUTTONS" becomes "KEYS /" over "BUTTONS"; a text without the spaced slash stays
        // on one line. Setting Text again later would lose the break.
        caption.Text = caption.Text.Replace(" / ", " /\n", StringComparison.Ordinal);
        caption.FontSize = 14;
        caption.LineSpacing = 0.95f;
        var captionPanel = caption.SceneObject.GetComponent<Panel>()!;
        captionPanel.Size = new Vec2(captionPanel.Size.X, 36);
        captionPanel.AnchoredPosition = new Vec2(0, 7);
        return tile;
    }

    /// <summary>The daily gift and the free coins, on the right edge.</summary>
    private static void BuildRewardColumn(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        // The column slides sideways, so its hidden place is an x. Of its 250 units of height the
        // cards take 10 + 112 from the top and 10 + 100 from the bottom, leaving 18 between them.
        var column = Sliding(root, "RewardBtnsRect", Anchor.Right, new Vec2(HomeUIManager.RewardRowHiddenX, 10), new Vec2(270, 250), out var content);
        menu.rewardBtnsRect = column;

        var daily = ui.ButtonCard(content, DailyRewardButtonName, Anchor.Top, new Vec2(0, -10), new Vec2(226, 112), UiPalette.Accent, menu.DailyRewardBtn, out var dailyPanel);
        HomeWidgets.Icon(dailyPanel, "GiftIcon", Anchor.Left, new Vec2(18, 0), 58, ImageShape.Gift, UiPalette.Ink);
        HomeWidgets.Text(dailyPanel, "DailyCaption", Anchor.TopLeft, new Vec2(92, -20), new Vec2(122, 18), "DAILY GIFT", 15, UiPalette.Ink.WithAlpha(0.75f)).Alignment = HorizontalAlignment.Left;
        var dailyText = HomeWidgets.Text(dailyPanel, "DailyRewardText", Anchor.BottomLeft, new Vec2(92, 24), new Vec2(122, 40), HomeUIManager.GiftText, 32, UiPalette.Ink);
        dailyText.Alignment = HorizontalAlignment.Left;
        menu.dailyRewardBtn = daily;
        menu.dailyRewardText = dailyText;

        var free = ui.ButtonCard(content, FreeCoinsButtonName, Anchor.Bottom, new Vec2(0, 10), new Vec2(226, 100), UiPalette.Reward, menu.FreeCoinsBtn, out var freePanel);
        HomeWidgets.Icon(freePanel, "VideoIcon", Anchor.Left, new Vec2(20, 0), 52, ImageShape.Video, UiPalette.Text);
        HomeWidgets.Text(freePanel, "FreeCaption", Anchor.TopLeft, new Vec2(92, -18), new Vec2(122, 18), "FREE COINS", 15, UiPalette.Text.WithAlpha(0.8f)).Alignment = HorizontalAlignment.Left;
        // Display text only: nothing here ties it to the sum the button pays.
        var amount = HomeWidgets.Text(freePanel, "FreeAmount", Anchor.BottomLeft, new Vec2(92, 20), new Vec2(122, 40), "+50", 32, UiPalette.Text);
        amount.Alignment = HorizontalAlignment.Left;
        menu.freeCoinsBtn = free.SceneObject;
        menu.freeCoinsAmountTxt = amount;
    }

    /// <summary>The car button's picture: a little coupe from the side, made of the icon's own shapes.</summary>
    private static void DrawCarGlyph(Image icon)
    {
        // Made clear and not deactivated, because the shapes below are children of this object and
        // would vanish with it.
        icon.Color = Rgba.Clear;
        var panel = icon.SceneObject.GetComponent<Panel>() ?? throw new InvalidOperationException("the car icon has no panel");
        // Offsets run from the icon's centre with y upward. The body covers y -7 to 7 and the
        // cabin 4 to 16, so they overlap by 3 and show no seam.
        HomeWidgets.Fill(panel, "Body", Anchor.Center, new Vec2(0, 0), new Vec2(44, 14), UiPalette.Text, 6);
        HomeWidgets.Fill(panel, "Cabin", Anchor.Center, new Vec2(-2, 10), new Vec2(24, 12), UiPalette.Text, 5);
        // The tile's own colour makes the window look cut out of the cabin; a new tile colour
        // needs the same change here.
        HomeWidgets.Fill(panel, "Window", Anchor.Center, new Vec2(-2, 10), new Vec2(18, 7), UiPalette.Neutral, 3);
        // Added after the body, so the wheels cover its lower edge. Equal width and height keep
        // the circle round.
        var back = HomeWidgets.Fill(panel, "RearWheel", Anchor.Center, new Vec2(-12, -8), new Vec2(12, 12), UiPalette.Ink);
        back.Shape = ImageShape.Circle;
        var front = HomeWidgets.Fill(panel, "FrontWheel", Anchor.Center, new Vec2(12, -8), new Vec2(12, 12), UiPalette.Ink);
        front.Shape = ImageShape.Circle;
    }
}

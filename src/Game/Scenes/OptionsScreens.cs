/*
 * Builds the options, statistics and key-capture canvases and wires them to one OptionsMenu
 * component. Build creates that component first, because the other builders both hook its methods
 * to the buttons and store the labels, pages and bars it will need in its fields. From then on
 * control runs from a button's Click to a menu method, and results are shown through the stored
 * labels. The row helpers keep the settings pages aligned and return the label that shows each
 * value. The class itself holds only layout constants and captions, so each call of Build makes a
 * fresh set of objects.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The Options and Statistics cards of the home menu, each a modal canvas over the menu: a dimmed street,
/// a rounded card in the menu's colours and a close button that Esc and the pad's B press too. The options
/// card has a row of tabs over four pages of settings, each a row with − and + or a switch; the key
/// buttons of the controls page open a small card of their own that waits for the new key.
/// </summary>
internal static class OptionsScreens
{
    /// <summary>
    /// Shared by the options and statistics canvases; the capture canvas adds 10 to it so that it
    /// lies over the options card.
    /// </summary>
    private const int SortOrder = 500;
    /// <summary>
    /// Distance from one row's top to the next. Controls are 50 high, which leaves a gap of 12.
    /// </summary>
    private const float RowHeight = 62f;
    /// <summary>
    /// Top of a page's first row, measured down from the card's top edge. The tabs start at -82 and
    /// are 50 high, so they end at -132 and leave 34 free above the rows.
    /// </summary>
    private const float FirstRowY = -166f;

    /// <summary>Where a row's switch or − value + starts, and how wide it is, from the card's centre.</summary>
    private const float ControlLeft = 40f, ControlWidth = 300f;
    /// <summary>
    /// Tied to the number of recent runs the statistics keep, so there is one bar for each; the
    /// chart's slot width follows from it.
    /// </summary>
    private const int ChartBars = LifetimeStatistics.RecentCount;

    private static readonly Vec2 optionsSize = new(920, 600);
    /// <summary>
    /// The order must match the page constants in OptionsMenu (DisplayPage, AudioPage and so on),
    /// since BuildOptions picks pages by those numbers. The names also become part of the tab and
    /// page object names.
    /// </summary>
    private static readonly string[] tabNames = { "DISPLAY", "AUDIO", "ACCESSIBILITY", "CONTROLS" };
    /// <summary>
    /// A caption's position here is also the index of its value label in menu.statValues, so
    /// reordering one means reordering whatever fills the other. The same holds for modeCaptions
    /// and menu.modeValues.
    /// </summary>
    private static readonly string[] statCaptions = { "RUNS PLAYED", "DISTANCE DRIVEN", "COINS COLLECTED", "TIME DRIVEN", "NEAR MISSES" };
    private static readonly string[] modeCaptions = { "BEST ONE-WAY", "BEST TWO-WAY", "BEST FREE RIDE" };

    /// <summary>
    /// Returns the menu with its canvases and labels assigned. The menu's own object joins the
    /// engine last, after the three builders have filled its fields, whereas each canvas is added
    /// by its builder.
    /// </summary>
    public static OptionsMenu Build(Engine engine)
    {
        var obj = new SceneObject("OptionsMenu");
        var menu = obj.AddComponent<OptionsMenu>();
        menu.optionsCanvas = BuildOptions(engine, menu);
        menu.statisticsCanvas = BuildStatistics(engine, menu);
        menu.captureCanvas = BuildCapture(engine, menu);
        engine.Add(obj);
        return menu;
    }

    /// <summary>
    /// ModalCard has already added the canvas to the engine when it returns, so the tabs and pages
    /// are attached to a live canvas.
    /// </summary>
    private static SceneObject BuildOptions(Engine engine, OptionsMenu menu)
    {
        var card = ModalCard(engine, OptionsMenu.OptionsCanvasName, "OPTIONS", optionsSize, menu, out var canvas);
        menu.optionsCard = card;
        var tabs = new Button[tabNames.Length];
        var captions = new Label[tabNames.Length];
        var pages = new SceneObject[tabNames.Length];
        const float tabWidth = 200f, tabGap = 12f;
        // Centres the row of tabs on the card. Four tabs of 200 with gaps of 12 give -(3 * 212) /
        // 2 = -318, so the centres fall at -318, -106, 106 and 318.
        float firstX = -((tabNames.Length - 1) * (tabWidth + tabGap)) / 2f;
        for (int i = 0; i < tabNames.Length; i++)
        {
            // Each handler needs its own copy: a for loop has a single i, and handlers that
            // captured it would all pass 4 once the loop had ended.
            int page = i;
            tabs[i] = UiKit.ActionButton(card.SceneObject, "Tab" + tabNames[i] + "Btn", Anchor.Top, new Vec2(firstX + (i * (tabWidth + tabGap)), -82), new Vec2(tabWidth, 50), UiPalette.Neutral, tabNames[i], null, null);
            tabs[i].Click += () => menu.TabBtn(page);
            captions[i] = CaptionOf(tabs[i]);
            // Each page stretches over the whole card, so the four lie on top of one another.
            // Nothing here chooses which one shows; that is left to the menu, through menu.pages.
            pages[i] = Panel.Create(card.SceneObject, tabNames[i] + "Page", Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject;
        }
        menu.tabs = tabs;
        menu.tabCaptions = captions;
        menu.pages = pages;
        BuildDisplayPage(pages[OptionsMenu.DisplayPage], menu);
        BuildAudioPage(pages[OptionsMenu.AudioPage], menu);
        BuildAccessibilityPage(pages[OptionsMenu.AccessibilityPage], menu);
        BuildControlsPage(pages[OptionsMenu.ControlsPage], menu);
        return canvas;
    }

    /// <summary>
    /// The first row uses y as it stands and each later one lowers it inside its own argument,
    /// giving -166, -228, -290 and -352. The hints are then placed from the last row, so a row
    /// added at the end moves them down too.
    /// </summary>
    private static void BuildDisplayPage(SceneObject page, OptionsMenu menu)
    {
        float y = FirstRowY;
        menu.windowModeValue = SwitchRow(page, "WindowMode", "WINDOW MODE", y, menu.WindowModeBtn);
        menu.vSyncValue = SwitchRow(page, "VSync", "V-SYNC", y -= RowHeight, menu.VSyncBtn);
        menu.frameCapValue = StepperRow(page, "FrameCap", "FRAME-RATE CAP", y -= RowHeight, menu.FrameCapDownBtn, menu.FrameCapUpBtn);
        menu.qualityValue = SwitchRow(page, "Quality", "RENDER QUALITY", y -= RowHeight, menu.QualityBtn);
        menu.qualityNote = Hint(page, "QualityNote", y - 58, OptionsMenu.QualityNote);
        Hint(page, "DisplayHint", y - 90, "F11 or Alt+Enter also switches the window mode.");
    }

    private static void BuildAudioPage(SceneObject page, OptionsMenu menu)
    {
        float y = FirstRowY;
        menu.soundOnValue = SwitchRow(page, "OptionsSound", "SOUND", y, menu.SoundOnBtn);
        menu.effectsValue = StepperRow(page, "Effects", "EFFECTS VOLUME", y -= RowHeight, menu.EffectsDownBtn, menu.EffectsUpBtn);
        menu.musicOnValue = SwitchRow(page, "OptionsMusic", "MUSIC", y -= RowHeight, menu.MusicOnBtn);
        menu.musicValue = StepperRow(page, "Music", "MUSIC VOLUME", y -= RowHeight, menu.MusicDownBtn, menu.MusicUpBtn);
    }

    /// <summary>
    /// The swatch below reuses y, so the colour switch has to stay the last row built before it, or
    /// the swatch would land beside another setting.
    /// </summary>
    private static void BuildAccessibilityPage(SceneObject page, OptionsMenu menu)
    {
        float y = FirstRowY;
        menu.scaleValue = StepperRow(page, "Scale", "SCREEN SIZE", y, menu.ScaleDownBtn, menu.ScaleUpBtn);
        menu.reducedMotionValue = SwitchRow(page, "ReducedMotion", "REDUCED MOTION", y -= RowHeight, menu.ReducedMotionBtn);
        menu.latchedValue = SwitchRow(page, "Latched", "SPEED-UP STAYS ON", y -= RowHeight, menu.LatchedSpeedUpBtn);
        menu.colourSafeValue = SwitchRow(page, "ColourSafe", "COLOUR-BLIND-SAFE COLOURS", y -= RowHeight, menu.ColourSafeBtn);
        // What the colours look like now, beside their switch.
        var swatch = Panel.Create(page, "ColourSwatch", Anchor.Top, new Vec2(ControlLeft + ControlWidth + 62, y), new Vec2(96, 46));
        // Neither swatch image is given a fill colour here; both are handed to ColourFollower,
        // which ties them to the colour choice.
        ColourFollower.Coin(swatch.CreateChild("SwatchCoin", Anchor.Center, new Vec2(-24, 0), new Vec2(38, 38)).SceneObject.AddComponent(new Image { Shape = ImageShape.Coin }));
        var badge = swatch.CreateChild("SwatchBadge", Anchor.Center, new Vec2(24, 0), new Vec2(44, 32));
        ColourFollower.Badge(badge.SceneObject.AddComponent(new Image { CornerRadius = 10, BorderWidth = 2, BorderColor = new Rgba(1f, 1f, 1f, 0.55f) }));
        UiKit.Text(badge.SceneObject, "SwatchBadgeText", Anchor.Stretch, Vec2.Zero, new Vec2(-6, -6), "X2", 18, UiPalette.Ink);
        Hint(page, "MotionHint", y - 58, "Reduced motion: no zoom or shake in a run, and screens appear without sliding.");
        Hint(page, "LatchedHint", y - 88, "A press of speed-up switches it on or off when it stays on.");
    }

    /// <summary>
    /// Turns each number from 0 to ActionCount - 1 into a DrivingAction, so the enum's values must
    /// run from zero without gaps. The same number is the action's index in menu.keyValues.
    /// </summary>
    private static void BuildControlsPage(SceneObject page, OptionsMenu menu)
    {
        // The driving keys down the left, the steering and the reset on the right.
        var values = new Label[KeyBindings.ActionCount];
        for (int i = 0; i < KeyBindings.ActionCount; i++)
        {
            var action = (DrivingAction)i;
            float y = FirstRowY - (i * RowHeight);
            UiKit.Text(page, "Key" + action + "Caption", Anchor.Top, new Vec2(-300, y - 8), new Vec2(200, 34), KeyBindings.ActionName(action).ToUpperInvariant(), 22, UiPalette.Text, HorizontalAlignment.Left);
            var button = UiKit.ActionButton(page, "Key" + action + "Btn", Anchor.Top, new Vec2(-110, y), new Vec2(150, 50), UiPalette.CardInset, "W", null, null);
            // The variable action is declared inside the loop body, so each handler keeps its own
            // action.
            button.Click += () => menu.RebindBtn(action);
            values[i] = CaptionOf(button);
            // The "is var" pattern matches whatever AlternateKey returns and only gives it a name.
            // An action with Key.None as its alternate shows "or Esc" instead of a key name.
            string also = KeyBindings.AlternateKey(action) is var alt && alt != Key.None ? "or " + KeyBindings.KeyName(alt) : "or Esc";
            UiKit.Text(page, "Key" + action + "Also", Anchor.Top, new Vec2(20, y - 10), new Vec2(80, 30), also, 16, UiPalette.MutedText, HorizontalAlignment.Left, FontStyle.Regular);
        }
        menu.keyValues = values;

        UiKit.Text(page, "SteeringCaption", Anchor.Top, new Vec2(250, FirstRowY - 8), new Vec2(300, 30), "STEERING", 22, UiPalette.Text);
        var steering = UiKit.ActionButton(page, "SteeringBtn", Anchor.Top, new Vec2(250, FirstRowY - 44), new Vec2(280, 50), UiPalette.Neutral, OptionsMenu.KeysText, null, null);
        steering.Click += menu.SteeringBtn;
        menu.steeringValue = CaptionOf(steering);
        var reset = UiKit.ActionButton(page, "ResetKeysBtn", Anchor.Top, new Vec2(250, FirstRowY - (2.5f * RowHeight)), new Vec2(280, 50), UiPalette.Neutral, "RESET TO DEFAULTS", ImageShape.Restart, null);
        reset.Click += menu.ResetKeysBtn;
        menu.controlsMessage = UiKit.Text(page, "ControlsMessage", Anchor.Top, new Vec2(250, FirstRowY - (3.35f * RowHeight)), new Vec2(340, 40), "", 18, UiPalette.Accent, style: FontStyle.Regular);
        UiKit.Text(page, "ControlsHint", Anchor.Top, new Vec2(250, FirstRowY - (4 * RowHeight) - 4), new Vec2(340, 24), "Choose a key button, then press the new key.", 16, UiPalette.MutedText, style: FontStyle.Regular);
    }

    /// <summary>The small card that waits for a key: modal over the options, so no key reaches the buttons under it.</summary>
    private static SceneObject BuildCapture(Engine engine, OptionsMenu menu)
    {
        // At 510 this canvas sorts above the options canvas at 500, which can therefore stay open
        // beneath it.
        var canvas = Canvas.Create(OptionsMenu.CaptureCanvasName, SortOrder + 10);
        canvas.Modal = true;
        var dim = Panel.Create(canvas.SceneObject, "CaptureDim", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        // The dimmed panel fills the canvas and stops the pointer, so a click beside the card
        // doesn't reach the options behind it.
        dim.BlocksPointer = true;
        dim.SceneObject.AddComponent(new Image { Color = UiPalette.Dim });
        var card = UiKit.Card(dim.SceneObject, "CaptureCard", Anchor.Center, Vec2.Zero, new Vec2(620, 260), UiPalette.Card, 30);
        menu.captureTitle = UiKit.Text(card.SceneObject, "CaptureTitle", Anchor.Top, new Vec2(0, -30), new Vec2(560, 40), "PRESS A KEY", 30, UiPalette.Accent);
        menu.captureMessage = UiKit.Text(card.SceneObject, "CaptureMessage", Anchor.Top, new Vec2(0, -84), new Vec2(560, 34), "", 22, Rgba.FromHex(0xFF9C8F));
        UiKit.Text(card.SceneObject, "CaptureHint", Anchor.Top, new Vec2(0, -124), new Vec2(560, 26), "Esc cancels", 18, UiPalette.MutedText, style: FontStyle.Regular);
        // For the mouse only: the keyboard's Enter and Space are keys to try, not presses of this button.
        var cancel = UiKit.ActionButton(card.SceneObject, "CaptureCancelBtn", Anchor.Bottom, new Vec2(0, 24), new Vec2(200, 56), UiPalette.Neutral, "CANCEL", ImageShape.Close, null);
        cancel.Focusable = false;
        cancel.Click += menu.CancelRebindBtn;
        engine.Add(canvas.SceneObject);
        return canvas.SceneObject;
    }

    /// <summary>
    /// Two columns share the top of the card: five totals on the left, 40 apart from -104 to -264,
    /// and three best scores on the right, 54 apart because each caption has its value beneath it.
    /// </summary>
    private static SceneObject BuildStatistics(Engine engine, OptionsMenu menu)
    {
        var card = ModalCard(engine, OptionsMenu.StatisticsCanvasName, "STATISTICS", new Vec2(880, 600), menu, out var canvas);
        menu.statisticsCard = card;
        var values = new Label[statCaptions.Length];
        for (int i = 0; i < statCaptions.Length; i++)
        {
            float y = -104 - (i * 40);
            UiKit.Text(card.SceneObject, "Stat" + i, Anchor.Top, new Vec2(-250, y), new Vec2(300, 30), statCaptions[i], 20, UiPalette.MutedText, HorizontalAlignment.Left);
            values[i] = UiKit.Text(card.SceneObject, "StatValue" + i, Anchor.Top, new Vec2(-30, y), new Vec2(180, 30), "0", 24, UiPalette.Text, HorizontalAlignment.Right);
        }
        var modes = new Label[modeCaptions.Length];
        for (int i = 0; i < modeCaptions.Length; i++)
        {
            float y = -104 - (i * 54);
            UiKit.Text(card.SceneObject, "Mode" + i, Anchor.Top, new Vec2(250, y + 4), new Vec2(300, 22), modeCaptions[i], 17, UiPalette.MutedText, HorizontalAlignment.Left);
            modes[i] = UiKit.Text(card.SceneObject, "ModeValue" + i, Anchor.Top, new Vec2(250, y - 20), new Vec2(300, 28), "0", 22, UiPalette.Accent, HorizontalAlignment.Left);
        }
        menu.statValues = values;
        menu.modeValues = modes;

        // The last runs' scores as bars, newest on the right, on a sunken strip.
        var chart = UiKit.Card(card.SceneObject, "Chart", Anchor.Bottom, new Vec2(0, 112), new Vec2(780, 176), UiPalette.CardInset, 16);
        // Measured from the bars' base, 14 above the strip's lower edge, this reaches 130. The
        // caption's lower edge is at 176 - 10 - 22 = 144, so a bar of this height stays clear of
        // it.
        menu.chartHeight = 116f;
        var bars = new Image[ChartBars];
        // The strip is 780 wide and keeps 20 free at each end. Every bar is inset by 3 on both
        // sides of its slot, which leaves 6 between neighbours.
        float slot = 740f / ChartBars;
        for (int i = 0; i < ChartBars; i++)
        {
            var bar = Panel.Create(chart.SceneObject, "Bar" + i, Anchor.BottomLeft, new Vec2(20 + (i * slot) + 3, 14), new Vec2(slot - 6, 10));
            // With the pivot in the lower left corner, a change of the bar's height moves only its
            // top and the base stays on the line.
            bar.Pivot = new Vec2(0f, 0f);
            bars[i] = bar.SceneObject.AddComponent(new Image { Color = i == ChartBars - 1 ? UiPalette.Accent : UiPalette.Go, CornerRadius = 5f });
        }
        menu.bars = bars;
        menu.chartCaption = UiKit.Text(chart.SceneObject, "ChartCaption", Anchor.Top, new Vec2(0, -10), new Vec2(600, 22), "NO RUNS YET", 16, UiPalette.MutedText);
        return canvas;
    }

    /// <summary>
    /// Returns the card for the caller to fill and hands back its canvas separately, since the menu
    /// keeps both. The options and statistics cards share one close handler, menu.CloseBtn, so that
    /// method has to serve either.
    /// </summary>
    private static Panel ModalCard(Engine engine, string name, string title, Vec2 size, OptionsMenu menu, out SceneObject canvasObject)
    {
        var canvas = Canvas.Create(name, SortOrder);
        canvas.Modal = true;
        canvasObject = canvas.SceneObject;
        var dim = Panel.Create(canvasObject, name + "Dim", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        dim.BlocksPointer = true;
        dim.SceneObject.AddComponent(new Image { Color = UiPalette.Dim });
        var card = UiKit.Card(dim.SceneObject, name + "Card", Anchor.Center, Vec2.Zero, size, UiPalette.Card, 30);
        UiKit.Text(card.SceneObject, name + "Title", Anchor.Top, new Vec2(0, -22), new Vec2(size.X - 80, 46), title, 38, UiPalette.Accent);
        var close = UiKit.ActionButton(card.SceneObject, name + "CloseBtn", Anchor.Bottom, new Vec2(0, 26), new Vec2(220, 62), UiPalette.Neutral, "CLOSE", ImageShape.Close, "Esc", Key.Escape, Key.None, GamepadButton.East);
        close.Click += menu.CloseBtn;
        engine.Add(canvasObject);
        return card;
    }

    /// <summary>
    /// The minus and plus buttons sit flush with the ends of the control area: centres at 40 + 28 =
    /// 68 and 40 + 300 - 28 = 312. The value is centred at 190 and 170 wide, which leaves 9 free on
    /// each side. Its "100 %" is only a starting text.
    /// </summary>
    private static Label StepperRow(SceneObject page, string name, string caption, float y, Action down, Action up)
    {
        RowCaption(page, name, caption, y);
        var minus = UiKit.ActionButton(page, name + "DownBtn", Anchor.Top, new Vec2(ControlLeft + 28, y), new Vec2(56, 50), UiPalette.Neutral, "-", null, null);
        minus.Click += down;
        var value = UiKit.Text(page, name + "Value", Anchor.Top, new Vec2(ControlLeft + (ControlWidth / 2f), y - 8), new Vec2(ControlWidth - 130, 34), "100 %", 24, UiPalette.Accent);
        var plus = UiKit.ActionButton(page, name + "UpBtn", Anchor.Top, new Vec2(ControlLeft + ControlWidth - 28, y), new Vec2(56, 50), UiPalette.Neutral, "+", null, null);
        plus.Click += up;
        return value;
    }

    /// <summary>
    /// The button fills the control area and its own caption doubles as the value, so the label
    /// returned is the one inside the button.
    /// </summary>
    private static Label SwitchRow(SceneObject page, string name, string caption, float y, Action toggle)
    {
        RowCaption(page, name, caption, y);
        var button = UiKit.ActionButton(page, name + "Btn", Anchor.Top, new Vec2(ControlLeft + (ControlWidth / 2f), y), new Vec2(ControlWidth, 50), UiPalette.Neutral, "OFF", null, null);
        button.Click += toggle;
        return CaptionOf(button);
    }

    private static void RowCaption(SceneObject page, string name, string caption, float y) =>
        UiKit.Text(page, name + "Caption", Anchor.Top, new Vec2(-210, y - 8), new Vec2(360, 34), caption, 22, UiPalette.Text, HorizontalAlignment.Left);

    private static Label Hint(SceneObject page, string name, float y, string text) =>
        UiKit.Text(page, name, Anchor.Top, new Vec2(0, y), new Vec2(800, 24), text, 17, UiPalette.MutedText, style: FontStyle.Regular);

    /// <summary>
    /// Relies on the caption being a child named after its button plus "Caption", such as
    /// "VSyncBtnCaption". The null checks are suppressed, so if that naming changes in UiKit,
    /// building the screens fails here with a null reference.
    /// </summary>
    private static Label CaptionOf(Button button) =>
        button.SceneObject.Transform.Find(button.SceneObject.Name + "Caption")!.SceneObject.GetComponent<Label>()!;
}

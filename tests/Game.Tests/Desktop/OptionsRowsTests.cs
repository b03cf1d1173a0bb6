/*
 * Drives the options card through the real home menu by pressing named buttons, then checks the
 * row texts, the engine settings and the stored preferences against each other. Tests of one page
 * start from OpenOptions, which owns the order of presses that leads to the card; the reduced
 * motion test builds its own HomeRun, because there the opening itself is measured. The menus and
 * the steering mode are reached through statics (OptionsMenu.Instance, HomeRun.Menu,
 * GameManager.ControlMode), so the class belongs to the GameStatics collection, whose tests do not
 * run in parallel with one another.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Home;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Desktop;

/// <summary>The options card over the real home menu, each row pressed as a player would press it.</summary>
[Collection("GameStatics")]
public sealed class OptionsRowsTests
{
    /// <summary>
    /// Looked up at each access, so a test gets the menu that is current after its own HomeRun was
    /// built; without one it stops with this message instead of a null reference.
    /// </summary>
    private static OptionsMenu Options => OptionsMenu.Instance ?? throw new InvalidOperationException("no options menu");

    /// <summary>
    /// The order matters: the home menu settles, the settings button brings out its row, the
    /// options button opens the card and the tab selects the page. The caller owns the returned
    /// HomeRun and disposes it.
    /// </summary>
    private static HomeRun OpenOptions(int page, Action<HomeRun>? beforeOpening = null)
    {
        var home = new HomeRun(beforeOpening: beforeOpening).Settle();
        home.Press(HomeUi.SettingButtonName);
        // The settings row takes presses only once the menu's own waits have run out, so the
        // options button is pressed after this pause.
        home.Host.RunSeconds(0.6);
        home.Press(HomeUi.OptionsButtonName);
        home.Press(TabName(page));
        Assert.Equal(page, Options.Page);
        return home;
    }

    /// <summary>
    /// The page number is an index into the four words, so page 1 gives "TabAUDIOBtn". The order
    /// must match the page constants of OptionsMenu; a number outside 0 to 3 throws.
    /// </summary>
    private static string TabName(int page) => "Tab" + new[] { "DISPLAY", "AUDIO", "ACCESSIBILITY", "CONTROLS" }[page] + "Btn";

    [Fact]
    public void TheDisplayRowsAreStoredAndReachTheWindowAtOnce()
    {
        using var home = OpenOptions(OptionsMenu.DisplayPage);
        var window = new FakeWindow(RenderQuality.High);
        home.Engine.Display.Window = window;
        // Drops calls recorded while the window was being attached, so the exact comparison below
        // sees only what the two presses cause.
        window.Calls.Clear();
        var prefs = home.Engine.Prefs;

        home.Press("WindowModeBtn");
        home.Press("VSyncBtn");
        Assert.Equal(new[] { "mode BorderlessFullscreen", "vsync on" }, window.Calls);
        Assert.Equal(("BORDERLESS FULLSCREEN", "ON"), (Options.windowModeValue.Text, Options.vSyncValue.Text));
        // The store keeps its own forms, the word "borderless" and the number 1, apart from the
        // texts shown in the rows.
        Assert.Equal(("borderless", 1), (prefs.GetString(DisplaySettings.WINDOW_MODE_PPK), prefs.GetInt(DisplaySettings.VSYNC_PPK)));

        // F11 switches the mode behind the card: the row follows.
        home.Engine.Display.WindowMode = WindowMode.Windowed;
        // The mode was set past the card, so a frame must run for the row to pick it up.
        home.Host.RunFrame();
        Assert.Equal("WINDOWED", Options.windowModeValue.Text);
    }

    [Fact]
    public void TheFrameRateCapStepsFromTheGamesOwnRateToEitherEnd()
    {
        using var home = OpenOptions(OptionsMenu.DisplayPage);
        // The text before any press is the first entry, so seven presses give eight. Three steps
        // up go 60, 120, UNLIMITED and stay there; four steps down go 120, 60, 30 and stay there.
        // Neither end wraps round.
        var seen = new List<string> { Options.frameCapValue.Text };
        foreach (var button in new[] { "FrameCapUpBtn", "FrameCapUpBtn", "FrameCapUpBtn", "FrameCapDownBtn", "FrameCapDownBtn", "FrameCapDownBtn", "FrameCapDownBtn" })
        {
            home.Press(button);
            seen.Add(Options.frameCapValue.Text);
        }

        Assert.Equal(new[] { "60 FPS", "120 FPS", "UNLIMITED", "UNLIMITED", "120 FPS", "60 FPS", "30 FPS", "30 FPS" }, seen);
        Assert.Equal(30, home.Engine.Display.FrameRateLimit(home.Engine.Clock.TargetFrameRate));
        Assert.Equal(30, home.Engine.Prefs.GetInt(DisplaySettings.FRAME_RATE_CAP_PPK));
    }

    [Fact]
    public void LowQualityShortensTheDrawDistanceAtOnceAndSaysWhenMultisamplingFollows()
    {
        using var home = OpenOptions(OptionsMenu.DisplayPage);
        // The fake window reports that it was opened in high quality. Choosing LOW then differs
        // from the open window and brings the restart note; going back to HIGH matches it again
        // and restores the usual note.
        home.Engine.Display.Window = new FakeWindow(RenderQuality.High);
        home.Host.RunFrame();
        Assert.Equal(OptionsMenu.QualityNote, Options.qualityNote.Text);

        home.Press("QualityBtn");
        Assert.Equal(("LOW", OptionsMenu.RestartNote), (Options.qualityValue.Text, Options.qualityNote.Text));
        Assert.Equal(RenderingSystem.LowDrawDistance, home.Engine.Rendering.DrawDistance);
        Assert.Equal("low", home.Engine.Prefs.GetString(RenderingSystem.RENDER_QUALITY_PPK));

        home.Press("QualityBtn");
        Assert.Equal(("HIGH", OptionsMenu.QualityNote), (Options.qualityValue.Text, Options.qualityNote.Text));
        // Going back to high must also undo the shorter distance: the value returns to 0 and does
        // not stay at LowDrawDistance.
        Assert.Equal(0f, home.Engine.Rendering.DrawDistance);
    }

    [Fact]
    public void AKeyButtonTakesTheNextKeyRefusingOneInUseAndEscKeepsTheOldOne()
    {
        using var home = OpenOptions(OptionsMenu.ControlsPage);
        var prefs = home.Engine.Prefs;

        home.Press("KeySpeedUpBtn");
        Assert.Equal(DrivingAction.SpeedUp, Options.Capturing);
        // S belongs to Slow down, so it is refused, and the capture stays open for another try.
        // Enter is refused next for a different reason, with its own message.
        home.Tap(Key.S);
        Assert.Equal("S is already used for Slow down", Options.captureMessage.Text);
        Assert.Equal(DrivingAction.SpeedUp, Options.Capturing);
        home.Tap(Key.Enter);
        Assert.Equal("Enter is kept for pressing buttons", Options.captureMessage.Text);

        // Esc leaves the capture only: the options card stays open and the key is still W.
        home.Tap(Key.Escape);
        Assert.Null(Options.Capturing);
        Assert.False(Options.captureCanvas.ActiveSelf);
        Assert.True(Options.optionsCanvas.ActiveSelf);
        Assert.Equal("W", Options.keyValues[(int)DrivingAction.SpeedUp].Text);
        // Neither the refused keys nor the abandoned capture may write anything, so the preference
        // still does not exist.
        Assert.False(prefs.HasKey(KeyBindings.SPEED_UP_PPK));

        home.Press("KeySpeedUpBtn");
        home.Tap(Key.X);
        Assert.Null(Options.Capturing);
        Assert.Equal(("X", "Speed up is on X"), (Options.keyValues[(int)DrivingAction.SpeedUp].Text, Options.controlsMessage.Text));
        Assert.Equal("X", prefs.GetString(KeyBindings.SPEED_UP_PPK));

        home.Press("ResetKeysBtn");
        Assert.Equal("W", Options.keyValues[(int)DrivingAction.SpeedUp].Text);
        // Resetting removes the stored key instead of storing "W", so the absence of the
        // preference stands for the default.
        Assert.False(prefs.HasKey(KeyBindings.SPEED_UP_PPK));
    }

    [Fact]
    public void TheKeyboardAloneReachesAKeyButtonAndItsEnterDoesNotBindItself()
    {
        using var home = OpenOptions(OptionsMenu.ControlsPage);
        // From the tab row down to the first key button, then press it with Enter.
        for (int i = 0; i < 8 && !(home.Engine.Ui.FocusedButton?.SceneObject.Name == "KeySpeedUpBtn" && home.Engine.Ui.FocusVisible); i++)
        {
            // Left is tapped until a tab button has visible focus, then Down leaves the tab row.
            // The loop's limit of eight taps ends a walk that goes astray, and the assertion after
            // it then names the button that was reached.
            home.Tap(home.Engine.Ui.FocusVisible && home.Engine.Ui.FocusedButton?.SceneObject.Name.StartsWith("Tab", StringComparison.Ordinal) == true ? Key.Down : Key.Left);
        }
        Assert.Equal("KeySpeedUpBtn", home.Engine.Ui.FocusedButton?.SceneObject.Name);

        home.Tap(Key.Enter);
        Assert.Equal(DrivingAction.SpeedUp, Options.Capturing);
        // An empty message shows that the Enter which opened the capture was not also read as the
        // chosen key; that would have shown the refusal for Enter.
        Assert.Equal("", Options.captureMessage.Text);
        home.Tap(Key.Q);
        Assert.Equal("Q", Options.keyValues[(int)DrivingAction.SpeedUp].Text);

        // A pad's B leaves a capture as Esc does.
        home.Tap(Key.Enter);
        Assert.Equal(DrivingAction.SpeedUp, Options.Capturing);
        // The button is held for one frame and released for another, so the interface sees both
        // the press and the letting go.
        home.Input.HoldButton(GamepadButton.East);
        home.Host.RunFrame();
        home.Input.ReleaseButton(GamepadButton.East);
        home.Host.RunFrame();
        Assert.Null(Options.Capturing);
        Assert.True(Options.optionsCanvas.ActiveSelf);
    }

    [Fact]
    public void TheSteeringRowSwitchesTheModeAndTheHomeTileFollows()
    {
        using var home = OpenOptions(OptionsMenu.ControlsPage);
        Assert.Equal(OptionsMenu.KeysText, Options.steeringValue.Text);

        home.Press("SteeringBtn");
        Assert.Equal(ControlMode.TILT, GameManager.ControlMode);
        // The row's text follows the mode: StickText goes with TILT and KeysText with TOUCH. The
        // home menu shows the matching tile, although it lies behind the card.
        Assert.Equal(OptionsMenu.StickText, Options.steeringValue.Text);
        Assert.True(HomeRun.Menu.tiltModeBtn.ActiveSelf);
        Assert.False(HomeRun.Menu.touchModeBtn.ActiveSelf);

        home.Press("SteeringBtn");
        Assert.Equal(ControlMode.TOUCH, GameManager.ControlMode);
        Assert.True(HomeRun.Menu.touchModeBtn.ActiveSelf);
    }

    [Fact]
    public void ColourBlindSafeColoursRecolourTheCoinsBehindTheCardAtOnce()
    {
        using var home = OpenOptions(OptionsMenu.AccessibilityPage);
        // The same Image is kept across the press, so the new colour must reach the icon already
        // on the screen.
        var homeCoin = home.Engine.FindByName("CoinIcon")!.GetComponent<Image>()!;
        Assert.Equal(UiPalette.Coin, homeCoin.Color);

        home.Press("ColourSafeBtn");
        Assert.Equal("ON", Options.colourSafeValue.Text);
        Assert.Equal(AccessibleColours.SafeCoin, homeCoin.Color);
        Assert.Equal(1, home.Engine.Prefs.GetInt(DesktopOptions.COLOUR_SAFE_PPK));
    }

    [Fact]
    public void UnderReducedMotionTheMenusPanelsLandAtOnce()
    {
        // Both runs are measured after two frames. With motion the top bar is still on its way to
        // zero; with reduced motion it is already there.
        using var moving = new HomeRun();
        moving.Host.RunFrames(2);
        Assert.NotEqual(Vec2.Zero, HomeRun.At(HomeRun.Menu.topBarRect));

        // The preference is set before the menu opens, because the opening movement is what it has
        // to suppress.
        using var still = new HomeRun(beforeOpening: h => h.Engine.Prefs.SetInt(SpeedFeel.REDUCED_MOTION_PPK, 1));
        still.Host.RunFrames(2);
        Assert.Equal(Vec2.Zero, HomeRun.At(HomeRun.Menu.topBarRect));
        still.Press(HomeUi.SettingButtonName);
        Assert.Equal(HomeUIManager.RowShownY, HomeRun.At(HomeRun.Menu.settingRect).Y);
        // The menu's own waits still run out: the settings row takes presses as before.
        still.Host.RunSeconds(0.6);
        still.Press(HomeUi.OptionsButtonName);
        Assert.True(Options.optionsCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(OptionsMenu.DisplayPage)]
    [InlineData(OptionsMenu.AudioPage)]
    [InlineData(OptionsMenu.AccessibilityPage)]
    [InlineData(OptionsMenu.ControlsPage)]
    public void EveryButtonOfAPageIsReachedByTabAndTakesAClickAtItsMiddle(int page)
    {
        using var home = OpenOptions(page);
        var buttons = new List<Button>();
        home.Engine.FindComponents(buttons, includeInactive: false);
        // The search covers the whole engine, so active buttons of the home menu behind the card
        // are removed here.
        buttons.RemoveAll(b => !IsUnder(b, Options.optionsCanvas));
        // A lower bound keeps the checks below from passing on an empty or half-built page.
        Assert.True(buttons.Count >= 7, $"only {buttons.Count} buttons on page {page}");

        var reached = new HashSet<Button>();
        // Two taps more than there are buttons leave room for where the walk starts: seven buttons
        // get nine taps. Landing twice on one button does no harm, since the set keeps it once.
        for (int i = 0; i < buttons.Count + 2; i++)
        {
            home.Tap(Key.Tab);
            if (home.Engine.Ui.FocusedButton is { } focused) reached.Add(focused);
        }
        Assert.Empty(buttons.Where(b => !reached.Contains(b)).Select(b => b.SceneObject.Name));

        foreach (var button in buttons)
        {
            // Tabs and close buttons are left out of the clicking, as they would switch the page
            // or close the card while the loop still has buttons of this page to press.
            if (button.SceneObject.Name.StartsWith("Tab", StringComparison.Ordinal) || button.SceneObject.Name.Contains("Close", StringComparison.Ordinal)) continue;
            int clicks = 0;
            void Count() => clicks++;
            button.Click += Count;
            var r = button.Panel.WindowRect;
            // The middle is the corner plus half the size: X 100 and width 40 give 120. A press
            // and a release in separate frames make up one click.
            home.Input.PressPointer(new Vec2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
            home.Host.RunFrame();
            home.Input.ReleasePointer();
            home.Host.RunFrame();
            button.Click -= Count;
            // A key button opens its capture card: leave it again for the next button.
            if (Options.Capturing is not null) home.Tap(Key.Escape);
            Assert.True(clicks == 1, $"{button.SceneObject.Name} took {clicks} clicks from the mouse");
        }
    }

    /// <summary>
    /// Climbs from the button's own object through its parents and compares by reference, so a
    /// button on the root itself counts too. Running out of parents means it lies elsewhere.
    /// </summary>
    private static bool IsUnder(Button button, Quorvel.Platform.Objects.SceneObject root)
    {
        for (var t = button.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, root)) return true;
        }
        return false;
    }

    /// <summary>
    /// Stands in for the display window: it writes each call down as text, in order, and changes
    /// nothing. OpenedQuality stays at the constructor's value, whatever quality is chosen later.
    /// </summary>
    private sealed class FakeWindow(RenderQuality opened) : IDisplayWindow
    {
        public List<string> Calls { get; } = new();

        public RenderQuality OpenedQuality => opened;

        public void ApplyWindowMode(WindowMode mode) => Calls.Add("mode " + mode);

        public void ApplyVSync(bool on) => Calls.Add("vsync " + (on ? "on" : "off"));
    }
}

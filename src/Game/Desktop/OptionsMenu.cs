using System.Globalization;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The home menu's Options and Statistics cards, each on a modal canvas of its own (nothing under it takes
/// input while it shows). The options are on four pages (display, audio, accessibility, controls) chosen by
/// tabs; every change is stored at once and put into effect (<see cref="DesktopOptions"/>, the engine's
/// display settings, the key bindings). The statistics are read from the store each time their card opens.
/// </summary>
public sealed partial class OptionsMenu : Component
{
    public const string OptionsCanvasName = "OptionsCanvas";
    public const string StatisticsCanvasName = "StatisticsCanvas";
    public const string CaptureCanvasName = "KeyCaptureCanvas";

    public const int DisplayPage = 0;
    public const int AudioPage = 1;
    public const int AccessibilityPage = 2;
    public const int ControlsPage = 3;

    private const int VolumeStep = 10;
    private const int ScaleStep = 10;

    /// <summary>Room kept between a card and the window's edges when the card is shrunk to fit.</summary>
    private const float FitMargin = 16f;

    // Set by the scene.
    internal SceneObject optionsCanvas = null!;
    internal SceneObject statisticsCanvas = null!;
    internal Panel optionsCard = null!;
    internal Panel statisticsCard = null!;
    internal SceneObject[] pages = [];
    internal Button[] tabs = [];
    internal Label[] tabCaptions = [];

    private int page;

    /// <summary>The menus of the open home scene, if it has them.</summary>
    public static OptionsMenu? Instance { get; private set; }

    /// <summary>The options page on show (<see cref="DisplayPage"/> … <see cref="ControlsPage"/>).</summary>
    public int Page => page;

    internal static void ResetStatics() => Instance = null;

    public void ShowOptions()
    {
        RefreshOptions();
        ShowPage(page);
        optionsCanvas.SetActive(true);
    }

    public void ShowStatistics()
    {
        RefreshStatistics();
        statisticsCanvas.SetActive(true);
    }

    public void CloseBtn()
    {
        PlayButtonSound();
        EndCapture();
        optionsCanvas.SetActive(false);
        statisticsCanvas.SetActive(false);
    }

    public void TabBtn(int index)
    {
        PlayButtonSound();
        ShowPage(index);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        optionsCanvas.SetActive(false);
        statisticsCanvas.SetActive(false);
        captureCanvas.SetActive(false);
    }

    protected override void Update()
    {
        if (optionsCanvas.ActiveSelf)
        {
            FitToWindow(optionsCard, optionsCanvas);
            // F11 switches the window mode behind the card; the row follows.
            if (shownWindowMode != Engine.Display.WindowMode) RefreshDisplay();
            UpdateCapture();
        }
        if (statisticsCanvas.ActiveSelf) FitToWindow(statisticsCard, statisticsCanvas);
    }

    private void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++)
        {
            bool on = i == page;
            pages[i].SetActive(on);
            if (tabs[i].Target is { } face) face.Color = on ? Content.UiPalette.Accent : Content.UiPalette.Neutral;
            tabCaptions[i].Color = on ? Content.UiPalette.Ink : Content.UiPalette.Text;
        }
    }

    /// <summary>A large screen size on a small window would push the card past the edges: it shrinks to fit instead.</summary>
    private static void FitToWindow(Panel card, SceneObject canvasObject)
    {
        var canvas = canvasObject.GetComponent<Canvas>();
        if (canvas is null) return;
        var room = canvas.Size;
        float fit = MathF.Min(1f, MathF.Min((room.X - (2 * FitMargin)) / card.Size.X, (room.Y - (2 * FitMargin)) / card.Size.Y));
        fit = MathF.Max(fit, 0.3f);
        if (card.LocalScaleXY.X != fit) card.LocalScaleXY = new Vec2(fit, fit);
    }

    private void PlayButtonSound() => SoundManager.Instance?.PlaySound(SoundManager.Instance.button, true, 1f);

    private void RefreshOptions()
    {
        RefreshDisplay();
        RefreshAudio();
        RefreshAccessibility();
        RefreshControls();
    }

    internal static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    internal static string OnOff(bool on) => on ? "ON" : "OFF";
}

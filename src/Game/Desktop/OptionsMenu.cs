using System.Globalization;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The home menu's Options and Statistics cards, each on a modal canvas of its own (nothing under it takes
/// input while it shows). Every change is stored at once and put into effect (<see cref="DesktopOptions"/>);
/// the statistics are read from the store each time their card opens.
/// </summary>
public sealed class OptionsMenu : Component
{
    public const string OptionsCanvasName = "OptionsCanvas";
    public const string StatisticsCanvasName = "StatisticsCanvas";

    private const int VolumeStep = 10;
    private const int ScaleStep = 10;

    // Set by the scene.
    internal SceneObject optionsCanvas = null!;
    internal SceneObject statisticsCanvas = null!;
    internal Label effectsValue = null!;
    internal Label musicValue = null!;
    internal Label scaleValue = null!;
    internal Label reducedMotionValue = null!;
    internal Label latchedValue = null!;
    internal Label[] statValues = [];
    internal Label[] modeValues = [];
    internal Image[] bars = [];
    internal Label chartCaption = null!;
    internal float chartHeight = 140f;

    /// <summary>The menus of the open home scene, if it has them.</summary>
    public static OptionsMenu? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    public void ShowOptions()
    {
        RefreshOptions();
        optionsCanvas.SetActive(true);
    }

    public void ShowStatistics()
    {
        RefreshStatistics();
        statisticsCanvas.SetActive(true);
    }

    public void CloseBtn()
    {
        SoundManager.Instance?.PlaySound(SoundManager.Instance.button, true, 1f);
        optionsCanvas.SetActive(false);
        statisticsCanvas.SetActive(false);
    }

    public void EffectsDownBtn() => Step(DesktopOptions.EFFECTS_VOLUME_PPK, DesktopOptions.EffectsVolume(Engine.Prefs) - VolumeStep);

    public void EffectsUpBtn() => Step(DesktopOptions.EFFECTS_VOLUME_PPK, DesktopOptions.EffectsVolume(Engine.Prefs) + VolumeStep);

    public void MusicDownBtn() => Step(DesktopOptions.MUSIC_VOLUME_PPK, DesktopOptions.MusicVolume(Engine.Prefs) - VolumeStep);

    public void MusicUpBtn() => Step(DesktopOptions.MUSIC_VOLUME_PPK, DesktopOptions.MusicVolume(Engine.Prefs) + VolumeStep);

    public void ScaleDownBtn() => Step(DesktopOptions.UI_SCALE_PPK, DesktopOptions.UiScale(Engine.Prefs) - ScaleStep);

    public void ScaleUpBtn() => Step(DesktopOptions.UI_SCALE_PPK, DesktopOptions.UiScale(Engine.Prefs) + ScaleStep);

    public void ReducedMotionBtn() => Step(SpeedFeel.REDUCED_MOTION_PPK, DesktopOptions.ReducedMotion(Engine.Prefs) ? 0 : 1);

    public void LatchedSpeedUpBtn() => Step(DesktopOptions.LATCHED_SPEED_UP_PPK, DesktopOptions.LatchedSpeedUp(Engine.Prefs) ? 0 : 1);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        optionsCanvas.SetActive(false);
        statisticsCanvas.SetActive(false);
    }

    private void Step(string key, int value)
    {
        SoundManager.Instance?.PlaySound(SoundManager.Instance.button, true, 1f);
        Engine.Prefs.SetInt(key, value);
        // Read back through the clamps, so the store never keeps a value out of range.
        if (key == DesktopOptions.EFFECTS_VOLUME_PPK) Engine.Prefs.SetInt(key, DesktopOptions.EffectsVolume(Engine.Prefs));
        else if (key == DesktopOptions.MUSIC_VOLUME_PPK) Engine.Prefs.SetInt(key, DesktopOptions.MusicVolume(Engine.Prefs));
        else if (key == DesktopOptions.UI_SCALE_PPK) Engine.Prefs.SetInt(key, DesktopOptions.UiScale(Engine.Prefs));
        DesktopOptions.Apply(Engine);
        RefreshOptions();
    }

    private void RefreshOptions()
    {
        var prefs = Engine.Prefs;
        effectsValue.Text = Percent(DesktopOptions.EffectsVolume(prefs));
        musicValue.Text = Percent(DesktopOptions.MusicVolume(prefs));
        scaleValue.Text = Percent(DesktopOptions.UiScale(prefs));
        reducedMotionValue.Text = DesktopOptions.ReducedMotion(prefs) ? "ON" : "OFF";
        latchedValue.Text = DesktopOptions.LatchedSpeedUp(prefs) ? "ON" : "OFF";
    }

    private void RefreshStatistics()
    {
        var stats = new LifetimeStatistics(Engine.Prefs);
        string[] values =
        {
            Whole(stats.Runs),
            Kilometres(stats.Distance),
            Whole(stats.Coins),
            Duration(stats.Seconds),
            Whole(stats.NearMisses),
        };
        for (int i = 0; i < statValues.Length && i < values.Length; i++) statValues[i].Text = values[i];
        var modes = new[] { GameMode.ONE_WAY, GameMode.TWO_WAY, GameMode.FREE_RIDE };
        for (int i = 0; i < modeValues.Length && i < modes.Length; i++)
        {
            modeValues[i].Text = $"{Whole(stats.BestScore(modes[i]))}  ·  {Kilometres(stats.BestDistance(modes[i]))}";
        }

        var recent = stats.RecentScores();
        int top = 1;
        foreach (int s in recent) top = Math.Max(top, s);
        for (int i = 0; i < bars.Length; i++)
        {
            // The newest run is the rightmost bar.
            int index = recent.Count - bars.Length + i;
            var panel = bars[i].SceneObject.GetComponent<Panel>()!;
            bool has = index >= 0;
            bars[i].SceneObject.SetActive(has);
            if (!has) continue;
            float h = MathF.Max(4f, chartHeight * recent[index] / top);
            panel.Size = new Vec2(panel.Size.X, h);
        }
        chartCaption.Text = recent.Count == 0 ? "NO RUNS YET" : $"LAST {recent.Count} RUNS  ·  BEST {Whole(top)}";
    }

    internal static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private static string Whole(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    internal static string Kilometres(float metres) => (metres / 1000f).ToString("0.00", CultureInfo.InvariantCulture) + " KM";

    internal static string Duration(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + t.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
    }
}

using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// The player's display settings: window mode, v-sync and a frame-rate cap. Each is kept in the preference
/// store as it is set and reaches the window at once (<see cref="Window"/>); the cap is read by the window
/// host before every frame. A setting the command line made for this run is used but not stored until the
/// player changes it. The render quality lives with the renderer (<see cref="RenderingSystem.Quality"/>).
/// </summary>
public sealed partial class DisplaySettings
{
    /// <summary>"windowed" or "borderless"; windowed when absent.</summary>
    public const string WINDOW_MODE_PPK = "DISPLAY_WINDOW_MODE";

    /// <summary>1 with v-sync, 0 without; off when absent.</summary>
    public const string VSYNC_PPK = "DISPLAY_VSYNC";

    /// <summary>Frames a second at most: 30, 60 or 120, or 0 for no cap; absent, the game's own target frame rate holds.</summary>
    public const string FRAME_RATE_CAP_PPK = "DISPLAY_FRAME_RATE_CAP";

    private static readonly int[] caps = { 30, 60, 120, 0 };

    private readonly PreferenceStore prefs;
    private WindowMode windowMode;
    private bool vSync;
    private int? frameRateCap;
    private IDisplayWindow? window;

    internal DisplaySettings(PreferenceStore prefs, Log log, WindowMode? forThisRun)
    {
        this.prefs = prefs;
        Load(log);
        if (forThisRun is { } mode && Enum.IsDefined(mode)) windowMode = mode;
    }

    /// <summary>The caps a player can choose, in the order the options offer them; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameRateCaps => caps;

    public WindowMode WindowMode
    {
        get => windowMode;
        set
        {
            if (!Enum.IsDefined(value)) value = WindowMode.Windowed;
            windowMode = value;
            prefs.SetString(WINDOW_MODE_PPK, WindowModeName(value));
            window?.ApplyWindowMode(value);
        }
    }

    public bool VSync
    {
        get => vSync;
        set
        {
            vSync = value;
            prefs.SetInt(VSYNC_PPK, value ? 1 : 0);
            window?.ApplyVSync(value);
        }
    }

    /// <summary>
    /// The player's cap in frames a second, 0 for none; null while the player has chosen none, so the game's
    /// own target frame rate holds. A value that is not one of <see cref="FrameRateCaps"/> is refused.
    /// </summary>
    public int? FrameRateCap
    {
        get => frameRateCap;
        set
        {
            if (value is { } v && Array.IndexOf(caps, v) < 0) throw new ArgumentOutOfRangeException(nameof(value), v, "a frame-rate cap is 30, 60, 120 or 0 (none)");
            frameRateCap = value;
            if (value is { } cap) prefs.SetInt(FRAME_RATE_CAP_PPK, cap);
            else prefs.DeleteKey(FRAME_RATE_CAP_PPK);
        }
    }

    /// <summary>
    /// The window the settings act on; the window host sets itself here as it opens, and the settings are put
    /// into effect on it at once. Null headless, where the settings are only kept.
    /// </summary>
    public IDisplayWindow? Window
    {
        get => window;
        set
        {
            window = value;
            if (value is null) return;
            value.ApplyWindowMode(windowMode);
            value.ApplyVSync(vSync);
        }
    }

    /// <summary>The frame rate the window holds to (0: as fast as it can): the player's cap, else the game's target.</summary>
    public int FrameRateLimit(int gameTarget) => frameRateCap ?? Math.Max(0, gameTarget);

    /// <summary>
    /// A window is open with another quality than <paramref name="quality"/>: the draw distance has changed
    /// already, the multisampling changes only when the window opens again.
    /// </summary>
    public bool WaitsForRestart(RenderQuality quality) => window is { } w && w.OpenedQuality != quality;

    /// <summary>
    /// The window host, when its own keys (F11, Alt+Enter) or its start switched the mode: the setting follows
    /// what the window already is, so nothing is applied again.
    /// </summary>
    internal void Follow(WindowMode mode, bool store)
    {
        windowMode = mode;
        if (store) prefs.SetString(WINDOW_MODE_PPK, WindowModeName(mode));
    }

    public static string WindowModeName(WindowMode mode) => mode == WindowMode.BorderlessFullscreen ? "borderless" : "windowed";
}

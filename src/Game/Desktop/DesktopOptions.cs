using Quorvel.Platform.Hosting;
using Quorvel.Platform.Storage;
using QuorvelGames;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The desktop options that live in the preference store, with their defaults, and how they take effect:
/// effects and music loudness, the size of every screen, a speed-up that latches, colour-blind-safe coins
/// and reduced motion (<see cref="SpeedFeel.REDUCED_MOTION_PPK"/>). Stored values out of range are clamped
/// when read. The display settings are the engine's (<see cref="Engine.Display"/>, <see cref="Platform.Rendering.RenderingSystem.Quality"/>).
/// </summary>
public static class DesktopOptions
{
    /// <summary>Effects loudness in percent, 0…100; 100 by default.</summary>
    public const string EFFECTS_VOLUME_PPK = "OPTIONS_EFFECTS_VOLUME";

    /// <summary>Music loudness in percent, 0…100; 100 by default.</summary>
    public const string MUSIC_VOLUME_PPK = "OPTIONS_MUSIC_VOLUME";

    /// <summary>Size of the screens in percent, 80…150; 100 by default.</summary>
    public const string UI_SCALE_PPK = "OPTIONS_UI_SCALE";

    /// <summary>1: a press of speed-up switches it on until the next press, instead of holding it.</summary>
    public const string LATCHED_SPEED_UP_PPK = "OPTIONS_LATCHED_SPEED_UP";

    /// <summary>1: coins and the bonus badge take colours that stay apart for colour-blind players (<see cref="AccessibleColours"/>).</summary>
    public const string COLOUR_SAFE_PPK = "OPTIONS_COLOUR_SAFE";

    public static int EffectsVolume(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(EFFECTS_VOLUME_PPK, 100), 0, 100);

    public static int MusicVolume(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(MUSIC_VOLUME_PPK, 100), 0, 100);

    public static int UiScale(PreferenceStore prefs) =>
        Math.Clamp(prefs.GetInt(UI_SCALE_PPK, 100), (int)MathF.Round(Platform.Ui.UiSystem.MinUserScale * 100), (int)MathF.Round(Platform.Ui.UiSystem.MaxUserScale * 100));

    public static bool LatchedSpeedUp(PreferenceStore prefs) => prefs.GetInt(LATCHED_SPEED_UP_PPK, 0) == 1;

    public static bool ReducedMotion(PreferenceStore prefs) => prefs.GetInt(SpeedFeel.REDUCED_MOTION_PPK, 0) == 1;

    public static bool ColourSafe(PreferenceStore prefs) => prefs.GetInt(COLOUR_SAFE_PPK, 0) == 1;

    /// <summary>Puts the stored options into effect: every scene calls it as it opens, the options panel on every change.</summary>
    public static void Apply(Engine engine)
    {
        var prefs = engine.Prefs;
        engine.Ui.UserScale = UiScale(prefs) / 100f;
        var player = SoundManager.Instance?.AudioSource;
        if (player is null) return;
        player.EffectsVolume = EffectsVolume(prefs) / 100f;
        player.MusicVolume = MusicVolume(prefs) / 100f;
    }
}

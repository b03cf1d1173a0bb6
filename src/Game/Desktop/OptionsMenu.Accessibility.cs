/*
 * Handles the options menu's buttons for loudness, screen size, reduced motion, latched speed-up
 * and colour-safe mode, and the labels that show their values. Those buttons work out a new value
 * from the stored one and pass it to Step, which saves it, puts it into effect through
 * DesktopOptions.Apply and rewrites the labels from the store. The two sound switches bypass the
 * store here: they toggle SoundManager and then refresh the audio labels.
 */
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.Game.Desktop;

public sealed partial class OptionsMenu
{
    /// <summary>
    /// These labels must be assigned before a button handler or refresh runs, because the refresh
    /// methods write to them without a null check.
    /// </summary>
    internal Label effectsValue = null!;
    internal Label musicValue = null!;
    internal Label soundOnValue = null!;
    internal Label musicOnValue = null!;
    internal Label scaleValue = null!;
    internal Label reducedMotionValue = null!;
    internal Label latchedValue = null!;
    internal Label colourSafeValue = null!;

    public void EffectsDownBtn() => Step(DesktopOptions.EFFECTS_VOLUME_PPK, DesktopOptions.EffectsVolume(Engine.Prefs) - VolumeStep);

    public void EffectsUpBtn() => Step(DesktopOptions.EFFECTS_VOLUME_PPK, DesktopOptions.EffectsVolume(Engine.Prefs) + VolumeStep);

    public void MusicDownBtn() => Step(DesktopOptions.MUSIC_VOLUME_PPK, DesktopOptions.MusicVolume(Engine.Prefs) - VolumeStep);

    public void MusicUpBtn() => Step(DesktopOptions.MUSIC_VOLUME_PPK, DesktopOptions.MusicVolume(Engine.Prefs) + VolumeStep);

    /// <summary>
    /// The step starts from the clamped reading, so a stored 300 counts as 150 and the first press
    /// already shrinks the screens.
    /// </summary>
    public void ScaleDownBtn() => Step(DesktopOptions.UI_SCALE_PPK, DesktopOptions.UiScale(Engine.Prefs) - ScaleStep);

    public void ScaleUpBtn() => Step(DesktopOptions.UI_SCALE_PPK, DesktopOptions.UiScale(Engine.Prefs) + ScaleStep);

    /// <summary>
    /// Only a stored 1 reads as on, so a press turns any other value into 1.
    /// </summary>
    public void ReducedMotionBtn() => Step(SpeedFeel.REDUCED_MOTION_PPK, DesktopOptions.ReducedMotion(Engine.Prefs) ? 0 : 1);

    public void LatchedSpeedUpBtn() => Step(DesktopOptions.LATCHED_SPEED_UP_PPK, DesktopOptions.LatchedSpeedUp(Engine.Prefs) ? 0 : 1);

    public void ColourSafeBtn() => Step(DesktopOptions.COLOUR_SAFE_PPK, DesktopOptions.ColourSafe(Engine.Prefs) ? 0 : 1);

    /// <summary>The same switch as the home menu's sound tile (which follows on its next frame).</summary>
    public void SoundOnBtn()
    {
        // Toggled before the click sound, so the click is requested under the new mute state.
        SoundManager.Instance?.ToggleMute();
        PlayButtonSound();
        RefreshAudio();
    }

    /// <summary>The same switch as the home menu's music tile.</summary>
    public void MusicOnBtn()
    {
        PlayButtonSound();
        SoundManager.Instance?.ToggleMusic();
        RefreshAudio();
    }

    private void Step(string key, int value)
    {
        PlayButtonSound();
        Engine.Prefs.SetInt(key, value);
        // Read back through the clamps, so the store never keeps a value out of range.
        if (key == DesktopOptions.EFFECTS_VOLUME_PPK) Engine.Prefs.SetInt(key, DesktopOptions.EffectsVolume(Engine.Prefs));
        else if (key == DesktopOptions.MUSIC_VOLUME_PPK) Engine.Prefs.SetInt(key, DesktopOptions.MusicVolume(Engine.Prefs));
        else if (key == DesktopOptions.UI_SCALE_PPK) Engine.Prefs.SetInt(key, DesktopOptions.UiScale(Engine.Prefs));
        // Apply reads the store, so it has to follow the clamped write.
        DesktopOptions.Apply(Engine);
        RefreshAudio();
        RefreshAccessibility();
    }

    private void RefreshAudio()
    {
        var prefs = Engine.Prefs;
        effectsValue.Text = Percent(DesktopOptions.EffectsVolume(prefs));
        musicValue.Text = Percent(DesktopOptions.MusicVolume(prefs));
        var sounds = SoundManager.Instance;
        // Without a SoundManager both switches read as on.
        soundOnValue.Text = OnOff(sounds is null || !sounds.IsMuted());
        musicOnValue.Text = OnOff(sounds is null || !sounds.IsMusicOff());
    }

    private void RefreshAccessibility()
    {
        var prefs = Engine.Prefs;
        scaleValue.Text = Percent(DesktopOptions.UiScale(prefs));
        reducedMotionValue.Text = OnOff(DesktopOptions.ReducedMotion(prefs));
        latchedValue.Text = OnOff(DesktopOptions.LatchedSpeedUp(prefs));
        colourSafeValue.Text = OnOff(DesktopOptions.ColourSafe(prefs));
    }
}

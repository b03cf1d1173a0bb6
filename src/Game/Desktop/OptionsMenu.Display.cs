/*
 * Runs the display page of the options card: window mode, vertical sync, frame cap and render
 * quality. Each button handler plays the click, writes the new value straight to the engine's
 * display or rendering settings, then calls RefreshDisplay, which reads the settings back and
 * rewrites the rows. No setting is held here except shownWindowMode, a copy of what the label last
 * showed. The labels must be set before a handler or refresh runs.
 */
using System.Globalization;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Desktop;

public sealed partial class OptionsMenu
{
    /// <summary>Shown under the render quality while the window still has the multisampling it opened with.</summary>
    public const string RestartNote = "MSAA applies at next start";

    public const string QualityNote = "HIGH: 4x MSAA, full draw distance  ·  LOW: no MSAA, shorter draw distance";

    internal Label windowModeValue = null!;
    internal Label vSyncValue = null!;
    internal Label frameCapValue = null!;
    internal Label qualityValue = null!;
    internal Label qualityNote = null!;

    /// <summary>
    /// Update compares this with the engine's mode while the options card is open; a difference
    /// makes it call RefreshDisplay, which stores the new mode here and so ends the mismatch.
    /// </summary>
    private WindowMode shownWindowMode;

    public void WindowModeBtn()
    {
        PlayButtonSound();
        var display = Engine.Display;
        display.WindowMode = display.WindowMode == WindowMode.Windowed ? WindowMode.BorderlessFullscreen : WindowMode.Windowed;
        RefreshDisplay();
    }

    public void VSyncBtn()
    {
        PlayButtonSound();
        Engine.Display.VSync = !Engine.Display.VSync;
        RefreshDisplay();
    }

    public void FrameCapDownBtn() => StepFrameCap(-1);

    public void FrameCapUpBtn() => StepFrameCap(1);

    public void QualityBtn()
    {
        PlayButtonSound();
        var rendering = Engine.Rendering;
        rendering.Quality = rendering.Quality == RenderQuality.High ? RenderQuality.Low : RenderQuality.High;
        RefreshDisplay();
    }

    /// <summary>The cap in effect: the player's, or the game's own target frame rate while none is chosen.</summary>
    private int ShownFrameCap() => Engine.Display.FrameRateCap ?? Math.Max(0, Clock.TargetFrameRate);

    /// <summary>One step along 30, 60, 120, unlimited; it stops at either end.</summary>
    private void StepFrameCap(int step)
    {
        PlayButtonSound();
        var caps = DisplaySettings.FrameRateCaps;
        // With no cap chosen this is the game's target rate, so the first press steps from the
        // rate in effect, not from the start of the list.
        int shown = ShownFrameCap();
        int index = 0;
        for (int i = 0; i < caps.Count; i++)
        {
            if (caps[i] == shown) index = i;
        }
        // A target the list does not hold (say 90) counts from the nearest cap under it.
        if (caps[index] != shown)
        {
            for (int i = 0; i < caps.Count; i++)
            {
                // Zero means unlimited and is skipped, or it would count as lower than any shown
                // rate. The last match wins, which relies on ascending caps: for 90 it is 60, so a
                // step up gives 120.
                if (caps[i] != 0 && caps[i] < shown) index = i;
            }
        }
        Engine.Display.FrameRateCap = caps[Math.Clamp(index + step, 0, caps.Count - 1)];
        RefreshDisplay();
    }

    private void RefreshDisplay()
    {
        var display = Engine.Display;
        shownWindowMode = display.WindowMode;
        windowModeValue.Text = shownWindowMode == WindowMode.BorderlessFullscreen ? "BORDERLESS FULLSCREEN" : "WINDOWED";
        vSyncValue.Text = OnOff(display.VSync);
        frameCapValue.Text = FrameCapText(ShownFrameCap());
        var quality = Engine.Rendering.Quality;
        qualityValue.Text = quality == RenderQuality.Low ? "LOW" : "HIGH";
        // Asked with the current quality on each refresh, so switching back to a quality that
        // needs no restart brings the normal note and its muted colour back.
        bool waits = display.WaitsForRestart(quality);
        qualityNote.Text = waits ? RestartNote : QualityNote;
        qualityNote.Color = waits ? Content.UiPalette.Accent : Content.UiPalette.MutedText;
    }

    internal static string FrameCapText(int cap) => cap <= 0 ? "UNLIMITED" : cap.ToString(CultureInfo.InvariantCulture) + " FPS";
}

using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Hosting;

public sealed partial class DisplaySettings
{
    /// <summary>
    /// Reads the stored settings. A value that means nothing (an edited file, an older game) is logged once
    /// and removed, so the default holds now and at every later start without another word.
    /// </summary>
    private void Load(Log log)
    {
        if (prefs.HasKey(WINDOW_MODE_PPK))
        {
            string text = prefs.GetString(WINDOW_MODE_PPK, "");
            if (text == WindowModeName(WindowMode.BorderlessFullscreen)) windowMode = WindowMode.BorderlessFullscreen;
            else if (text != WindowModeName(WindowMode.Windowed)) Drop(log, WINDOW_MODE_PPK, $"\"{text}\" is neither \"windowed\" nor \"borderless\"; the game opens windowed");
        }
        if (prefs.HasKey(VSYNC_PPK))
        {
            int v = prefs.GetInt(VSYNC_PPK, -1);
            if (v is 0 or 1) vSync = v == 1;
            else Drop(log, VSYNC_PPK, $"{v} is neither 0 nor 1; v-sync is off");
        }
        if (prefs.HasKey(FRAME_RATE_CAP_PPK))
        {
            int cap = prefs.GetInt(FRAME_RATE_CAP_PPK, -1);
            if (Array.IndexOf(caps, cap) >= 0) frameRateCap = cap;
            else Drop(log, FRAME_RATE_CAP_PPK, $"{cap} is not 30, 60, 120 or 0 (no cap); the game's own frame rate holds");
        }
    }

    private void Drop(Log log, string key, string why)
    {
        log.Warning($"preference {key}: {why}");
        prefs.DeleteKey(key);
    }
}

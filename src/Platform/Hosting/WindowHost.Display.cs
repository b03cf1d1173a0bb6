using Quorvel.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Hosting;

public sealed partial class WindowHost : IDisplayWindow
{
    private RenderQuality openedQuality;

    RenderQuality IDisplayWindow.OpenedQuality => openedQuality;

    void IDisplayWindow.ApplyWindowMode(WindowMode mode)
    {
        if (renderer is null || closed) return;
        bool borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless != (mode == WindowMode.BorderlessFullscreen)) ToggleFullscreen();
    }

    /// <summary>The swap waits for the monitor's refresh (or not) from the next frame on; raylib changes it on the open window.</summary>
    void IDisplayWindow.ApplyVSync(bool on)
    {
        if (renderer is null || closed) return;
        if (on == RL.IsWindowState(ConfigFlags.VSyncHint)) return;
        if (on) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        Engine.Log.Info(on ? "v-sync on" : "v-sync off");
    }

    /// <summary>F11 or Alt+Enter: the other window mode, kept as the player's setting.</summary>
    private void SwitchWindowMode()
    {
        var display = Engine.Display;
        display.WindowMode = display.WindowMode == WindowMode.BorderlessFullscreen ? WindowMode.Windowed : WindowMode.BorderlessFullscreen;
    }
}

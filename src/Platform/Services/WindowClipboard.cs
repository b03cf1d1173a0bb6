/*
 * Remembers each text it is given, then passes it to Raylib's clipboard if a window is ready; a
 * false result means it was only remembered.
 */
using Quorvel.Platform.Diagnostics;
using Raylib_cs;

namespace Quorvel.Platform.Services;

/// <summary>The window's clipboard; without a window (headless) the text is only remembered.</summary>
public sealed class WindowClipboard : IClipboard
{
    private readonly Log log;

    public WindowClipboard(Log? log = null) => this.log = log ?? Log.Silent;

    public string? LastText { get; private set; }

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Stored before the window check, so headless callers can still read it back.
        LastText = text;
        if (!Raylib.IsWindowReady())
        {
            log.Info("no window: the text was not put on the system clipboard");
            return false;
        }
        Raylib.SetClipboardText(text);
        return true;
    }
}

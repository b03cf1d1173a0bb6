namespace Quorvel.Platform.Hosting;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window with a frame that the player can move and resize.</summary>
    Windowed,

    /// <summary>A frameless window covering the whole monitor (no change of video mode, so switching is instant).</summary>
    BorderlessFullscreen,
}

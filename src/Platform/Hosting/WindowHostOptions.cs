using Quorvel.Platform.Input;

namespace Quorvel.Platform.Hosting;

/// <summary>How the window host opens its window.</summary>
public sealed class WindowHostOptions
{
    public const string DefaultTitle = "Quorvel Drive";

    public string Title { get; init; } = DefaultTitle;

    /// <summary>Size of the drawable area in pixels when windowed.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Start in borderless fullscreen (F11 or Alt+Enter switches back).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Ask for 4× multisampling; the window opens without it when the driver cannot.</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Open the window hidden (rendering tests); drawing and capture work as usual.</summary>
    public bool Hidden { get; init; }

    /// <summary>Keyboard, mouse and pad for the engine; null leaves the engine's input source as it is.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>How often to try the display before giving up: a busy X server refuses some connections.</summary>
    public int ConnectAttempts { get; init; } = 6;

    /// <summary>The pause between two tries of the display.</summary>
    public TimeSpan ConnectRetryPause { get; init; } = TimeSpan.FromMilliseconds(150);

    /// <summary>
    /// Runs on the game's thread when the connection to the display breaks, just before the process ends
    /// with exit code 1 (nothing of the window works any more): save what must not be lost.
    /// </summary>
    public Action? DisplayLost { get; init; }

    /// <summary>How long closing the sound device may take at exit; a lost sound server can leave it stuck for good.</summary>
    public TimeSpan SoundDeviceCloseLimit { get; init; } = TimeSpan.FromSeconds(1);
}

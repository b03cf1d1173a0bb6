namespace Quorvel.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppArguments
{
    public bool Help { get; init; }

    /// <summary>Window size when windowed; the default unless <c>--windowed</c> gives one.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string? DataDirectory { get; init; }

    public string? Scene { get; init; }

    /// <summary>Run this many frames, then exit (0: until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Full path of a PNG to write at the end of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The run's mode, view and steering, as the home menu would set them.</summary>
    public GameChoices Choices { get; init; } = GameChoices.None;
}

using Quorvel.Platform.Rendering;

namespace Quorvel.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppArguments
{
    public bool Help { get; init; }

    /// <summary>Window size from <c>--windowed</c>; null: the size the window had last time.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Fullscreen { get; init; }

    public string? DataDirectory { get; init; }

    public string? Scene { get; init; }

    /// <summary>Run this many frames, then exit (0: until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Full path of a PNG to write at the end of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Render quality for this run from <c>--quality</c>; null: the stored choice.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>No banner and no interstitials this session.</summary>
    public bool NoAds { get; init; }

    /// <summary>Sponsor breaks are never offered.</summary>
    public bool NoSponsorBreaks { get; init; }

    /// <summary>Seconds after each sponsor break before the next is offered.</summary>
    public float AdCooldown { get; init; }

    /// <summary>The game drives itself and reports what it did at exit.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Play the journey from the home menu through a run and back, saving each screen into this folder.</summary>
    public string? JourneyFolder { get; init; }

    /// <summary>A script file that plays a gamepad, followed while the game runs.</summary>
    public string? PadScript { get; init; }

    /// <summary>The run's mode, view and steering, as the home menu would set them.</summary>
    public GameChoices Choices { get; init; } = GameChoices.None;
}

using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Hosting;

/// <summary>What a host injects into the engine.</summary>
public sealed class EngineOptions
{
    public IRandomSource? Random { get; init; }

    /// <summary>Local date and time (the daily reward); the real clock when not set.</summary>
    public TimeProvider? LocalTime { get; init; }

    public Log? Log { get; init; }

    public ExceptionPolicy ExceptionPolicy { get; init; } = ExceptionPolicy.Rethrow;

    /// <summary>Folder for progress and screenshots; null keeps preferences in memory only (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder for temporary files; null means "cache" under <see cref="DataDirectory"/>, or under the system's temp folder.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>This run's render quality (a command line's choice, not stored); null uses the stored preference.</summary>
    public RenderQuality? RenderQuality { get; init; }

    /// <summary>This run's window mode (a command line's choice, not stored); null uses the stored preference.</summary>
    public WindowMode? WindowMode { get; init; }

    /// <summary>Folder for the log; null means "log" under <see cref="DataDirectory"/>, or under the temp folder.</summary>
    public string? StateDirectory { get; init; }

    /// <summary>
    /// Collect the garbage after every scene load but the first: the old scene's objects go while the
    /// player waits anyway, and do not fill memory or cost a collection while driving.
    /// </summary>
    public bool CollectGarbageOnSceneLoad { get; init; }
}

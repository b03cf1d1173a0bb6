using Quorvel.Platform.Hosting;

namespace Quorvel.App;

/// <summary>For end-to-end runs: after a set number of frames, capture the screen (optionally) and quit.</summary>
internal sealed class FrameLimit(Engine engine, int frames, string? screenshotPath) : EngineModule
{
    private int seen;

    /// <summary>A capture was asked for and could not be written.</summary>
    public bool CaptureFailed { get; private set; }

    /// <summary>Phase 10 of the last frame: the frame is drawn and not yet shown, so the capture reads it whole.</summary>
    public override void OnFrameEnd()
    {
        if (++seen < frames || engine.QuitRequested) return;
        if (screenshotPath is not null)
        {
            CaptureFailed = !engine.Rendering.CaptureToFile(screenshotPath);
            if (!CaptureFailed) engine.Log.Info($"screenshot written to {screenshotPath}");
        }
        engine.RequestQuit();
    }
}

using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>Cameras, renderers, particles, the scene's look, visibility and screen capture.</summary>
    public RenderingSystem Rendering { get; private set; } = null!;

    partial void InitializeRendering()
    {
        var rendering = new RenderingSystem(Clock, Log, () => InEndOfFrame, ReportException);
        rendering.LoadQuality(Prefs, Options.RenderQuality);
        Rendering = rendering;
        AddModule(new SubsystemHooks
        {
            Visibility = rendering.RunVisibilityPhase,
            FrameEnd = rendering.FrameEnd,
            SceneUnloaded = rendering.SceneUnloaded,
            // A picture whose write was under way is finished, not left half written.
            Shutdown = rendering.WaitForCaptures,
        });
    }
}

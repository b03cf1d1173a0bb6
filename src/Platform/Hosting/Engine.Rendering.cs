using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>Cameras, renderers, particles, the scene's look, visibility and screen capture.</summary>
    public RenderingSystem Rendering { get; private set; } = null!;

    partial void InitializeRendering()
    {
        Rendering = new RenderingSystem(this);
        AddModule(Rendering);
    }
}

using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>The UI: canvases, button input (phase 1) and drawing over the 3D scene (phase 8).</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void InitializeUi()
    {
        var ui = new UiSystem(Input, Log);
        Ui = ui;
        AddModule(new SubsystemHooks
        {
            Input = ui.HandleInput,
            DrawOverlay = ui.Draw,
            SceneUnloaded = ui.SceneUnloaded,
            Shutdown = ui.Dispose,
        });
    }
}

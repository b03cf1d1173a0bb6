using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>The UI: canvases, button input (phase 1) and drawing over the 3D scene (phase 8).</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void InitializeUi()
    {
        Ui = new UiSystem(this);
        AddModule(Ui);
    }
}

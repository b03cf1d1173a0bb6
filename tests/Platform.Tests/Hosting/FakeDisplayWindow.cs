using Quorvel.Platform.Hosting;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Hosting;

/// <summary>Stands where the window host would: keeps what the display settings told it, in order.</summary>
internal sealed class FakeDisplayWindow(RenderQuality openedQuality = RenderQuality.High) : IDisplayWindow
{
    public List<string> Calls { get; } = new();

    public RenderQuality OpenedQuality { get; } = openedQuality;

    public void ApplyWindowMode(WindowMode mode) => Calls.Add("mode " + mode);

    public void ApplyVSync(bool on) => Calls.Add("vsync " + (on ? "on" : "off"));
}

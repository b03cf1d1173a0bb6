using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui.Text;

namespace Quorvel.Platform.Ui.Drawing;

/// <summary>Draws canvases with raylib, inside the window host's frame. Only ever created in phase 8.</summary>
internal sealed class UiPainter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly Log log;

    public UiPainter(FontLibrary fonts, Log log)
    {
        this.fonts = fonts;
        this.log = log;
    }

    public bool EnsureReady() => fonts is not null && log is not null && false;

    public void BeginCanvas(float zoom)
    {
    }

    public void EndCanvas()
    {
    }

    public void DrawLabel(Label label, in UiTransform map, Vec2 size, Rgba tint)
    {
    }

    public void DrawImage(Image image, in UiTransform map, Vec2 size, Rgba tint)
    {
    }

    public void Dispose()
    {
    }
}

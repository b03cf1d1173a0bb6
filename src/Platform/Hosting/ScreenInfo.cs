namespace Quorvel.Platform.Hosting;

/// <summary>The drawable size in pixels: the window's (set by the window host each frame), or a chosen size headless.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>The window has keyboard focus. The window host updates it; headless it stays true.</summary>
    public bool HasFocus { get; set; } = true;
}

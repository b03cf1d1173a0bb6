using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// What <see cref="DisplaySettings"/> changes on the window that shows the game. The window host is one; a
/// test puts a fake in its place to see what would reach the screen.
/// </summary>
public interface IDisplayWindow
{
    /// <summary>The render quality the window was opened with: multisampling can only be chosen then.</summary>
    RenderQuality OpenedQuality { get; }

    /// <summary>Called at once when the window mode setting changes (and when the window opens).</summary>
    void ApplyWindowMode(WindowMode mode);

    /// <summary>Called at once when the v-sync setting changes (and when the window opens).</summary>
    void ApplyVSync(bool on);
}

namespace Quorvel.Platform.Rendering;

public sealed partial class RenderingSystem
{
    /// <summary>
    /// Without a window, hands captures a picture of our choosing as "the screen" (tests of sharing and
    /// screenshots). Files asked for during a frame are written at that frame's end, as the window does.
    /// Pass null to go back to having nothing to read.
    /// </summary>
    public void UseHeadlessScreen(Func<CapturedImage?>? screen)
    {
        if (Backend is not NullRenderBackend and not HeadlessScreenBackend)
        {
            log.Warning("a window is showing the frames; the headless screen is not used");
            return;
        }
        Backend = screen is null ? NullRenderBackend.Instance : new HeadlessScreenBackend(screen);
    }

    /// <summary>Phase 10: captures the window host did not write in its drawing (headless screens).</summary>
    internal void FrameEnd() => WritePendingCaptures();

    private sealed class HeadlessScreenBackend(Func<CapturedImage?> screen) : IRenderBackend
    {
        public bool CanCapture => true;

        public CapturedImage? ReadScreen() => screen();

        public void ReleaseUnusedResources() { }
    }
}

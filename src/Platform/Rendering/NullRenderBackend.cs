namespace Quorvel.Platform.Rendering;

/// <summary>Headless: nothing is drawn, so there is nothing to read.</summary>
internal sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    public bool CanCapture => false;

    public CapturedImage? ReadScreen() => null;

    public void ReleaseUnusedResources() { }
}

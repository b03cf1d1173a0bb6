namespace Quorvel.Platform.Rendering;

/// <summary>What the engine side of rendering needs from whatever shows the picture.</summary>
internal interface IRenderBackend
{
    /// <summary>There is a drawn screen to read (a window).</summary>
    bool CanCapture { get; }

    /// <summary>The finished picture of this frame, top row first; null when there is none.</summary>
    CapturedImage? ReadScreen();

    /// <summary>Between scenes: lets go of graphics copies of meshes nobody holds any more.</summary>
    void ReleaseUnusedResources();
}

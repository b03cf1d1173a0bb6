using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Rendering;

public sealed partial class RenderingSystem
{
    private readonly List<string> pendingCaptures = new();

    /// <summary>A window shows the frames, so captures can read them.</summary>
    public bool CanCapture => Backend.CanCapture;

    /// <summary>
    /// Writes the screen as a PNG file (24-bit RGB) at a full path, replacing any file there.
    /// Asked for at the end of the frame (a routine that waited for <see cref="Timing.Wait.EndOfFrame"/>),
    /// it writes the finished frame at once; asked for earlier in the frame, it writes this frame once it
    /// is drawn. Returns false, with the reason in the log, when there is no window or the path is not
    /// a full path; a failed write is logged too.
    /// </summary>
    public bool CaptureToFile(string fullPath)
    {
        if (string.IsNullOrWhiteSpace(fullPath) || !Path.IsPathFullyQualified(fullPath))
        {
            log.Error($"screen capture needs a full file path, got '{fullPath}'");
            return false;
        }
        if (!Backend.CanCapture)
        {
            // Headless, every crash asks for its picture: the line is made only for a log that keeps it.
            if (log.IsEnabled(LogLevel.Warning)) log.Warning($"no window to capture; '{fullPath}' was not written");
            return false;
        }
        if (inEndOfFrame()) return WriteCapture(fullPath);
        if (!pendingCaptures.Contains(fullPath)) pendingCaptures.Add(fullPath);
        return true;
    }

    /// <summary>
    /// The finished frame as an image (24-bit RGB, top row first). Only at the end of the frame, after
    /// drawing; earlier, or without a window, it returns null and logs why.
    /// </summary>
    public CapturedImage? CaptureImage()
    {
        if (!Backend.CanCapture)
        {
            log.Warning("no window to capture: the screen image is not available headless");
            return null;
        }
        if (!inEndOfFrame())
        {
            log.Warning("the screen can be read only at the end of the frame (wait for Wait.EndOfFrame first)");
            return null;
        }
        return Backend.ReadScreen();
    }

    /// <summary>Called by the window once the frame is drawn: files asked for earlier in the frame.</summary>
    internal void WritePendingCaptures()
    {
        if (pendingCaptures.Count == 0) return;
        for (int i = 0; i < pendingCaptures.Count; i++) WriteCapture(pendingCaptures[i]);
        pendingCaptures.Clear();
    }

    private bool WriteCapture(string fullPath)
    {
        var image = Backend.ReadScreen();
        if (image is null)
        {
            log.Error($"reading the screen failed; '{fullPath}' was not written");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(fullPath, image.EncodePng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"writing screen capture '{fullPath}': {e.Message}");
            return false;
        }
    }
}

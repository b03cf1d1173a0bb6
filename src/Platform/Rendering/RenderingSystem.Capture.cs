using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Rendering;

public sealed partial class RenderingSystem
{
    private readonly List<(string Path, bool InBackground)> pendingCaptures = new();
    private readonly List<(string Path, Task<string?> Writing)> backgroundWrites = new();

    /// <summary>A window shows the frames, so captures can read them.</summary>
    public bool CanCapture => Backend.CanCapture;

    /// <summary>
    /// Writes the screen as a PNG file (24-bit RGB) at a full path, replacing any file there.
    /// Asked for at the end of the frame (a routine that waited for <see cref="Timing.Wait.EndOfFrame"/>),
    /// it writes the finished frame at once; asked for earlier in the frame, it writes this frame once it
    /// is drawn. Returns false, with the reason in the log, when there is no window or the path is not
    /// a full path; a failed write is logged too.
    /// </summary>
    public bool CaptureToFile(string fullPath) => Capture(fullPath, inBackground: false);

    /// <summary>
    /// As <see cref="CaptureToFile"/>, but only the screen is read at the end of the frame; the picture is
    /// encoded and written on a worker thread, so the frame that asks (a crash) does not stall for it. A
    /// failed write is logged at a later frame's end or by <see cref="WaitForCaptures"/>, which a reader of
    /// the file calls first. The engine waits for unfinished writes when it shuts down.
    /// </summary>
    public bool CaptureToFileInBackground(string fullPath) => Capture(fullPath, inBackground: true);

    /// <summary>Blocks until every background write has finished, logging any that failed.</summary>
    public void WaitForCaptures()
    {
        for (int i = 0; i < backgroundWrites.Count; i++) ReportWrite(backgroundWrites[i]);
        backgroundWrites.Clear();
    }

    private bool Capture(string fullPath, bool inBackground)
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
        if (inEndOfFrame()) return WriteCapture(fullPath, inBackground);
        for (int i = 0; i < pendingCaptures.Count; i++)
        {
            if (pendingCaptures[i].Path != fullPath) continue;
            // Asked twice in a frame: written once, on this thread if either asker needs it at once.
            pendingCaptures[i] = (fullPath, pendingCaptures[i].InBackground && inBackground);
            return true;
        }
        pendingCaptures.Add((fullPath, inBackground));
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
        if (backgroundWrites.Count > 0) ReportFinishedWrites();
        if (pendingCaptures.Count == 0) return;
        for (int i = 0; i < pendingCaptures.Count; i++) WriteCapture(pendingCaptures[i].Path, pendingCaptures[i].InBackground);
        pendingCaptures.Clear();
    }

    private bool WriteCapture(string fullPath, bool inBackground)
    {
        // A later picture for the same file must not be overtaken by an earlier one still being written.
        if (IsBeingWritten(fullPath)) WaitForCaptures();
        var image = Backend.ReadScreen();
        if (image is null)
        {
            log.Error($"reading the screen failed; '{fullPath}' was not written");
            return false;
        }
        if (inBackground)
        {
            backgroundWrites.Add((fullPath, Task.Run(() => WriteFile(fullPath, image))));
            return true;
        }
        string? problem = WriteFile(fullPath, image);
        if (problem is not null) log.Error($"writing screen capture '{fullPath}': {problem}");
        return problem is null;
    }

    private bool IsBeingWritten(string fullPath)
    {
        for (int i = 0; i < backgroundWrites.Count; i++)
        {
            if (backgroundWrites[i].Path == fullPath) return true;
        }
        return false;
    }

    private void ReportFinishedWrites()
    {
        for (int i = backgroundWrites.Count - 1; i >= 0; i--)
        {
            if (!backgroundWrites[i].Writing.IsCompleted) continue;
            ReportWrite(backgroundWrites[i]);
            backgroundWrites.RemoveAt(i);
        }
    }

    private void ReportWrite((string Path, Task<string?> Writing) write)
    {
        string? problem = write.Writing.Result;
        if (problem is not null) log.Error($"writing screen capture '{write.Path}': {problem}");
    }

    /// <summary>Encodes and writes one picture; the reason it failed, or null. Safe on any thread (the log is not).</summary>
    private static string? WriteFile(string fullPath, CapturedImage image)
    {
        try
        {
            var dir = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(fullPath, image.EncodePng());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}

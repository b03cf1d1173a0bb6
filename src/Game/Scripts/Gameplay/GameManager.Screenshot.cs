using Quorvel.Platform.Rendering;
using QuorvelGames;

public sealed partial class GameManager
{
    /// <summary>
    /// The crash screenshot read back from its file, at the size it was taken. Null, with the reason in the
    /// log, when none was taken yet or the file is missing or damaged.
    /// </summary>
    public CapturedImage? LoadedScrenshot()
    {
        string? path = ShareManager.Instance?.ScreenshotPath;
        if (path is null)
        {
            Engine.Log.Warning("no crash screenshot has been taken yet");
            return null;
        }
        // The picture may still be on its way to the file.
        Engine.Rendering.WaitForCaptures();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"cannot read the crash screenshot {path}: {e.Message}");
            return null;
        }
        if (CapturedImage.TryDecodePng(bytes, out var image, out string? problem)) return image;
        Engine.Log.Warning($"the crash screenshot {path} is damaged: {problem}");
        return null;
    }
}

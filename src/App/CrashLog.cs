namespace Quorvel.App;

/// <summary>Writes what made the game stop, so a player can send it in.</summary>
internal static class CrashLog
{
    public const string FileName = "crash.log";

    /// <summary>Appends one entry; returns the file's path, or null when even that failed.</summary>
    public static string? Write(string folder, Exception e)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            File.AppendAllText(path, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} crash: {e}{Environment.NewLine}");
            return path;
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

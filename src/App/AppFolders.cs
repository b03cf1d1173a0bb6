namespace Quorvel.App;

/// <summary>
/// Where the game keeps its files, after the XDG base directories: progress and screenshots in the data
/// folder, temporary files in the cache folder, the log in the state folder. An empty or relative XDG
/// variable counts as unset. <c>--data-dir</c> puts all three under one folder.
/// </summary>
internal sealed record AppFolders(string Data, string Cache, string State)
{
    public const string AppName = "quorvel-drive";

    public static AppFolders Resolve(string? dataDirOverride)
    {
        if (dataDirOverride is not null)
        {
            return new AppFolders(dataDirOverride, Path.Combine(dataDirOverride, "cache"), Path.Combine(dataDirOverride, "state"));
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return new AppFolders(
            Path.Combine(Base("XDG_DATA_HOME", home, ".local/share"), AppName),
            Path.Combine(Base("XDG_CACHE_HOME", home, ".cache"), AppName),
            Path.Combine(Base("XDG_STATE_HOME", home, ".local/state"), AppName));
    }

    private static string Base(string variable, string home, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : Path.Combine(home, fallback);
    }
}

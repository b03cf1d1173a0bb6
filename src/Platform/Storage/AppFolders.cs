using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the persistent data folder (progress, screenshots), the temporary
/// cache folder and the state folder (the log). Each folder is created the first time it is asked for;
/// when that fails, a warning is logged and a folder under the system's temp folder is used instead.
/// </summary>
public sealed class AppFolders
{
    /// <summary>The folder name under each base directory.</summary>
    public const string AppName = "quorvel-drive";

    /// <summary>With a data folder given on the command line, the cache and the log live in these subfolders.</summary>
    public const string CacheSubfolder = "cache";

    public const string LogSubfolder = "log";

    private readonly string dataPath;
    private readonly string cachePath;
    private readonly string statePath;
    private readonly string fallbackRoot;
    private readonly Log log;
    private string? data;
    private string? cache;
    private string? state;

    /// <param name="fallbackRoot">Where folders that cannot be created go instead; null: a per-user folder in the system's temp folder.</param>
    public AppFolders(string dataPath, string cachePath, string statePath, Log? log = null, string? fallbackRoot = null)
    {
        this.dataPath = Path.GetFullPath(dataPath);
        this.cachePath = Path.GetFullPath(cachePath);
        this.statePath = Path.GetFullPath(statePath);
        this.log = log ?? Log.Silent;
        this.fallbackRoot = fallbackRoot ?? DefaultFallbackRoot();
    }

    /// <summary>The data folder that was asked for but could not be used (not writable, say), or null.</summary>
    public string? DataFolderRefused { get; private set; }

    /// <summary>Progress and screenshots; created on first use.</summary>
    public string DataDirectory => data ??= EnsureData();

    /// <summary>Temporary files the game may lose; created on first use.</summary>
    public string CacheDirectory => cache ??= Ensure(cachePath, CacheSubfolder);

    /// <summary>The log; created on first use.</summary>
    public string StateDirectory => state ??= Ensure(statePath, LogSubfolder);

    /// <summary>
    /// The folders of the XDG base directories: <c>$XDG_DATA_HOME</c>, <c>$XDG_CACHE_HOME</c> and
    /// <c>$XDG_STATE_HOME</c> (defaults <c>~/.local/share</c>, <c>~/.cache</c>, <c>~/.local/state</c>), each
    /// with <see cref="AppName"/> under it. An empty or relative variable counts as unset. A data folder from
    /// the command line (<c>--data-dir DIR</c>) puts everything under it: DIR, DIR/cache and DIR/log.
    /// </summary>
    /// <param name="environment">Reads an environment variable (injected so tests never touch the real one).</param>
    public static AppFolders Resolve(Func<string, string?> environment, string? dataDirOverride = null, Log? log = null, string? fallbackRoot = null)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            string root = Path.GetFullPath(dataDirOverride);
            return new AppFolders(root, Path.Combine(root, CacheSubfolder), Path.Combine(root, LogSubfolder), log, fallbackRoot);
        }
        fallbackRoot ??= DefaultFallbackRoot();
        string? home = AbsoluteOrNull(environment("HOME"));
        if (home is null) (log ?? Log.Silent).Warning($"HOME is not set to an absolute path: keeping files under {fallbackRoot}");
        return new AppFolders(
            BaseDirectory(environment, "XDG_DATA_HOME", home, ".local/share", fallbackRoot, "data"),
            BaseDirectory(environment, "XDG_CACHE_HOME", home, ".cache", fallbackRoot, CacheSubfolder),
            BaseDirectory(environment, "XDG_STATE_HOME", home, ".local/state", fallbackRoot, LogSubfolder),
            log,
            fallbackRoot);
    }

    /// <summary>
    /// The engine's folders from its options: a given data folder holds the cache and the log unless they
    /// are given too; without one, everything goes under the temp folder.
    /// </summary>
    public static AppFolders FromDirectories(string? dataDirectory, string? cacheDirectory, string? stateDirectory, Log? log = null)
    {
        string holder = dataDirectory ?? DefaultFallbackRoot();
        return new AppFolders(
            dataDirectory ?? Path.Combine(holder, "data"),
            cacheDirectory ?? Path.Combine(holder, CacheSubfolder),
            stateDirectory ?? Path.Combine(holder, LogSubfolder),
            log);
    }

    private static string BaseDirectory(Func<string, string?> environment, string variable, string? home, string homeRelative, string fallbackRoot, string fallbackName)
    {
        string? baseDir = AbsoluteOrNull(environment(variable));
        if (baseDir is not null) return Path.Combine(baseDir, AppName);
        if (home is not null) return Path.Combine(home, homeRelative, AppName);
        return Path.Combine(fallbackRoot, fallbackName);
    }

    private static string? AbsoluteOrNull(string? path) =>
        string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) ? null : path;

    private static string DefaultFallbackRoot() => Path.Combine(Path.GetTempPath(), $"{AppName}-{Environment.UserName}");

    private string EnsureData()
    {
        string folder = Ensure(dataPath, "data");
        if (folder != dataPath) DataFolderRefused = dataPath;
        return folder;
    }

    private string Ensure(string path, string fallbackName)
    {
        string? problem;
        try
        {
            Directory.CreateDirectory(path);
            problem = WhyNotWritable(path);
            if (problem is null) return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"could not create it: {e.Message}";
        }
        string fallback = Path.Combine(fallbackRoot, fallbackName);
        log.Warning($"cannot use the folder {path} ({problem}); using {fallback} instead");
        try
        {
            Directory.CreateDirectory(fallback);
        }
        catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"could not create {fallback} either ({e2.Message}); files there will fail to save");
        }
        return fallback;
    }

    /// <summary>
    /// Null when a file can be made in the folder. A folder that exists but takes no files would lose
    /// every save of the session without a word.
    /// </summary>
    private static string? WhyNotWritable(string folder)
    {
        string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it is not writable: {e.Message}";
        }
    }
}

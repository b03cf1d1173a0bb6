/*
 * Checks how AppFolders picks the data, cache and state folders from a command-line folder, the
 * XDG variables, HOME and a last-resort fallback. Tests go through the Resolve helper, which feeds
 * a made-up environment to AppFolders.Resolve and keeps absolute paths inside the test's temp
 * folder by expanding {T}. Resolving only decides on paths; a folder is created when its property
 * is first read, and that is also when a failure shows up as a warning and a switch to the
 * fallback.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Storage;

public sealed class AppFoldersTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLogSink logged = new();
    private readonly Log log = new();

    /// <summary>
    /// The sink is attached before a test resolves anything, so warnings from the first property
    /// read are caught too.
    /// </summary>
    public AppFoldersTests() => log.AddSink(logged);

    public void Dispose() => temp.Dispose();

    /// <summary>"{T}" in a table cell stands for the test's temp folder; null is an unset variable.</summary>
    private string? Expand(string? cell) => cell?.Replace("{T}", temp.Path, StringComparison.Ordinal);

    /// <summary>
    /// Null for a variable means unset and "" means set but empty, two cases the tests keep apart.
    /// A null dataDir means that no folder was given on the command line.
    /// </summary>
    private AppFolders Resolve(string? home, string? dataHome, string? cacheHome, string? stateHome, string? dataDir = null)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = Expand(home),
            ["XDG_DATA_HOME"] = Expand(dataHome),
            ["XDG_CACHE_HOME"] = Expand(cacheHome),
            ["XDG_STATE_HOME"] = Expand(stateHome),
        };
        // Names missing from the dictionary also come back as null. The fallback sits under the
        // temp folder, where the tests expect its data, cache and log subfolders.
        return AppFolders.Resolve(name => environment.GetValueOrDefault(name), Expand(dataDir), log, temp.File("fallback"));
    }

    [Theory]
    // Unset variables: the defaults under HOME.
    [InlineData("{T}/h", null, null, null, "{T}/h/.local/share/quorvel-drive", "{T}/h/.cache/quorvel-drive", "{T}/h/.local/state/quorvel-drive")]
    // Absolute variables win.
    [InlineData("{T}/h", "{T}/d", "{T}/c", "{T}/s", "{T}/d/quorvel-drive", "{T}/c/quorvel-drive", "{T}/s/quorvel-drive")]
    // Empty and relative ones count as unset, each on its own.
    [InlineData("{T}/h", "", "", "", "{T}/h/.local/share/quorvel-drive", "{T}/h/.cache/quorvel-drive", "{T}/h/.local/state/quorvel-drive")]
    [InlineData("{T}/h", "rel/data", "./cache", "~/state", "{T}/h/.local/share/quorvel-drive", "{T}/h/.cache/quorvel-drive", "{T}/h/.local/state/quorvel-drive")]
    [InlineData("{T}/h", "{T}/d", "cache", null, "{T}/d/quorvel-drive", "{T}/h/.cache/quorvel-drive", "{T}/h/.local/state/quorvel-drive")]
    // No usable HOME: absolute variables still count, the rest goes to the fallback folder.
    [InlineData(null, "{T}/d", null, null, "{T}/d/quorvel-drive", "{T}/fallback/cache", "{T}/fallback/log")]
    [InlineData("relative/home", null, null, "{T}/s", "{T}/fallback/data", "{T}/fallback/cache", "{T}/s/quorvel-drive")]
    public void FoldersFollowTheXdgBaseDirectories(string? home, string? dataHome, string? cacheHome, string? stateHome, string data, string cache, string state)
    {
        var folders = Resolve(home, dataHome, cacheHome, stateHome);

        Assert.Equal(Expand(data), folders.DataDirectory);
        Assert.Equal(Expand(cache), folders.CacheDirectory);
        Assert.Equal(Expand(state), folders.StateDirectory);
        // The three property reads above have already created the folders, so this checks that the
        // chosen paths are real and not just well formed.
        Assert.True(Directory.Exists(folders.DataDirectory) && Directory.Exists(folders.CacheDirectory) && Directory.Exists(folders.StateDirectory));
    }

    /// <summary>
    /// A given folder beats the XDG variables, even though XDG_DATA_HOME is set here, and cache and
    /// log move inside it. In the second row mine/../other/ is reduced to other/, with the trailing
    /// slash kept on the data folder itself. An empty argument counts as not given, so the last row
    /// follows the environment again.
    /// </summary>
    [Theory]
    [InlineData("{T}/mine", "{T}/mine", "{T}/mine/cache", "{T}/mine/log")]
    [InlineData("{T}/mine/../other/", "{T}/other/", "{T}/other/cache", "{T}/other/log")]
    [InlineData("", "{T}/d/quorvel-drive", "{T}/h/.cache/quorvel-drive", "{T}/h/.local/state/quorvel-drive")]
    public void ADataDirFromTheCommandLineHoldsEverything(string dataDir, string data, string cache, string state)
    {
        var folders = Resolve("{T}/h", "{T}/d", null, null, dataDir);

        Assert.Equal(Expand(data), folders.DataDirectory);
        Assert.Equal(Expand(cache), folders.CacheDirectory);
        Assert.Equal(Expand(state), folders.StateDirectory);
    }

    [Fact]
    public void FoldersAreCreatedOnlyWhenAskedFor()
    {
        var folders = Resolve("{T}/h", null, null, null);

        // Only the cache folder is read. Data and state would both live under h/.local, so the
        // absence of that one folder proves neither was created.
        _ = folders.CacheDirectory;

        Assert.True(Directory.Exists(temp.File("h/.cache/quorvel-drive")));
        Assert.False(Directory.Exists(temp.File("h/.local")));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedFallsBackToTheTempFolderWithAWarning()
    {
        // With a plain file at h, no folder can be made below it. Resolve itself still succeeds,
        // since creation waits for the property read.
        File.WriteAllText(temp.File("h"), "a file where HOME should be a folder");
        var folders = Resolve("{T}/h", null, null, null);

        string data = folders.DataDirectory;

        Assert.Equal(temp.File("fallback/data"), data);
        Assert.True(Directory.Exists(data));
        Assert.Contains(logged.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("could not create", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatExistsButTakesNoFilesIsReplacedAndNamed()
    {
        // /proc exists, and nobody (root included) can make a file in it.
        if (!OperatingSystem.IsLinux()) return;
        // Because /proc exists, creating it is not what fails; the folder must be tried with a
        // file before it is accepted.
        var folders = Resolve("{T}/h", null, null, null, dataDir: "/proc");

        Assert.Equal(temp.File("fallback/data"), folders.DataDirectory);
        // The refused path is kept so that callers can name the folder the user asked for, while
        // DataDirectory already points to the fallback.
        Assert.Equal("/proc", folders.DataFolderRefused);
        Assert.True(logged.Contains("not writable"), string.Join("\n", logged.Lines));
    }

    [Fact]
    public void AWritableFolderIsKeptAndNothingIsLeftInIt()
    {
        var folders = Resolve("{T}/h", "{T}/d", null, null);

        Assert.Equal(temp.File("d/quorvel-drive"), folders.DataDirectory);
        Assert.Null(folders.DataFolderRefused);
        // Whatever is written to find out that the folder takes files must be gone again
        // afterwards.
        Assert.Empty(Directory.GetFileSystemEntries(folders.DataDirectory));
    }
}

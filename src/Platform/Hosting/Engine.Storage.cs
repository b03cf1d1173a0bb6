using Quorvel.Platform.Storage;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>
    /// The player's preferences, in <see cref="PreferenceStore.FileName"/> in the data folder, or in memory
    /// when the options give no data folder. Changes reach the file at the end of the frame they happen in.
    /// </summary>
    public PreferenceStore Prefs { get; private set; } = null!;

    /// <summary>The data, cache and log folders from the options.</summary>
    public AppFolders Folders { get; private set; } = null!;

    partial void InitializeStorage()
    {
        Folders = AppFolders.FromDirectories(Options.DataDirectory, Options.CacheDirectory, Options.StateDirectory, Log);
        string? prefsPath = Options.DataDirectory is null ? null : Path.Combine(Folders.DataDirectory, PreferenceStore.FileName);
        Prefs = new PreferenceStore(prefsPath, Log);
        var autosave = new PreferenceAutosave(Prefs);
        AddModule(new SubsystemHooks { FrameEnd = autosave.FrameEnd, Shutdown = autosave.Shutdown });
    }
}

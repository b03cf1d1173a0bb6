using Quorvel.Platform.Hosting;

namespace Quorvel.Platform.Storage;

/// <summary>Writes the preference file at the end of every frame in which a value changed, and at exit.</summary>
internal sealed class StorageModule : EngineModule
{
    /// <summary>After a failed write (full disk, read-only folder), frames to wait before trying again.</summary>
    internal const int RetryFrames = 120;

    private readonly PreferenceStore store;
    private int framesBeforeRetry;

    public StorageModule(PreferenceStore store) => this.store = store;

    public override void OnFrameEnd()
    {
        if (!store.IsDirty) return;
        if (framesBeforeRetry > 0)
        {
            framesBeforeRetry--;
            return;
        }
        if (!store.Save()) framesBeforeRetry = RetryFrames;
    }

    public override void Dispose() => store.Save();
}

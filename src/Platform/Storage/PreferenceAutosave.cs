namespace Quorvel.Platform.Storage;

/// <summary>Writes the preference file at the end of every frame in which a value changed, and at exit.</summary>
internal sealed class PreferenceAutosave
{
    /// <summary>After a failed write (full disk, read-only folder), frames to wait before trying again.</summary>
    internal const int RetryFrames = 120;

    private readonly PreferenceStore store;
    private int framesBeforeRetry;

    public PreferenceAutosave(PreferenceStore store) => this.store = store;

    /// <summary>Phase 10 of every frame.</summary>
    public void FrameEnd()
    {
        if (!store.IsDirty) return;
        if (framesBeforeRetry > 0)
        {
            framesBeforeRetry--;
            return;
        }
        if (!store.Save()) framesBeforeRetry = RetryFrames;
    }

    /// <summary>When the engine closes.</summary>
    public void Shutdown() => store.Save();
}

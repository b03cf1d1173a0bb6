/*
 * Checks when the engine's preferences reach the disk. Most tests build a HeadlessHost on the temp
 * folder, change values either from a FrameScript inside the frame or directly between frames, and
 * then read the file as text or compare the DiskWrites count. Changes are gathered and written
 * once at the end of a frame, an explicit Save writes at once, and disposing the host writes what
 * is left. The last test drives PreferenceAutosave by hand to check its pause after a failed
 * write.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Storage;

/// <summary>The engine's store: written at the end of a frame with changes, once, and at exit.</summary>
public sealed class EngineStorageTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string PrefsFile => temp.File(PreferenceStore.FileName);

    /// <summary>
    /// Hosts made here all use the same folder, so disposing one and making another plays two
    /// sessions in a row.
    /// </summary>
    private HeadlessHost NewHost() => new(new EngineOptions { DataDirectory = temp.Path });

    /// <summary>
    /// Null means that the file does not exist, which the tests keep apart from an empty one.
    /// </summary>
    private string? FileText() => File.Exists(PrefsFile) ? File.ReadAllText(PrefsFile) : null;

    /// <summary>Runs its action in its per-frame call, so writes happen mid-frame as game code makes them.</summary>
    private sealed class FrameScript : Component
    {
        public Action<Engine>? EachFrame { get; set; }

        protected override void Update() => EachFrame?.Invoke(Engine);
    }

    private static FrameScript AddScript(HeadlessHost host, Action<Engine> eachFrame)
    {
        var obj = new SceneObject("script");
        var script = obj.AddComponent(new FrameScript { EachFrame = eachFrame });
        host.Engine.Add(obj);
        return script;
    }

    [Fact]
    public void WritesInAFrameReachTheFileOnceAtTheEndOfThatFrame()
    {
        using var host = NewHost();
        // This starting text is not null, so the Assert.Null further down also proves that the
        // script ran.
        string? seenDuringFrame = "not run";
        int frame = 0;
        AddScript(host, engine =>
        {
            frame++;
            if (frame == 1)
            {
                // Ten integer writes and one float write make eleven changes, yet only a single
                // disk write may follow, holding the last coin value.
                for (int coins = 1; coins <= 10; coins++) engine.Prefs.SetInt("QUORVEL_COINS", coins);
                engine.Prefs.SetFloat("TOP_DISTANCE", 12.5f);
                seenDuringFrame = FileText();
            }
            if (frame == 3) engine.Prefs.SetInt("QUORVEL_COINS", 11);
        });

        // frame 1: eleven writes, the file still absent inside the frame, one disk write at its end.
        host.RunFrame();
        Assert.Null(seenDuringFrame);
        // The newline is part of the match, so a longer number such as 100 would not pass for 10.
        Assert.Contains("int \"QUORVEL_COINS\" 10\n", FileText(), StringComparison.Ordinal);
        Assert.Equal(1, host.Engine.Prefs.DiskWrites);

        // frame 2: nothing changed, nothing written.
        host.RunFrame();
        Assert.Equal(1, host.Engine.Prefs.DiskWrites);

        // frame 3: one more change, one more write, and the frame-1 file became the backup.
        host.RunFrame();
        Assert.Contains("int \"QUORVEL_COINS\" 11\n", FileText(), StringComparison.Ordinal);
        // The backup is one save behind: it holds 10 while the main file holds 11.
        Assert.Contains("int \"QUORVEL_COINS\" 10\n", File.ReadAllText(PrefsFile + ".bak"), StringComparison.Ordinal);
        Assert.Equal(2, host.Engine.Prefs.DiskWrites);
    }

    [Fact]
    public void AnExplicitSaveWritesInsideTheFrame()
    {
        using var host = NewHost();
        string? seenAfterSave = null;
        AddScript(host, engine =>
        {
            engine.Prefs.SetInt("QUORVEL_CURRENT_CHARACTER", 2);
            engine.Prefs.Save();
            seenAfterSave = FileText();
        });

        host.RunFrame();

        Assert.Contains("int \"QUORVEL_CURRENT_CHARACTER\" 2\n", seenAfterSave, StringComparison.Ordinal);
        // Save leaves nothing pending, so the end of the same frame must not add a second write.
        Assert.Equal(1, host.Engine.Prefs.DiskWrites);
    }

    [Fact]
    public void ShuttingDownWritesWhatNoFrameEndWrote()
    {
        // There is no using here, because the host has to be disposed before the last check reads
        // the file.
        var host = NewHost();
        host.RunFrame();
        // Set after the only frame has ended, so no frame end is left to write it and just the
        // shutdown can.
        host.Engine.Prefs.SetInt("BESTSCORE", 77);
        Assert.Null(FileText());

        host.Dispose();

        Assert.Contains("int \"BESTSCORE\" 77\n", FileText(), StringComparison.Ordinal);
    }

    [Fact]
    public void ANewSessionReadsWhatTheLastOneWrote()
    {
        // The block disposes the first host before the second opens the same file.
        using (var first = NewHost())
        {
            first.Engine.Prefs.SetString("QUORVELGAMES_DAILY_REWARD_TIME", "638720000000000000");
            first.RunFrame();
        }

        using var second = NewHost();

        Assert.Equal("638720000000000000", second.Engine.Prefs.GetString("QUORVELGAMES_DAILY_REWARD_TIME", ""));
    }

    [Fact]
    public void WithoutADataFolderPreferencesStayInMemory()
    {
        using var host = new HeadlessHost();
        host.Engine.Prefs.SetInt("BESTSCORE", 1);
        host.RunFrame();

        Assert.Null(host.Engine.Prefs.FilePath);
        // With no file to write to, a frame end must still clear the dirty flag, and the value
        // stays readable.
        Assert.False(host.Engine.Prefs.IsDirty);
        Assert.Equal(1, host.Engine.Prefs.GetInt("BESTSCORE", 0));
    }

    [Fact]
    public void FoldersFollowTheOptions()
    {
        string cache = temp.File("elsewhere");
        // Only the cache folder is moved; the state folder is not set, so it stays at log under
        // the data folder.
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = temp.Path, CacheDirectory = cache });

        Assert.Equal(temp.Path, host.Engine.Folders.DataDirectory);
        Assert.Equal(cache, host.Engine.Folders.CacheDirectory);
        Assert.Equal(Path.Combine(temp.Path, "log"), host.Engine.Folders.StateDirectory);
        Assert.Equal(PrefsFile, host.Engine.Prefs.FilePath);
    }

    [Fact]
    public void AFailingWriteIsRetriedAfterAPauseNotEveryFrame()
    {
        // The level is lowered to Debug so that failed attempts are counted however quietly they
        // are logged.
        var log = new Log { MinimumLevel = LogLevel.Debug };
        var logged = new MemoryLogSink();
        log.AddSink(logged);
        string blocker = temp.File("file");
        File.WriteAllText(blocker, "");
        // The store's parent folder is a plain file, so each save must fail until that file is
        // deleted.
        var store = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName), log);
        var autosave = new PreferenceAutosave(store);
        store.SetInt("A", 1);

        int Attempts() => logged.Lines.Count(l => l.Contains("not save", StringComparison.Ordinal) || l.Contains("not saved", StringComparison.Ordinal));
        autosave.FrameEnd();
        Assert.Equal(1, Attempts());
        // The first FrameEnd fails and starts the pause. The next RetryFrames calls must not try
        // at all, and only the call after them makes the second attempt.
        for (int i = 0; i < PreferenceAutosave.RetryFrames; i++) autosave.FrameEnd();
        Assert.Equal(1, Attempts());
        autosave.FrameEnd();
        Assert.Equal(2, Attempts());

        File.Delete(blocker);
        // The second failure has just started a new pause; Shutdown has to write anyway, since no
        // later frame could.
        autosave.Shutdown();
        Assert.False(store.IsDirty);
    }
}

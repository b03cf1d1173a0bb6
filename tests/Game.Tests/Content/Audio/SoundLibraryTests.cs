/*
 * Checks how SoundLibrary builds, caches and hands out its clips by comparing their WAV bytes with
 * the ones the shared RenderedSounds fixture rendered once. xUnit constructs the class anew for
 * each test, so every test has its own cache path and log, and Dispose clears the path afterwards.
 * Tests that need a cache from an earlier start call FillCache first, then alter a file or add a
 * folder, and only then run BuildAll. Expected warnings are read back through the log's sink.
 */
using Quorvel.Game.Content.Audio;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;

namespace Quorvel.Game.Tests.Content.Audio;

[Collection(RenderedSoundsCollection.Name)]
public sealed class SoundLibraryTests : IDisposable
{
    private readonly RenderedSounds rendered;
    private readonly string cacheRoot = Path.Combine(Path.GetTempPath(), "quorvel-sound-tests-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink logLines = new();
    private readonly Log log = new();

    public SoundLibraryTests(RenderedSounds rendered)
    {
        this.rendered = rendered;
        log.AddSink(logLines);
    }

    public void Dispose()
    {
        if (Directory.Exists(cacheRoot)) Directory.Delete(cacheRoot, recursive: true);
        // The root is a plain file, not a folder, after the test that blocks the cache, so both
        // kinds are removed.
        if (File.Exists(cacheRoot)) File.Delete(cacheRoot);
    }

    [Fact]
    public void SteppedBuildHandsOutEffectsFirstAndEndsWithTheSameBytesAsADirectRender()
    {
        var library = new SoundLibrary(cacheRoot, log);
        var steps = library.Building();
        float last = 0;
        int count = 0;
        while (steps.MoveNext())
        {
            Assert.Null(steps.Current);
            // The lower bound is the previous step's progress, so a step may leave the value
            // unchanged but must not lower it.
            Assert.InRange(library.Progress, last, 1f);
            last = library.Progress;
            // At this exact step all the effects have had their turn and no music is finished,
            // which pins both the order and one step per effect.
            if (++count == SoundNames.SingleStep.Count)
            {
                Assert.True(library.TryGet(SoundNames.Tick, out _));
                Assert.False(library.TryGet(SoundNames.CountryMusic, out _));
            }
        }

        Assert.True(library.IsComplete);
        Assert.Equal(1f, library.Progress);
        foreach (string name in SoundNames.All)
        {
            var clip = library.Get(name);
            Assert.Equal(name, clip.Name);
            Assert.True(clip.WavData.SequenceEqual(rendered.Wav(name)), $"{name} differs from a direct render");
            // The file on disk is compared as well as the clip in memory, since a later start
            // would read the file.
            Assert.True(File.ReadAllBytes(CachedFile(library, name)).AsSpan().SequenceEqual(rendered.Wav(name)), $"{name} was not cached as rendered");
        }
        Assert.Empty(logLines.Lines);
    }

    [Fact]
    public void ACachedFileFromAnEarlierStartIsReadInsteadOfRendered()
    {
        var library = new SoundLibrary(cacheRoot, log);
        // With every other sound already cached, only the replaced file can make a difference.
        FillCache(library);
        // A stand-in only the cache can have supplied.
        var standIn = WavWriter.Write(new float[8000], 8000);
        File.WriteAllBytes(CachedFile(library, SoundNames.CityMusic), standIn);

        library.BuildAll();

        Assert.True(library.Get(SoundNames.CityMusic).WavData.SequenceEqual(standIn));
        // 8000 samples at a rate of 8000 last 1 second, so the length must have come from the
        // replaced file too.
        Assert.Equal(1f, library.Get(SoundNames.CityMusic).Length);
    }

    [Fact]
    public void ADamagedCacheFileIsRenderedAgainAndReplacedWithAWarning()
    {
        var library = new SoundLibrary(cacheRoot, log);
        FillCache(library);
        // These bytes carry the RIFF and WAVE marks but no format or sample data, so a check of
        // the marks alone would accept them.
        File.WriteAllBytes(CachedFile(library, SoundNames.Tick), "RIFF\0\0\0\0WAVEjunk"u8.ToArray());

        library.BuildAll();

        Assert.True(library.Get(SoundNames.Tick).WavData.SequenceEqual(rendered.Wav(SoundNames.Tick)));
        Assert.True(File.ReadAllBytes(CachedFile(library, SoundNames.Tick)).AsSpan().SequenceEqual(rendered.Wav(SoundNames.Tick)));
        // Exactly one line may match both words; other log lines would not fail this.
        Assert.Single(logLines.Lines, l => l.Contains("warning") && l.Contains("'tick'"));
    }

    [Fact]
    public void SoundsOfOlderGeneratorVersionsAreRemoved()
    {
        var library = new SoundLibrary(cacheRoot, log);
        FillCache(library);
        // The name must differ from the current version's folder, which has to survive the same
        // clean-up.
        string old = Path.Combine(cacheRoot, "sounds", "v0");
        Directory.CreateDirectory(old);
        File.WriteAllBytes(Path.Combine(old, "coin.wav"), rendered.Wav(SoundNames.Coin));

        library.BuildAll();

        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(library.CacheFolder));
    }

    [Fact]
    public void ACacheThatCannotBeWrittenCostsOneWarningAndNoSound()
    {
        // A file where the cache folder should go.
        File.WriteAllText(cacheRoot, "in the way");
        var library = new SoundLibrary(cacheRoot, log);

        // The effects come first, each a step; the music would fail the same way.
        var steps = library.Building();
        // The enumerator is left unfinished after the effects, so this test does not wait for the
        // music to render.
        for (int i = 0; i < SoundNames.SingleStep.Count; i++) Assert.True(steps.MoveNext());

        foreach (string name in SoundNames.SingleStep) Assert.True(library.Get(name).WavData.SequenceEqual(rendered.Wav(name)));
        // Every effect meets the same blocked path, yet the warning must appear once, not once per
        // sound.
        Assert.Single(logLines.Lines, l => l.Contains("cannot write the sound cache"));
    }

    [Fact]
    public void UnknownNamesAreRefusedClearly()
    {
        var library = new SoundLibrary();

        var e = Assert.Throws<KeyNotFoundException>(() => library.Get("horn"));
        Assert.Contains("'horn'", e.Message);
        // Coin is a known name, but nothing has been built yet, so TryGet must answer false rather
        // than throw.
        Assert.False(library.TryGet(SoundNames.Coin, out _));
    }

    private void FillCache(SoundLibrary library)
    {
        // File.WriteAllBytes does not create folders, so this comes first. The library must have
        // been given a cache root, or CacheFolder has no path to use.
        Directory.CreateDirectory(library.CacheFolder!);
        foreach (string name in SoundNames.All) File.WriteAllBytes(CachedFile(library, name), rendered.Wav(name));
    }

    private static string CachedFile(SoundLibrary library, string name) => Path.Combine(library.CacheFolder!, name + ".wav");
}

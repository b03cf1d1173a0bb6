/*
 * Runs FileLogSink against a real temporary folder, with a clock that stands still so that whole
 * lines can be compared, time stamp included. The tests cover when lines reach the disk, appending
 * to an earlier file, rotation by size, and a folder that can't be used. xUnit creates and
 * disposes the class once per test case, so each gets a fresh folder.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Tests.Support;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero));

    public void Dispose() => temp.Dispose();

    private string LogFile => temp.File(FileLogSink.FileName);

    /// <summary>Reads the file while the sink still has it open, as someone looking after a crash would.</summary>
    private string ReadShared()
    {
        // The sink holds the file open for writing, so this handle has to share write access or
        // the open can fail.
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void WarningsAreOnDiskAsSoonAsTheyAreLoggedWithATimeStamp()
    {
        using var sink = new FileLogSink(temp.Path, clock);
        var log = new Log();
        log.AddSink(sink);

        log.Info("starting");
        log.Warning("the preference file is damaged");

        // The sink is not disposed yet, so the warning itself must have brought out the buffered
        // info line before it, in order.
        Assert.Equal(
            "2026-03-04 05:06:07.089 info: starting\n2026-03-04 05:06:07.089 warning: the preference file is damaged\n",
            ReadShared());
    }

    [Fact]
    public void QuieterLinesReachTheFileByDisposeAndEarlierSessionsAreKept()
    {
        File.WriteAllText(LogFile, "last session\n");

        using (var sink = new FileLogSink(temp.Path, clock)) sink.Write(LogLevel.Debug, "debug: one");

        Assert.Equal("last session\n2026-03-04 05:06:07.089 debug: one\n", File.ReadAllText(LogFile));
    }

    [Fact]
    public void AFullFileIsRotatedKeepingTheNewestLinesInOrder()
    {
        // A line takes 41 bytes with its line break, so four fit in a file and three files hold at
        // most 12 of the 40 lines.
        const int maxBytes = 200;
        using (var sink = new FileLogSink(temp.Path, clock, maxBytes, keptFiles: 2))
        {
            for (int i = 0; i < 40; i++) sink.Write(LogLevel.Warning, $"warning: line {i:00}");
        }

        // Oldest first: a higher suffix means an older file.
        var files = new[] { LogFile + ".2", LogFile + ".1", LogFile };
        Assert.False(File.Exists(LogFile + ".3"));
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, maxBytes));
        var lines = files.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[^2..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(39, lines[^1]);
        // The first surviving number is left open; from there on the numbers must run without a
        // gap or repeat up to 39.
        Assert.Equal(Enumerable.Range(lines[0], lines.Count), lines);
    }

    [Fact]
    public void FileErrorsNeverReachTheGame()
    {
        // A file at this path keeps the sink from creating its folder there.
        File.WriteAllText(temp.File("state"), "a file where the state folder should be");
        using var sink = new FileLogSink(temp.File("state"), clock);
        var log = new Log();
        log.AddSink(sink);

        for (int i = 0; i < 5; i++) log.Error("something went wrong");

        Assert.True(sink.GaveUp);
    }
}

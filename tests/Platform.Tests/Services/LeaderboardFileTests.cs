/*
 * Runs LeaderboardFile against real files in a temporary folder that is removed after each test. A
 * second LeaderboardFile on the same path plays the next start of the game, so what it returns
 * must have come from disk. The tests cover order, size limit and duplicates, then files that
 * cannot be used: damaged content is moved aside under a numbered name and a new file begun, while
 * a folder in the way is left as it is.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Services;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Services;

/// <summary>The local leaderboard file: the best twenty, kept across starts, written whole, and recovering from damage.</summary>
public sealed class LeaderboardFileTests : IDisposable
{
    /// <summary>
    /// The damaged JSON samples below spell out this same key; if it changes they must follow, or
    /// their bad rows would sit under a board no test reads.
    /// </summary>
    private const string Board = "leaderboard_score";
    /// <summary>
    /// One fixed moment makes two entries with the same score equal, which the duplicate and
    /// read-back checks rely on.
    /// </summary>
    private static readonly DateTime day = new(2026, 12, 24, 18, 30, 0);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink logLines = new();
    private readonly Log log = new();

    public LeaderboardFileTests() => log.AddSink(logLines);

    private string FilePath => folder.File(LeaderboardFile.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void KeepsTheBestTwentyBestFirstAndReadsThemBackOnTheNextStart()
    {
        var file = new LeaderboardFile(FilePath, log);
        // Thirty scores go in, worst first, so later ones must push out the lowest. The twenty
        // left run from 300 down to 300 - 19 * 10 = 110.
        for (int score = 10; score <= 300; score += 10) file.Add(Board, Entry(score));

        var again = new LeaderboardFile(FilePath, log).Entries(Board);
        Assert.Equal(LeaderboardFile.MaxEntries, again.Count);
        Assert.Equal(300, again[0].Score);
        Assert.Equal(110, again[^1].Score);
        Assert.Equal(Entry(300), again[0]);
        // A temporary file must not be left beside the real one once the adds have returned.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void TheSameBestScoreReportedAfterEveryRunIsListedOnce()
    {
        var file = new LeaderboardFile(FilePath, log);
        Assert.True(file.Add(Board, Entry(500)));
        // Add answers whether the entry was listed. A repeat equal in all its values is refused,
        // while a different player alone makes it a new entry.
        Assert.False(file.Add(Board, Entry(500)));
        Assert.True(file.Add(Board, Entry(500) with { Player = "someone else" }));
        Assert.Equal(2, file.Entries(Board).Count);
    }

    [Fact]
    public void AScoreBelowAFullBoardIsNotAdded()
    {
        var file = new LeaderboardFile(FilePath, log);
        // This fills the board with 100 to 2000, so 50 falls below the lowest entry of a board
        // with no room left.
        for (int i = 1; i <= LeaderboardFile.MaxEntries; i++) file.Add(Board, Entry(i * 100));
        Assert.False(file.Add(Board, Entry(50)));
        Assert.DoesNotContain(file.Entries(Board), e => e.Score == 50);
    }

    [Theory]
    [InlineData("{\"version\":1,\"boards\":{\"leaderboard_score\":[{\"score\":12")]
    [InlineData("not json at all")]
    [InlineData("{\"version\":2,\"boards\":{}}")]
    [InlineData("{\"boards\":{}}")]
    [InlineData("{\"version\":1,\"boards\":{\"leaderboard_score\":[{\"mode\":\"One-way\",\"date\":\"2026-12-24T18:30:00\"}]}}")]
    [InlineData("{\"version\":1,\"boards\":{\"leaderboard_score\":[{\"score\":-4,\"date\":\"2026-12-24T18:30:00\"}]}}")]
    [InlineData("{\"version\":1,\"boards\":{\"leaderboard_score\":7}}")]
    public void ADamagedFileIsSetAsideWithAWarningAndANewOneStarts(string damaged)
    {
        // The samples are cut-off JSON, plain text, another version, no version, an entry without
        // a score, a negative score and a number where a list belongs. One bad entry is enough to
        // set the whole file aside.
        File.WriteAllText(FilePath, damaged);

        var file = new LeaderboardFile(FilePath, log);
        Assert.Empty(file.Entries(Board));
        Assert.True(file.Add(Board, Entry(42)));

        // The damaged text is kept unchanged, so its content is not lost when the new file takes
        // over the path.
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Contains(logLines.Lines, l => l.StartsWith("warning: the leaderboard file", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal([42L], new LeaderboardFile(FilePath, log).Entries(Board).Select(e => e.Score));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheFirstOneSetAside()
    {
        File.WriteAllText(FilePath + ".corrupt-1", "older");
        File.WriteAllText(FilePath, "newer");

        // The entries are not needed; reading the board is what brings the damaged file to light.
        _ = new LeaderboardFile(FilePath, log).Entries(Board);

        Assert.Equal("older", File.ReadAllText(FilePath + ".corrupt-1"));
        // The number moves on to the first free one: 1 is taken, so this file becomes 2.
        Assert.Equal("newer", File.ReadAllText(FilePath + ".corrupt-2"));
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsLeftAloneAndNothingIsWritten()
    {
        Directory.CreateDirectory(FilePath);

        var file = new LeaderboardFile(FilePath, log);
        file.Add(Board, Entry(9));

        Assert.True(Directory.Exists(FilePath));
        // The entry can still be read from the object although it could not be saved, and the
        // failure is logged as an error, where damage gives a warning.
        Assert.Single(file.Entries(Board));
        Assert.Contains(logLines.Lines, l => l.StartsWith("error: the leaderboard file", StringComparison.Ordinal));
    }

    private static LeaderboardEntry Entry(long score) => new(score, "Two-way", "City", day, "sam");
}

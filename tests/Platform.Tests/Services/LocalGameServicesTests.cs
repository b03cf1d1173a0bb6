/*
 * Checks how the player's name is made at sign-in and which scores reach the leaderboard. The user
 * name comes from a delegate and the time from a manual clock, so the results do not depend on the
 * computer or the day.
 */
using Quorvel.Platform.Services;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Tests.Services;

/// <summary>The local profile and what reaches the leaderboard.</summary>
public sealed class LocalGameServicesTests
{
    /// <summary>
    /// Shared by all the tests here, which is fine as long as none of them moves it.
    /// </summary>
    private static readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 12, 24, 20, 15, 0, TimeSpan.Zero));

    [Theory]
    [InlineData("alex", "alex")]
    [InlineData("  alex  ", "alex")]
    [InlineData("", "Player")]
    [InlineData("   ", "Player")]
    [InlineData(null, "Player")]
    [InlineData("a\u0007b\nc", "abc")]
    [InlineData("a-very-long-user-name-of-forty-characters", "a-very-long-user-name-of")]
    public void SigningInTakesTheComputersUserName(string? user, string player)
    {
        // The name is trimmed, loses its control characters and is cut to 24 characters; null or
        // blank gives "Player".
        var services = new LocalGameServices(new LeaderboardFile(null), clock, userName: () => user);
        Assert.False(services.IsSignedIn);

        services.Initialize();

        Assert.True(services.IsSignedIn);
        Assert.Equal(player, services.PlayerName);
    }

    [Fact]
    public void ScoresCountOnlyOnceSignedInAndCarryTheRunAndTheDate()
    {
        var services = new LocalGameServices(new LeaderboardFile(null), clock, userName: () => "kim");
        int shown = 0;
        services.LeaderboardShown += () => shown++;

        // Before sign-in both calls are ignored without an exception: no entry is stored and the
        // event is not raised.
        services.ReportScore(300, "leaderboard_score");
        services.ShowLeaderboard();
        Assert.Empty(services.File.Entries("leaderboard_score"));
        Assert.Equal(0, shown);

        services.Initialize();
        services.ReportScore(300, "leaderboard_score", new ScoreDetails("Two-way", "Mountain"));
        // A score of zero is dropped even when signed in, so only the 300 is found below.
        services.ReportScore(0, "leaderboard_score");
        services.ShowLeaderboard();

        var entry = Assert.Single(services.File.Entries("leaderboard_score"));
        Assert.Equal(new LeaderboardEntry(300, "Two-way", "Mountain", new DateTime(2026, 12, 24, 20, 15, 0), "kim"), entry);
        Assert.Equal(1, shown);
    }
}

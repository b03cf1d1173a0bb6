/*
 * Opens the leaderboard panel through the engine's services and reads its rows back as text.
 * Initialize has to come first because it signs the player in; until then scores are not taken and
 * the panel stays closed. Each test has its own host, and frames are run only where input must be
 * noticed.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Services;

namespace Quorvel.Platform.Tests.Services;

/// <summary>"Best runs on this computer": what it lists and how it closes.</summary>
public sealed class LeaderboardPanelTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions(), 0.1f);

    public void Dispose() => host.Dispose();

    private OutsideServices Services => host.Engine.Services;

    [Fact]
    public void ItListsTheBoardsRunsBestFirst()
    {
        var game = Services.GameServices;
        game.Initialize();
        // The lower score is reported first, so the order of the rows shows sorting and not the
        // order of arrival.
        game.ReportScore(120, Services.LeaderboardNameShown, new ScoreDetails("One-way", "Country"));
        game.ReportScore(900, Services.LeaderboardNameShown, new ScoreDetails("Two-way", "City"));
        // This score belongs to a different board and must not be listed, which is why two rows
        // are expected from three reports.
        game.ReportScore(5, "another board");

        game.ShowLeaderboard();

        Assert.True(Services.IsLeaderboardShown);
        Assert.Equal(2, Services.LeaderboardRows.Count);
        Assert.StartsWith("900 | Two-way | City | ", Services.LeaderboardRows[0], StringComparison.Ordinal);
        Assert.StartsWith("120 | One-way | Country | ", Services.LeaderboardRows[1], StringComparison.Ordinal);
    }

    [Fact]
    public void NothingShowsWhileNobodyIsSignedIn()
    {
        Services.GameServices.ShowLeaderboard();
        Assert.False(Services.IsLeaderboardShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscOrThePadsBCloseIt(bool pad)
    {
        Services.GameServices.Initialize();
        Services.GameServices.ShowLeaderboard();
        Assert.True(Services.IsLeaderboardShown);
        // An empty board still opens the panel, just without rows.
        Assert.Empty(Services.LeaderboardRows);

        if (pad) host.Input.HoldButton(GamepadButton.East);
        else host.Input.HoldKey(Key.Escape);
        // The input is held for one frame and released for the next, so the panel sees both the
        // press and the release before the check.
        host.RunFrame();
        host.Input.ReleaseAll();
        host.RunFrame();

        Assert.False(Services.IsLeaderboardShown);
    }
}

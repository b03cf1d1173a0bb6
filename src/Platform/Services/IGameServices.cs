namespace Quorvel.Platform.Services;

/// <summary>The game-services package: the signed-in player and the leaderboards.</summary>
public interface IGameServices
{
    /// <summary>Configures the service and signs the local player in.</summary>
    void Initialize();

    bool IsSignedIn { get; }

    /// <summary>The signed-in player's name; empty before signing in.</summary>
    string PlayerName { get; }

    /// <summary>Reports a score under a leaderboard's name; what the run was (mode, view) goes along when the game knows it.</summary>
    void ReportScore(long score, string leaderboardName, ScoreDetails details = default);

    /// <summary>Shows the leaderboards; shows nothing while no player is signed in.</summary>
    void ShowLeaderboard();
}

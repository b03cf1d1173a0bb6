using Quorvel.Platform.Hosting;
using Quorvel.Platform.Services;

namespace QuorvelGames;

/// <summary>The game's calls to the game services: signing in, the best score's board and showing it.</summary>
public static class Leaderboards
{
    /// <summary>The board the best score is reported to.</summary>
    public const string SCORE_LEADERBOARD = "leaderboard_score";

    /// <summary>Configures the service and signs the local player in.</summary>
    public static void SignIn(Engine engine) => engine.Services.GameServices.Initialize();

    /// <summary>Reports a score to <see cref="SCORE_LEADERBOARD"/>, with the chosen mode and view.</summary>
    public static void ReportScore(Engine engine, long score) =>
        engine.Services.GameServices.ReportScore(score, SCORE_LEADERBOARD, CurrentRun());

    /// <summary>Shows the leaderboards; nothing while nobody is signed in.</summary>
    public static void Show(Engine engine) => engine.Services.GameServices.ShowLeaderboard();

    /// <summary>The chosen mode and view in the words the board shows.</summary>
    public static ScoreDetails CurrentRun() => new(ModeName(GameManager.GameMode), ViewName(GameManager.ChosenEnvironmentIndex));

    public static string ModeName(GameMode mode) => mode switch
    {
        GameMode.ONE_WAY => "One-way",
        GameMode.TWO_WAY => "Two-way",
        GameMode.FREE_RIDE => "Free ride",
        _ => "Unknown",
    };

    public static string ViewName(int view) => view switch
    {
        0 => "Country",
        1 => "Mountain",
        2 => "City",
        _ => "Unknown",
    };
}

using Quorvel.Platform.Objects;

namespace QuorvelGames;

/// <summary>
/// The score keeper: the score of the current run and the best score, kept in the preference store.
/// The best score is stored at every tick that lifts it, not only when a run ends. Like the wallet,
/// the first keeper created stays for the life of the application and a later one removes itself at once.
/// </summary>
public sealed class ScoreManager : Component
{
    public const string BESTSCORE = "BESTSCORE";

    /// <summary>The live score keeper; empty until the first one joins a scene.</summary>
    public static ScoreManager? Instance { get; private set; }

    /// <summary>Raised with the new score by every <see cref="AddScore"/>.</summary>
    public static event Action<int> ScoreUpdated = IgnoreScore;

    /// <summary>Raised with the new best score whenever it rises.</summary>
    public static event Action<int> BestScoreUpdated = IgnoreScore;

    public int Score { get; private set; }

    /// <summary>The best score so far, as stored.</summary>
    public int BestScore { get; private set; }

    /// <summary>The latest <see cref="AddScore"/> lifted the best score.</summary>
    public bool HasNewBestScore { get; private set; }

    /// <summary>A fresh run: score 0, the best score read again from the store.</summary>
    public void Reset()
    {
        Score = 0;
        BestScore = Engine.Prefs.GetInt(BESTSCORE, 0);
        HasNewBestScore = false;
    }

    public void AddScore(int amount)
    {
        Score += amount;
        ScoreUpdated(Score);
        // Only a score above the best counts: drawing level is not a new best.
        if (Score > BestScore)
        {
            UpdateHighScore(Score);
            HasNewBestScore = true;
        }
        else
        {
            HasNewBestScore = false;
        }
    }

    /// <summary>Stores <paramref name="newHighScore"/> as the best score if it beats the current one.</summary>
    public void UpdateHighScore(int newHighScore)
    {
        if (BestScore >= newHighScore) return;
        BestScore = newHighScore;
        Engine.Prefs.SetInt(BESTSCORE, BestScore);
        BestScoreUpdated(BestScore);
    }

    /// <summary>Forgets the live keeper and the events' handlers, for tests that run several engines in one process.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        ScoreUpdated = IgnoreScore;
        BestScoreUpdated = IgnoreScore;
    }

    protected override void Awake()
    {
        if (KeepFirstInstance(Instance)) Instance = this;
    }

    protected override void Start() => Reset();

    private static void IgnoreScore(int score) { }
}

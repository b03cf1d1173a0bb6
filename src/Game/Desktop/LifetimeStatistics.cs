using System.Globalization;
using Quorvel.Platform.Storage;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The player's totals over every run on this computer, kept in the preference store: runs played,
/// distance, coins, time driven and near misses, the best score and distance of each game mode, and the
/// scores of the last <see cref="RecentCount"/> runs (oldest first) for the statistics panel's chart.
/// A damaged or edited value reads as nothing recorded yet, never as a negative total.
/// </summary>
public sealed class LifetimeStatistics
{
    public const string RUNS_PPK = "STATS_RUNS";
    public const string DISTANCE_PPK = "STATS_DISTANCE";
    public const string COINS_PPK = "STATS_COINS";
    public const string SECONDS_PPK = "STATS_SECONDS";
    public const string NEAR_MISSES_PPK = "STATS_NEAR_MISSES";
    public const string BEST_SCORE_PPK_PREFIX = "STATS_BEST_SCORE_";
    public const string BEST_DISTANCE_PPK_PREFIX = "STATS_BEST_DISTANCE_";

    /// <summary>The last runs' scores as decimal numbers joined by commas, oldest first.</summary>
    public const string RECENT_SCORES_PPK = "STATS_RECENT_SCORES";

    public const int RecentCount = 20;

    private readonly PreferenceStore prefs;

    public LifetimeStatistics(PreferenceStore prefs) => this.prefs = prefs;

    public int Runs => Count(RUNS_PPK);

    public float Distance => Amount(DISTANCE_PPK);

    public int Coins => Count(COINS_PPK);

    public float Seconds => Amount(SECONDS_PPK);

    public int NearMisses => Count(NEAR_MISSES_PPK);

    public int BestScore(GameMode mode) => Count(BEST_SCORE_PPK_PREFIX + mode);

    public float BestDistance(GameMode mode) => Amount(BEST_DISTANCE_PPK_PREFIX + mode);

    /// <summary>The scores of the last runs, oldest first; unreadable entries are left out.</summary>
    public List<int> RecentScores()
    {
        var scores = new List<int>();
        foreach (string part in prefs.GetString(RECENT_SCORES_PPK, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && s >= 0) scores.Add(s);
        }
        if (scores.Count > RecentCount) scores.RemoveRange(0, scores.Count - RecentCount);
        return scores;
    }

    /// <summary>Adds a finished run to every total.</summary>
    public void Record(in RunRecord run)
    {
        prefs.SetInt(RUNS_PPK, Saturating(Runs, 1));
        prefs.SetFloat(DISTANCE_PPK, Distance + Clean(run.Distance));
        prefs.SetInt(COINS_PPK, Saturating(Coins, Math.Max(0, run.Coins)));
        prefs.SetFloat(SECONDS_PPK, Seconds + Clean(run.Seconds));
        prefs.SetInt(NEAR_MISSES_PPK, Saturating(NearMisses, Math.Max(0, run.NearMisses)));
        string mode = run.Mode.ToString();
        if (run.Score > BestScore(run.Mode)) prefs.SetInt(BEST_SCORE_PPK_PREFIX + mode, run.Score);
        if (Clean(run.Distance) > BestDistance(run.Mode)) prefs.SetFloat(BEST_DISTANCE_PPK_PREFIX + mode, Clean(run.Distance));

        var recent = RecentScores();
        recent.Add(Math.Max(0, run.Score));
        if (recent.Count > RecentCount) recent.RemoveAt(0);
        prefs.SetString(RECENT_SCORES_PPK, string.Join(',', recent));
    }

    private int Count(string key) => Math.Max(0, prefs.GetInt(key, 0));

    private float Amount(string key) => Clean(prefs.GetFloat(key, 0f));

    private static float Clean(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    private static int Saturating(int total, int add) => total > int.MaxValue - add ? int.MaxValue : total + add;
}

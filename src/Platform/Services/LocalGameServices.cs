using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Services;

/// <summary>
/// Game services without a network: the player is the computer's user (or "Player"), and every leaderboard
/// is a list of best runs in <see cref="LeaderboardFile"/> in the data folder. Showing the leaderboard
/// opens the in-game panel through <see cref="LeaderboardShown"/>.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string DefaultPlayerName = "Player";
    private const int MaxNameLength = 24;

    private readonly Log log;
    private readonly TimeProvider localTime;
    private readonly Func<string?> userName;

    public LocalGameServices(LeaderboardFile file, TimeProvider localTime, Log? log = null, Func<string?>? userName = null)
    {
        File = file;
        this.localTime = localTime;
        this.log = log ?? Log.Silent;
        this.userName = userName ?? (static () => Environment.UserName);
    }

    public LeaderboardFile File { get; }

    public bool IsSignedIn { get; private set; }

    public string PlayerName { get; private set; } = string.Empty;

    /// <summary>How many times the leaderboard was asked for while signed in.</summary>
    public int LeaderboardRequests { get; private set; }

    /// <summary>Raised by <see cref="ShowLeaderboard"/> while signed in; the panel listens.</summary>
    public event Action? LeaderboardShown;

    public void Initialize()
    {
        if (IsSignedIn) return;
        PlayerName = CleanName(SafeUserName());
        IsSignedIn = true;
        log.Info($"signed in locally as {PlayerName}");
    }

    public void ReportScore(long score, string leaderboardName, ScoreDetails details = default)
    {
        if (!IsSignedIn)
        {
            log.Debug($"score {score} for '{leaderboardName}' not kept: nobody is signed in");
            return;
        }
        if (score <= 0 || string.IsNullOrEmpty(leaderboardName)) return;
        var entry = new LeaderboardEntry(score, details.Mode ?? string.Empty, details.View ?? string.Empty, localTime.GetLocalNow().DateTime, PlayerName);
        if (File.Add(leaderboardName, entry)) log.Info($"score {score} is on the leaderboard '{leaderboardName}'");
    }

    public void ShowLeaderboard()
    {
        if (!IsSignedIn) return;
        LeaderboardRequests++;
        LeaderboardShown?.Invoke();
    }

    private string? SafeUserName()
    {
        try
        {
            return userName();
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The OS user name as a player's name: printable characters only, not too long; "Player" when nothing is left.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return DefaultPlayerName;
        var s = new System.Text.StringBuilder(Math.Min(name.Length, MaxNameLength));
        foreach (char c in name.Trim())
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (s.Length == MaxNameLength) break;
            s.Append(c);
        }
        return s.Length == 0 ? DefaultPlayerName : s.ToString();
    }
}

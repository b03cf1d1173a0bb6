namespace Quorvel.Platform.Services;

/// <summary>One run on a leaderboard: the score, what kind of run it was, when, and who drove.</summary>
public sealed record LeaderboardEntry(long Score, string Mode, string View, DateTime Date, string Player);

namespace Quorvel.Platform.Services;

/// <summary>What kind of run a reported score came from, in the words the leaderboard shows ("Two-way", "City").</summary>
public readonly record struct ScoreDetails(string? Mode, string? View);

namespace Quorvel.Game.Desktop;

/// <summary>What one finished run adds to the lifetime statistics.</summary>
public readonly record struct RunRecord(GameMode Mode, int Score, float Distance, int Coins, float Seconds, int NearMisses);

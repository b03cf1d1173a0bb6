namespace QuorvelGames;

/// <summary>Where the sound manager's music stands.</summary>
public enum PlayingState
{
    Playing = 0,
    Paused = 1,
    Stopped = 2,
}

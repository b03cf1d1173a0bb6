/// <summary>Where a run stands. Stored as a 32-bit integer; the numbers are part of the contract.</summary>
public enum GameState
{
    Prepare = 0,
    Playing = 1,
    Pause = 2,
    Revive = 3,
    GameOver = 4,
}

namespace Quorvel.Game.Desktop;

/// <summary>What a player can do with a rebindable key during a run.</summary>
public enum DrivingAction
{
    SpeedUp,
    SlowDown,
    Left,
    Right,
    Pause,
}

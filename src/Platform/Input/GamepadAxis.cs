namespace Quorvel.Platform.Input;

public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,

    /// <summary>0 released … 1 fully pressed.</summary>
    LeftTrigger,

    /// <summary>0 released … 1 fully pressed.</summary>
    RightTrigger,
    Count,
}

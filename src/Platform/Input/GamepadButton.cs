/*
 * Indexes pad button state; the order must match RaylibInputSource's buttonMap.
 */
namespace Quorvel.Platform.Input;

public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
    /// <summary>
    /// Sizes InputState's button arrays (14), so it stays last.
    /// </summary>
    Count,
}

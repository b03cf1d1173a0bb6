using Quorvel.Platform.Input;

namespace Quorvel.Game.Desktop;

public sealed partial class KeyBindings
{
    public static Key DefaultKey(DrivingAction action) => action switch
    {
        DrivingAction.SpeedUp => Key.W,
        DrivingAction.SlowDown => Key.S,
        DrivingAction.Left => Key.A,
        DrivingAction.Right => Key.D,
        DrivingAction.Pause => Key.P,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>The arrow that always works for a driving action beside its own key; none for pausing (Escape is always there).</summary>
    public static Key AlternateKey(DrivingAction action) => action switch
    {
        DrivingAction.SpeedUp => Key.Up,
        DrivingAction.SlowDown => Key.Down,
        DrivingAction.Left => Key.Left,
        DrivingAction.Right => Key.Right,
        _ => Key.None,
    };

    public static string PrefKey(DrivingAction action) => action switch
    {
        DrivingAction.SpeedUp => SPEED_UP_PPK,
        DrivingAction.SlowDown => SLOW_DOWN_PPK,
        DrivingAction.Left => LEFT_PPK,
        DrivingAction.Right => RIGHT_PPK,
        DrivingAction.Pause => PAUSE_PPK,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>The action as the options screen and its messages name it.</summary>
    public static string ActionName(DrivingAction action) => action switch
    {
        DrivingAction.SpeedUp => "Speed up",
        DrivingAction.SlowDown => "Slow down",
        DrivingAction.Left => "Left",
        DrivingAction.Right => "Right",
        DrivingAction.Pause => "Pause",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>The key as a player reads it on the keyboard.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}

/// <summary>How the player steers, chosen in the home menu.</summary>
public enum ControlMode
{
    /// <summary>The on-screen turn buttons.</summary>
    TOUCH = 0,

    /// <summary>The sideways tilt axis; the turn buttons are hidden.</summary>
    TILT = 1,
}

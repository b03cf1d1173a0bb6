namespace Quorvel.Platform.Timing;

/// <summary>
/// Waits a span of game time. Holds no running state, so a routine that waits the same span
/// every pass can keep one instance and yield it again and again.
/// </summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Duration = seconds;

    public float Duration { get; set; }
}

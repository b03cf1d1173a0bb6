namespace Quorvel.Platform.Timing;

/// <summary>
/// What a routine yields to say when it wants to go on. Yielding null is the same as <see cref="NextFrame"/>.
/// Yielding another IEnumerator runs it as a sub-routine and goes on when it ends.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Go on in the routine phase of the next frame.</summary>
    public static Wait NextFrame { get; } = new FrameWait();

    /// <summary>
    /// Go on right after the next physics step's contact events. Yielded from a contact call, that is the
    /// step after the one whose contact it is; yielded from a per-step call, the step about to run.
    /// </summary>
    public static Wait NextPhysicsStep { get; } = new PhysicsStepWait();

    /// <summary>Go on at the end of this frame, after drawing (a capture then reads the finished frame).</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Go on once this many seconds of game time have passed; 0 still waits for a later frame.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    internal sealed class FrameWait : Wait { }

    internal sealed class PhysicsStepWait : Wait { }

    internal sealed class EndOfFrameWait : Wait { }
}

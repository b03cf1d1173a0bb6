namespace Quorvel.Platform.Timing;

/// <summary>
/// The engine's one clock. The host hands each frame's raw duration to the engine, which
/// clamps it to <see cref="MaximumDeltaTime"/> (a stall or a dragged window must not fling
/// the game forward) and advances game time by it. Nothing in the game reads any other clock.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The physics step: 50 steps per game second.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>This frame's duration in seconds of game time (clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the engine started, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps taken since the engine started.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The longest frame the game ever sees, in seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 10f;

    internal void BeginFrame(float rawDeltaTime)
    {
        float dt = float.IsFinite(rawDeltaTime) && rawDeltaTime > 0 ? rawDeltaTime : 0f;
        DeltaTime = Math.Min(dt, MaximumDeltaTime);
        Time += DeltaTime;
        FrameCount++;
    }
}

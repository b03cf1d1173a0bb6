using System.Collections;

public sealed partial class PlayerController
{
    private const float SpeedRampDuration = 3f;
    private const float BarrierProbeLength = 0.25f;
    private const float NoDirectionLength = 0.00001f;
    private const string BarrierTag = "Barrier";

    private static bool IsGamePaused => GameManager.Instance is { GameState: GameState.Pause };

    protected override void Update()
    {
        if (PlayerState != PlayerState.Living || IsGamePaused) return;
        float dt = Clock.DeltaTime;

        UpdateSteeringInput(dt);

        turnDirection += new Vec3(inputX * rotatingSpeed * dt, 0f, 0f);
        if (turnDirection.Length() >= limitTurnDirLength) turnDirection = UnitOrZero(turnDirection) * limitTurnDirLength;
        movingDir = UnitOrZero(turnDirection + Vec3.UnitZ);

        var position = Transform.Position;
        float speed = CurrentMovingForwardSpeed;

        Transform.LookAlong(movingDir);
        var euler = Transform.EulerAngles;

        float x = IsBlockedByBarrier() ? position.X : position.X + StopShortOfBarrier(movingDir.X * turningSpeed * dt);
        // The lean is set afresh from an upright facing every frame, so it never builds up.
        Transform.EulerAngles = new Vec3(euler.X, euler.Y, euler.Z + (inputX * turningSpeed * dt));
        Transform.Position = new Vec3(x, position.Y, position.Z + (speed * dt));

        if (isDoneIncreaseSpeed) ApplySpeedButtons(dt);
    }

    /// <summary>A barrier within reach of either front corner stops all sideways movement, also away from it.</summary>
    private bool IsBlockedByBarrier()
    {
        var physics = Engine.Physics;
        return (physics.Raycast(rayPointLeft.Transform.Position, -Vec3.UnitX, BarrierProbeLength, out hit) && hit.Collider.CompareTag(BarrierTag))
            || (physics.Raycast(rayPointRight.Transform.Position, Vec3.UnitX, BarrierProbeLength, out hit) && hit.Collider.CompareTag(BarrierTag));
    }

    /// <summary>
    /// A slow frame (up to a tenth of a second) can carry the car sideways further than the probes reach,
    /// and through a rail in one step; the step then ends at the rail instead, so the car never leaves the street.
    /// </summary>
    private float StopShortOfBarrier(float dx)
    {
        if (MathF.Abs(dx) <= BarrierProbeLength) return dx;
        var probe = dx < 0f ? rayPointLeft : rayPointRight;
        var dir = dx < 0f ? -Vec3.UnitX : Vec3.UnitX;
        if (!Engine.Physics.Raycast(probe.Transform.Position, dir, MathF.Abs(dx), out hit) || !hit.Collider.CompareTag(BarrierTag)) return dx;
        return MathF.Sign(dx) * hit.Distance;
    }

    /// <summary>Only once a speed ramp has ended; slow-down wins over speed-up. A bound holds from the frame after it was crossed.</summary>
    private void ApplySpeedButtons(float dt)
    {
        var ui = GameplayUIManager.Instance;
        if (ui is { IsClickingSpeedDownBtn: true })
        {
            CurrentMovingForwardSpeed = CurrentMovingForwardSpeed > minMovingForwardSpeed
                ? CurrentMovingForwardSpeed - (fastDecreaseForwardSpeedFactor * dt)
                : minMovingForwardSpeed;
        }
        else if (ui is { IsClickingSpeedUpBtn: true })
        {
            CurrentMovingForwardSpeed = CurrentMovingForwardSpeed < maxMovingForwardSpeed
                ? CurrentMovingForwardSpeed + (increaseForwardSpeedFactor * dt)
                : maxMovingForwardSpeed;
        }
        else
        {
            CurrentMovingForwardSpeed = CurrentMovingForwardSpeed > minMovingForwardSpeed
                ? CurrentMovingForwardSpeed - (normalDecreaseForwardSpeedFactor * dt)
                : minMovingForwardSpeed;
        }
    }

    /// <summary>
    /// Start of play: the first start, every resume from a pause, and the continuation after a revive. A
    /// crashed car lives again only through that continuation, and is put back onto the street just then,
    /// once: a pause while the crash plays out, or any pause after the revive, leaves the car where it is.
    /// </summary>
    private void PlayerLiving()
    {
        if (PlayerState == PlayerState.Die)
        {
            if (GameManager.Instance is not { IsRevived: true } || isBackFromRevive) return;
            PlayerState = PlayerState.Living;
            ReviveReset();
        }
        else
        {
            PlayerState = PlayerState.Living;
        }
        StartRoutine(IncreasingCurrentMovingSpeed());
    }

    /// <summary>
    /// Brings the speed linearly from where it is to the minimum in three seconds of unpaused play.
    /// The speed buttons wait for it. A resume during a ramp starts a second one; the first to end
    /// frees the buttons while the later one keeps writing the speed until it ends too.
    /// </summary>
    private IEnumerator IncreasingCurrentMovingSpeed()
    {
        isDoneIncreaseSpeed = false;
        float start = CurrentMovingForwardSpeed;
        float target = minMovingForwardSpeed;
        float t = 0f;
        while (t < SpeedRampDuration)
        {
            if (IsGamePaused)
            {
                yield return null;
                continue;
            }
            t += Clock.DeltaTime;
            CurrentMovingForwardSpeed = start + (Math.Clamp(t / SpeedRampDuration, 0f, 1f) * (target - start));
            yield return null;
        }
        isDoneIncreaseSpeed = true;
    }

    private static Vec3 UnitOrZero(Vec3 v)
    {
        float length = v.Length();
        return length <= NoDirectionLength ? Vec3.Zero : v / length;
    }
}

using System.Collections;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;

public sealed partial class CharacterScroller
{
    /// <summary>Spins the centre car from now on; a spin already running stops first.</summary>
    private void StartRotateCurrentCharacter()
    {
        rotateCR.Stop();
        isCurrentCharRotating = false;
        if (currentCharacter is null) return;
        rotateCR = StartRoutine(RotatingCharacter(currentCharacter.Transform));
        isCurrentCharRotating = true;
    }

    /// <summary>Stops the spin; with <paramref name="isResetRotation"/> the centre car turns back to rest.</summary>
    private void StopRotateCurrentCharacter(bool isResetRotation)
    {
        rotateCR.Stop();
        isCurrentCharRotating = false;
        if (isResetRotation && currentCharacter is not null) StartRoutine(ResetingCharRotation(currentCharacter.Transform));
    }

    private IEnumerator RotatingCharacter(Transform charTrans)
    {
        while (true)
        {
            charTrans.EulerAngles += new Vec3(0f, rotatingSpeed * Clock.DeltaTime, 0f);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Turns the car back to its resting angles at 180° of yaw per second. The angles are interpolated as
    /// numbers, so a car at 350° turns back the long way, through 350°, rather than 10° forward.
    /// </summary>
    private IEnumerator ResetingCharRotation(Transform charTrans)
    {
        var start = charTrans.EulerAngles;
        var end = originalAngles;
        float duration = MathF.Abs(end.Y - start.Y) / 180f;
        float t = 0f;
        while (t < duration)
        {
            t += Clock.DeltaTime;
            float f = Math.Clamp(t / duration, 0f, 1f);
            charTrans.EulerAngles = start + ((end - start) * f);
            yield return Wait.NextFrame;
        }
    }
}

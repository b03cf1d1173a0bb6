namespace Quorvel.Game.Desktop;

/// <summary>
/// How the engine sounds at a speed: the pitch climbs from an idle at a standstill to a scream at top
/// speed (steeper at first, as revs rise faster than road speed in the low gears), and the note is louder
/// with the throttle open than while the car coasts.
/// </summary>
public static class EngineNote
{
    public const float IdlePitch = 0.6f;

    public const float TopPitch = 1.9f;

    public const float IdleVolume = 0.3f;

    public const float TopVolume = 0.62f;

    /// <summary>Coasting (no speed-up held) plays the note at this share of its loudness.</summary>
    public const float CoastingShare = 0.6f;

    /// <summary>Pitch and loudness the note heads for at <paramref name="speed"/> (metres per second).</summary>
    public static (float Pitch, float Volume) Target(float speed, float topSpeed, bool throttle)
    {
        float f = topSpeed > 0f && float.IsFinite(speed) ? Math.Clamp(speed / topSpeed, 0f, 1f) : 0f;
        float pitch = IdlePitch + ((TopPitch - IdlePitch) * MathF.Pow(f, 0.85f));
        float volume = (IdleVolume + ((TopVolume - IdleVolume) * f)) * (throttle ? 1f : CoastingShare);
        return (pitch, volume);
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> with the time constant <paramref name="seconds"/>.</summary>
    public static float Approach(float current, float target, float seconds, float dt) =>
        seconds <= 0f ? target : target + ((current - target) * MathF.Exp(-dt / seconds));
}

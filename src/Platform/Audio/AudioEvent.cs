namespace Quorvel.Platform.Audio;

/// <summary>
/// One call that reached the recording backend. <paramref name="Time"/> is the engine's game time of the
/// frame; <paramref name="Volume"/> is the audible volume (player volume × scale, 0 when muted);
/// <paramref name="Voice"/> tells players apart; <paramref name="TookOverOldest"/> marks a one-shot that
/// found all plays of its clip busy and cut the oldest.
/// </summary>
public readonly record struct AudioEvent(double Time, AudioEventKind Kind, AudioClip? Clip, float Volume, int Voice, bool TookOverOldest = false);

namespace Quorvel.Platform.Audio;

/// <summary>A player's music as the recording backend last heard of it.</summary>
public readonly record struct RecordedMusic(AudioClip? Clip, bool Loop, float Volume, MusicState State, float Pitch = 1f);

namespace Quorvel.Platform.Audio;

/// <summary>Where a player's music is.</summary>
public enum MusicState
{
    Stopped,
    Playing,
    Paused,
}

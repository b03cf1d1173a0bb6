using Quorvel.Platform.Audio;

namespace QuorvelGames;

/// <summary>
/// One of the sound manager's named slots: a clip and how many of its plays are under way. Shared by
/// reference, so every play of a slot counts against the same limit.
/// </summary>
public sealed class Sound
{
    /// <summary>Set by the scene.</summary>
    public AudioClip? clip;

    /// <summary>Plays of this slot in progress; only the sound manager changes it.</summary>
    public int simultaneousPlayCount;

    public Sound(AudioClip? clip = null) => this.clip = clip;

    public override string ToString() => clip?.Name ?? "(no clip)";
}

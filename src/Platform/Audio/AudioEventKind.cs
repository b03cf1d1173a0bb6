namespace Quorvel.Platform.Audio;

public enum AudioEventKind
{
    /// <summary>A one-shot play started, at <see cref="AudioEvent.Volume"/>.</summary>
    OneShot,

    /// <summary>A player's one-shot plays that still sounded were cut (it was muted or disabled).</summary>
    OneShotsStopped,

    /// <summary>A player's music track was set (or cleared: no clip).</summary>
    MusicSet,

    /// <summary>Music started from its beginning.</summary>
    MusicPlay,

    MusicPause,

    MusicResume,

    MusicStop,

    /// <summary>The music's audible volume changed (volume or mute).</summary>
    MusicVolume,
}

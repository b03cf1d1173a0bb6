using System.Collections;
using Quorvel.Platform.Timing;
using QuorvelGames;

public sealed partial class GameManager
{
    // The music follows the run's state a moment late: each call waits its delay (0 still means a later
    // frame, never inside the state operation) and then acts on the music of the chosen view. Requests
    // made in quick succession do not cancel each other; each acts when its own delay is over.

    private void StartBackgroundMusic(float delay) => StartRoutine(PlayBackgroundMusic(delay));

    private void PauseBackgroundMusic(float delay) => StartRoutine(PauseBGMusic(delay));

    private void ResumeBackgroundMusic(float delay) => StartRoutine(ResumeBGMusic(delay));

    private void StopBackgroundMusic(float delay) => StartRoutine(StopBGMusic(delay));

    /// <summary>Starts the chosen view's track from its beginning, looping; an index beyond the views plays the city's.</summary>
    private IEnumerator PlayBackgroundMusic(float delay)
    {
        yield return Wait.Seconds(delay);
        var sounds = SoundManager.Instance;
        if (sounds is null) yield break;
        var music = EnvironmentIndex switch
        {
            0 => sounds.background_country,
            1 => sounds.background_mountain,
            _ => sounds.background_city,
        };
        if (music is not null) sounds.PlayMusic(music, true);
    }

    private IEnumerator PauseBGMusic(float delay)
    {
        yield return Wait.Seconds(delay);
        SoundManagerWithViewMusic()?.PauseMusic();
    }

    private IEnumerator ResumeBGMusic(float delay)
    {
        yield return Wait.Seconds(delay);
        SoundManagerWithViewMusic()?.ResumeMusic();
    }

    private IEnumerator StopBGMusic(float delay)
    {
        yield return Wait.Seconds(delay);
        SoundManagerWithViewMusic()?.StopMusic();
    }

    /// <summary>
    /// The sound manager, but only when the chosen view is one of the three and has a track: pausing, resuming
    /// and stopping leave the music alone otherwise.
    /// </summary>
    private static SoundManager? SoundManagerWithViewMusic()
    {
        var sounds = SoundManager.Instance;
        if (sounds is null) return null;
        bool hasTrack = EnvironmentIndex switch
        {
            0 => sounds.background_country is not null,
            1 => sounds.background_mountain is not null,
            2 => sounds.background_city is not null,
            _ => false,
        };
        return hasTrack ? sounds : null;
    }
}

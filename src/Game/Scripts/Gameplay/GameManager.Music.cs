using System.Collections;
using Quorvel.Platform.Timing;
using QuorvelGames;

public sealed partial class GameManager
{
    // The music follows the run's state a moment late: each call waits its delay (0 still means a later
    // frame, never inside the state operation) and then acts on the music of the chosen view. Requests
    // made in quick succession do not cancel each other; each acts when its own delay is over.

    // The bodies of the requests under way, kept for the next ones: a crash and a pause change the music each time.
    private readonly RoutineBodyPool<ChangingMusic> musicChanges = new(2);

    private enum MusicChange { Play, Pause, Resume, Stop }

    private void StartBackgroundMusic(float delay) => StartRoutine(PlayBackgroundMusic(delay));

    private void PauseBackgroundMusic(float delay) => StartRoutine(PauseBGMusic(delay));

    private void ResumeBackgroundMusic(float delay) => StartRoutine(ResumeBGMusic(delay));

    private void StopBackgroundMusic(float delay) => StartRoutine(StopBGMusic(delay));

    /// <summary>Starts the chosen view's track from its beginning, looping; an index beyond the views plays the city's.</summary>
    private IEnumerator PlayBackgroundMusic(float delay) => musicChanges.Take().Begin(MusicChange.Play, delay);

    private IEnumerator PauseBGMusic(float delay) => musicChanges.Take().Begin(MusicChange.Pause, delay);

    private IEnumerator ResumeBGMusic(float delay) => musicChanges.Take().Begin(MusicChange.Resume, delay);

    private IEnumerator StopBGMusic(float delay) => musicChanges.Take().Begin(MusicChange.Stop, delay);

    private static void ChangeMusic(MusicChange change)
    {
        if (change == MusicChange.Play)
        {
            var sounds = SoundManager.Instance;
            if (sounds is null) return;
            var music = EnvironmentIndex switch
            {
                0 => sounds.background_country,
                1 => sounds.background_mountain,
                _ => sounds.background_city,
            };
            if (music is not null) sounds.PlayMusic(music, true);
            return;
        }
        var withTrack = SoundManagerWithViewMusic();
        if (change == MusicChange.Pause) withTrack?.PauseMusic();
        else if (change == MusicChange.Resume) withTrack?.ResumeMusic();
        else withTrack?.StopMusic();
    }

    /// <summary>The body of the four music routines: the request's own delay, then its change.</summary>
    private sealed class ChangingMusic : RoutineBody
    {
        private readonly WaitSeconds delay = new(0f);
        private MusicChange change;
        private bool waited;

        public ChangingMusic Begin(MusicChange change, float delay)
        {
            this.change = change;
            this.delay.Duration = delay;
            waited = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = delay;
                return true;
            }
            ChangeMusic(change);
            return false;
        }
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

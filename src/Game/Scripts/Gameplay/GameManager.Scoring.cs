using System.Collections;
using Quorvel.Platform.Timing;
using QuorvelGames;

public sealed partial class GameManager
{
    private int delayTimeForBonusScore = 3;

    /// <summary>One score tick; shared by every score counter, since a wait holds no running state.</summary>
    private readonly WaitSeconds scoreTickWait = new(1f);

    /// <summary>Whether this run's counters run already; they live until the scene ends.</summary>
    private bool isCountingScore;

    /// <summary>The score multiplier: points added per score tick.</summary>
    public int BonusScoreCount { get; private set; }

    /// <summary>
    /// The first entry into play starts the run's one score counter and one bonus counter; the continuation
    /// after a revive finds them running (they wait while the car is not living) and starts no second pair,
    /// which would score twice a second. Free ride has no multiplier at all, so its score stays at 0.
    /// </summary>
    private void StartScoreCounters()
    {
        if (isCountingScore) return;
        isCountingScore = true;
        StartRoutine(CountingScore());
        if (GameMode != GameMode.FREE_RIDE) StartRoutine(CountingBonusScore());
    }

    /// <summary>
    /// Adds the multiplier once a second while the car lives. A second that has begun always ends with its
    /// points, even when the car dies or the game pauses during it.
    /// </summary>
    private IEnumerator CountingScore()
    {
        while (true)
        {
            while (IsCarLiving() && GameState != GameState.Pause)
            {
                yield return scoreTickWait;
                ScoreManager.Instance?.AddScore(BonusScoreCount);
            }
            while (GameState == GameState.Pause) yield return null;
            yield return null;
        }
    }

    /// <summary>
    /// Drives the multiplier: each press of the speed-up button raises it at once, and keeping it held raises
    /// it again every <see cref="delayTimeForBonusScore"/> seconds; a pass that finds the button released puts
    /// it back to 1. While the car is not living the multiplier keeps its value.
    /// </summary>
    private IEnumerator CountingBonusScore()
    {
        while (true)
        {
            while (GameState == GameState.Pause) yield return null;
            if (IsCarLiving())
            {
                if (IsSpeedUpHeld())
                {
                    var sounds = SoundManager.Instance;
                    sounds?.PlaySound(sounds.scored, true, 1f);
                    GameplayUIManager.Instance?.ScaleCorverImg();
                    BonusScoreCount++;
                    float t = delayTimeForBonusScore;
                    while (t > 0f)
                    {
                        yield return null;
                        t -= Clock.DeltaTime;
                        // Letting go ends the wait, so a quick re-press steps again without the full delay.
                        if (!IsSpeedUpHeld()) break;
                    }
                }
                else
                {
                    BonusScoreCount = 1;
                }
            }
            yield return null;
        }
    }

    private static bool IsCarLiving() => PlayerController.Instance is { PlayerState: PlayerState.Living };

    private static bool IsSpeedUpHeld() => GameplayUIManager.Instance is { IsClickingSpeedUpBtn: true };
}

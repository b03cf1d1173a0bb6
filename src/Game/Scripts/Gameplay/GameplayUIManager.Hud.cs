using System.Collections;
using System.Globalization;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Ui;
using QuorvelGames;

public sealed partial class GameplayUIManager
{
    private const string MetresSuffix = " M";
    private const string KilometresSuffix = " KM";
    private const string SpeedSuffix = " Km/H";
    private const string BonusPrefix = "X";
    private const float PulseTime = 0.15f;

    /// <summary>Metres per second to kilometres per hour: the car drives in m/s, the player reads km/h.</summary>
    private const float KilometresPerHourPerMetrePerSecond = 3.6f;

    // Set by the scene (SetHud).
    private SceneObject? gameplayUI;
    private SceneObject? pauseBtn;
    private SceneObject? unPauseBtn;
    private SceneObject? pausedUI;
    private Label? currentScoreTxt_Gameplay;
    private SceneObject? scoreBonusUI;
    private Label? scoreBonusTxt;
    private Label? totalCoinTxt_Gameplay;
    private Label? speedTxt;
    private Label? currentDistanceTxt;
    private Panel? scoreBonusUI_CoverImg;

    private readonly CoverPulse[] pulses = new CoverPulse[8];
    private int pulseCount;
    private RoutineHandle pulsing;
    private readonly RoutineBodyPool<PulsingCover> pulsingBodies = new();

    /// <summary>The in-run display's wiring.</summary>
    internal void SetHud(
        SceneObject gameplayUI,
        SceneObject pauseBtn,
        Label currentScoreTxt,
        SceneObject scoreBonusUI,
        Label scoreBonusTxt,
        Panel scoreBonusCoverImg,
        Label totalCoinTxt,
        Label speedTxt,
        Label currentDistanceTxt)
    {
        this.gameplayUI = gameplayUI;
        this.pauseBtn = pauseBtn;
        currentScoreTxt_Gameplay = currentScoreTxt;
        this.scoreBonusUI = scoreBonusUI;
        this.scoreBonusTxt = scoreBonusTxt;
        scoreBonusUI_CoverImg = scoreBonusCoverImg;
        totalCoinTxt_Gameplay = totalCoinTxt;
        this.speedTxt = speedTxt;
        this.currentDistanceTxt = currentDistanceTxt;
    }

    /// <summary>
    /// The dimmed "PAUSED" screen and the resume button on it. It shows for every kind of pause, so a run
    /// paused by a key or by the window losing focus never looks like a frozen game.
    /// </summary>
    internal void SetPausedUI(SceneObject pausedUI, SceneObject unPauseBtn)
    {
        this.pausedUI = pausedUI;
        this.unPauseBtn = unPauseBtn;
    }

    /// <summary>The pause button (and Esc, P or the pad's Start, through the game's pause keys).</summary>
    public void PauseBtn()
    {
        // Only a run in play pauses: a pause during the revive offer would bring the wrecked car back to life.
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Playing) return;
        SetShown(pauseBtn, false);
        SetShown(unPauseBtn, true);
        game.PauseGame();
    }

    public void UnPauseBtn()
    {
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Pause) return;
        SetShown(pauseBtn, true);
        SetShown(unPauseBtn, false);
        game.UnPauseGame();
    }

    /// <summary>The screens' buttons click with the sound manager's button sound.</summary>
    public void PlayButtonSound()
    {
        var sounds = SoundManager.Instance;
        if (sounds is not null) sounds.PlaySound(sounds.button, true, 1f);
    }

    /// <summary>The bonus badge's pulse; the bonus counter starts one at each step of the multiplier.</summary>
    public void ScaleCorverImg() => StartPulse();

    /// <summary>Writes a distance in metres below 1000 m (rounded half to even), in kilometres with two decimals from there on.</summary>
    internal static void SetDistanceText(Label label, float metres)
    {
        // The test against 1000 comes before the rounding: 999.5 m reads "1000 M".
        if (metres < 1000f)
        {
            label.SetNumber((long)MathF.Round(metres, MidpointRounding.ToEven), MetresSuffix);
            return;
        }
        // Formatted on the stack; the label keeps it without making a string, so a run's frames allocate nothing.
        Span<char> text = stackalloc char[48];
        if (!(metres / 1000f).TryFormat(text, out int n, "0.00", CultureInfo.InvariantCulture) || n + KilometresSuffix.Length > text.Length)
        {
            label.Text = string.Concat((metres / 1000f).ToString("0.00", CultureInfo.InvariantCulture), KilometresSuffix);
            return;
        }
        KilometresSuffix.AsSpan().CopyTo(text[n..]);
        label.SetText(text[..(n + KilometresSuffix.Length)]);
    }

    /// <summary>The car's speed in whole km/h, halves to the even neighbour.</summary>
    internal static long KilometresPerHour(float metresPerSecond) =>
        (long)MathF.Round(metresPerSecond * KilometresPerHourPerMetrePerSecond, MidpointRounding.ToEven);

    /// <summary>
    /// The dimmed "PAUSED" screen with the resume button, and the pause button's swap, follow the state;
    /// the pause button shows only while the run is in play.
    /// </summary>
    private void ShowPausedUI(bool paused)
    {
        SetShown(pausedUI, paused);
        SetShown(unPauseBtn, paused);
        SetShown(pauseBtn, !paused && GameManager.Instance is { GameState: GameState.Playing });
    }

    /// <summary>While the run is in play: score, multiplier, wallet, speed and distance, in that order.</summary>
    private void UpdateInRunDisplay(GameManager game)
    {
        var score = ScoreManager.Instance;
        if (score is not null) currentScoreTxt_Gameplay?.SetNumber(score.Score);

        if (IsClickingSpeedUpBtn)
        {
            SetShown(scoreBonusUI, true);
            scoreBonusTxt?.SetNumber(BonusPrefix, game.BonusScoreCount);
        }
        else
        {
            SetShown(scoreBonusUI, false);
        }

        var wallet = CoinManager.Instance;
        if (wallet is not null) totalCoinTxt_Gameplay?.SetNumber(wallet.Coins);

        var car = PlayerController.Instance;
        if (car is null) return;
        speedTxt?.SetNumber(KilometresPerHour(car.CurrentMovingForwardSpeed), SpeedSuffix);
        if (currentDistanceTxt is not null) SetDistanceText(currentDistanceTxt, car.Transform.Position.Z);
    }

    /// <summary>
    /// Runs every pulse of the badge: each swells the cover to 1.1 and back, 0.15 s each way, writing the
    /// scale once a frame, in the order the pulses started, so overlapping pulses behave as separate
    /// routines would. One routine for all of them, started with the first pulse, keeps a bonus step from
    /// allocating anything; its body is made with the screen.
    /// </summary>
    private IEnumerator PulsingCoverImg() => pulsingBodies.Take().Begin(this);

    private void StepPulses()
    {
        int kept = 0;
        for (int i = 0; i < pulseCount; i++)
        {
            if (StepPulse(ref pulses[i])) pulses[kept++] = pulses[i];
        }
        pulseCount = kept;
    }

    /// <summary>The body of <see cref="PulsingCoverImg"/>: a frame's wait first, then every pulse once a frame, until stopped.</summary>
    private sealed class PulsingCover : RoutineBody
    {
        private GameplayUIManager screen = null!;
        private bool started;

        public PulsingCover Begin(GameplayUIManager screen)
        {
            this.screen = screen;
            started = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (started) screen.StepPulses();
            started = true;
            return true;
        }
    }

    private void StartPulse()
    {
        var cover = scoreBonusUI_CoverImg;
        if (cover is null) return;
        if (!pulsing.IsRunning) pulsing = StartRoutine(PulsingCoverImg());
        cover.LocalScale = new Vec3(1f, 1f, 0f);
        if (pulseCount == pulses.Length)
        {
            // More pulses at once than ever happen in play: the oldest gives way.
            Array.Copy(pulses, 1, pulses, 0, pulses.Length - 1);
            pulseCount--;
        }
        pulses[pulseCount] = default;
        // The first step runs now, within the frame the pulse starts in.
        if (StepPulse(ref pulses[pulseCount])) pulseCount++;
    }

    /// <summary>One frame of one pulse; false once it has ended (at the first look that finds its shrink done).</summary>
    private bool StepPulse(ref CoverPulse pulse)
    {
        var cover = scoreBonusUI_CoverImg;
        if (cover is null) return false;
        var small = Vec2.One;
        var large = small * 1.1f;
        if (!pulse.Shrinking)
        {
            if (pulse.Time < PulseTime)
            {
                pulse.Time += Clock.DeltaTime;
                SetPulseScale(cover, small, large, pulse.Time);
                return true;
            }
            // Back down, starting in the frame the swell ends.
            pulse.Shrinking = true;
            pulse.Time = 0f;
        }
        if (pulse.Time < PulseTime)
        {
            pulse.Time += Clock.DeltaTime;
            SetPulseScale(cover, large, small, pulse.Time);
            return true;
        }
        return false;
    }

    private static void SetPulseScale(Panel cover, Vec2 from, Vec2 to, float t)
    {
        float e = EasyType.EaseInOutQuart(t / PulseTime);
        float c = e < 0f ? 0f : MathF.Min(e, 1f);
        var s = from + ((to - from) * c);
        cover.LocalScale = new Vec3(s.X, s.Y, 0f);
    }

    /// <summary>Where one pulse of the badge is: swelling or shrinking, and the time into that half.</summary>
    private struct CoverPulse
    {
        public float Time;
        public bool Shrinking;
    }
}

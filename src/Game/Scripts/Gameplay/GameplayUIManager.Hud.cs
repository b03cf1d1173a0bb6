using System.Collections;
using System.Globalization;
using Quorvel.Platform.Objects;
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
    private readonly Stack<PulsingCover> sparePulses = new();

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
    public void ScaleCorverImg() => StartRoutine(ScalingCoverImg());

    /// <summary>Writes a distance in metres below 1000 m (rounded half to even), in kilometres with two decimals from there on.</summary>
    internal static void SetDistanceText(Label label, float metres)
    {
        // The test against 1000 comes before the rounding: 999.5 m reads "1000 M".
        if (metres < 1000f)
        {
            label.SetNumber((long)MathF.Round(metres, MidpointRounding.ToEven), MetresSuffix);
            return;
        }
        // Formatted on the stack into the label's own buffer, so the reading builds no string.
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
    /// Swells the badge's cover to 1.1 and back, 0.15 s each way; pulses started meanwhile overlap. Ended
    /// pulses are kept for the next ones, so the badge's pulse allocates nothing in a run.
    /// </summary>
    private IEnumerator ScalingCoverImg()
    {
        var pulse = sparePulses.Count > 0 ? sparePulses.Pop() : new PulsingCover(this);
        return pulse.Begin();
    }

    /// <summary>The routine body of <see cref="ScalingCoverImg"/>: one step per frame, swelling, then shrinking back.</summary>
    private sealed class PulsingCover : IEnumerator
    {
        private readonly GameplayUIManager owner;
        private Panel? cover;
        private float t;
        private bool shrinking;
        private bool ended = true;

        public PulsingCover(GameplayUIManager owner) => this.owner = owner;

        public object? Current => null;

        public PulsingCover Begin()
        {
            cover = null;
            t = 0f;
            shrinking = false;
            ended = false;
            return this;
        }

        public bool MoveNext()
        {
            if (ended) return false;
            var small = Vec2.One;
            var large = small * 1.1f;
            if (cover is null)
            {
                cover = owner.scoreBonusUI_CoverImg;
                if (cover is null) return End();
                cover.LocalScale = new Vec3(1f, 1f, 0f);
            }
            // Each pass adds this frame's time; the shrink starts in the frame the swell ends.
            while (true)
            {
                if (t < PulseTime)
                {
                    t += owner.Clock.DeltaTime;
                    SetPulseScale(cover, shrinking ? large : small, shrinking ? small : large, t);
                    return true;
                }
                if (shrinking) return End();
                shrinking = true;
                t = 0f;
            }
        }

        public void Reset() => Begin();

        private bool End()
        {
            ended = true;
            cover = null;
            owner.sparePulses.Push(this);
            return false;
        }
    }

    private static void SetPulseScale(Panel cover, Vec2 from, Vec2 to, float t)
    {
        float e = EasyType.EaseInOutQuart(t / PulseTime);
        float c = e < 0f ? 0f : MathF.Min(e, 1f);
        var s = from + ((to - from) * c);
        cover.LocalScale = new Vec3(s.X, s.Y, 0f);
    }
}

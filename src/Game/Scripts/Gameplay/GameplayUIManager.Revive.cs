using System.Collections;
using System.Globalization;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Ui;
using QuorvelGames;

public sealed partial class GameplayUIManager
{
    /// <summary>Where the revive panel waits, far above the screen, and where it comes to rest.</summary>
    private const float ReviveHiddenY = 660f;

    private readonly WaitSeconds countDownWait = new(1f);

    // Set by the scene (SetRevive).
    private Panel? reviveUIRect;
    private Label? reviveCountDownTxt;
    private Button? reviveButton;
    private Button? skipButton;

    private RoutineHandle countDown;
    private readonly RoutineBodyPool<CountingDownRevive> countDowns = new();

    // The in-run screens slide up to three panels at once (the game-over bars and the info panel).
    private readonly RoutineBodyPool<PanelMoving> motions = new(3);

    /// <summary>
    /// The revive offer's wiring. The panel stays switched on, out of sight above the screen, until it slides
    /// in; its buttons take presses only while the offer is open.
    /// </summary>
    internal void SetRevive(Panel reviveUIRect, Label reviveCountDownTxt, Button reviveButton, Button skipButton)
    {
        this.reviveUIRect = reviveUIRect;
        this.reviveCountDownTxt = reviveCountDownTxt;
        this.reviveButton = reviveButton;
        this.skipButton = skipButton;
        SetReviveButtonsLive(false);
    }

    /// <summary>Slides the revive panel in from above and starts its countdown a second later.</summary>
    public void ReviveUIShow()
    {
        if (reviveUIRect is not null)
        {
            var p = reviveUIRect.AnchoredPosition;
            StartRoutine(MovingRect(reviveUIRect, new Vec2(p.X, ReviveHiddenY), new Vec2(p.X, 0f), 1f));
        }
        SetReviveButtonsLive(true);
        var log = Engine.Log;
        if (log.IsEnabled(LogLevel.Info)) log.Info($"screens: revive offered for {GameManager.Instance?.ReviveWaitTime ?? 0f} s");
        countDown = StartRoutine(ReviveCountDown(1f));
    }

    /// <summary>
    /// Counts <see cref="GameManager.ReviveWaitTime"/> down, one number a second, after <paramref name="delay"/>;
    /// at 0 the offer closes and the run ends. A button that closed the panel meanwhile ends the count quietly.
    /// </summary>
    public IEnumerator ReviveCountDown(float delay) => countDowns.Take().Begin(this, delay);

    /// <summary>One second of the count: false once it is over (run out, or the panel closed meanwhile).</summary>
    private bool CountDownStep(ref float n)
    {
        if (!(n > 0f))
        {
            CloseRevivePanel();
            GameManager.Instance?.GameOver();
            return false;
        }
        if (reviveUIRect is null || !reviveUIRect.SceneObject.ActiveInHierarchy) return false;
        if (reviveCountDownTxt is not null) reviveCountDownTxt.Text = n.ToString("G7", CultureInfo.InvariantCulture);
        n -= 1f;
        return true;
    }

    /// <summary>The body of <see cref="ReviveCountDown"/>: the delay, then a number a second.</summary>
    private sealed class CountingDownRevive : RoutineBody
    {
        private readonly WaitSeconds delay = new(0f);
        private GameplayUIManager screen = null!;
        private bool waited;
        private bool counting;
        private float n;

        public CountingDownRevive Begin(GameplayUIManager screen, float delay)
        {
            this.screen = screen;
            this.delay.Duration = delay;
            waited = false;
            counting = false;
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
            if (!counting)
            {
                // The number is read once the delay is over.
                counting = true;
                n = GameManager.Instance?.ReviveWaitTime ?? 0f;
                Current = screen.countDownWait;
            }
            return screen.CountDownStep(ref n);
        }
    }

    /// <summary>
    /// Watch an advert to go on. From here the advert's result alone continues or ends the run: the countdown
    /// stops, so running out cannot end a run whose advert is still showing. With no advert to show, the
    /// offer cannot be kept and the run ends at once.
    /// </summary>
    public void ReviveBtn()
    {
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Revive) return;
        countDown.Stop();
        CloseRevivePanel();
        var adverts = AdManager.Instance;
        if (adverts is null || !adverts.IsRewardedVideoAdReady())
        {
            Engine.Log.Info("revive: no advert can be shown now; the run ends");
            game.GameOver();
            return;
        }
        adverts.ShowRewardedVideoAd();
    }

    /// <summary>No thanks: the run ends at once, and only once.</summary>
    public void SkipBtn()
    {
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Revive) return;
        CloseRevivePanel();
        game.GameOver();
    }

    /// <summary>The in-run screens' panel motion: a panel that stands exactly at its end is left alone.</summary>
    public IEnumerator MovingRect(Panel rect, Vec2 startPos, Vec2 endPos, float movingTime) =>
        motions.Take().Begin(rect, startPos, endPos, movingTime, roundCurrentPosition: false);

    private void CloseRevivePanel()
    {
        reviveUIRect?.SceneObject.SetActive(false);
        SetReviveButtonsLive(false);
    }

    /// <summary>The buttons sit on a panel that is switched on off-screen; their keys must not act until it shows.</summary>
    private void SetReviveButtonsLive(bool live)
    {
        if (reviveButton is not null) reviveButton.Interactable = live;
        if (skipButton is not null) skipButton.Interactable = live;
    }
}

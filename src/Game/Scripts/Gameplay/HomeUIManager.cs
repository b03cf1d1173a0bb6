using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;
using QuorvelGames;

/// <summary>
/// The home menu: slides its rows in, shows the best score and the balance, runs the daily reward with
/// its countdown, offers free coins for a rewarded advert, pays rewards out coin by coin, switches sound,
/// music and steering, and leads through the view and game-mode choice into a run. It keeps no state of
/// its own beyond the two panel flags: every value it shows is read from the services every frame.
/// Concerns: the row motions (<c>.Panels</c>), the buttons (<c>.Buttons</c>), rewards (<c>.Rewards</c>),
/// the view and mode choice (<c>.Selection</c>) and the desktop's keys and quit dialog (<c>.Desktop</c>).
/// </summary>
public sealed partial class HomeUIManager : Component
{
    // The scene's references; the builder sets them before the menu joins the scene.
    internal Panel topBarRect = null!;
    internal Panel bottomBarRect = null!;
    internal Label bestScoreTxt = null!;
    internal Label coinTxt = null!;
    internal Panel rewardBtnsRect = null!;
    internal SceneObject freeCoinsBtn = null!;
    internal Button dailyRewardBtn = null!;
    internal Label dailyRewardText = null!;
    internal Panel playBtnRect = null!;
    internal Panel servicesRect = null!;
    internal Panel settingRect = null!;
    internal SceneObject soundOnBtn = null!;
    internal SceneObject soundOffBtn = null!;
    internal SceneObject musicOnBtn = null!;
    internal SceneObject musicOffBtn = null!;
    internal SceneObject tiltModeBtn = null!;
    internal SceneObject touchModeBtn = null!;
    internal SceneObject rewardUI = null!;
    internal Label earnedCoinsTxt = null!;
    internal SceneObject closeBtn = null!;

    /// <summary>What the free-coins button says it pays; the advert manager's amount is written in on the first frame.</summary>
    internal Label? freeCoinsAmountTxt;

    /// <summary>The live home menu; a newer one replaces an older one at once.</summary>
    public static HomeUIManager? Instance { get; private set; }

    /// <summary>Empties the static, for tests that open several home menus in one process.</summary>
    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        ReplaceOlderInstance(Instance, this);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        bool tilt = GameManager.ControlMode == ControlMode.TILT;
        tiltModeBtn.SetActive(tilt);
        touchModeBtn.SetActive(!tilt);
        rewardUI.SetActive(false);
        freeCoinsBtn.SetActive(IsRewardedVideoAdReady());
        if (freeCoinsAmountTxt is not null && AdManager.Instance is { } ads) freeCoinsAmountTxt.SetNumber("+", ads.rewardedCoins);

        StartRoutine(PanelMotion.MovingRectRounded(topBarRect, new Vec2(0, 200), Vec2.Zero, 0.5f));
        StartRoutine(PanelMotion.MovingRectRounded(bottomBarRect, new Vec2(0, -200), Vec2.Zero, 0.5f));
        ServicesBtnsShow();
        PlayBtnShow();
        RewardBtnsShow();
        StartDesktop();
    }

    protected override void Update()
    {
        UpdateMusicButtons();
        UpdateMuteButtons();

        bestScoreTxt.SetNumber(ScoreManager.Instance?.BestScore ?? 0);
        coinTxt.SetNumber(CoinManager.Instance?.Coins ?? 0);
        UpdatePriceLabels();

        bool due = UpdateDailyRewardLabel();
        dailyRewardBtn.Interactable = due;

        UpdateDesktop();
    }

    private static bool IsRewardedVideoAdReady() => AdManager.Instance?.IsRewardedVideoAdReady() ?? false;
}

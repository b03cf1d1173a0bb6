using Quorvel.Platform.Objects;

/// <summary>
/// The screen manager of a run: the in-run display and the pause screen (<c>GameplayUIManager.Hud.cs</c>)
/// and the driving buttons (<c>.DrivingButtons.cs</c>). The scene supplies every panel and label; the
/// manager only shows and hides them and writes their texts, positions and scales. The screens follow
/// the game flow through its state event, so a pause shows whoever caused it. There is no revive offer
/// or game-over screen yet: a revive only takes the pause screen away, and the end of a run changes
/// nothing on screen.
/// </summary>
public sealed partial class GameplayUIManager : Component
{
    // Set by the scene (SetTurnButtons).
    private SceneObject? turnLeftBtn;
    private SceneObject? turnRightBtn;

    /// <summary>The live gameplay screen; a newer one replaces an older one at once.</summary>
    public static GameplayUIManager? Instance { get; private set; }

    /// <summary>The turn buttons that tilt steering hides.</summary>
    internal void SetTurnButtons(SceneObject? turnLeftBtn, SceneObject? turnRightBtn)
    {
        this.turnLeftBtn = turnLeftBtn;
        this.turnRightBtn = turnRightBtn;
    }

    /// <summary>Empties the static, for tests that run several runs in one process.</summary>
    internal static void ResetStatics() => Instance = null;

    /// <summary>The game flow's state changes: each state opens its own screen, whoever caused it.</summary>
    public void GameManager_GameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Revive:
                ShowPausedUI(false);
                ReviveUIShow();
                break;
            case GameState.GameOver:
                ShowPausedUI(false);
                ShowGameOverUI();
                break;
            case GameState.Pause:
                ShowPausedUI(true);
                break;
            case GameState.Playing:
                ShowPausedUI(false);
                break;
        }
    }

    protected override void Awake()
    {
        ReplaceOlderInstance(Instance, this);
        Instance = this;
    }

    protected override void OnEnable() => GameManager.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= GameManager_GameStateChanged;
        // The scene is going (a restart, home): a reward still being counted is paid in full now.
        PayUncountedReward();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        latchedSpeedUp = Quorvel.Game.Desktop.DesktopOptions.LatchedSpeedUp(Engine.Prefs);
        gameplayUI?.SetActive(true);
        gameOverUI?.SetActive(false);
        rewardUI?.SetActive(false);
        unPauseBtn?.SetActive(false);
        pausedUI?.SetActive(false);
        HideTurnButtonsInTiltMode();
        QuorvelGames.Leaderboards.SignIn(Engine);
        Engine.Log.Info("screens: run display ready");
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        if (game.GameState == GameState.Playing) UpdateInRunDisplay(game);
        else if (game.GameState == GameState.GameOver) UpdateGameOverTexts();
    }

    private static void SetShown(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}

using System.Collections;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;

/// <summary>
/// The controller of one run: its state, the choices made in the home menu, the tunable numbers of
/// the road and the traffic, the street and the pools. Lives exactly as long as the gameplay scene,
/// so every run starts with a fresh one; other code reaches the live one through <see cref="Instance"/>.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string MOUNTAIN_VIEW_PPK = "MOUNTAIN_VIEW";
    public const string CITY_VIEW_PPK = "CITY_VIEW";
    public const string BEST_DISTANCE_PPK = "TOP_DISTANCE";
    public const string PREVIOUS_BEST_SCORE_PPK = "PREVIOUS_BEST_SCORE";

    private float reviveWaitTime = 4f;
    private float minVehicleSpeed = 15f;
    private float maxVehicleSpeed = 25f;
    private float vehicleTurningSpeed = 30f;
    private float vehicleRotatingSpeed = 1.2f;
    private float vehicleFrequency = 0.5f;
    private float oneWayCoinFrequency = 0.2f;
    private float twoWayCoinFrequency = 0.4f;
    private float freeRideCoinFrequency = 0.05f;
    private Rgba brokenVehicleColor = new(0, 0, 0, 1);

    private GameState gameState = GameState.GameOver;

    /// <summary>The live game manager; empty between gameplay scenes.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>
    /// Raised with the new state whenever <see cref="GameState"/> changes. Starts with one empty
    /// handler, so raising it never has to test for an empty list.
    /// </summary>
    public static event Action<GameState> GameStateChanged = EmptyGameStateHandler;

    /// <summary>The chosen game mode; it holds for every run until the home menu changes it.</summary>
    public static GameMode GameMode { get; private set; } = GameMode.ONE_WAY;

    /// <summary>The chosen steering; it holds for every run until the home menu changes it.</summary>
    public static ControlMode ControlMode { get; private set; } = ControlMode.TOUCH;

    /// <summary>The chosen view, an index into the scene's environments: 0 country, 1 mountain, 2 city.</summary>
    private static int EnvironmentIndex { get; set; }

    /// <summary>The chosen view, for the gameplay scene's builder, which dresses the street and the sky for it.</summary>
    internal static int ChosenEnvironmentIndex => EnvironmentIndex;

    /// <summary>The state of the run. Setting it raises <see cref="GameStateChanged"/>, but only on a change.</summary>
    public GameState GameState
    {
        get => gameState;
        private set
        {
            if (gameState == value) return;
            gameState = value;
            GameStateChanged(value);
        }
    }

    public Rgba BrokenVehicleColor { get; private set; }

    /// <summary>Seconds the revive offer counts down.</summary>
    public float ReviveWaitTime { get; private set; }

    /// <summary>Chance that a new street tile gets a vehicle.</summary>
    public float VehicleFrequency { get; private set; }

    /// <summary>Chance that a new street tile gets a row of coins, by the game mode.</summary>
    public float CoinFrequency { get; private set; }

    /// <summary>True once this run was revived; a run can be revived only once.</summary>
    public bool IsRevived { get; private set; }

    public static void SetGameMode(GameMode mode) => GameMode = mode;

    public static void SetControlMode(ControlMode mode) => ControlMode = mode;

    public static void SetEnvironmentIndex(int index) => EnvironmentIndex = index;

    // The state operations never look at the current state first: their callers decide when they apply.

    public void PlayingGame()
    {
        GameState = GameState.Playing;
        StartScoreCounters();
        // After a revive the track goes on from where the revive offer paused it.
        if (IsRevived) ResumeBackgroundMusic(0.5f);
        else StartBackgroundMusic(0.5f);
    }

    public void PauseGame()
    {
        GameState = GameState.Pause;
        PauseBackgroundMusic(0f);
    }

    public void UnPauseGame()
    {
        GameState = GameState.Playing;
        ResumeBackgroundMusic(0.5f);
    }

    /// <summary>Called by the player's crash routine when a revive can be offered.</summary>
    public void Revive()
    {
        GameState = GameState.Revive;
        PauseBackgroundMusic(0.5f);
    }

    /// <summary>Called by the player's crash routine, the revive countdown or its skip, and an unrewarded advert.</summary>
    public void GameOver()
    {
        GameState = GameState.GameOver;
        StopBackgroundMusic(0f);
    }

    /// <summary>The run goes on after an earned revive; the car is put back by its own handler of the state change.</summary>
    public void SetContinueGame()
    {
        IsRevived = true;
        PlayingGame();
    }

    /// <summary>
    /// The revive button's action: shows the rewarded advert whose reward continues the run. When no
    /// advert is available any longer (it was ready when the offer opened), the run ends at once rather
    /// than waiting in <see cref="GameState.Revive"/> for a result that cannot come.
    /// </summary>
    public void ShowReviveAdvert()
    {
        if (ShowRewardedVideoIfReady()) return;
        if (GameState == GameState.Revive) GameOver();
    }

    /// <summary>Loads the named scene after <paramref name="delay"/> seconds of game time; returns at once.</summary>
    public void LoadScene(string sceneName, float delay) => StartRoutine(LoadingScene(sceneName, delay));

    public float GetVehicleTurningSpeed() => vehicleTurningSpeed;

    public float GetVehicleRotatingSpeed() => vehicleRotatingSpeed;

    /// <summary>A cruising speed in [min, max], both ends included; a vehicle draws one each time it comes into view.</summary>
    public float GetRandomVehicleSpeed() => Engine.Random.Range(minVehicleSpeed, maxVehicleSpeed);

    /// <summary>
    /// Sets the tunable numbers that differ from their defaults. Scene builders and tests call it
    /// before the first frame; arguments left out keep their values.
    /// </summary>
    internal void Tune(
        float? reviveWaitTime = null,
        float? firstPathZPos = null,
        int? firstEmptyPath = null,
        int? delayTimeForBonusScore = null,
        float? minVehicleSpeed = null,
        float? maxVehicleSpeed = null,
        float? vehicleTurningSpeed = null,
        float? vehicleRotatingSpeed = null,
        float? vehicleFrequency = null,
        float? reverseVehicleFrequency = null,
        float? oneWayCoinFrequency = null,
        float? twoWayCoinFrequency = null,
        float? freeRideCoinFrequency = null,
        Rgba? brokenVehicleColor = null)
    {
        this.reviveWaitTime = reviveWaitTime ?? this.reviveWaitTime;
        this.firstPathZPos = firstPathZPos ?? this.firstPathZPos;
        this.firstEmptyPath = firstEmptyPath ?? this.firstEmptyPath;
        this.delayTimeForBonusScore = delayTimeForBonusScore ?? this.delayTimeForBonusScore;
        this.minVehicleSpeed = minVehicleSpeed ?? this.minVehicleSpeed;
        this.maxVehicleSpeed = maxVehicleSpeed ?? this.maxVehicleSpeed;
        this.vehicleTurningSpeed = vehicleTurningSpeed ?? this.vehicleTurningSpeed;
        this.vehicleRotatingSpeed = vehicleRotatingSpeed ?? this.vehicleRotatingSpeed;
        this.vehicleFrequency = vehicleFrequency ?? this.vehicleFrequency;
        this.reverseVehicleFrequency = reverseVehicleFrequency ?? this.reverseVehicleFrequency;
        this.oneWayCoinFrequency = oneWayCoinFrequency ?? this.oneWayCoinFrequency;
        this.twoWayCoinFrequency = twoWayCoinFrequency ?? this.twoWayCoinFrequency;
        this.freeRideCoinFrequency = freeRideCoinFrequency ?? this.freeRideCoinFrequency;
        this.brokenVehicleColor = brokenVehicleColor ?? this.brokenVehicleColor;
    }

    /// <summary>
    /// Puts the statics back to their values at application start, for tests that run several
    /// gameplay scenes in one process.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        GameStateChanged = EmptyGameStateHandler;
        GameMode = GameMode.ONE_WAY;
        ControlMode = ControlMode.TOUCH;
        EnvironmentIndex = 0;
    }

    protected override void Awake()
    {
        // The newer game manager wins: a leftover one goes, with its whole object, right now.
        ReplaceOlderInstance(Instance, this);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Prepares the run once the scene's objects exist, then starts it.</summary>
    protected override void Start()
    {
        Clock.TargetFrameRate = 60;
        // Every run starts at score 0 with the best score read afresh, before the state becomes Prepare.
        QuorvelGames.ScoreManager.Instance?.Reset();
        // Coins picked up count per run, so the game-over screen and the double-coins advert see this run's only.
        QuorvelGames.CoinManager.Instance?.ResetCoinsCount();
        GameState = GameState.Prepare;

        ReviveWaitTime = reviveWaitTime;
        VehicleFrequency = vehicleFrequency;
        BrokenVehicleColor = brokenVehicleColor;
        CoinFrequency = GameMode switch
        {
            GameMode.ONE_WAY => oneWayCoinFrequency,
            GameMode.TWO_WAY => twoWayCoinFrequency,
            _ => freeRideCoinFrequency,
        };
        IsRevived = false;
        nextStreetPathPos = new Vec3(0, 0, firstPathZPos);
        StreetPathSize = MeasureStreetPath();

        // The vehicles are made while the state is Prepare, so their reset on being switched off stays quiet.
        FillVehiclePool();
        ReservePools();

        ColourGround();
        FillGroundPools();
        for (int i = 0; i < firstEmptyPath; i++) CreateNextStreetPath(true);

        PlayingGame();
    }

    private static void EmptyGameStateHandler(GameState state) { }

    private static bool ShowRewardedVideoIfReady()
    {
        var ads = QuorvelGames.AdManager.Instance;
        if (ads is null || !ads.IsRewardedVideoAdReady()) return false;
        ads.ShowRewardedVideoAd();
        return true;
    }

    private IEnumerator LoadingScene(string sceneName, float delay)
    {
        yield return Wait.Seconds(delay);
        Engine.Scenes.Load(sceneName);
    }
}

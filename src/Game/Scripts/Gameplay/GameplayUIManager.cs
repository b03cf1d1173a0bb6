using Quorvel.Platform.Objects;

/// <summary>
/// The screen manager of a run. The driving buttons do not act themselves: each raises its hold
/// flag on pointer-down and lowers it on pointer-up, and the car, the bonus counter and the tile
/// contents read the flags. Nothing else writes them, so pausing leaves a held flag up.
/// The driving buttons live in <c>GameplayUIManager.DrivingButtons.cs</c>.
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
        // The in-run display shows itself and hides the game-over, reward and resume panels here.
        HideTurnButtonsInTiltMode();
        // The game-services sign-in follows here.
    }
}

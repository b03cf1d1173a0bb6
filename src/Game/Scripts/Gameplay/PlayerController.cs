using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

/// <summary>
/// The player's car. It stands in <see cref="PlayerState.Prepare"/> until the run starts, then
/// advances along +z every frame while the turn buttons (or the tilt axis) turn its heading and
/// the heading carries it across the street. Driving lives in <c>PlayerController.Driving.cs</c>,
/// steering input in <c>PlayerController.Input.cs</c>, the crash and the revive in <c>PlayerController.Crash.cs</c>.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>How far outside the body the barrier probes sit, in metres.</summary>
    private const float ProbeClearance = 0.005f;

    private PlayerState playerState = PlayerState.Die;
    private float minMovingForwardSpeed = 20f;
    private float maxMovingForwardSpeed = 60f;
    private float increaseForwardSpeedFactor = 10f;
    private float normalDecreaseForwardSpeedFactor = 10f;
    private float fastDecreaseForwardSpeedFactor = 20f;
    private float turningSpeed = 60f;
    private float rotatingSpeed = 1.2f;
    private float limitYAngle = 15f;
    private Rgba burnedColor = new(0f, 0f, 0f, 1f);

    // Set by the scene (SetSceneReferences). Our renderer holds its mesh itself, so the mesh holder
    // is normally the same renderer as meshRender; the box collider is sized from the body mesh.
    private RigidBody? rigidBody;
    private MeshRenderer? meshFilter;
    private MeshRenderer meshRender = null!;
    private BoxCollider? meshCollider;
    private SceneObject rayPointLeft = null!;
    private SceneObject rayPointRight = null!;
    private RaycastHit hit;
    private Vec3 movingDir;
    private Vec3 turnDirection;
    private Rgba originalColor = new(1f, 1f, 1f, 1f);
    private float limitTurnDirLength;
    private float inputX;
    private bool isDoneIncreaseSpeed;

    /// <summary>Raised with the new state whenever <see cref="PlayerState"/> changes. Starts with one empty handler.</summary>
    public static event Action<PlayerState> PlayerStateChanged = EmptyPlayerStateHandler;

    /// <summary>The live player car; a newer car replaces an older one at once.</summary>
    public static PlayerController? Instance { get; private set; }

    public PlayerState PlayerState
    {
        get => playerState;
        private set
        {
            if (playerState == value) return;
            playerState = value;
            PlayerStateChanged(value);
        }
    }

    /// <summary>Forward speed along +z, in metres per second.</summary>
    public float CurrentMovingForwardSpeed { get; private set; }

    public float GetMinMovingSpeed() => minMovingForwardSpeed;

    public float GetMaxMovingSpeed() => maxMovingForwardSpeed;

    /// <summary>
    /// Sets the tunable numbers that differ from their defaults. Scene builders and tests call it
    /// before the car's first frame; arguments left out keep their values.
    /// </summary>
    internal void Tune(
        float? minMovingForwardSpeed = null,
        float? maxMovingForwardSpeed = null,
        float? increaseForwardSpeedFactor = null,
        float? normalDecreaseForwardSpeedFactor = null,
        float? fastDecreaseForwardSpeedFactor = null,
        float? turningSpeed = null,
        float? rotatingSpeed = null,
        float? limitYAngle = null,
        Rgba? burnedColor = null)
    {
        this.minMovingForwardSpeed = minMovingForwardSpeed ?? this.minMovingForwardSpeed;
        this.maxMovingForwardSpeed = maxMovingForwardSpeed ?? this.maxMovingForwardSpeed;
        this.increaseForwardSpeedFactor = increaseForwardSpeedFactor ?? this.increaseForwardSpeedFactor;
        this.normalDecreaseForwardSpeedFactor = normalDecreaseForwardSpeedFactor ?? this.normalDecreaseForwardSpeedFactor;
        this.fastDecreaseForwardSpeedFactor = fastDecreaseForwardSpeedFactor ?? this.fastDecreaseForwardSpeedFactor;
        this.turningSpeed = turningSpeed ?? this.turningSpeed;
        this.rotatingSpeed = rotatingSpeed ?? this.rotatingSpeed;
        this.limitYAngle = limitYAngle ?? this.limitYAngle;
        this.burnedColor = burnedColor ?? this.burnedColor;
    }

    /// <summary>The car's body parts as the scene built them; the mesh holder defaults to the renderer.</summary>
    internal void SetSceneReferences(MeshRenderer meshRender, BoxCollider? meshCollider, RigidBody? rigidBody, MeshRenderer? meshFilter = null)
    {
        this.meshRender = meshRender;
        this.meshCollider = meshCollider;
        this.rigidBody = rigidBody;
        this.meshFilter = meshFilter ?? meshRender;
    }

    /// <summary>Sets the state without the crash or the start of play, for tests of the state's readers (the cameras).</summary>
    internal void SetStateForTests(PlayerState state) => PlayerState = state;

    /// <summary>Puts the statics back to their values at application start, for tests that run several runs in one process.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        PlayerStateChanged = EmptyPlayerStateHandler;
    }

    /// <summary>Every entry into <see cref="GameState.Playing"/> (start, resume, continue after a revive) sets the car driving.</summary>
    public void GameManager_GameStateChanged(GameState obj)
    {
        if (obj == GameState.Playing) PlayerLiving();
    }

    protected override void Awake()
    {
        ReplaceOlderInstance(Instance, this);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => GameManager.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= GameManager_GameStateChanged;

    protected override void Start()
    {
        PlayerState = PlayerState.Prepare;
        PutOnChosenBody();
        CurrentMovingForwardSpeed = 0f;
        limitTurnDirLength = limitYAngle / 45f;
        originalColor = meshRender.Material.Color;
        CreateRayPoints();
    }

    /// <summary>
    /// The front left and right corners of the body at half its height, riding with the car. Each
    /// sits a hair outside the body: our ray casts report a collider they start inside or on, and a
    /// probe on the car's own surface would meet the car first and never see the barrier.
    /// </summary>
    private void CreateRayPoints()
    {
        var p = Transform.Position;
        var size = meshRender.WorldBounds.Size;
        float y = p.Y + (size.Y / 2f);
        float z = p.Z + (size.Z / 2f);
        float halfWidth = (size.X / 2f) + ProbeClearance;
        rayPointLeft = RayPoints.Create(this, "RayPointLeft", new Vec3(p.X - halfWidth, y, z));
        rayPointRight = RayPoints.Create(this, "RayPointRight", new Vec3(p.X + halfWidth, y, z));
    }

    private static void EmptyPlayerStateHandler(PlayerState state) { }
}

using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

/// <summary>
/// A traffic vehicle, one pooled copy per template. It waits until a camera first sees it, then
/// drives its lane at a cruising speed drawn at random, looks ahead with three rays, follows or
/// swerves around what blocks it and straightens again once the way is clear. Switched off outside
/// the run's set-up it resets itself for reuse. Driving lives in <c>VehicleController.Driving.cs</c>, the
/// wreck in <c>VehicleController.Wreck.cs</c>.
/// </summary>
public sealed partial class VehicleController : Component
{
    // Set by the vehicle's template (SetSceneReferences).
    private RigidBody? rigid;
    private MeshRenderer meshRender = null!;
    private BoxCollider? meshCollider;

    private VehicleController? hitVehicle;
    private SceneObject rayPoint_1 = null!;
    private SceneObject rayPoint_2 = null!;
    private RaycastHit hit;
    private Vec3 turningDir;
    // The wreck takes a fire effect from the pool and keeps it, across resets, for the vehicle's life.
    private SceneObject? carBurningEffect = null;
    private Rgba originalColor = new(1f, 1f, 1f, 1f);

    private float raycastDistance = 10f;
    private float speedChangingFactor = 15f;

    private float originalMovingSpeed;
    private int turn;
    private bool isImpact;

    /// <summary>The physics step in which the vehicle became a wreck.</summary>
    private long wreckStep;
    private bool isVisible;

    /// <summary>Speed along the travel direction, metres per second, never negative.</summary>
    public float MovingSpeed { get; private set; }

    /// <summary>Travels toward −z, against the player.</summary>
    public bool IsReverseVehicle { get; private set; }

    /// <summary>
    /// True from the physics step after the vehicle became a wreck (so two vehicles that wreck each other in one
    /// step both get pushed); false again after the reset for reuse. A broken vehicle never kills the player's
    /// car and pushes no vehicle it touches.
    /// </summary>
    public bool IsBroken => isImpact && SceneObject.Engine is { } engine && engine.Physics.StepCount > wreckStep;

    /// <summary>The spawner marks an oncoming vehicle (already turned to face −z) before activating it.</summary>
    public void EnableReverseVehicle() => IsReverseVehicle = true;

    public void SetMovingSpeed(float speed) => MovingSpeed = speed;

    /// <summary>Sets the tunable numbers the template stores; arguments left out keep their values.</summary>
    internal void Tune(float? raycastDistance = null, float? speedChangingFactor = null)
    {
        this.raycastDistance = raycastDistance ?? this.raycastDistance;
        this.speedChangingFactor = speedChangingFactor ?? this.speedChangingFactor;
    }

    /// <summary>The vehicle's body parts as its template built them.</summary>
    internal void SetSceneReferences(MeshRenderer meshRender, BoxCollider? meshCollider, RigidBody? rigid)
    {
        this.meshRender = meshRender;
        this.meshCollider = meshCollider;
        this.rigid = rigid;
    }

    /// <summary>
    /// The two points the vehicle looks ahead from, one by each side, made with the pool (at the origin, not
    /// turned) rather than at the first activation in a run, which would allocate while driving. Both are
    /// always looked from, so a vehicle turned round only swaps their sides.
    /// </summary>
    protected override void Awake()
    {
        var p = Transform.Position;
        float w = (meshRender.WorldBounds.Size.X / 2f) + 0.1f;
        rayPoint_1 = RayPoints.Create(this, "RayPoint_1", new Vec3(p.X - w, p.Y + 0.5f, p.Z));
        rayPoint_2 = RayPoints.Create(this, "RayPoint_2", new Vec3(p.X + w, p.Y + 0.5f, p.Z));
        // The wreck and the reset recolour this vehicle alone, through its own copy of the material; the copy
        // is made now, with the pool, not at the first activation in a run. Nothing draws before then.
        _ = meshRender.Material;
    }

    /// <summary>Runs once per vehicle object, at its first activation.</summary>
    protected override void Start() => originalColor = meshRender.Material.Color;

    /// <summary>Every return into view draws a new cruising speed, also while following another vehicle.</summary>
    protected override void OnBecameVisible()
    {
        isVisible = true;
        var game = GameManager.Instance;
        if (game is null) return;
        originalMovingSpeed = game.GetRandomVehicleSpeed();
        MovingSpeed = originalMovingSpeed;
    }

    /// <summary>Once the run is over (or waits for a revive) a vehicle out of every view goes back to the pool.</summary>
    protected override void OnBecameInvisible()
    {
        if (GameManager.Instance is { GameState: GameState.Revive or GameState.GameOver }) SceneObject.SetActive(false);
    }

    /// <summary>
    /// The reset for reuse: facing +z, first-frame colour, waiting, forward, unwrecked, fire off, kinematic.
    /// The pool's switch-off during the run's set-up resets nothing. The heading offset, the
    /// recorded blocking vehicle and the speeds are kept on purpose.
    /// </summary>
    protected override void OnDisable()
    {
        var game = GameManager.Instance;
        if (game is null || game.GameState == GameState.Prepare) return;
        Transform.EulerAngles = Vec3.Zero;
        meshRender.Material.Color = originalColor;
        isImpact = false;
        isVisible = false;
        IsReverseVehicle = false;
        // An effect that another wreck took over while this vehicle was pooled burns on there.
        if (carBurningEffect is not null && carBurningEffect.Transform.Parent == Transform) carBurningEffect.SetActive(false);
        // A reused vehicle is placed by the road again, so its body goes back to following the transform.
        if (rigid is not null) rigid.IsKinematic = true;
        lastToucher = null;
    }
}

using Quorvel.Platform.Objects;

/// <summary>
/// The follow camera of a run. It keeps the distance behind and above the car that the scene set
/// up, follows it forward and up and down, and follows it sideways only while the car is not
/// driving, so steering moves the car across a still picture. It never turns and never moves back.
/// </summary>
public sealed class CameraController : Component
{
    private float smoothTimeInGameplay = 0.1f;
    private float smoothTimeInGameOver = 0.5f;

    private Vec3 velocity;
    private float originalZDistance;
    private float originalYDistance;

    /// <summary>The live follow camera; a newer one replaces an older one at once.</summary>
    public static CameraController? Instance { get; private set; }

    /// <summary>Sets the smoothing times the scene stores; arguments left out keep their values.</summary>
    internal void Tune(float? smoothTimeInGameplay = null, float? smoothTimeInGameOver = null)
    {
        this.smoothTimeInGameplay = smoothTimeInGameplay ?? this.smoothTimeInGameplay;
        this.smoothTimeInGameOver = smoothTimeInGameOver ?? this.smoothTimeInGameOver;
    }

    /// <summary>Empties the static, for tests that run several runs in one process.</summary>
    internal static void ResetStatics() => Instance = null;

    /// <summary>Puts the camera on x = 0 in one step (after a revive put the car back there); the glide keeps its velocity.</summary>
    public void ResetCamera()
    {
        var c = Transform.Position;
        Transform.Position = new Vec3(0f, c.Y, c.Z);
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

    /// <summary>The distances come from the scene's set-up, once; a revive does not take them again.</summary>
    protected override void Start()
    {
        var player = PlayerController.Instance;
        if (player is null) return;
        var p = player.Transform.Position;
        var c = Transform.Position;
        originalZDistance = p.Z - c.Z;
        originalYDistance = c.Y - p.Y;
    }

    protected override void Update()
    {
        var player = PlayerController.Instance;
        if (player is null) return;
        var p = player.Transform.Position;
        var c = Transform.Position;
        bool living = player.PlayerState == PlayerState.Living;

        float dx = living ? 0f : p.X - c.X;
        float dy = originalYDistance - (c.Y - p.Y);
        float dz = MathF.Max((p.Z - c.Z) - originalZDistance, 0f);
        var target = c + new Vec3(dx, dy, dz);
        float smoothTime = living ? smoothTimeInGameplay : smoothTimeInGameOver;
        Transform.Position = SmoothDamp(c, target, ref velocity, smoothTime, Clock.DeltaTime);
    }

    /// <summary>
    /// Critically damped approach of a spring (the usual exponential approximation), with no speed
    /// limit. It never overshoots: landing past the target stops on it with zero velocity.
    /// </summary>
    internal static Vec3 SmoothDamp(Vec3 current, Vec3 target, ref Vec3 velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);
        if (Vec3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vec3.Zero;
        }
        return output;
    }
}

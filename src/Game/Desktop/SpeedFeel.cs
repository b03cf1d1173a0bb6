using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Desktop;

/// <summary>
/// Makes speed felt on a big screen: the follow camera's field of view widens as the car goes faster
/// (the scene's angle at cruising speed, <see cref="ExtraDegreesAtTopSpeed"/> more at top speed, eased in),
/// and the picture shakes for a moment when the car crashes. Both stay off with reduced motion. Runs on
/// the camera's object after the follow script, and only turns the camera: the follow script never does.
/// </summary>
public sealed class SpeedFeel : Component
{
    /// <summary>1 when the player asked for reduced motion: no widening, no shake.</summary>
    public const string REDUCED_MOTION_PPK = "REDUCED_MOTION";

    public const float ExtraDegreesAtTopSpeed = 10f;

    private const float FovSmoothing = 0.35f;
    private const float ShakeSeconds = 0.6f;
    private const float ShakeDegrees = 1.4f;

    private Camera? view;
    private float baseFov;
    private Vec3 baseAngles;
    private float shakeLeft;
    private bool wasLiving;

    /// <summary>Read from the preference store on the first frame; the options screen may change it live.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The shake's time left, in seconds (0 when still).</summary>
    public float ShakeLeft => shakeLeft;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        baseFov = view?.FieldOfView ?? 60f;
        baseAngles = Transform.EulerAngles;
        ReducedMotion = Engine.Prefs.GetInt(REDUCED_MOTION_PPK, 0) == 1;
    }

    protected override void Update()
    {
        var car = PlayerController.Instance;
        if (view is null || car is null) return;
        float dt = Clock.DeltaTime;

        bool living = car.PlayerState == PlayerState.Living;
        if (wasLiving && car.PlayerState == PlayerState.Die) shakeLeft = ShakeSeconds;
        wasLiving = living;

        float target = baseFov;
        if (!ReducedMotion)
        {
            float min = car.GetMinMovingSpeed();
            float span = car.GetMaxMovingSpeed() - min;
            float f = span > 0f ? Math.Clamp((car.CurrentMovingForwardSpeed - min) / span, 0f, 1f) : 0f;
            target += ExtraDegreesAtTopSpeed * f * (2f - f);
        }
        view.FieldOfView = EngineNote.Approach(view.FieldOfView, target, FovSmoothing, dt);

        if (shakeLeft <= 0f) return;
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        if (ReducedMotion || shakeLeft == 0f)
        {
            shakeLeft = 0f;
            Transform.EulerAngles = baseAngles;
            return;
        }
        // Two detuned wobbles that die away: lively at first, still by the end, the same in every run.
        float fade = shakeLeft / ShakeSeconds;
        float t = ShakeSeconds - shakeLeft;
        float amplitude = ShakeDegrees * fade * fade;
        Transform.EulerAngles = baseAngles + new Vec3(amplitude * MathF.Sin(t * 71f), amplitude * 0.7f * MathF.Sin((t * 53f) + 1.3f), 0f);
    }
}

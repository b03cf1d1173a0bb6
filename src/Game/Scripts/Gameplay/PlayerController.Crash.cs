using System.Collections;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Timing;
using QuorvelGames;

/// <summary>
/// The crash: a living car that runs into a traffic vehicle (outside free ride) dies, burns, is thrown
/// forward and up one physics step later, and once it has come to rest the run either offers its one
/// revive or ends. The continuation after a revive puts the car back onto the street.
/// </summary>
public sealed partial class PlayerController
{
    private const string VehicleTag = "Vehicle";
    private const float ImpactForce = 20f;
    private const float ImpactTorque = 15f;
    private const float RestWaitLimit = 3f;
    private const float FireBelowRoof = 0.2f;

    private static readonly Vec3 impactDirection = Vec3.Normalize(new Vec3(0f, 1f, 2f));

    /// <summary>Share of the car's velocity that survives the impact.</summary>
    private float crashSpeedKept = 0.2f;

    /// <summary>The fire lit at the first death, kept by reference for a second death after a revive.</summary>
    private SceneObject? carBurningEffect;

    /// <summary>True once the continuation after this run's revive has put the car back; a run is revived once.</summary>
    private bool isBackFromRevive;

    /// <summary>The contact line per name of what the car touched, built once, so a contact costs no new string.</summary>
    private readonly Dictionary<string, string> contactLines = new();

    // The crash routines' bodies, kept for the second crash after a revive and started again.
    private readonly RoutineBodyPool<HandlingImpact> impacts = new();
    private readonly RoutineBodyPool<CheckingRigidbodySleep> restChecks = new();

    /// <summary>
    /// Every physical contact is logged ("p" and the other object's name); only a living car outside free
    /// ride that meets a vehicle dies. A wreck no longer kills: that spares the car that was revived next
    /// to the wreck that killed it.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        LogContact(other.Name);
        if (GameManager.GameMode == GameMode.FREE_RIDE || PlayerState != PlayerState.Living || !other.CompareTag(VehicleTag)) return;
        if (VehicleController.FindVehicle(other) is { IsBroken: true }) return;

        PlayerDie();
        StartRoutine(HandleImpact());
        meshRender.Material.Color = burnedColor;
        CatchFire();
    }

    private void LogContact(string name)
    {
        var log = Engine.Log;
        if (!log.IsEnabled(LogLevel.Debug)) return;
        if (!contactLines.TryGetValue(name, out var line)) contactLines[name] = line = "p" + name;
        log.Debug(line);
    }

    /// <summary>The car stops driving (every driving step needs <see cref="PlayerState.Living"/>) and the best distance may grow.</summary>
    private void PlayerDie()
    {
        PlayerState = PlayerState.Die;
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.carImpact, true, 1f);
        var prefs = Engine.Prefs;
        float z = Transform.Position.Z;
        if (prefs.GetFloat(GameManager.BEST_DISTANCE_PPK, 0f) < z) prefs.SetFloat(GameManager.BEST_DISTANCE_PPK, z);
        // From here the physics moves the body and the push lands on it. The impact takes most of the car's
        // speed: what is left carries it on a few metres instead of a hundred.
        if (rigidBody is not null)
        {
            rigidBody.IsKinematic = false;
            rigidBody.Velocity *= crashSpeedKept;
        }
    }

    /// <summary>
    /// The fire rides on the car. The one kept from the first death burns again, unless a wreck took it over
    /// while it was out after the revive: then the car takes a fresh one, so it always burns.
    /// </summary>
    private void CatchFire()
    {
        if (carBurningEffect is not null && carBurningEffect.Transform.Parent == Transform)
        {
            carBurningEffect.SetActive(true);
            return;
        }
        var game = GameManager.Instance;
        if (game is null) return;
        float height = meshRender.WorldBounds.Size.Y;
        carBurningEffect = game.PlayCarBurningParticle(Transform.Position + new Vec3(0f, height - FireBelowRoof, 0f), SceneObject);
    }

    /// <summary>One physics step after the contact the car is thrown forward and up, with a spin; then the rest wait begins.</summary>
    private IEnumerator HandleImpact() => impacts.Take().Begin(this);

    private void ThrowCar()
    {
        if (rigidBody is not null)
        {
            rigidBody.AddImpulse(impactDirection * ImpactForce, Transform.Position);
            rigidBody.AddTorqueImpulse(impactDirection * ImpactTorque);
        }
        StartRoutine(CheckRigidbodySleep());
    }

    /// <summary>
    /// The crash picture is taken as the wait begins. The wait ends when the body is at rest or after
    /// <see cref="RestWaitLimit"/> seconds of frame time; a pause holds the decision back until play resumes,
    /// so the revive offer or the game-over screen never opens under the pause screen.
    /// </summary>
    private IEnumerator CheckRigidbodySleep() => restChecks.Take().Begin(this);

    /// <summary>The body of <see cref="HandleImpact"/>: a physics step's wait, then the throw.</summary>
    private sealed class HandlingImpact : RoutineBody
    {
        private PlayerController car = null!;
        private bool waited;

        public HandlingImpact Begin(PlayerController car)
        {
            this.car = car;
            waited = false;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = Wait.NextPhysicsStep;
                return true;
            }
            car.ThrowCar();
            return false;
        }
    }

    /// <summary>The body of <see cref="CheckRigidbodySleep"/>: the picture, the rest wait, the pause wait, the decision.</summary>
    private sealed class CheckingRigidbodySleep : RoutineBody
    {
        private PlayerController car = null!;
        private Phase phase;
        private float waited;

        private enum Phase { Picture, UntilAtRest, UntilUnpaused }

        public CheckingRigidbodySleep Begin(PlayerController car)
        {
            this.car = car;
            phase = Phase.Picture;
            waited = 0f;
            return this;
        }

        public override bool MoveNext()
        {
            if (phase == Phase.Picture)
            {
                TakeCrashScreenshot();
                phase = Phase.UntilAtRest;
            }
            if (phase == Phase.UntilAtRest)
            {
                if (!car.IsAtRest() && waited < RestWaitLimit)
                {
                    waited += car.Clock.DeltaTime;
                    return true;
                }
                phase = Phase.UntilUnpaused;
            }
            if (IsGamePaused) return true;
            DecideAfterCrash();
            return false;
        }
    }

    private bool IsAtRest() => rigidBody is null || rigidBody.IsSleeping;

    /// <summary>One revive per run, and only while a rewarded advert is ready to pay for it.</summary>
    private static void DecideAfterCrash()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        if (game.IsRevived) game.GameOver();
        else if (IsRewardedVideoAdReady()) game.Revive();
        else game.GameOver();
    }

    /// <summary>
    /// Back onto the street after the revive: centre line, road level, upright, standing still, first-frame
    /// colour, fire out, camera over the car. The heading offset stays as it was.
    /// </summary>
    private void ReviveReset()
    {
        isBackFromRevive = true;
        inputX = 0f;
        CurrentMovingForwardSpeed = 0f;
        // Driven by the transform again; the switch also drops the tumble's motion.
        if (rigidBody is not null) rigidBody.IsKinematic = true;
        var p = Transform.Position;
        Transform.Position = new Vec3(0f, 0f, p.Z);
        Transform.EulerAngles = Vec3.Zero;
        if (carBurningEffect is not null && carBurningEffect.Transform.Parent == Transform) carBurningEffect.SetActive(false);
        meshRender.Material.Color = originalColor;
        CameraController.Instance?.ResetCamera();
    }

    private static bool IsRewardedVideoAdReady() => AdManager.Instance is { } ads && ads.IsRewardedVideoAdReady();

    private static void TakeCrashScreenshot() => ShareManager.Instance?.CreateScreenshot();
}

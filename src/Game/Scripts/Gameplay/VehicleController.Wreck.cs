using System.Collections;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Timing;
using QuorvelGames;

/// <summary>
/// The wreck: the first touch by the player's car or by another vehicle makes this vehicle a burning,
/// darkened wreck that no longer drives, and every touch pushes it up and away one physics step later.
/// A wreck that falls off the world goes back to the pool. The game mode and the car's state play no part.
/// </summary>
public sealed partial class VehicleController
{
    private const string PlayerTag = "Player";
    private const float PushForce = 10f;
    private const float PushTorque = 15f;
    private const float FallLimitY = -10f;
    private const float FireBelowRoof = 0.2f;
    private const float WreckSpeedKept = 0.3f;

    private static readonly Vec3 playerPushDirection = Vec3.Normalize(new Vec3(0f, 1f, 1f));

    // Every touch pushes, so several pushes may be under way at once; their bodies are kept for the next touches.
    private readonly RoutineBodyPool<BeingPushed> pushes = new(3);

    // One touch can reach the vehicle through both of its boxes in the same physics step: it counts once.
    private SceneObject? lastToucher;
    private long lastTouchStep = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        bool byPlayer = other.CompareTag(PlayerTag);
        if (!byPlayer && !other.CompareTag(VehicleTag)) return;
        var toucher = other.SceneObject;
        long step = Engine.Physics.StepCount;
        if (toucher == lastToucher && step == lastTouchStep) return;
        lastToucher = toucher;
        lastTouchStep = step;

        if (!isImpact) BecomeWreck();
        if (byPlayer)
        {
            StartRoutine(HandleImpactPlayer(toucher));
        }
        else if (FindVehicle(toucher) is not { IsBroken: true })
        {
            StartRoutine(HandleImpactOtherVehicle(toucher));
        }
    }

    /// <summary>Impact sound, no more driving, the broken colour, fire, and a body that the physics moves from now on.</summary>
    private void BecomeWreck()
    {
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.carImpact, true, 1f);
        isImpact = true;
        var game = GameManager.Instance;
        if (game is not null) meshRender.Material.Color = game.BrokenVehicleColor;
        if (rigid is not null)
        {
            // The impact takes most of the speed it drove at; the push then throws it.
            rigid.IsKinematic = false;
            rigid.Velocity *= WreckSpeedKept;
        }
        CatchFire(game);
        // Broken from the next physics step on: it no longer kills the car (so a revived car is safe from the
        // wreck that killed it) and pushes no vehicle it touches. Not at once, so two vehicles that wreck each
        // other in one step still push each other apart.
        wreckStep = Engine.Physics.StepCount;
    }

    /// <summary>
    /// Every wreck shows its own fire: the effect kept from an earlier wreck of this vehicle burns again
    /// while it is still on this vehicle; one that another car took over meanwhile is left to it and a
    /// fresh one comes from the pool.
    /// </summary>
    private void CatchFire(GameManager? game)
    {
        if (carBurningEffect is not null && carBurningEffect.Transform.Parent == Transform)
        {
            carBurningEffect.SetActive(true);
            return;
        }
        if (game is null) return;
        float height = meshRender.WorldBounds.Size.Y;
        carBurningEffect = game.PlayCarBurningParticle(Transform.Position + new Vec3(0f, height - FireBelowRoof, 0f), SceneObject);
    }

    /// <summary>Pushed forward and up from where the car is, whatever way this vehicle drove.</summary>
    private IEnumerator HandleImpactPlayer(SceneObject player) => pushes.Take().Begin(this, player, byPlayer: true);

    /// <summary>Pushed away from the other vehicle and up (the sum is not made unit again), at the other's position.</summary>
    private IEnumerator HandleImpactOtherVehicle(SceneObject otherVehicle) => pushes.Take().Begin(this, otherVehicle, byPlayer: false);

    private void PushAwayFromPlayer(SceneObject player)
    {
        if (rigid is null) return;
        rigid.AddImpulse(playerPushDirection * PushForce, player.Transform.Position);
        rigid.AddTorqueImpulse(playerPushDirection * PushTorque);
    }

    private void PushAwayFromVehicle(SceneObject otherVehicle)
    {
        if (rigid is null) return;
        var from = otherVehicle.Transform.Position;
        var away = Transform.Position - from;
        float length = away.Length();
        var a = length <= NoDirectionLength ? Vec3.Zero : away / length;
        var f = a + Vec3.UnitY;
        rigid.AddImpulse(f * PushForce, from);
        rigid.AddTorqueImpulse(f * PushTorque);
    }

    /// <summary>
    /// The body of <see cref="HandleImpactPlayer"/> and <see cref="HandleImpactOtherVehicle"/>: a physics step's
    /// wait, the push, then a look each frame until the wreck has fallen off the world, which sends it back to the pool.
    /// </summary>
    private sealed class BeingPushed : RoutineBody
    {
        private VehicleController vehicle = null!;
        private SceneObject toucher = null!;
        private bool byPlayer;
        private bool waited;
        private bool pushed;

        public BeingPushed Begin(VehicleController vehicle, SceneObject toucher, bool byPlayer)
        {
            this.vehicle = vehicle;
            this.toucher = toucher;
            this.byPlayer = byPlayer;
            waited = false;
            pushed = false;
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
            if (!pushed)
            {
                pushed = true;
                Current = null;
                if (byPlayer) vehicle.PushAwayFromPlayer(toucher);
                else vehicle.PushAwayFromVehicle(toucher);
            }
            if (vehicle.Transform.Position.Y >= FallLimitY) return true;
            // Switching off stops this run too (and any other push still under way).
            vehicle.SceneObject.SetActive(false);
            return false;
        }
    }
}

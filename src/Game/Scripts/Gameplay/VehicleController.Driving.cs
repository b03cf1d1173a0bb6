using System.Collections;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;

public sealed partial class VehicleController
{
    // Made with the vehicle; a second body only while an easing is still under way when the next one starts.
    private readonly RoutineBodyPool<FixingTurn> fixingTurns = new();

    private const float RayHeight = 0.5f;
    private const float BlockedSpeed = 2f;
    private const float NoDirectionLength = 0.00001f;
    private const string VehicleTag = "Vehicle";
    private const string BarrierTag = "Barrier";

    protected override void Update()
    {
        if (isImpact || !isVisible) return;
        var game = GameManager.Instance;
        if (game is null || game.GameState == GameState.Pause) return;
        float dt = Clock.DeltaTime;

        bool sawSomething = LookAhead();
        if (!sawSomething)
        {
            if (turningDir.Length() > 0f && hitVehicle is not null)
            {
                hitVehicle = null;
                StartRoutine(FixingTurnDirection(game));
            }
            MovingSpeed = MovingSpeed < originalMovingSpeed ? MovingSpeed + (speedChangingFactor * dt) : originalMovingSpeed;
        }
        else if (hit.Collider.CompareTag(VehicleTag) || hit.Collider.CompareTag(BarrierTag))
        {
            ReactToBlock(game, dt);
        }
        // Anything else in the way (the player's car among it) freezes speed and heading for this frame.

        Move(game, dt);
    }

    /// <summary>
    /// Three rays along world +z (for an oncoming vehicle too, which therefore looks behind itself):
    /// from the centre raised by 0.5, then from the left and the right side points. The first hit
    /// wins. The vehicle's own collider is off meanwhile so the rays do not start inside it.
    /// </summary>
    private bool LookAhead()
    {
        var physics = Engine.Physics;
        var ahead = Vec3.UnitZ;
        var p = Transform.Position;
        if (meshCollider is not null) meshCollider.Enabled = false;
        bool any = physics.Raycast(new Vec3(p.X, p.Y + RayHeight, p.Z), ahead, raycastDistance, out hit)
            || physics.Raycast(rayPoint_1.Transform.Position, ahead, raycastDistance, out hit)
            || physics.Raycast(rayPoint_2.Transform.Position, ahead, raycastDistance, out hit);
        if (meshCollider is not null) meshCollider.Enabled = true;
        return any;
    }

    /// <summary>
    /// Something in the way: take the speed of the first vehicle met (2 when either drives the other
    /// way), crawl at 2 behind a barrier, and swerve toward the centre line x = 0.
    /// </summary>
    private void ReactToBlock(GameManager game, float dt)
    {
        if (hitVehicle is null && hit.Collider.CompareTag(VehicleTag))
        {
            hitVehicle = FindVehicle(hit.Collider.SceneObject);
            if (hitVehicle is not null)
            {
                MovingSpeed = hitVehicle.IsReverseVehicle || IsReverseVehicle ? BlockedSpeed : hitVehicle.MovingSpeed;
            }
        }
        if (hit.Collider.CompareTag(BarrierTag)) MovingSpeed = BlockedSpeed;

        float x = Transform.Position.X;
        if (x < 0f) turn = 1;
        else if (x > 0f) turn = -1;
        else turn = Engine.Random.Range(0f, 1f) > 0.5f ? -1 : 1;
        turningDir += new Vec3(turn, 0f, 0f) * game.GetVehicleRotatingSpeed() * dt;
    }

    /// <summary>Along z at the own speed whatever the heading; across at the heading's share of the turning speed.</summary>
    private void Move(GameManager game, float dt)
    {
        var travel = IsReverseVehicle ? -Vec3.UnitZ : Vec3.UnitZ;
        var sum = turningDir + travel;
        float length = sum.Length();
        var heading = length <= NoDirectionLength ? Vec3.Zero : sum / length;
        var p = Transform.Position;
        float s = IsReverseVehicle ? -MovingSpeed : MovingSpeed;
        Transform.Position = new Vec3(p.X + (heading.X * game.GetVehicleTurningSpeed() * dt), p.Y, p.Z + (s * dt));
        if (heading != Vec3.Zero) Transform.LookAlong(heading);
    }

    /// <summary>
    /// Eases the heading offset back to straight once the way is clear; a new blocking vehicle ends
    /// it where it is. It does not wait for a pause to end. The vehicle keeps its routine bodies and starts
    /// them again, also after a run cut short by the vehicle's recycling, so traffic weaving round each
    /// other allocates nothing.
    /// </summary>
    private IEnumerator FixingTurnDirection(GameManager game) => fixingTurns.Take().Begin(this, game);

    /// <summary>The routine body of <see cref="FixingTurnDirection"/>: one easing step per frame toward the side it started from.</summary>
    private sealed class FixingTurn : RoutineBody
    {
        private VehicleController vehicle = null!;
        private GameManager game = null!;
        private int side;

        public FixingTurn Begin(VehicleController vehicle, GameManager game)
        {
            this.vehicle = vehicle;
            this.game = game;
            side = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (side == 0) side = vehicle.turningDir.X > 0f ? 1 : -1;
            bool turned = side > 0 ? vehicle.turningDir.X > 0f : vehicle.turningDir.X < 0f;
            if (!turned)
            {
                vehicle.turningDir = Vec3.Zero;
                return false;
            }
            if (vehicle.hitVehicle is not null) return false;
            vehicle.turningDir.X -= side * game.GetVehicleRotatingSpeed() * vehicle.Clock.DeltaTime;
            return true;
        }
    }

    /// <summary>The controller of a collider tagged "Vehicle": on its object, or on the nearest parent that has one.</summary>
    internal static VehicleController? FindVehicle(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var vehicle = t.SceneObject.GetComponent<VehicleController>();
            if (vehicle is not null) return vehicle;
        }
        return null;
    }
}

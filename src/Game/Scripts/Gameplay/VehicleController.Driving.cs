using System.Collections;
using Quorvel.Platform.Objects;

public sealed partial class VehicleController
{
    private FixingTurn fixingTurn = null!;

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
    /// it where it is. It does not wait for a pause to end. The vehicle keeps its routine body (made with
    /// the pool) and starts it again each time, so traffic weaving round each other allocates nothing.
    /// </summary>
    private IEnumerator FixingTurnDirection(GameManager game)
    {
        if (fixingTurn.IsBusy) fixingTurn = new FixingTurn(this);
        return fixingTurn.Begin(game);
    }

    /// <summary>The routine body of <see cref="FixingTurnDirection"/>: one easing step per frame toward the side it started from.</summary>
    private sealed class FixingTurn : IEnumerator
    {
        private readonly VehicleController vehicle;
        private GameManager? game;
        private int side;
        private bool ended = true;

        public FixingTurn(VehicleController vehicle) => this.vehicle = vehicle;

        public bool IsBusy => !ended;

        public object? Current => null;

        public FixingTurn Begin(GameManager game)
        {
            this.game = game;
            side = 0;
            ended = false;
            return this;
        }

        public bool MoveNext()
        {
            if (ended || game is null) return false;
            if (side == 0) side = vehicle.turningDir.X > 0f ? 1 : -1;
            bool turned = side > 0 ? vehicle.turningDir.X > 0f : vehicle.turningDir.X < 0f;
            if (!turned)
            {
                vehicle.turningDir = Vec3.Zero;
                return End();
            }
            if (vehicle.hitVehicle is not null) return End();
            vehicle.turningDir.X -= side * game.GetVehicleRotatingSpeed() * vehicle.Clock.DeltaTime;
            return true;
        }

        public void Reset() => side = 0;

        private bool End()
        {
            ended = true;
            game = null;
            return false;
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

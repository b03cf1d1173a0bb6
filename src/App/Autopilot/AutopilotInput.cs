using Quorvel.Game.Content;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Randomness;

namespace Quorvel.App.Autopilot;

/// <summary>
/// The <c>--autopilot</c> driver, for trying the game and for long unattended runs. After the real devices
/// are polled it keeps a finger on the speed-up button (only then do traffic and coins come) and drives
/// from lane to lane: a seeded pattern picks the next lane every few seconds, a lane with coins ahead wins,
/// and a lane with a vehicle close ahead is left. It presses the turn buttons in short spans to reach the
/// lane's centre gently (the tilt axis in tilt control). After a crash it starts the next run. The player's
/// own keys and pad still work.
/// </summary>
internal sealed class AutopilotInput(IInputSource devices, Engine engine, ulong seed) : IInputSource
{
    private const string VehicleTag = "Vehicle";

    /// <summary>How often the lane is chosen again, in seconds.</summary>
    private const float PlanInterval = 0.2f;

    /// <summary>A vehicle whose centre is this far behind the car's or closer than the look-ahead blocks its lane: a bus beside the car reaches well forward.</summary>
    private const float BlockBehind = 10f;

    /// <summary>A vehicle whose centre is this near a lane's centre blocks it: half a lane and most of a car.</summary>
    private const float BlockHalfWidth = 2.8f;

    /// <summary>Coins this far ahead draw the car: at top speed some 2.5 s, time for the tilt's gentle turning to reach them.</summary>
    private const float CoinsAhead = 150f;

    /// <summary>A vehicle the car would reach within this many seconds blocks its lane: time to change lanes.</summary>
    private const float BlockSeconds = 3.5f;

    /// <summary>A vehicle the car would reach this soon, or one this near ahead, makes the car give way when it cannot leave the lane.</summary>
    private const float BrakeSeconds = 1.5f;
    private const float NearAhead = 12f;

    /// <summary>The traffic's sideways speed when it swerves straight across, metres per second.</summary>
    private const float SwerveSpeed = 30f;


    /// <summary>Metres per second sideways wanted per metre off the lane's centre, and at most.</summary>
    private const float SteerGain = 1.5f;
    private const float MaxSideSpeed = 5f;

    /// <summary>Sideways speed this close to the wanted one needs no turn button.</summary>
    private const float SpeedBand = 0.3f;

    private const float TiltAmount = 0.5f;

    /// <summary>Seconds the crash is left on screen before the autopilot moves on.</summary>
    private const float EndedPause = 2f;

    private readonly SeededRandom random = new(seed);
    private readonly bool[] blocked = new bool[StreetDimensions.LaneCount];
    private readonly bool[] closeAhead = new bool[StreetDimensions.LaneCount];
    private readonly int[] coins = new int[StreetDimensions.LaneCount];
    private GameManager? game;
    private int targetLane = -1;
    private int weaveLane;
    private double nextPlan;
    private double nextWeave;
    private double lastTime = -1;
    private float lastX;
    private bool braking;
    private double endedAt = -1;

    public void Poll(InputState state)
    {
        devices.Poll(state);
        // The holds stay in the state from frame to frame (the devices never touch them): each is chosen
        // afresh, so speed-down is let go once the way is clear and the car speeds up again.
        var holds = state.ScriptedButtonHolds;
        holds.Remove(GameplayUi.TurnLeftButtonName);
        holds.Remove(GameplayUi.TurnRightButtonName);
        holds.Remove(GameplayUi.SpeedDownButtonName);
        holds.Add(GameplayUi.SpeedUpButtonName);

        var car = PlayerController.Instance;
        var current = GameManager.Instance;
        if (current != game)
        {
            // A new run: choose afresh from where the car stands.
            game = current;
            targetLane = -1;
            lastTime = -1;
        }
        double now = engine.Clock.Time;
        if (current is { GameState: GameState.Revive or GameState.GameOver }) EndRun(current, now);
        else endedAt = -1;
        if (car is null || car.PlayerState != PlayerState.Living || current is not { GameState: GameState.Playing })
        {
            lastTime = -1;
            return;
        }

        var position = car.Transform.Position;
        if (targetLane < 0 || now >= nextPlan)
        {
            Plan(position, car.CurrentMovingForwardSpeed, now);
            nextPlan = now + PlanInterval;
        }
        if (braking)
        {
            // Hemmed in (every lane within reach is taken) or still close behind a vehicle while changing
            // lanes: give way rather than run into the traffic. Only then is speed-up let go, since tiles
            // laid without it stay empty.
            holds.Remove(GameplayUi.SpeedUpButtonName);
            holds.Add(GameplayUi.SpeedDownButtonName);
        }
        int steer = Steer(position.X, now);
        if (GameManager.ControlMode == ControlMode.TILT)
        {
            state.Tilt = steer * TiltAmount;
        }
        else if (steer != 0)
        {
            holds.Add(steer < 0 ? GameplayUi.TurnLeftButtonName : GameplayUi.TurnRightButtonName);
        }
    }

    /// <summary>
    /// A crash leaves nobody to press the screens' buttons: after a moment the autopilot passes on the revive
    /// and, once the run is over, starts the next one, as the game-over screen's restart would.
    /// </summary>
    private void EndRun(GameManager current, double now)
    {
        if (endedAt < 0) endedAt = now;
        if (now - endedAt < EndedPause) return;
        if (current.GameState == GameState.Revive)
        {
            current.GameOver();
            endedAt = now;
        }
        else if (!engine.Scenes.IsLoading)
        {
            engine.Scenes.Load(GameScenes.Gameplay);
        }
    }

    /// <summary>
    /// Looks at the street ahead and picks the lane to drive in: the current one or a neighbour (never two
    /// lanes at once, so the car does not cut across traffic). When all three are taken it keeps its lane
    /// and gives way.
    /// </summary>
    private void Plan(Vec3 car, float speed, double now)
    {
        if (targetLane < 0)
        {
            targetLane = NearestLane(car.X);
            weaveLane = targetLane;
            nextWeave = now + random.Range(2f, 5f);
        }
        Survey(car, speed);
        if (now >= nextWeave)
        {
            // The pattern: one lane over, either way, now and then.
            int step = random.Range(0, 2) == 0 ? -1 : 1;
            weaveLane = Math.Clamp(targetLane + step, 0, StreetDimensions.LaneCount - 1);
            if (weaveLane == targetLane) weaveLane = targetLane - step;
            nextWeave = now + random.Range(2f, 5f);
        }

        int best = -1;
        float bestScore = float.MinValue;
        for (int lane = targetLane - 1; lane <= targetLane + 1; lane++)
        {
            if (lane < 0 || lane >= StreetDimensions.LaneCount || blocked[lane]) continue;
            // Coins in the lane itself count most; those in lanes beyond it, on the same side, draw the car that way.
            float score = (coins[lane] * 10f) + (CoinsBeyond(lane, lane - targetLane) * 5f) - Math.Abs(lane - targetLane) + (lane == weaveLane ? 2f : 0f);
            if (score > bestScore) (best, bestScore) = (lane, score);
        }
        // Hemmed in: keep the lane and give way; crossing several lanes through the traffic is worse.
        if (best >= 0) targetLane = best;
        braking = blocked[targetLane] || closeAhead[NearestLane(car.X)];
    }

    private int CoinsBeyond(int lane, int side)
    {
        if (side == 0) return 0;
        int sum = 0;
        for (int l = lane + side; l >= 0 && l < coins.Length; l += side) sum += coins[l];
        return sum;
    }

    /// <summary>
    /// Which lanes have a vehicle that the car would reach soon (by the time it takes to close in on it,
    /// so slow traffic far ahead counts and traffic as fast as the car does not), and how many coins lie in each.
    /// </summary>
    private void Survey(Vec3 car, float speed)
    {
        Array.Clear(blocked);
        Array.Clear(closeAhead);
        Array.Clear(coins);
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            var p = root.Transform.Position;
            float dz = p.Z - car.Z;
            if (root.CompareTag(VehicleTag))
            {
                if (dz < -BlockBehind) continue;
                var vehicle = root.GetComponent<VehicleController>();
                float vz = vehicle is null ? 0f : vehicle.IsReverseVehicle ? -vehicle.MovingSpeed : vehicle.MovingSpeed;
                float closing = speed - vz;
                float reachedIn = closing > 0.1f ? dz / closing : float.MaxValue;
                bool near = dz < NearAhead;
                if (!near && reachedIn > BlockSeconds) continue;
                // A vehicle swerving round a slower one sweeps across the lanes it heads for: block those too.
                float drift = Math.Clamp(MathF.Sin(root.Transform.EulerAngles.Y * (MathF.PI / 180f)) * SwerveSpeed * MathF.Min(reachedIn, 1f), -StreetDimensions.LaneWidth, StreetDimensions.LaneWidth);
                float left = MathF.Min(p.X, p.X + drift), right = MathF.Max(p.X, p.X + drift);
                for (int lane = 0; lane < blocked.Length; lane++)
                {
                    float laneX = StreetDimensions.LaneCenterX(lane);
                    if (laneX < left - BlockHalfWidth || laneX > right + BlockHalfWidth) continue;
                    blocked[lane] = true;
                    if (near || reachedIn < BrakeSeconds) closeAhead[lane] = true;
                }
            }
            else if (dz > 2f && dz < CoinsAhead && IsCoin(root))
            {
                coins[NearestLane(p.X)]++;
            }
        }
    }

    /// <summary>−1 for the left button, 1 for the right, 0 for none: nudges the sideways speed toward one that eases into the lane.</summary>
    private int Steer(float x, double now)
    {
        if (lastTime < 0 || now <= lastTime)
        {
            lastTime = now;
            lastX = x;
            return 0;
        }
        float sideSpeed = (x - lastX) / (float)(now - lastTime);
        lastTime = now;
        lastX = x;
        float wanted = Math.Clamp((StreetDimensions.LaneCenterX(targetLane) - x) * SteerGain, -MaxSideSpeed, MaxSideSpeed);
        if (sideSpeed < wanted - SpeedBand) return 1;
        if (sideSpeed > wanted + SpeedBand) return -1;
        return 0;
    }

    private static bool IsCoin(SceneObject root) => root.GetComponent<ItemController>() is not null;

    private static int NearestLane(float x)
    {
        int best = 0;
        for (int lane = 1; lane < StreetDimensions.LaneCount; lane++)
        {
            if (MathF.Abs(x - StreetDimensions.LaneCenterX(lane)) < MathF.Abs(x - StreetDimensions.LaneCenterX(best))) best = lane;
        }
        return best;
    }
}

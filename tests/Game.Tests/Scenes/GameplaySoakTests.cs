using Quorvel.Game.Content;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Randomness;
using QuorvelGames;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>
/// Ten minutes of two-way traffic in the real gameplay scene, with a restless driver: random steering
/// and speed changes, by on-screen button and by key, for random spells. A run that ends is restarted
/// as the game-over screen would restart it. Checked on every frame: the street stays five tiles, the
/// pools stay bounded, and the recycling trigger never reaches the car.
/// </summary>
[Collection("GameStatics")]
public sealed class GameplaySoakTests
{
    private const int Minutes = 10;
    private const int FramesPerSecond = 60;

    /// <summary>The coins made with the run, or every coin row of the tiles on the street at once and a tile's worth over.</summary>
    private const int CoinPoolBound = GameManager.ReservedCoins > 6 * 8 ? GameManager.ReservedCoins : 6 * 8;

    /// <summary>One of each kind to start with, a piece per tile of the street, and a spare.</summary>
    private const int GroundPoolBound = 4 + 5 + 1;

    [Theory]
    [InlineData(1UL, 0)]
    [InlineData(2UL, 2)]
    public void TenMinutesOfTwoWayDrivingKeepTheStreetWholeAndThePoolsBounded(ulong seed, int view)
    {
        using var run = new GameplayRun(GameMode.TWO_WAY, view, seed);
        var driver = new RestlessDriver(run.Input, new SeededRandom(seed * 7919));
        var watch = new RunWatch();

        for (int frame = 0; frame < Minutes * 60 * FramesPerSecond; frame++)
        {
            driver.Act(frame);
            run.Host.RunFrame();
            if (run.Engine.Scenes.IsLoading) continue;
            var game = GameplayRun.Game;
            var car = GameplayRun.Car;

            Assert.True(car.SceneObject.ActiveSelf, $"frame {frame}: the player's car was switched off");
            AssertTrailsTheCar(car, frame);
            Assert.Equal(5, run.ActiveTiles());
            Assert.Equal(5, game.StreetPathPool.Count);
            Assert.Equal(TrafficVehicleMeshesCount, game.VehiclePool.Count);
            Assert.InRange(game.CoinPool.Count, 0, CoinPoolBound);
            Assert.InRange(game.LeftGroundPool.Count, 4, GroundPoolBound);
            Assert.InRange(game.RightGroundPool.Count, 4, GroundPoolBound);
            Assert.InRange(game.CarBurningPool.Count, 0, game.VehiclePool.Count + 1);
            watch.See(game, car, run.Engine.Clock.Time);
            if (watch.EndedFor > 2) RestartRun(run);
        }

        Assert.DoesNotContain(run.LogLines.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        // The driver kept the car busy: it went far, met traffic both ways, and drove through coins.
        Assert.True(watch.Distance > 10_000f, $"only {watch.Distance:0} m driven");
        Assert.True(watch.SawOncoming, "no oncoming vehicle was ever on the street");
        Assert.True(watch.MostVehiclesOut >= 3, $"at most {watch.MostVehiclesOut} vehicles were out at once");
        Assert.True(CoinManager.Instance!.Coins > 0, "no coin was ever picked up");
    }

    private static int TrafficVehicleMeshesCount => TrafficVehicleMeshes.Kinds.Length;

    /// <summary>The trigger's box ends well behind the car's box, also while the car is thrown about.</summary>
    private static void AssertTrailsTheCar(PlayerController car, int frame)
    {
        var recycler = car.Engine.FindComponent<ObjectReseter>()!;
        float triggerFront = recycler.GetComponent<BoxCollider>()!.WorldBounds.Max.Z;
        float carRear = car.GetComponent<BoxCollider>()!.WorldBounds.Min.Z;
        Assert.True(carRear - triggerFront > StreetDimensions.TileLength * 0.1f, $"frame {frame}: the trigger reaches {triggerFront:0.0}, the car's rear is at {carRear:0.0}");
    }

    private static void RestartRun(GameplayRun run) => run.Engine.Scenes.Load(GameScenes.Gameplay);

    /// <summary>What the driver does now: a steering and a pedal choice, held for a random spell, through a button or its key.</summary>
    private sealed class RestlessDriver(ScriptedInput input, SeededRandom random)
    {
        private static readonly (string Button, Key Key)[] steering =
        [
            (GameplayUi.TurnLeftButtonName, Key.A),
            (GameplayUi.TurnRightButtonName, Key.D),
        ];

        private static readonly (string Button, Key Key)[] pedals =
        [
            (GameplayUi.SpeedUpButtonName, Key.W),
            (GameplayUi.SpeedDownButtonName, Key.S),
        ];

        private int nextChange;

        public void Act(int frame)
        {
            if (frame < nextChange) return;
            nextChange = frame + random.Range(FramesPerSecond / 4, FramesPerSecond * 3);
            input.ReleaseAll();
            // Mostly straight, often a short swerve; mostly speeding up, since only then do traffic and coins come.
            float steer = random.Range(0f, 1f);
            if (steer < 0.25f) Hold(steering[0]);
            else if (steer < 0.5f) Hold(steering[1]);
            float pedal = random.Range(0f, 1f);
            if (pedal < 0.7f) Hold(pedals[0]);
            else if (pedal < 0.85f) Hold(pedals[1]);
        }

        private void Hold((string Button, Key Key) control)
        {
            if (random.Range(0, 2) == 0) input.HoldUiButton(control.Button);
            else input.HoldKey(control.Key);
        }
    }

    /// <summary>Running totals over every run of the soak.</summary>
    private sealed class RunWatch
    {
        private GameManager? game;
        private float lastZ;
        private double now;
        private double endedSince = -1;

        public float Distance { get; private set; }

        public bool SawOncoming { get; private set; }

        public int MostVehiclesOut { get; private set; }

        /// <summary>Seconds the current run has been over (or waiting for a revive); 0 while it goes on.</summary>
        public double EndedFor => endedSince < 0 ? 0 : now - endedSince;

        public void See(GameManager current, PlayerController car, double time)
        {
            now = time;
            float z = car.Transform.Position.Z;
            if (current != game)
            {
                game = current;
                lastZ = z;
                endedSince = -1;
            }
            Distance += MathF.Max(0f, z - lastZ);
            lastZ = z;

            int driving = 0;
            var pool = current.VehiclePool;
            for (int i = 0; i < pool.Count; i++)
            {
                if (!pool[i].SceneObject.ActiveInHierarchy) continue;
                driving++;
                SawOncoming |= pool[i].IsReverseVehicle;
            }
            MostVehiclesOut = Math.Max(MostVehiclesOut, driving);

            bool ended = current.GameState is GameState.GameOver or GameState.Revive;
            if (!ended) endedSince = -1;
            else if (endedSince < 0) endedSince = time;
        }
    }
}

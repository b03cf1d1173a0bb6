/*
 * Starts a miniature run in a RoadScene, calls the game manager's Create and Play methods
 * directly, and checks which pooled object was handed out and whether the pool grew. The scene and
 * the tests share one ScriptedRandom: values are queued just before CreateVehicle, which takes an
 * int to choose among the free vehicles and a float for the direction. xUnit makes a new instance
 * of the class for each test, so pools and queued values start afresh. An exhausted vehicle pool
 * refuses the request, while the coin pool grows.
 */
using Quorvel.Platform.Objects;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>The run's pools of traffic, coins and fire effects, and how each hands out its objects.</summary>
[Collection("GameStatics")]
public sealed class PoolTests : IDisposable
{
    private readonly ScriptedRandom random = new();
    private readonly RoadScene scene;

    public PoolTests() => scene = new RoadScene(random);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FirstFrameMakesOneSwitchedOffVehiclePerTemplate()
    {
        var game = scene.StartRun();

        Assert.Equal(["Vehicle0", "Vehicle1", "Vehicle2"], game.VehiclePool.Select(v => v.SceneObject.Name));
        Assert.All(game.VehiclePool, v => Assert.False(v.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The limit of 0.15 is inclusive: 0.15 turns the vehicle round and 0.1501 does not. In the
    /// other modes even a draw of 0 leaves it driving the player's way.
    /// </summary>
    [Theory]
    [InlineData(GameMode.TWO_WAY, 0.15f, true)]
    [InlineData(GameMode.TWO_WAY, 0f, true)]
    [InlineData(GameMode.TWO_WAY, 0.1501f, false)]
    [InlineData(GameMode.ONE_WAY, 0f, false)]
    [InlineData(GameMode.FREE_RIDE, 0f, false)]
    public void OnlyTwoWayTrafficTurnsAPlacedVehicleAgainstThePlayer(GameMode mode, float draw, bool oncoming)
    {
        GameManager.SetGameMode(mode);
        var game = scene.StartRun();
        int floatDraws = random.FloatDraws;
        random.EnqueueInt(0).EnqueueFloat(draw);

        var placed = game.CreateVehicle(new Vec3(1.5f, 0, 30))!;

        var vehicle = placed.GetComponent<VehicleController>()!;
        Assert.True(placed.ActiveInHierarchy);
        Assert.Equal(new Vec3(1.5f, 0, 30), placed.Transform.Position);
        Assert.Equal(oncoming, vehicle.IsReverseVehicle);
        Assert.Equal(oncoming ? -1f : 1f, placed.Transform.Forward.Z, 3);
        // One float is drawn per placed vehicle in each mode, even where the result is ignored, so
        // the sequence of draws does not depend on the mode.
        Assert.Equal(floatDraws + 1, random.FloatDraws);
    }

    [Fact]
    public void AVehicleIsChosenAmongTheFreeOnesOnly()
    {
        var game = scene.StartRun();
        var pool = game.VehiclePool;

        random.EnqueueInt(1).EnqueueFloat(1);
        var first = game.CreateVehicle(new Vec3(0, 0, 20));
        // The same index gives another vehicle, because it counts free vehicles only: 1 in {0, 1,
        // 2} is Vehicle1, then 1 in {0, 2} is Vehicle2.
        random.EnqueueInt(1).EnqueueFloat(1);
        var second = game.CreateVehicle(new Vec3(0, 0, 30));

        Assert.Same(pool[1].SceneObject, first);
        Assert.Same(pool[2].SceneObject, second);
    }

    [Fact]
    public void WithEveryVehicleOnTheStreetNothingMoreIsPlaced()
    {
        var game = scene.StartRun();
        for (int i = 0; i < 3; i++) game.CreateVehicle(new Vec3(0, 0, 20 + (10 * i)));
        // ToArray takes the positions now. A lazy query would read them after the fourth call and
        // compare the pool with itself.
        var before = game.VehiclePool.Select(v => v.Transform.Position).ToArray();

        var fourth = game.CreateVehicle(new Vec3(0, 0, 60));

        Assert.Null(fourth);
        Assert.Equal(3, game.VehiclePool.Count);
        Assert.Equal(before, game.VehiclePool.Select(v => v.Transform.Position));
        Assert.All(game.VehiclePool, v => Assert.True(v.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void AnOncomingVehicleUsedAgainDrivesThePlayersWay()
    {
        // The constructor's scene has three vehicles, so it makes way for one with a single
        // vehicle, where the second request can only be met by reuse. The test class disposes the
        // first scene again at the end, so RoadScene.Dispose has to bear a second call.
        scene.Dispose();
        var one = new RoadScene(random, vehicleKinds: 1);
        try
        {
            GameManager.SetGameMode(GameMode.TWO_WAY);
            var game = one.StartRun();
            random.EnqueueInt(0).EnqueueFloat(0);
            var vehicle = game.CreateVehicle(new Vec3(0, 0, 20))!;
            Assert.True(vehicle.GetComponent<VehicleController>()!.IsReverseVehicle);

            // Switched off during play, the vehicle resets its heading and flag itself.
            vehicle.SetActive(false);
            // 0.9 lies above the 0.15 limit, so the vehicle may face backwards only if its earlier
            // turn was left over.
            random.EnqueueInt(0).EnqueueFloat(0.9f);
            var again = game.CreateVehicle(new Vec3(0, 0, 40))!;

            Assert.Same(vehicle, again);
            Assert.False(again.GetComponent<VehicleController>()!.IsReverseVehicle);
            Assert.Equal(1f, again.Transform.Forward.Z, 3);
        }
        finally
        {
            one.Dispose();
        }
    }

    [Fact]
    public void CoinsAreMadeWithTheRunReusedInPoolOrderAndMadeOnlyWhenAllAreOut()
    {
        var game = scene.StartRun();
        Assert.Equal(GameManager.ReservedCoins, game.CoinPool.Count);
        Assert.All(game.CoinPool, c => Assert.False(c.SceneObject.ActiveInHierarchy));
        for (int i = 0; i < 3; i++) game.CreateCoin(new Vec3(0, 0.5f, 20 + i));
        var coins = game.CoinPool.ToArray();
        Assert.All(coins[..3], c => Assert.True(c.SceneObject.ActiveInHierarchy));
        // Coin 2 is switched off before coin 1, yet coin 1 must come back first: the search
        // follows the pool's order, not the order in which coins became free.
        coins[2].SceneObject.SetActive(false);
        coins[1].SceneObject.SetActive(false);

        game.CreateCoin(new Vec3(2, 0.5f, 50));
        Assert.True(coins[1].SceneObject.ActiveInHierarchy);
        Assert.False(coins[2].SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vec3(2, 0.5f, 50), coins[1].Transform.Position);

        // Only once every coin is out is one more made.
        for (int i = 2; i < GameManager.ReservedCoins; i++) game.CreateCoin(new Vec3(2, 0.5f, 51 + i));
        // Coins 0 and 1 are out already, so the loop's ReservedCoins - 2 calls use up exactly the
        // remaining free ones and the count has not changed yet.
        Assert.Equal(GameManager.ReservedCoins, game.CoinPool.Count);
        game.CreateCoin(new Vec3(2, 0.5f, 200));
        Assert.Equal(GameManager.ReservedCoins + 1, game.CoinPool.Count);
        Assert.All(game.CoinPool, c => Assert.True(c.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void AFireEffectLeftOnASwitchedOffCarMovesToTheNextBurningCar()
    {
        var game = scene.StartRun();
        var carA = AddCar("A", new Vec3(0, 0, 20));
        var carB = AddCar("B", new Vec3(3, 0, 40));

        var fire = game.PlayCarBurningParticle(new Vec3(0, 1.3f, 20), carA)!;
        Assert.Same(carA.Transform, fire.Transform.Parent);
        Assert.True(fire.GetComponent<ParticleEffect>()!.IsPlaying);

        // Switching off the car also makes its child, the fire, inactive in the hierarchy, which
        // frees the effect for the next call.
        carA.SetActive(false);
        var again = game.PlayCarBurningParticle(new Vec3(3, 1.3f, 40), carB)!;

        Assert.Same(fire, again);
        Assert.Same(carB.Transform, again.Transform.Parent);
        // The position passed in is a world position and must survive the change of parent; taken
        // as local to car B it would end up near (6, 1.3, 80).
        Assert.Equal(new Vec3(3, 1.3f, 40), again.Transform.Position);
        Assert.True(again.ActiveInHierarchy);
        Assert.True(again.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Single(game.CarBurningPool, f => f.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameManager.ReservedFires, game.CarBurningPool.Count);
    }

    [Fact]
    public void TwoCarsBurningAtOnceGetTwoFireEffects()
    {
        var game = scene.StartRun();

        var first = game.PlayCarBurningParticle(new Vec3(0, 1, 20), AddCar("A", new Vec3(0, 0, 20)));
        var second = game.PlayCarBurningParticle(new Vec3(0, 1, 40), AddCar("B", new Vec3(0, 0, 40)));

        Assert.NotSame(first, second);
        Assert.Equal(2, game.CarBurningPool.Count(f => f.SceneObject.ActiveInHierarchy));
    }

    /// <summary>
    /// A bare object outside the vehicle pool, since the fire only needs a parent that can be
    /// switched off.
    /// </summary>
    private SceneObject AddCar(string name, Vec3 position)
    {
        var car = new SceneObject(name);
        car.Transform.Position = position;
        return scene.Engine.Add(car);
    }
}

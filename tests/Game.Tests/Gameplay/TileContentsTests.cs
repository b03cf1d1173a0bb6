using Quorvel.Platform.Objects;
using Quorvel.Platform.Randomness;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// What a newly laid tile carries. Draws, in the order laying a tile asks for them after the first frame:
/// integers for the new left and right ground pieces, the vehicle spot, the pooled vehicle, the coin row;
/// floats for the vehicle chance, the vehicle's heading, the coin chance, then one spin per coin.
/// The next tile is laid at z = 45; its one vehicle spot is at x = 1.5, its coin rows at x = −2.5, 0, 2.5.
/// </summary>
[Collection("GameStatics")]
public sealed class TileContentsTests : IDisposable
{
    private const float NextTileZ = 45f;
    private readonly ScriptedRandom random = new();
    private RoadScene? scene;

    private RoadScene Scene => scene ?? throw new InvalidOperationException("no run started");

    public void Dispose()
    {
        scene?.Dispose();
    }

    [Fact]
    public void ATileLaidWithSpeedUpReleasedStaysEmptyEvenWithBothChancesAtOne()
    {
        var game = Start(vehicleFrequency: 1f, coinFrequency: 1f);
        var ui = AddDrivingButtons();
        // The first frame's five tiles are laid empty and draw nothing for contents.
        Assert.Equal(0, random.FloatDraws);
        int intDraws = random.IntDraws;
        random.EnqueueInt(0, 0, 0).EnqueueFloat(0f, 0f);

        game.CreateNextStreetPath(false);

        Assert.False(ui.IsClickingSpeedUpBtn);
        Assert.Empty(PlacedVehicles(game));
        Assert.Empty(PlacedCoins(game));
        // The spot and both chances are drawn all the same.
        Assert.Equal(intDraws + 3, random.IntDraws);
        Assert.Equal(2, random.FloatDraws);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, true)]
    [InlineData(0.5001f, false)]
    [InlineData(1f, false)]
    public void AVehicleComesWithADrawUpToTheVehicleFrequency(float draw, bool placed)
    {
        var game = Start();
        AddDrivingButtons().SpeedUpBtn_Down();
        random.EnqueueInt(0, 0, 0, 0).EnqueueFloat(draw, 1f, 1f);

        game.CreateNextStreetPath(false);

        var vehicles = PlacedVehicles(game);
        Assert.Equal(placed ? 1 : 0, vehicles.Count);
        if (placed)
        {
            Assert.Equal(new Vec3(1.5f, 0, NextTileZ), vehicles[0].Transform.Position);
            Assert.Null(vehicles[0].Transform.Parent);
        }
    }

    [Theory]
    [InlineData(GameMode.ONE_WAY, 0.2f, true)]
    [InlineData(GameMode.ONE_WAY, 0.2001f, false)]
    [InlineData(GameMode.TWO_WAY, 0.4f, true)]
    [InlineData(GameMode.TWO_WAY, 0.4001f, false)]
    [InlineData(GameMode.FREE_RIDE, 0.05f, true)]
    [InlineData(GameMode.FREE_RIDE, 0.0501f, false)]
    public void ACoinRowComesWithADrawUpToTheModesCoinFrequency(GameMode mode, float draw, bool placed)
    {
        GameManager.SetGameMode(mode);
        var game = Start();
        AddDrivingButtons().SpeedUpBtn_Down();
        random.EnqueueInt(0, 0, 0, 1).EnqueueFloat(1f, draw);

        game.CreateNextStreetPath(false);

        Assert.Equal(placed ? 3 : 0, PlacedCoins(game).Count);
        Assert.Empty(PlacedVehicles(game));
    }

    [Theory]
    [InlineData(0, -2.5f)]
    [InlineData(1, 0f)]
    [InlineData(2, 2.5f)]
    public void ACoinRowIsOneWholeRowInItsOrder(int row, float x)
    {
        var game = Start(coinFrequency: 1f);
        AddDrivingButtons().SpeedUpBtn_Down();
        random.EnqueueInt(0, 0, 0, row).EnqueueFloat(1f, 0f);

        game.CreateNextStreetPath(false);

        var coins = PlacedCoins(game);
        Assert.Equal(
            [new Vec3(x, 0.5f, NextTileZ - 3), new Vec3(x, 0.5f, NextTileZ), new Vec3(x, 0.5f, NextTileZ + 3)],
            coins.Select(c => c.Transform.Position));
        Assert.All(coins, c => Assert.Null(c.Transform.Parent));
    }

    [Fact]
    public void ARecycledTileIsFilledAgainAtTheFarEndAndItsRoutineEndsAFrameLater()
    {
        var game = Start(vehicleFrequency: 1f, coinFrequency: 1f);
        AddDrivingButtons().SpeedUpBtn_Down();
        var recycler = Scene.AddRecycler(-20);
        var rear = RoadScene.StreetTiles()[0];
        int routines = Scene.Engine.Routines.LiveCount;
        random.EnqueueInt(0, 0, 0, 0, 2).EnqueueFloat(0f, 1f, 0f);

        recycler.Recycle(rear.SceneObject);

        Assert.Equal(NextTileZ, rear.Transform.Position.Z);
        Assert.Single(PlacedVehicles(game));
        Assert.Equal(3, PlacedCoins(game).Count);
        Assert.Equal(routines + 1, Scene.Engine.Routines.LiveCount);
        Scene.Host.RunFrame();
        Assert.Equal(routines, Scene.Engine.Routines.LiveCount);
    }

    /// <summary>A run in the game mode set before, through its first frame.</summary>
    private GameManager Start(float vehicleFrequency = 0.5f, float? coinFrequency = null)
    {
        // The scene starts from the statics of a fresh application; the chosen mode is put back.
        var mode = GameManager.GameMode;
        scene = new RoadScene(random, leftKinds: 1, rightKinds: 1, tune: g => g.Tune(
            vehicleFrequency: vehicleFrequency,
            oneWayCoinFrequency: coinFrequency,
            twoWayCoinFrequency: coinFrequency,
            freeRideCoinFrequency: coinFrequency));
        GameManager.SetGameMode(mode);
        return scene.StartRun();
    }

    /// <summary>The driving buttons' flags, with nothing pressed.</summary>
    private GameplayUIManager AddDrivingButtons() => Scene.Engine.Add(new SceneObject("GameplayUI")).AddComponent<GameplayUIManager>();

    private static List<SceneObject> PlacedVehicles(GameManager game) => RoadScene.Placed(game.VehiclePool.Select(v => v.SceneObject));

    private static List<SceneObject> PlacedCoins(GameManager game) => RoadScene.Placed(game.CoinPool.Select(c => c.SceneObject));
}

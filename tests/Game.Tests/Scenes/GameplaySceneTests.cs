/*
 * Runs the real gameplay scene headless, one GameplayRun per test, and checks the street it lays,
 * the things the car runs into and a reload of the scene. Time passes only while a test runs
 * frames on the host, so a test first sets its input or places its objects, then advances the
 * host, then reads the result. GameplayRun.Game and GameplayRun.Car return the current static
 * instances, so they are asked again after a scene load. Disposing the run clears the game's
 * statics and fails the test on an unexpected logged error.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;
using QuorvelGames;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>The real gameplay scene: what its first frame lays out for each view, and how the car meets the street's things.</summary>
[Collection("GameStatics")]
public sealed class GameplaySceneTests
{
    /// <summary>
    /// Must agree with GameplayRun.FrameTime, or the spans written as seconds times this constant
    /// no longer last that many seconds.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFirstFrameLaysFiveTilesFlankedByTheChosenViewUnderItsSky(int view)
    {
        using var run = new GameplayRun(GameMode.ONE_WAY, view);
        var palette = ViewPalettes.ForView(view);

        run.Host.RunFrame();

        var game = GameplayRun.Game;
        Assert.Equal(StreetDimensions.Width, game.StreetPathSize.X, 3);
        Assert.Equal(StreetDimensions.TileLength, game.StreetPathSize.Z, 3);
        // Neighbouring tiles lie 50 apart: -5 + 4 × 50 = 195. TileZs sorts the values, so the
        // order of the pool does not matter.
        Assert.Equal([-5f, 45f, 95f, 145f, 195f], TileZs(game));
        foreach (var (pool, x) in new[] { (game.LeftGroundPool, StreetDimensions.LeftEdgeX), (game.RightGroundPool, StreetDimensions.RightEdgeX) })
        {
            var placed = pool.Where(p => p.ActiveInHierarchy).ToList();
            Assert.Equal(5, placed.Count);
            Assert.All(placed, p => Assert.Equal(x, p.Transform.Position.X));
            // Runs over the whole pool, not just the placed pieces: an idle piece of another view
            // would turn up on the street later.
            Assert.All(pool, p => Assert.Contains(palette.Name, p.Name));
        }
        var renderers = new List<MeshRenderer>();
        game.LeftGroundPool[0].GetComponents(renderers);
        Assert.Contains(renderers, r => r.SharedMaterial is { Name: "LightGround" } m && m.Color == palette.LightGround);
        Assert.Contains(renderers, r => r.SharedMaterial is { Name: "DarkGround" } m && m.Color == palette.DarkGround);
        Assert.Equal(palette.SkyTop, run.Engine.Rendering.SkyTopColor);
        Assert.Equal(palette.Fog, run.Engine.Rendering.EffectiveFogColor);
        Assert.Equal(GameState.Playing, game.GameState);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void TheGuardRailsStopTheCarOnTheShoulder(int side)
    {
        using var run = new GameplayRun(GameMode.FREE_RIDE);
        run.Input.HoldUiButton(side < 0 ? GameplayUi.TurnLeftButtonName : GameplayUi.TurnRightButtonName);

        // The button stays down for the whole 600 frames, so the car is still being pushed
        // outwards when its position is read.
        run.Host.RunFrames(10 * FramesPerSecond);

        var car = GameplayRun.Car.GetComponent<BoxCollider>()!.WorldBounds;
        // Mirrors the left side so that one range serves both: a left edge at x = -6 counts as 6.
        float outer = side < 0 ? -car.Min.X : car.Max.X;
        // The lower bound shows that the car did leave the lanes, the upper one that the rail held
        // it.
        Assert.InRange(outer, StreetDimensions.LanesHalfWidth, StreetDimensions.BarrierInnerX);
    }

    [Fact]
    public void ACoinRowInTheCarsPathGoesIntoTheWallet()
    {
        using var run = new GameplayRun(GameMode.ONE_WAY);
        run.Host.RunFrame();
        // Six coins at z 40, 45 and so on to 65, on the centre line the car follows while nobody
        // steers. No pedal is held either, so the street adds no coins of its own and the count
        // can be exact.
        for (int i = 0; i < 6; i++) GameplayRun.Game.CreateCoin(new Vec3(0f, StreetDimensions.CoinHeight, 40f + (i * 5f)));

        run.Host.RunFrames(6 * FramesPerSecond);

        Assert.Equal(6, CoinManager.Instance!.CoinsCollected);
    }

    /// <summary>The car's crash needs a physical contact with the vehicle's body; the vehicle's wreck needs its trigger to see the car.</summary>
    [Fact]
    public void RunningIntoAVehicleIsAContactForTheCarAndATriggerForTheVehicle()
    {
        using var run = new GameplayRun(GameMode.ONE_WAY);
        run.Host.RunFrame();
        var carProbe = GameplayRun.Car.SceneObject.AddComponent<ContactProbe>();
        var vehicle = GameplayRun.Game.CreateVehicle(new Vec3(0f, 0f, 60f))!;
        // Both probes must be in place before the car gets there, since they record only what they
        // witness.
        var vehicleProbe = vehicle.AddComponent<ContactProbe>();
        run.Input.HoldUiButton(GameplayUi.SpeedUpButtonName);

        // Stops as soon as the car's probe has the vehicle's tag, or fails after 1800 frames. The
        // vehicle's trigger must therefore have seen the car by that same frame.
        run.Host.RunUntil(() => carProbe.Collisions.Contains(VehicleTemplates.VehicleTag), 30 * FramesPerSecond, "the car touching the vehicle");

        Assert.Contains(PlayerCarTemplate.PlayerTag, vehicleProbe.Triggers);
        Assert.DoesNotContain(StreetTemplates.TileTag, carProbe.Collisions);
        Assert.DoesNotContain(StreetTemplates.TileTag, vehicleProbe.Triggers);
    }

    /// <summary>
    /// The car's first frame puts it in Prepare and the game manager's starts the run, which sets the car
    /// driving; first-frame calls run in the order the builder added the objects, so the car must come first
    /// or it would sit in Prepare for the whole run.
    /// </summary>
    [Fact]
    public void TheCarHasItsFirstFrameBeforeTheGameManagerSoTheRunStartSetsItDriving()
    {
        using var run = new GameplayRun(GameMode.ONE_WAY, view: 0);
        var roots = run.Engine.Roots;
        int carIndex = -1, gameIndex = -1;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<PlayerController>() is not null) carIndex = i;
            if (roots[i].GetComponent<GameManager>() is not null) gameIndex = i;
        }
        // Covers missing objects too: a car not found stays at -1 and falls below the range. With
        // the car at 3 and the manager at 5, 3 lies within 0 to 4; swapped, 5 lies outside 0 to 2.
        Assert.InRange(carIndex, 0, gameIndex - 1);

        run.Host.RunFrame();

        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
        Assert.Equal(PlayerState.Living, GameplayRun.Car.PlayerState);
    }

    /// <summary>The game-over screen's restart and the home menu's next run both load the scene again, perhaps in another view.</summary>
    [Fact]
    public void LoadingTheSceneAgainLaysAFreshStreetOfTheNewViewAndKeepsTheServices()
    {
        using var run = new GameplayRun(GameMode.ONE_WAY, view: 0);
        run.Input.HoldUiButton(GameplayUi.SpeedUpButtonName);
        // Twenty seconds at speed take the car far from its start, so a street or car left over
        // from this run could not pass for a fresh one.
        run.Host.RunFrames(20 * FramesPerSecond);
        var firstGame = GameplayRun.Game;
        var wallet = CoinManager.Instance;

        GameManager.SetEnvironmentIndex(2);
        run.Engine.Scenes.Load(GameScenes.Gameplay);
        // Load, unlike the LoadNow used by GameplayRun, finishes over the following frames, so the
        // new scene is looked at only after two of them.
        run.Host.RunFrames(2);

        var game = GameplayRun.Game;
        Assert.NotSame(firstGame, game);
        Assert.False(firstGame.SceneObject.IsAlive);
        Assert.Same(wallet, CoinManager.Instance);
        Assert.Equal(5, run.ActiveTiles());
        Assert.Equal([-5f, 45f, 95f, 145f, 195f], TileZs(game));
        Assert.All(game.LeftGroundPool, p => Assert.Contains(ViewPalettes.City.Name, p.Name));
        Assert.Equal(ViewPalettes.City.SkyTop, run.Engine.Rendering.SkyTopColor);
        // A recycler surviving from the first scene would make two here.
        Assert.Single(run.Engine.Roots, r => r.GetComponent<ObjectReseter>() is not null);
        Assert.True(GameplayRun.Car.Transform.Position.Z < 10f, "the new run's car should start at the rear of the street");
    }

    private static float[] TileZs(GameManager game) =>
        game.StreetPathPool.Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Transform.Position.Z).Order().ToArray();
}

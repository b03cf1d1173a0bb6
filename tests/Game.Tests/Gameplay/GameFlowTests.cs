/*
 * Follows a run through its states in a RoadScene: preparing, playing, pausing, reviving, game
 * over, loading another scene and starting again. The constructor subscribes Record to the static
 * state event, and Record keeps each state together with the pool sizes at that moment, so tests
 * can check both the order of announcements and what existed when they came. Tests interested in
 * later changes clear the events after StartRun, which has by then announced its own. Mode,
 * control and view are static choices that the run reads when it starts, so they must be set
 * before StartRun.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

namespace Quorvel.Game.Tests.Gameplay;

[Collection("GameStatics")]
public sealed class GameFlowTests : IDisposable
{
    private readonly RoadScene scene = new();
    private readonly List<GameState> events = new();
    private readonly List<string> snapshots = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the scene already exists when the
    /// handler is added.
    /// </summary>
    public GameFlowTests() => GameManager.GameStateChanged += Record;

    public void Dispose()
    {
        // The event is static and would otherwise keep calling this instance during later tests.
        // Unsubscribing first also keeps the scene's teardown out of the records.
        GameManager.GameStateChanged -= Record;
        scene.Dispose();
    }

    [Fact]
    public void FirstFrameEntersPrepareBeforeTheStreetIsLaidAndPlayingOnceItIs()
    {
        scene.Engine.Scenes.LoadNow(RoadScene.SceneName);
        // Loading alone announces nothing: until its first frame the manager reports GameOver.
        Assert.Empty(events);
        Assert.Equal(GameState.GameOver, RoadScene.Game.GameState);

        scene.Host.RunFrame();

        // Each entry: the state, then how many vehicles were pooled and tiles laid when it was raised.
        Assert.Equal(["Prepare v0 t0", "Playing v3 t5"], snapshots);
        // Both states came within a single frame, with the vehicles pooled and the street laid
        // between them.
        Assert.Equal(1, scene.Engine.Clock.FrameCount);
        Assert.Equal(60, scene.Engine.Clock.TargetFrameRate);
    }

    [Fact]
    public void FirstFrameCopiesTheRunValues()
    {
        var game = scene.StartRun();

        Assert.Equal(4f, game.ReviveWaitTime);
        Assert.Equal(0.5f, game.VehicleFrequency);
        Assert.Equal(new Rgba(0, 0, 0, 1), game.BrokenVehicleColor);
        Assert.Equal(new Vec3(RoadScene.TileWidth, 0.2f, RoadScene.TileLength), game.StreetPathSize);
        Assert.False(game.IsRevived);
        Assert.Equal(0, game.BonusScoreCount);
    }

    [Theory]
    [InlineData(GameMode.ONE_WAY, 0.2f)]
    [InlineData(GameMode.TWO_WAY, 0.4f)]
    [InlineData(GameMode.FREE_RIDE, 0.05f)]
    public void CoinChanceFollowsTheGameMode(GameMode mode, float expected)
    {
        GameManager.SetGameMode(mode);

        Assert.Equal(expected, scene.StartRun().CoinFrequency);
    }

    [Fact]
    public void PausingTwiceAnnouncesThePauseOnceAndResumingIsImmediate()
    {
        var game = scene.StartRun();
        events.Clear();

        game.PauseGame();
        game.PauseGame();
        Assert.Equal(GameState.Pause, game.GameState);
        // No frame runs between the calls, so pausing and resuming take effect inside them. The
        // second PauseGame adds no event.
        game.UnPauseGame();

        Assert.Equal(GameState.Playing, game.GameState);
        Assert.Equal([GameState.Pause, GameState.Playing], events);
    }

    [Fact]
    public void ContinuingAfterAReviveMarksTheRunRevivedAndPlaysOn()
    {
        var game = scene.StartRun();
        events.Clear();

        game.Revive();
        // Reviving alone does not mark the run; only continuing from it does.
        Assert.False(game.IsRevived);
        game.SetContinueGame();

        Assert.True(game.IsRevived);
        Assert.Equal(GameState.Playing, game.GameState);
        Assert.Equal([GameState.Revive, GameState.Playing], events);
    }

    [Fact]
    public void GameOverIsAnnouncedOnceWhateverTheStateBefore()
    {
        var game = scene.StartRun();
        events.Clear();

        // The first call comes straight from Playing, without a revive, and the second finds the
        // game already over and stays silent.
        game.GameOver();
        game.GameOver();

        Assert.Equal([GameState.GameOver], events);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ChosenViewColoursTheGroundAndSuppliesTheScenery(int view)
    {
        GameManager.SetEnvironmentIndex(view);

        var game = scene.StartRun();

        Assert.Equal(scene.Views[view].LightGroundColor, scene.LightGround.Color);
        Assert.Equal(scene.Views[view].DarkGroundColor, scene.DarkGround.Color);
        Assert.All(game.LeftGroundPool, p => Assert.StartsWith($"View{view}.Left", p.Name));
        Assert.All(game.RightGroundPool, p => Assert.StartsWith($"View{view}.Right", p.Name));
    }

    [Fact]
    public void AViewTheSceneDoesNotHaveLeavesTheGroundAsItIsAndSaysSo()
    {
        GameManager.SetEnvironmentIndex(7);
        // The message has to be announced as expected, or the scene would count it as an
        // unexpected error.
        scene.ExpectError("no view 7");

        var game = scene.StartRun();

        Assert.Equal(GameState.Playing, game.GameState);
        // The missing view costs only the scenery: all five street tiles are laid and the run
        // starts.
        Assert.Equal(5, RoadScene.StreetZs().Length);
        Assert.Empty(game.LeftGroundPool);
        Assert.True(scene.LogLines.Contains("no view 7"));
    }

    [Fact]
    public void LoadSceneWithoutDelayStillLoadsOnALaterFrame()
    {
        var game = scene.StartRun();
        int loads = scene.Engine.Scenes.LoadCount;

        game.LoadScene("Home", 0);

        // Even with a delay of 0 the call returns with the old scene and its manager still in
        // place, so a caller can finish its work.
        Assert.Equal(loads, scene.Engine.Scenes.LoadCount);
        Assert.Same(game, GameManager.Instance);
        scene.Host.RunUntil(() => scene.Engine.Scenes.LoadCount > loads, 3, "the home scene to open");
        Assert.Equal("Home", scene.Engine.Scenes.ActiveSceneName);
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void LoadSceneWaitsItsDelayInGameTime()
    {
        var game = scene.StartRun();

        game.LoadScene("Home", 1f);

        // 0.9 s is short of the 1 s delay; another 0.2 s makes 1.1 s and passes it.
        scene.Host.RunSeconds(0.9);
        Assert.Equal(RoadScene.SceneName, scene.Engine.Scenes.ActiveSceneName);
        scene.Host.RunSeconds(0.2);
        Assert.Equal("Home", scene.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ReloadingTheRunGivesAFreshGameManagerWhileTheHomeMenuChoicesStay()
    {
        GameManager.SetGameMode(GameMode.TWO_WAY);
        GameManager.SetControlMode(ControlMode.TILT);
        GameManager.SetEnvironmentIndex(1);
        var first = scene.StartRun();
        first.Revive();
        first.SetContinueGame();
        Assert.True(first.IsRevived);
        events.Clear();

        first.LoadScene(RoadScene.SceneName, 0);
        // Also waits out a null Instance, which would differ from the first manager without being
        // the new one.
        scene.Host.RunUntil(() => GameManager.Instance != first && GameManager.Instance is not null, 3, "the gameplay scene to open again");
        // The new manager prepares and starts its run in its first frame, so one more is run
        // before its state is read.
        scene.Host.RunFrame();

        var second = RoadScene.Game;
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.False(second.IsRevived);
        Assert.Equal(GameState.Playing, second.GameState);
        // The list was cleared before the reload, so these two events belong to the second run
        // alone.
        Assert.Equal([GameState.Prepare, GameState.Playing], events);
        Assert.Equal(GameMode.TWO_WAY, GameManager.GameMode);
        Assert.Equal(ControlMode.TILT, GameManager.ControlMode);
        Assert.Equal(0.4f, second.CoinFrequency);
        Assert.Equal(scene.Views[1].LightGroundColor, scene.LightGround.Color);
    }

    [Fact]
    public void ANewerGameManagerDestroysTheOlderOnesObjectAtOnce()
    {
        var older = scene.StartRun();
        var olderObject = older.SceneObject;

        var newer = new SceneObject("Second").AddComponent<GameManager>();
        scene.Engine.Add(newer.SceneObject);

        // The older object is gone as soon as the newer one is added, without a frame in between.
        Assert.True(olderObject.IsDestroyed);
        Assert.Same(newer, GameManager.Instance);

        scene.Engine.DestroyNow(newer.SceneObject);
        Assert.Null(GameManager.Instance);
    }

    /// <summary>
    /// Runs inside the state change, so the counts show what was pooled at that very moment, as in
    /// "Playing v3 t5". Without a live manager there are no pools to count and only the state is
    /// kept.
    /// </summary>
    private void Record(GameState state)
    {
        events.Add(state);
        var game = GameManager.Instance;
        snapshots.Add(game is null ? state.ToString() : $"{state} v{game.VehiclePool.Count} t{game.StreetPathPool.Count}");
    }
}

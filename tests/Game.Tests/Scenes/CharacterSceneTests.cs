/*
 * Plays through buying and choosing a car with the keyboard, then loads the gameplay scene in the
 * same engine and checks that the player drives that car. The choice travels between the scenes
 * through the engine's prefs. The statics are reset before the host is built and again after it is
 * disposed, so no test inherits state from another.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;
using QuorvelGames;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>The real "Character" scene: a car bought and chosen there is the car of the next run.</summary>
[Collection("GameStatics")]
public sealed class CharacterSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    public CharacterSceneTests()
    {
        GameStatics.Reset();
        var log = new Log();
        log.AddSink(LogLines);
        host = new HeadlessHost(new EngineOptions { Log = log }, 1f / 30f);
        GameScenes.Register(host.Engine);
        // Until the home menu is a scene of its own, a bare one with the services stands in for it.
        if (!host.Engine.Scenes.Exists(CharacterScroller.HomeSceneName)) host.Engine.Scenes.Register(CharacterScroller.HomeSceneName, e => ServiceObjects.Add(e, _ => null));
    }

    public MemoryLogSink LogLines { get; } = new();

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void ACarBoughtAndChosenIsDrivenInTheNextRun()
    {
        var engine = host.Engine;
        // Five coins more than the price, so exactly 5 must remain after the purchase.
        engine.Prefs.SetInt(CoinManager.PPK_COINS, CharacterRoster.Cars[2].Price + 5);
        engine.Scenes.LoadNow(CharacterScene.Name);
        host.RunFrames(2);

        // Two steps to the right lead from car 0 to car 2.
        Tap(Key.Right);
        Tap(Key.Right);
        host.RunFrames(12);
        // The first Enter buys the car and the second chooses it, which opens the home menu.
        Tap(Key.Enter);
        Tap(Key.Enter);
        host.RunUntil(() => engine.Scenes.ActiveSceneName == CharacterScroller.HomeSceneName, 300, "the home menu to open");

        Assert.Equal(5, engine.Prefs.GetInt(CoinManager.PPK_COINS, -1));
        Assert.Equal(1, engine.Prefs.GetInt(CharacterInfo.ToKey(CharacterRoster.Cars[2].Name), 0));
        Assert.Equal(2, engine.Prefs.GetInt(CharacterManager.Selected_Character_Key, -1));

        engine.Scenes.LoadNow(GameScenes.Gameplay);
        host.RunFrames(2);
        var car = PlayerController.Instance ?? throw new InvalidOperationException("no player car");
        Assert.Same(CharacterRoster.Mesh(2), car.GetComponent<MeshRenderer>()!.Mesh);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so two taps in a row count as two
    /// separate presses.
    /// </summary>
    private void Tap(Key key)
    {
        host.Input.HoldKey(key);
        host.RunFrame();
        host.Input.ReleaseKey(key);
        host.RunFrame();
    }
}

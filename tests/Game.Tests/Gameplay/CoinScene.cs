using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Services;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Randomness;
using QuorvelGames;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// Coins on a bare street, headless at 50 frames a second (one physics step a frame): the service
/// objects, a game manager that has started its run (Playing), and a car body tagged as the test asks
/// that the test moves by hand. Draws come from a scripted source.
/// </summary>
internal sealed class CoinScene : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly FixtureLog log = new();

    public CoinScene(ScriptedRandom? random = null)
    {
        GameStatics.Reset();
        Random = random ?? new ScriptedRandom(5);
        Host = new HeadlessHost(new EngineOptions { Random = Random, Log = log.Log }, FrameTime);
        ServiceObjects.Add(Engine, name => ServiceScene.Tone(name, 0.5f));
        // The game manager has no street and no views: it says so and starts the run anyway.
        log.ExpectError("no street tile template is set");
        log.ExpectError("the scene has no view");
        Engine.Add(new SceneObject("GameManager")).AddComponent<GameManager>();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedRandom Random { get; }

    public static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no live game manager");

    public static CoinManager Wallet => ServiceScene.Wallet;

    public static AudioClip CoinSound => ServiceScene.Sounds.coinCollect!.clip!;

    public RecordingAudioBackend Recording => Engine.Audio.Recording ?? throw new InvalidOperationException("not recording");

    /// <summary>A coin as the template makes it: a trigger box with the coin component, placed and enabled.</summary>
    public ItemController PlaceCoin(Vec3 position)
    {
        var coin = new SceneObject("Coin");
        coin.Transform.Position = position;
        coin.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var item = coin.AddComponent<ItemController>();
        Engine.Add(coin);
        return item;
    }

    /// <summary>A kinematic car-sized box, 5 m behind <paramref name="ahead"/>, tagged <paramref name="tag"/>.</summary>
    public SceneObject AddCar(Vec3 ahead, string tag = "Player")
    {
        var car = new SceneObject("Car", tag);
        car.Transform.Position = ahead - new Vec3(0, 0, 5);
        car.AddComponent<RigidBody>(b => b.IsKinematic = true);
        car.AddComponent<BoxCollider>(c => c.Size = new Vec3(2, 1.2f, 4));
        Engine.Add(car);
        return car;
    }

    /// <summary>Puts the car onto the coin and runs the physics step that reports the overlap.</summary>
    public void DriveThrough(SceneObject car, ItemController coin)
    {
        Host.RunFrame();
        car.Transform.Position = coin.Transform.Position;
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        log.AssertNoUnexpectedErrors();
    }

    public MemoryLogSink LogLines => log.Lines;
}

using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Services;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services.Adverts;

/// <summary>
/// A headless application at 10 frames a second with a scripted advertising package and a counting
/// services runtime installed before the first scene, whose scenes "Home" and "Gameplay" add the service
/// objects. A bare game manager can be added to drive game overs.
/// </summary>
internal sealed class AdvertScene : IDisposable
{
    private readonly FixtureLog log = new();

    public AdvertScene(bool adsRemoved = false)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(new EngineOptions { Log = log.Log }, ServiceScene.FrameTime);
        Adverts = Engine.Services.UseScriptedAdverts();
        Runtime = new CountingRuntime { AdsRemoved = adsRemoved };
        Engine.Services.Runtime = Runtime;
        Engine.Scenes.Register("Home", e => ServiceObjects.Add(e, NoClip));
        Engine.Scenes.Register("Gameplay", e => ServiceObjects.Add(e, NoClip));
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedAdvertProvider Adverts { get; }

    public CountingRuntime Runtime { get; }

    public static AdManager Ads => AdManager.Instance ?? throw new InvalidOperationException("no advert manager");

    public static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    /// <summary>Opens "Home" and runs its first frame: the managers are created and started.</summary>
    public AdvertScene OpenHome()
    {
        Engine.Scenes.LoadNow("Home");
        Host.RunFrame();
        return this;
    }

    /// <summary>A bare game manager, run to its first frame (it enters Playing).</summary>
    public GameManager AddGame()
    {
        // A bare game manager has no street and no views: it says so and runs anyway.
        ExpectBareGameManager();
        var game = Engine.Add(new SceneObject("GameManager")).AddComponent<GameManager>();
        Host.RunFrame();
        return game;
    }

    /// <summary>Ends <paramref name="runs"/> runs: each goes to GameOver and back to Playing, a frame apart.</summary>
    public void FinishRuns(int runs)
    {
        for (int i = 0; i < runs; i++)
        {
            Game.GameOver();
            Host.RunFrame();
            Game.PlayingGame();
            Host.RunFrame();
        }
    }

    /// <summary>The errors a game manager without a street or views logs, which a bare one is expected to.</summary>
    public void ExpectBareGameManager()
    {
        log.ExpectError("no street tile template is set");
        log.ExpectError("the scene has no view");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        log.AssertNoUnexpectedErrors();
    }

    private static Quorvel.Platform.Audio.AudioClip? NoClip(string name) => null;

    /// <summary>A services runtime that counts its calls.</summary>
    internal sealed class CountingRuntime : IServicesRuntime
    {
        public bool IsInitialized { get; private set; }

        public int Initializations { get; private set; }

        public int NotificationInitializations { get; private set; }

        public bool AdsRemoved { get; set; }

        public void Initialize()
        {
            IsInitialized = true;
            Initializations++;
        }

        public void InitializeNotifications() => NotificationInitializations++;
    }
}

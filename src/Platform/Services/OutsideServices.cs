using Quorvel.Platform.Hosting;

namespace Quorvel.Platform.Services;

/// <summary>
/// The packages from outside the game (<c>engine.Services</c>): advertising, the services runtime, game
/// services (leaderboards), the share sheet and the URL opener. Each starts as its desktop stand-in and
/// can be replaced (tests install <see cref="ScriptedAdvertProvider"/>). The advert provider runs in the
/// input phase of every frame, after the UI has handled its buttons; rewarded results are handed over then.
/// </summary>
public sealed class OutsideServices : EngineModule
{
    private readonly Engine engine;
    private AdvertProvider adverts;
    private IGameServices? gameServices;

    internal OutsideServices(Engine engine)
    {
        this.engine = engine;
        adverts = new HouseAdvertProvider();
        adverts.Attach(engine);
        Runtime = new DesktopServicesRuntime(engine.Prefs);
        ShareSheet = new InGameShareSheet(engine.Log);
        UrlOpener = new XdgUrlOpener(engine.Log);
    }

    /// <summary>The advertising package; setting another detaches the old one (a rewarded video showing there never reports).</summary>
    public AdvertProvider Adverts
    {
        get => adverts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, adverts)) return;
            adverts.Detach();
            adverts = value;
            adverts.Attach(engine);
        }
    }

    public IServicesRuntime Runtime { get; set; }

    /// <summary>The leaderboards: local, in <see cref="LeaderboardFile.FileName"/> in the data folder (in memory without one).</summary>
    public IGameServices GameServices
    {
        get => gameServices ??= new LocalGameServices(
            new LeaderboardFile(engine.Options.DataDirectory is null ? null : Path.Combine(engine.Folders.DataDirectory, LeaderboardFile.FileName), engine.Log),
            engine.LocalTime,
            engine.Log);
        set => gameServices = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IShareSheet ShareSheet { get; set; }

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>Installs a scripted advertising package and returns it (tests).</summary>
    public ScriptedAdvertProvider UseScriptedAdverts(bool ready = true, bool earned = true, int closeAfterFrames = 1)
    {
        var scripted = new ScriptedAdvertProvider { Ready = ready, Earned = earned, CloseAfterFrames = closeAfterFrames };
        Adverts = scripted;
        return scripted;
    }

    /// <summary>Phase 1, after the UI's buttons: the provider's frame, then any rewarded result.</summary>
    public override void OnInput() => adverts.RunFrame();

    public override void OnSceneUnloaded() => adverts.SceneUnloaded();

    public override void Dispose() => adverts.Detach();
}

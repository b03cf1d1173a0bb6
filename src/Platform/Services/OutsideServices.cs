using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Services;

/// <summary>
/// The packages from outside the game (<c>engine.Services</c>): advertising, the services runtime, game
/// services (leaderboards), the share sheet and the URL opener. Each starts as its desktop stand-in and
/// can be replaced (tests install <see cref="ScriptedAdvertProvider"/>). The advert provider runs in the
/// input phase of every frame, after the UI has handled its buttons; rewarded results are handed over then.
/// </summary>
public sealed class OutsideServices : IDisposable
{
    private readonly FrameClock clock;
    private readonly Log log;
    private readonly TimeProvider localTime;
    private readonly string? leaderboardPath;
    private AdvertProvider adverts;
    private IGameServices? gameServices;

    /// <param name="clock">The frame clock the advert providers time their shows by.</param>
    /// <param name="prefs">Where the desktop services runtime keeps its settings.</param>
    /// <param name="localTime">The local clock the leaderboards date their entries by.</param>
    /// <param name="leaderboardPath">The leaderboard file; null keeps the leaderboards in memory.</param>
    /// <param name="log">Where the services report trouble.</param>
    internal OutsideServices(FrameClock clock, PreferenceStore prefs, TimeProvider localTime, string? leaderboardPath, Log log)
    {
        this.clock = clock;
        this.log = log;
        this.localTime = localTime;
        this.leaderboardPath = leaderboardPath;
        adverts = new HouseAdvertProvider();
        adverts.Attach(clock);
        Runtime = new DesktopServicesRuntime(prefs);
        ShareSheet = new InGameShareSheet(log);
        UrlOpener = new XdgUrlOpener(log);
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
            adverts.Attach(clock);
        }
    }

    public IServicesRuntime Runtime { get; set; }

    /// <summary>The leaderboards: local, in <see cref="LeaderboardFile.FileName"/> in the data folder (in memory without one).</summary>
    public IGameServices GameServices
    {
        get => gameServices ??= new LocalGameServices(new LeaderboardFile(leaderboardPath, log), localTime, log);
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
    internal void RunFrame() => adverts.RunFrame();

    internal void SceneUnloaded() => adverts.SceneUnloaded();

    public void Dispose() => adverts.Detach();
}

using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Services;

/// <summary>
/// The packages from outside the game (<c>engine.Services</c>): advertising, the services runtime, game
/// services (leaderboards), the share sheet, the URL opener, and what the share sheet uses (clipboard,
/// file manager, pictures folder). Each starts as its desktop stand-in and can be replaced (tests install
/// <see cref="ScriptedAdvertProvider"/>). The advert provider runs in the input phase of every frame,
/// after the UI has handled its buttons; rewarded results are handed over then. The house adverts, the
/// share sheet and the leaderboard draw their cards and panels on the engine's screens
/// (<c>OutsideServices.Panels.cs</c>).
/// </summary>
public sealed partial class OutsideServices : IDisposable
{
    private readonly FrameClock clock;
    private readonly Log log;
    private readonly TimeProvider localTime;
    private readonly string? leaderboardPath;
    private readonly Engine? engine;
    private AdvertProvider adverts;
    private IGameServices? gameServices;
    private IShareSheet shareSheet;

    /// <param name="clock">The frame clock the advert providers time their shows by.</param>
    /// <param name="prefs">Where the desktop services runtime keeps its settings.</param>
    /// <param name="localTime">The local clock the leaderboards date their entries by.</param>
    /// <param name="leaderboardPath">The leaderboard file; null keeps the leaderboards in memory.</param>
    /// <param name="log">Where the services report trouble.</param>
    /// <param name="engine">The engine whose screens the cards and panels are drawn on, and whose folders the share sheet saves to.</param>
    internal OutsideServices(FrameClock clock, PreferenceStore prefs, TimeProvider localTime, string? leaderboardPath, Log log, Engine? engine = null)
    {
        this.clock = clock;
        this.log = log;
        this.localTime = localTime;
        this.leaderboardPath = leaderboardPath;
        this.engine = engine;
        adverts = new HouseAdvertProvider();
        adverts.Attach(clock, engine);
        Runtime = new DesktopServicesRuntime(prefs);
        var sheet = new InGameShareSheet(log);
        sheet.Opened += ShowSharePanel;
        shareSheet = sheet;
        UrlOpener = new XdgUrlOpener(log);
        FileBrowser = new XdgFileBrowser(log);
        Clipboard = new WindowClipboard(log);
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
            if (adverts is HouseAdvertProvider house) house.Style = Style;
            adverts.Attach(clock, engine);
        }
    }

    public IServicesRuntime Runtime { get; set; }

    /// <summary>The leaderboards: local, in <see cref="LeaderboardFile.FileName"/> in the data folder (in memory without one).</summary>
    public IGameServices GameServices
    {
        get
        {
            if (gameServices is null)
            {
                var local = new LocalGameServices(new LeaderboardFile(leaderboardPath, log), localTime, log);
                local.LeaderboardShown += ShowLeaderboardPanel;
                gameServices = local;
            }
            return gameServices;
        }
        set => gameServices = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IShareSheet ShareSheet
    {
        get => shareSheet;
        set => shareSheet = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IUrlOpener UrlOpener { get; set; }

    public IFileBrowser FileBrowser { get; set; }

    public IClipboard Clipboard { get; set; }

    /// <summary>Reads the environment for the pictures folder (tests give their own).</summary>
    public Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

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

    /// <summary>The engine is closing: its objects, the cards and panels among them, go with it.</summary>
    public void Dispose() => adverts.Detach();
}

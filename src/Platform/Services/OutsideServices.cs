using Quorvel.Platform.Hosting;

namespace Quorvel.Platform.Services;

/// <summary>
/// The packages from outside the game (<c>engine.Services</c>): advertising, the services runtime, game
/// services (leaderboards), the share sheet, the URL opener, and what the share sheet uses (clipboard,
/// file manager, pictures folder). Each starts as its desktop stand-in and can be replaced (tests install
/// <see cref="ScriptedAdvertProvider"/>). The advert provider runs in the input phase of every frame,
/// after the UI has handled its buttons; rewarded results are handed over then. The share sheet and the
/// leaderboard open their in-game panels (<c>OutsideServices.Panels.cs</c>).
/// </summary>
public sealed partial class OutsideServices : EngineModule
{
    private readonly Engine engine;
    private AdvertProvider adverts;
    private IGameServices? gameServices;
    private IShareSheet shareSheet;

    internal OutsideServices(Engine engine)
    {
        this.engine = engine;
        adverts = new HouseAdvertProvider();
        adverts.Attach(engine);
        Runtime = new DesktopServicesRuntime(engine.Prefs);
        var sheet = new InGameShareSheet(engine.Log);
        sheet.Opened += ShowSharePanel;
        shareSheet = sheet;
        UrlOpener = new XdgUrlOpener(engine.Log);
        FileBrowser = new XdgFileBrowser(engine.Log);
        Clipboard = new WindowClipboard(engine.Log);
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
            adverts.Attach(engine);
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
                string? path = engine.Options.DataDirectory is null ? null : Path.Combine(engine.Folders.DataDirectory, LeaderboardFile.FileName);
                var local = new LocalGameServices(new LeaderboardFile(path, engine.Log), engine.LocalTime, engine.Log);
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

    /// <summary>Where "Save picture" puts its copy: the user's pictures folder, else the data folder.</summary>
    public string PicturesFolder() => Services.PicturesFolder.Resolve(Environment, engine.Folders.DataDirectory, engine.Log);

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

    /// <summary>The engine is closing: its objects, the cards and panels among them, go with it.</summary>
    public override void Dispose() => DestroyPanels(destroyObjects: false);
}

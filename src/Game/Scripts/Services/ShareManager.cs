using System.Collections;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Services;
using Quorvel.Platform.Timing;

namespace QuorvelGames;

/// <summary>
/// Pictures of the game: the crash screenshot kept in the data folder, and sharing the screen with a
/// challenge and the game's page address. It also holds that address for the rate button. The first
/// manager created stays for the life of the application; a manager that arrives with a later scene
/// removes its own object at once. The social buttons' shares are in <c>ShareManager.Social.cs</c>.
/// </summary>
public sealed partial class ShareManager : Component
{
    /// <summary>The file name of the shared picture, in the cache folder.</summary>
    public const string SharedImageName = "shared img.png";

    /// <summary>The game's page, until a build sets its own.</summary>
    public const string DefaultAppUrl = "https://quorvel.games/drive";

    private string screenshotName = "screenshot.png";
    private string shareText = "Can you beat my score!!!";
    private string shareSubject = "Share Via";
    private string appUrl = DefaultAppUrl;
    private string? screenshotFolder;

    /// <summary>The live share manager; empty until the first one joins a scene.</summary>
    public static ShareManager? Instance { get; private set; }

    /// <summary>Full path of the last crash screenshot; null until the first capture.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The game's page address, copied from the setting when the manager was created.</summary>
    public string AppUrl { get; private set; } = string.Empty;

    /// <summary>The text a share carries: the challenge, one space, the page address.</summary>
    public string ShareMessage => shareText + " " + AppUrl;

    /// <summary>
    /// Captures the screen into the crash screenshot file in the data folder. The path is known at once;
    /// the screen is read when this frame has been drawn and the file written behind the game's back (the
    /// crash frame does not wait for the encoding), replacing the last one.
    /// </summary>
    public void CreateScreenshot()
    {
        // Joined once per folder: every crash takes a picture, and the path is the same each time.
        string folder = Engine.Folders.DataDirectory;
        if (ScreenshotPath is null || !ReferenceEquals(folder, screenshotFolder))
        {
            screenshotFolder = folder;
            ScreenshotPath = Path.Combine(folder, screenshotName);
        }
        Engine.Rendering.CaptureToFileInBackground(ScreenshotPath);
    }

    /// <summary>Shares the screen as it is at the end of this frame, with the challenge text; returns at once.</summary>
    public void NativeShare() => StartRoutine(TakingScreenshotAndSharing());

    /// <summary>
    /// Sets the settings that differ from their defaults; scene builders and tests call it before the
    /// manager joins a scene. Arguments left out keep their values.
    /// </summary>
    internal void Configure(string? screenshotName = null, string? shareText = null, string? shareSubject = null, string? appUrl = null)
    {
        this.screenshotName = screenshotName ?? this.screenshotName;
        screenshotFolder = null;
        this.shareText = shareText ?? this.shareText;
        this.shareSubject = shareSubject ?? this.shareSubject;
        this.appUrl = appUrl ?? this.appUrl;
    }

    /// <summary>Forgets the live manager, as at application start (tests).</summary>
    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (KeepFirstInstance(Instance)) Instance = this;
        AppUrl = appUrl;
    }

    private IEnumerator TakingScreenshotAndSharing()
    {
        // The frame has to be fully drawn (the game-over screen included) before it is read.
        yield return Wait.EndOfFrame;
        var screen = Engine.Rendering.CaptureImage();
        if (screen is null)
        {
            Engine.Log.Warning("share: the screen could not be read, so there is no picture to share");
            yield break;
        }
        string path = Path.Combine(Engine.Folders.CacheDirectory, SharedImageName);
        try
        {
            File.WriteAllBytes(path, screen.EncodePng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"share: could not write the picture to {path}: {e.Message}");
            yield break;
        }
        var request = new ShareRequest().AddFile(path);
        request.Subject = shareSubject;
        request.Text = ShareMessage;
        Engine.Services.ShareSheet.Share(request);
    }
}

/*
 * Drives the share sheet through a headless engine, with a recording file browser, a hand-set
 * clock and an environment that knows only HOME. The constructor builds the host and writes a
 * small real PNG into its cache folder; a test then calls Share to open the panel and Click to
 * press its buttons. Results are read back from the services' state, from files under the temp
 * root, and from the list of folders the browser was asked to show.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Services;
using Quorvel.Platform.Tests.Support;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Tests.Services;

/// <summary>The share sheet's panel: copying the text, saving copies of the picture, opening its folder, closing.</summary>
public sealed class SharePanelTests : IDisposable
{
    private const string Text = "Can you beat my score!!! https://example.org/game";

    private readonly TempFolder root = new();
    private readonly HeadlessHost host;
    private readonly FakeBrowser browser = new();
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 12, 24, 18, 4, 31, TimeSpan.Zero));
    private readonly string picture;

    public SharePanelTests()
    {
        host = new HeadlessHost(new EngineOptions { DataDirectory = root.File("data"), LocalTime = clock }, 0.1f);
        host.Engine.Services.FileBrowser = browser;
        // Lookups through this delegate see HOME as the temp root and everything else as unset, so
        // XDG settings of the machine running the tests do not leak in.
        host.Engine.Services.Environment = name => name == "HOME" ? root.Path : null;
        // Reading CacheDirectory also creates the folder, so the picture can be written straight
        // away.
        picture = Path.Combine(host.Engine.Folders.CacheDirectory, "shared img.png");
        File.WriteAllBytes(picture, new CapturedImage(32, 18).EncodePng());
    }

    private OutsideServices Services => host.Engine.Services;

    public void Dispose()
    {
        // The host goes first because its shutdown can still write preferences under root.
        host.Dispose();
        root.Dispose();
    }

    [Fact]
    public void TheSheetShowsThePictureAndSaysWhereItIs()
    {
        Share();

        Assert.True(Services.IsSharePanelShown);
        Assert.Equal($"Picture: {picture}", Services.SharePanelStatus);
        Assert.True(Services.ShareSheet.IsOpen);
    }

    [Fact]
    public void CopyTextPutsTheWholeTextOnTheClipboard()
    {
        Share();
        Click(SharePanelButtons.Copy);

        Assert.Equal(Text, Services.Clipboard.LastText);
    }

    [Fact]
    public void SavePictureMakesAUniquelyNamedCopyInThePicturesFolderEachTime()
    {
        Directory.CreateDirectory(root.File(".config"));
        // $HOME is resolved through the delegate set in the constructor, which makes this the
        // Pictures folder under root.
        File.WriteAllText(root.File(".config/user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Pictures\"");
        Share();

        Click(SharePanelButtons.Save);
        string first = root.File("Pictures/Quorvel Drive 2026-12-24 18.04.31.png");
        Assert.Equal(first, Services.SavedSharePicture);
        // Both saves fall in the same second of the clock, so the plain 18.04.31 name is already
        // taken and the second copy gets " (2)".
        Click(SharePanelButtons.Save);

        Assert.Equal(root.File("Pictures/Quorvel Drive 2026-12-24 18.04.31 (2).png"), Services.SavedSharePicture);
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(first));
        Assert.Equal($"Saved to {Services.SavedSharePicture}", Services.SharePanelStatus);

        // After a save the button opens the folder of the saved copy; with nothing saved it opens
        // the cache folder holding the shared picture.
        Click(SharePanelButtons.Folder);
        Assert.Equal([root.File("Pictures")], browser.Opened);
    }

    [Fact]
    public void WithoutAPicturesFolderTheCopyGoesToTheDataFolderAndThePanelSaysSo()
    {
        // No user-dirs.dirs is written here, so no pictures folder is known and the copy lands in
        // the data folder.
        Share();
        Click(SharePanelButtons.Save);

        Assert.Equal(host.Engine.Folders.DataDirectory, Path.GetDirectoryName(Services.SavedSharePicture));
        Assert.StartsWith("No pictures folder is set up, so it went to ", Services.SharePanelStatus, StringComparison.Ordinal);
    }

    [Fact]
    public void OpenFolderBeforeSavingShowsTheSharedPicturesFolderAndEscCloses()
    {
        Share();
        Click(SharePanelButtons.Folder);
        Assert.Equal([host.Engine.Folders.CacheDirectory], browser.Opened);

        host.Input.HoldKey(Key.Escape);
        host.RunFrame();
        host.Input.ReleaseKey(Key.Escape);
        host.RunFrame();

        Assert.False(Services.IsSharePanelShown);
        Assert.False(Services.ShareSheet.IsOpen);
    }

    private void Share()
    {
        Services.ShareSheet.Share(new ShareRequest { Subject = "Share Via", Text = Text }.AddFile(picture));
        host.RunFrame();
    }

    /// <summary>
    /// Hold and release each get a frame of their own, because input is looked at per frame:
    /// without the first RunFrame the button would be up again before a frame saw it down.
    /// </summary>
    private void Click(string name)
    {
        host.Input.HoldUiButton(name);
        host.RunFrame();
        host.Input.ReleaseUiButton(name);
        host.RunFrame();
    }

    private static class SharePanelButtons
    {
        public const string Copy = "ShareCopyTextBtn";
        public const string Save = "ShareSavePictureBtn";
        public const string Folder = "ShareOpenFolderBtn";
    }

    private sealed class FakeBrowser : IFileBrowser
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// Returning true tells the caller the folder was shown; the path is only recorded and no
        /// window opens.
        /// </summary>
        public bool ShowFolder(string folder)
        {
            Opened.Add(folder);
            return true;
        }
    }
}

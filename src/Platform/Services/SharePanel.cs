/*
 * Shows one ShareRequest at a time on a modal card and carries out what the player picks. The
 * constructor builds the hidden card once; OutsideServices makes the panel at the first share and
 * calls Show for each request after that. Show fills in the picture, text and status line, the
 * button handlers work on the stored request and folder, and CloseBtn hides the card, drops the
 * request and tells the sheet. Outcomes of copying and saving go to the status line, and file
 * errors are also logged.
 */
using System.Globalization;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Services;

/// <summary>
/// The share sheet on screen: the picture's thumbnail, the text, and what can be done with them: copy the
/// text, save a copy of the picture in the pictures folder, open the folder the picture is in, close.
/// The line at the bottom always says where the picture is. Modal, over every screen.
/// </summary>
internal sealed class SharePanel
{
    public const int SortOrder = 950;
    public const string CanvasName = "ShareSheet";
    public const string CopyButtonName = "ShareCopyTextBtn";
    public const string SaveButtonName = "ShareSavePictureBtn";
    public const string FolderButtonName = "ShareOpenFolderBtn";
    public const string CloseButtonName = "ShareCloseBtn";

    private readonly Engine engine;
    /// <summary>
    /// Asked at the moment of a click, so a clipboard, file browser or environment replaced after
    /// the panel was built is the one used.
    /// </summary>
    private readonly OutsideServices services;
    private readonly InGameShareSheet sheet;
    private readonly Canvas canvas;
    private readonly Picture thumbnail;
    private readonly Label noPicture;
    private readonly Label message;
    private readonly Label status;
    /// <summary>
    /// Null before the first Show and after CloseBtn; copying and saving do nothing then.
    /// </summary>
    private ShareRequest? request;
    /// <summary>
    /// Where "Open folder" leads: the shared picture's folder at first, the copy's folder after a
    /// successful save, null when the request has no file.
    /// </summary>
    private string? pictureFolder;

    public SharePanel(Engine engine, OutsideServices services, InGameShareSheet sheet, ServicePanelStyle style)
    {
        this.engine = engine;
        this.services = services;
        this.sheet = sheet;
        canvas = ServicePanels.Overlay(engine, CanvasName, SortOrder, modal: true);
        ServicePanels.Backdrop(canvas, style);
        // The contents are placed for exactly this size. The thumbnail frame spans 44 to 556
        // across and the right column 576 to 936, leaving a gap of 20; the frame ends 400 down and
        // the status box starts at 440. A new card size means checking these sums again.
        var card = ServicePanels.Card(canvas.SceneObject, "Share Card", Anchor.Center, Vec2.Zero, new Vec2(980, 540), style.Card, style);

        var icon = card.CreateChild("Share Icon", Anchor.TopLeft, new Vec2(44, -36), new Vec2(44, 44)).SceneObject.AddComponent<Image>();
        icon.Shape = ImageShape.Share;
        icon.Color = style.Accent;
        ServicePanels.Text(card, "Share Title", Anchor.TopLeft, new Vec2(104, -34), new Vec2(600, 50), "Share your run", 40f, style.Text, FontStyle.Bold, HorizontalAlignment.Left);
        ServicePanels.IconButton(card, CloseButtonName, Anchor.TopRight, new Vec2(-24, -24), 56f, ImageShape.Close, style.Neutral, style.Text, style, CloseBtn, Key.Escape, GamepadButton.East);

        var frame = card.CreateChild("Share Thumbnail Frame", Anchor.TopLeft, new Vec2(44, -112), new Vec2(512, 288));
        var frameImage = frame.SceneObject.AddComponent<Image>();
        frameImage.Color = style.CardInset;
        frameImage.CornerRadius = 14f;
        thumbnail = frame.CreateChild("Share Thumbnail", Anchor.Stretch, Vec2.Zero, new Vec2(-12, -12)).SceneObject.AddComponent<Picture>();
        noPicture = ServicePanels.Text(frame, "Share No Picture", Anchor.Stretch, Vec2.Zero, new Vec2(-40, -40), "No picture", 24f, style.MutedText);

        var textBox = card.CreateChild("Share Text Box", Anchor.TopRight, new Vec2(-44, -112), new Vec2(360, 150));
        var textImage = textBox.SceneObject.AddComponent<Image>();
        textImage.Color = style.CardInset;
        textImage.CornerRadius = 14f;
        ServicePanels.Text(textBox, "Share Text Heading", Anchor.StretchTop, new Vec2(0, -12), new Vec2(-36, 24), "MESSAGE", 18f, style.MutedText, FontStyle.Bold, HorizontalAlignment.Left);
        message = ServicePanels.Text(textBox, "Share Text", Anchor.Stretch, new Vec2(0, -14), new Vec2(-36, -56), string.Empty, 24f, style.Text, FontStyle.Regular, HorizontalAlignment.Left);
        // The box is 150 high and the heading fills 12 to 36 from its top; the message gets 94,
        // from 42 to 136, so top alignment starts it just under the heading.
        message.VerticalAlignment = VerticalAlignment.Top;
        message.LineSpacing = 1.15f;

        ServicePanels.Button(card, CopyButtonName, Anchor.TopRight, new Vec2(-44, -282), new Vec2(360, 58), "Copy text", style.Neutral, style.Text, style, CopyTextBtn, Key.C);
        ServicePanels.Button(card, SaveButtonName, Anchor.TopRight, new Vec2(-44, -352), new Vec2(360, 58), "Save picture", style.Go, style.Text, style, SavePictureBtn, Key.Enter, GamepadButton.South, ImageShape.Check);

        var statusBox = card.CreateChild("Share Status Box", Anchor.StretchBottom, new Vec2(0, 36), new Vec2(-88, 64));
        var statusImage = statusBox.SceneObject.AddComponent<Image>();
        statusImage.Color = style.CardInset;
        statusImage.CornerRadius = 14f;
        // Leaves room for the folder button: in a box 892 wide the text runs from 20 to 652 and
        // the button from 682 to 882.
        status = ServicePanels.Text(statusBox, "Share Status", Anchor.Stretch, new Vec2(-110, 0), new Vec2(-260, -20), string.Empty, 20f, style.MutedText, FontStyle.Regular, HorizontalAlignment.Left);
        ServicePanels.Button(statusBox, FolderButtonName, Anchor.Right, new Vec2(-10, 0), new Vec2(200, 46), "Open folder", style.Neutral, style.Text, style, OpenFolderBtn, Key.O);
    }

    public bool IsShown => canvas.SceneObject.ActiveSelf;

    /// <summary>What the line at the bottom says now.</summary>
    public string Status => status.Text;

    /// <summary>Where the last "Save picture" put its copy.</summary>
    public string? SavedPicture { get; private set; }

    /// <summary>
    /// Takes the first file only, and may be called while the panel is open, since it replaces all
    /// that the previous request set.
    /// </summary>
    public void Show(ShareRequest shared)
    {
        request = shared;
        // Cleared here and not in CloseBtn, so the path of the last copy can still be read after
        // the panel closes.
        SavedPicture = null;
        string? file = shared.Files.Count > 0 ? shared.Files[0] : null;
        thumbnail.Source = file is null ? null : Load(file);
        // Follows the decoded image, not the file: a damaged picture shows "No picture" while the
        // status line still gives its path and it can still be saved.
        noPicture.SceneObject.SetActive(thumbnail.Source is null);
        // The address goes on a line of its own, so the box never needs to scroll.
        message.Text = shared.Text.Replace(" http", "\nhttp", StringComparison.Ordinal);
        pictureFolder = file is null ? null : Path.GetDirectoryName(file);
        status.Text = file is null ? "There is no picture to share" : $"Picture: {file}";
        canvas.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Copies the request's own text, not the label's, so the line break that Show puts before the
    /// address stays out of the clipboard.
    /// </summary>
    public void CopyTextBtn()
    {
        if (request is null) return;
        status.Text = services.Clipboard.SetText(request.Text) ? "The text is on the clipboard" : "The text could not be put on the clipboard";
    }

    public void SavePictureBtn()
    {
        if (request is null || request.Files.Count == 0) return;
        string source = request.Files[0];
        // Worked out afresh on each press; this also creates the folder when it is missing, or
        // gives the data folder when that fails.
        string folder = services.PicturesFolder();
        try
        {
            string target = UniqueName(folder);
            // The file's bytes are copied as they are, not encoded again from the thumbnail. The
            // source is opened first, so a missing one fails before a target is created, and
            // CreateNew fails rather than overwrite a file that took the name after UniqueName
            // looked.
            using (var from = File.OpenRead(source))
            using (var to = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
            {
                from.CopyTo(to);
            }
            // Reached only once both streams are closed; after a failure the saved path and the
            // folder keep their earlier values.
            SavedPicture = target;
            pictureFolder = folder;
            // Equality with the data folder is how the fallback is recognised, as the call above
            // returns only a path.
            status.Text = folder == engine.Folders.DataDirectory ? $"No pictures folder is set up, so it went to {target}" : $"Saved to {target}";
            engine.Log.Info($"share sheet: saved the picture as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status.Text = "The picture could not be saved";
            engine.Log.Warning($"share sheet: could not save the picture in {folder}: {e.Message}");
        }
    }

    public void OpenFolderBtn()
    {
        if (pictureFolder is not null) services.FileBrowser.ShowFolder(pictureFolder);
    }

    public void CloseBtn()
    {
        // The sheet is told last, when the panel is already hidden and emptied, so a new Show that
        // followed from it would not be undone by these lines.
        canvas.SceneObject.SetActive(false);
        thumbnail.Source = null;
        request = null;
        sheet.Close();
    }

    /// <summary>
    /// Does nothing when the canvas no longer belongs to an engine. The canvas is built only in the
    /// constructor, so the panel cannot be shown again afterwards.
    /// </summary>
    public void Destroy() => canvas.SceneObject.Engine?.DestroyNow(canvas.SceneObject);

    /// <summary>
    /// Gives null for an unreadable file and for a damaged one, with a different warning for each,
    /// so Show has a single case to handle.
    /// </summary>
    private CapturedImage? Load(string file)
    {
        try
        {
            if (CapturedImage.TryDecodePng(File.ReadAllBytes(file), out var image, out string? problem)) return image;
            engine.Log.Warning($"share sheet: the picture {file} is damaged: {problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"share sheet: cannot read the picture {file}: {e.Message}");
        }
        return null;
    }

    /// <summary>"Quorvel Drive 2026-12-25 18.04.31.png", with " (2)" and up when that is taken.</summary>
    private string UniqueName(string folder)
    {
        // Dots stand between the time parts because some file systems refuse colons, and the
        // invariant culture keeps the digits and calendar the same everywhere.
        string stamp = engine.LocalTime.GetLocalNow().ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        string name = Path.Combine(folder, $"Quorvel Drive {stamp}.png");
        // The stamp stops at seconds, so a second save within the same second gets " (2)" and a
        // third " (3)".
        for (int n = 2; File.Exists(name); n++) name = Path.Combine(folder, $"Quorvel Drive {stamp} ({n}).png");
        return name;
    }
}

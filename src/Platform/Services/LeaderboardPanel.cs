/*
 * Shows one leaderboard as a table on a modal canvas. The constructor builds the header and a
 * fixed set of rows once; Show fills as many rows as there are entries, hides the rest, fits the
 * card's height and then makes the canvas visible. CloseBtn only hides the canvas, so the same
 * panel serves each later Show until Destroy. It keeps no entries of its own, only the label
 * texts, and shows them in the order it is given.
 */
using System.Globalization;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Services;

/// <summary>
/// "Best runs on this computer": the local leaderboard's entries, best first, with their mode, view and
/// date. Closed by its button, Esc or the pad's B. Modal, over every screen.
/// </summary>
internal sealed class LeaderboardPanel
{
    /// <summary>
    /// Lies between the house adverts' banner (900) and their cards (1000).
    /// </summary>
    public const int SortOrder = 950;
    public const string CanvasName = "LeaderboardPanel";
    public const string CloseButtonName = "LeaderboardCloseBtn";
    public const string Title = "Best runs on this computer";
    public const string EmptyText = "No runs yet. Finish a run and your best score lands here.";

    private const float RowHeight = 24f;

    /// <summary>The card's height around the table, and the fewest rows it makes room for.</summary>
    private const float CardChrome = 196f;
    private const int MinRowsShown = 6;

    private readonly Canvas canvas;
    private readonly Panel card;
    private readonly Label player;
    private readonly Label empty;
    /// <summary>
    /// One row for each entry a board can hold, so a full board of LeaderboardFile fits without
    /// building more.
    /// </summary>
    private readonly Row[] rows = new Row[LeaderboardFile.MaxEntries];

    public LeaderboardPanel(Engine engine, ServicePanelStyle style)
    {
        canvas = ServicePanels.Overlay(engine, CanvasName, SortOrder, modal: true);
        ServicePanels.Backdrop(canvas, style);
        // The width stays, but Show replaces the height each time.
        card = ServicePanels.Card(canvas.SceneObject, "Leaderboard Card", Anchor.Center, Vec2.Zero, new Vec2(820, 680), style.Card, style);

        var trophy = card.CreateChild("Leaderboard Icon", Anchor.TopLeft, new Vec2(40, -30), new Vec2(48, 48)).SceneObject.AddComponent<Image>();
        trophy.Shape = ImageShape.Trophy;
        trophy.Color = style.Accent;
        ServicePanels.Text(card, "Leaderboard Title", Anchor.TopLeft, new Vec2(104, -28), new Vec2(600, 50), Title, 38f, style.Text, FontStyle.Bold, HorizontalAlignment.Left);
        player = ServicePanels.Text(card, "Leaderboard Player", Anchor.TopLeft, new Vec2(106, -76), new Vec2(600, 26), string.Empty, 20f, style.MutedText, FontStyle.Regular, HorizontalAlignment.Left);
        ServicePanels.IconButton(card, CloseButtonName, Anchor.TopRight, new Vec2(-24, -24), 56f, ImageShape.Close, style.Neutral, style.Text, style, CloseBtn, Key.Escape, GamepadButton.East);

        var table = card.CreateChild("Leaderboard Table", Anchor.Stretch, new Vec2(0, -54), new Vec2(-80, -168));
        var header = table.CreateChild("Leaderboard Header", Anchor.StretchTop, Vec2.Zero, new Vec2(0, 28));
        Cells(header, "Leaderboard Header", style.MutedText, FontStyle.Bold, "#", "SCORE", "MODE", "VIEW", "DATE");
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start 32 down, below the 28-high header, and step by RowHeight: row 0 at -32,
            // row 19 at -488. Being 2 shorter than the step leaves a gap between them.
            var panel = table.CreateChild($"Leaderboard Row {i + 1}", Anchor.StretchTop, new Vec2(0, -32 - (i * RowHeight)), new Vec2(0, RowHeight - 2));
            var back = panel.SceneObject.AddComponent<Image>();
            back.Color = i % 2 == 0 ? style.CardInset : style.CardInset.WithAlpha(0.45f);
            back.CornerRadius = 6f;
            // The rank is written here for good, since it depends only on the row's position; Show
            // fills cells 1 to 4.
            var cells = Cells(panel, $"Leaderboard Row {i + 1}", style.Text, FontStyle.Regular, (i + 1).ToString(CultureInfo.InvariantCulture), "", "", "", "");
            // The podium stands out: rank and score in the accent.
            for (int c = 0; c < 2; c++)
            {
                // Rank and score are bold in every row; only the first three rows also take the
                // accent colour.
                cells[c].Style = FontStyle.Bold;
                if (i < 3) cells[c].Color = style.Accent;
            }
            rows[i] = new Row(panel, cells);
        }
        empty = ServicePanels.Text(table, "Leaderboard Empty", Anchor.Center, new Vec2(0, 20), new Vec2(640, 40), EmptyText, 24f, style.MutedText);
    }

    public bool IsShown => canvas.SceneObject.ActiveSelf;

    /// <summary>The rows' texts as shown (score, mode, view, date), for tests.</summary>
    public IEnumerable<string> ShownRows()
    {
        foreach (var row in rows)
        {
            if (row.Panel.SceneObject.ActiveSelf) yield return string.Join(" | ", row.Cells[1].Text, row.Cells[2].Text, row.Cells[3].Text, row.Cells[4].Text);
        }
    }

    /// <summary>
    /// Expects the entries best first, as LeaderboardFile.Entries returns them, because the ranks
    /// are fixed to the rows. Entries beyond the last row are not shown.
    /// </summary>
    public void Show(IReadOnlyList<LeaderboardEntry> entries, string playerName)
    {
        player.Text = $"Signed in as {playerName}";
        for (int i = 0; i < rows.Length; i++)
        {
            bool has = i < entries.Count;
            rows[i].Panel.SceneObject.SetActive(has);
            // A hidden row keeps its old texts; they are overwritten before it is shown with an
            // entry again.
            if (!has) continue;
            var e = entries[i];
            rows[i].Cells[1].Text = e.Score.ToString(CultureInfo.InvariantCulture);
            // Mode and view may be empty, for example when the file lacks them, and a dash keeps
            // the column from looking blank.
            rows[i].Cells[2].Text = e.Mode.Length == 0 ? "-" : e.Mode;
            rows[i].Cells[3].Text = e.View.Length == 0 ? "-" : e.View;
            rows[i].Cells[4].Text = e.Date.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        }
        empty.SceneObject.SetActive(entries.Count == 0);
        // Between 6 and 20 rows count towards the height: 3 entries give 196 + 6 * 24 = 340, 10
        // give 436 and 20 give 676. The minimum also leaves room for the empty message.
        card.Size = new Vec2(card.Size.X, CardChrome + (Math.Clamp(entries.Count, MinRowsShown, rows.Length) * RowHeight));
        // Comes last, so the panel appears with its new contents and size already in place.
        canvas.SceneObject.SetActive(true);
    }

    public void CloseBtn() => canvas.SceneObject.SetActive(false);

    public void Destroy() => canvas.SceneObject.Engine?.DestroyNow(canvas.SceneObject);

    /// <summary>Five columns across a row: rank, score, mode, view, date.</summary>
    private static Label[] Cells(Panel row, string name, Rgba colour, FontStyle fontStyle, params string[] texts)
    {
        // Left edges and widths by column. Each column ends before the next begins (score: 90 +
        // 170 = 260, mode starts at 270), and the last ends at 740. More than five texts would run
        // past these arrays.
        float[] x = [16, 90, 270, 440, 570];
        float[] w = [60, 170, 160, 120, 170];
        var labels = new Label[texts.Length];
        for (int c = 0; c < texts.Length; c++)
        {
            labels[c] = ServicePanels.Text(row, $"{name} Cell {c}", Anchor.Left, new Vec2(x[c], 0), new Vec2(w[c], RowHeight - 6), texts[c], 19f, colour, fontStyle, HorizontalAlignment.Left);
        }
        return labels;
    }

    /// <summary>
    /// Cells follow the header's order, rank to date, and Show and ShownRows pick them by index, so
    /// a new column means changing both.
    /// </summary>
    private readonly record struct Row(Panel Panel, Label[] Cells);
}

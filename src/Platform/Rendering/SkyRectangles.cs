namespace Quorvel.Platform.Rendering;

/// <summary>
/// The cells of a picture that no solid face covers, gathered into as few rectangles as a simple sweep finds:
/// each row is cut into runs of uncovered cells, and a run the row above also had, from the same column to the
/// same column, makes that rectangle one row taller. The sky is painted over them; between the buildings of a
/// street the gaps run down many rows alike, so one tall quad replaces a stack of thin ones and the rasteriser
/// sets up a fraction of the triangles.
/// </summary>
internal sealed class SkyRectangles
{
    private CellRectangle[] done = new CellRectangle[64];
    private CellRectangle[] open = new CellRectangle[16];
    private CellRectangle[] next = new CellRectangle[16];
    private int doneCount;

    /// <summary>The rectangles found by the last <see cref="Collect"/>.</summary>
    public ReadOnlySpan<CellRectangle> Rectangles => done.AsSpan(0, doneCount);

    /// <summary>Sweeps rows 0 to <paramref name="rows"/> − 1 of <paramref name="cover"/>; nothing is allocated once the buffers have grown.</summary>
    public void Collect(OcclusionBuffer cover, int rows)
    {
        doneCount = 0;
        int openCount = 0;
        rows = Math.Min(rows, cover.Rows);
        for (int row = 0; row < rows; row++)
        {
            int nextCount = 0, o = 0, column = 0;
            while (column < cover.Columns)
            {
                if (cover.Covers(column, row))
                {
                    column++;
                    continue;
                }
                int start = column;
                while (column < cover.Columns && !cover.Covers(column, row)) column++;
                // Open rectangles are in column order, like the runs: close those that end before this run starts.
                while (o < openCount && open[o].Column < start) Close(open[o++]);
                var run = o < openCount && open[o].Column == start && open[o].ColumnEnd == column
                    ? open[o++] with { RowEnd = row + 1 }
                    : new CellRectangle(start, column, row, row + 1);
                Add(ref next, nextCount++, run);
            }
            while (o < openCount) Close(open[o++]);
            (open, next) = (next, open);
            openCount = nextCount;
        }
        for (int o = 0; o < openCount; o++) Close(open[o]);
    }

    private void Close(CellRectangle rectangle) => Add(ref done, doneCount++, rectangle);

    private static void Add(ref CellRectangle[] list, int at, CellRectangle rectangle)
    {
        if (at == list.Length) Array.Resize(ref list, list.Length * 2);
        list[at] = rectangle;
    }
}

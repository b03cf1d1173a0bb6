/*
 * Turns a label's characters into glyph indices and line widths, measured in line boxes, so a new
 * FontSize or LineSpacing needs no new layout. CopyChars and Style mark the layout dirty, and
 * EnsureLayout rebuilds the buffers from chars. Face runs EnsureLayout itself; the other accessors
 * return whatever the last run left, so call it first.
 */
using Quorvel.Platform.Ui.Text;

namespace Quorvel.Platform.Ui;

public sealed partial class Label
{
    /// <summary>
    /// Negative, so it cannot collide with a glyph index, which is 0 or more.
    /// </summary>
    private const int NewLine = -1;
    private bool layoutDirty = true;
    private FontFace? layoutFace;
    private int[] glyphs = new int[16];
    private int glyphCount;
    private float[] lineWidths = new float[2];
    private int lineCount;
    private float widestLine;
    /// <summary>
    /// Last SetNumber arguments, trusted only while numberCacheValid is set; SetText and a changed
    /// Text clear it.
    /// </summary>
    private long cachedNumber;
    private string? cachedPrefix;
    private string? cachedSuffix;
    private bool numberCacheValid;
    private float layoutCharacterSpacing;

    /// <summary>Glyph indices of the text, <see cref="NewLine"/> between lines; valid after <see cref="EnsureLayout"/>.</summary>
    internal ReadOnlySpan<int> GlyphIndices => glyphs.AsSpan(0, glyphCount);

    internal ReadOnlySpan<float> LineWidths => lineWidths.AsSpan(0, lineCount);

    internal FontFace Face
    {
        get
        {
            EnsureLayout();
            return layoutFace!;
        }
    }

    /// <summary>Height of the text block in line boxes.</summary>
    internal float BlockHeightEm() => 1f + ((lineCount - 1) * LineSpacing);

    internal float WidestLine => widestLine;

    /// <summary>Maps the text to glyphs and measures its lines, only when the text or the face changed.</summary>
    internal void EnsureLayout()
    {
        var face = (SceneObject?.Engine?.Ui.Fonts ?? FontLibrary.Quiet).Get(Style);
        // CharacterSpacing has no setter hook to mark the layout dirty, so its change is caught
        // here.
        if (!layoutDirty && ReferenceEquals(face, layoutFace) && layoutCharacterSpacing == CharacterSpacing) return;
        layoutDirty = false;
        layoutFace = face;
        layoutCharacterSpacing = CharacterSpacing;
        // Each character yields at most one entry, so charCount is enough; old contents are
        // rewritten anyway.
        if (glyphs.Length < charCount) glyphs = new int[Math.Max(charCount, glyphs.Length * 2)];
        glyphCount = 0;
        lineCount = 0;
        widestLine = 0;
        float line = 0;
        int inLine = 0;
        for (int i = 0; i < charCount; i++)
        {
            char c = chars[i];
            if (c == '\r') continue;
            if (c == '\n')
            {
                EndLine(FontFace.LineWidth(line, inLine, CharacterSpacing));
                glyphs[glyphCount++] = NewLine;
                line = 0;
                inLine = 0;
                continue;
            }
            int g = face.GlyphIndex(c);
            glyphs[glyphCount++] = g;
            line += face.Glyphs[g].Advance;
            inLine++;
        }
        // The last line has no newline to close it, so "a\n" gives two lines and empty text gives
        // one of width 0.
        EndLine(FontFace.LineWidth(line, inLine, CharacterSpacing));
    }

    private void EndLine(float width)
    {
        if (lineCount == lineWidths.Length) Array.Resize(ref lineWidths, lineWidths.Length * 2);
        lineWidths[lineCount++] = width;
        widestLine = Math.Max(widestLine, width);
    }
}

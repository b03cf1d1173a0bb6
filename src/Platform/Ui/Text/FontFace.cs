using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Platform.Ui.Text;

/// <summary>
/// A face's glyphs: advances for measuring (pure managed data, the same headless and windowed) and,
/// until the atlas takes them, rasterised coverage for building signed-distance cells.
/// Sizes are in line-box units: a label's font size is the height of one line box.
/// </summary>
internal sealed class FontFace
{
    /// <summary>Line-box height, in pixels, at which glyphs are rasterised for the SDF build (4× the atlas size).</summary>
    public const int RasterSize = 224;

    private readonly int[] lookup;
    private readonly int fallback;

    private FontFace(string name, GlyphMetrics[] glyphs, GlyphBitmap?[]? bitmaps, float capCenter, bool approximate)
    {
        Name = name;
        Glyphs = glyphs;
        Bitmaps = bitmaps;
        CapCenter = capCenter;
        IsApproximate = approximate;
        int max = 0;
        for (int i = 0; i < glyphs.Length; i++) max = Math.Max(max, glyphs[i].Codepoint);
        lookup = new int[max + 1];
        Array.Fill(lookup, -1);
        for (int i = 0; i < glyphs.Length; i++) lookup[glyphs[i].Codepoint] = i;
        fallback = '?' < lookup.Length && lookup['?'] >= 0 ? lookup['?'] : 0;
    }

    public string Name { get; }

    public GlyphMetrics[] Glyphs { get; }

    /// <summary>Coverage per glyph for the atlas build; null once released, or for the approximate face.</summary>
    public GlyphBitmap?[]? Bitmaps { get; private set; }

    /// <summary>Middle of the capital letters, down from the line top: what "vertically centred" means for text.</summary>
    public float CapCenter { get; }

    /// <summary>No font file could be read: fixed-width guesses, drawn with the built-in bitmap font.</summary>
    public bool IsApproximate { get; }

    /// <summary>The glyph for a character: control characters (a tab) show as a space, missing ones as '?'.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < ' ') codepoint = ' ';
        return (uint)codepoint < (uint)lookup.Length && lookup[codepoint] >= 0 ? lookup[codepoint] : fallback;
    }

    public void ReleaseBitmaps() => Bitmaps = null;

    /// <summary>Size of a text in line-box units (width by advances, height by lines).</summary>
    public Vec2 Measure(string text, float lineSpacing, float characterSpacing)
    {
        float widest = 0, line = 0;
        int lines = 1, inLine = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = Math.Max(widest, LineWidth(line, inLine, characterSpacing));
                line = 0;
                inLine = 0;
                lines++;
                continue;
            }
            line += Glyphs[GlyphIndex(c)].Advance;
            inLine++;
        }
        widest = Math.Max(widest, LineWidth(line, inLine, characterSpacing));
        return new Vec2(widest, 1f + ((lines - 1) * lineSpacing));
    }

    public static float LineWidth(float advances, int glyphs, float characterSpacing) =>
        advances + (Math.Max(0, glyphs - 1) * characterSpacing);

    /// <summary>Rasterises a TrueType file's glyphs for these codepoints; throws when the file cannot be read.</summary>
    public static unsafe FontFace Load(string name, byte[] ttf, int[] codepoints)
    {
        GlyphInfo* infos;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(data, ttf.Length, RasterSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos is null) throw new InvalidDataException($"the font file {name} could not be read");
        try
        {
            var glyphs = new GlyphMetrics[codepoints.Length];
            var bitmaps = new GlyphBitmap?[codepoints.Length];
            float capCenter = 0.45f;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = infos[i];
                glyphs[i].Codepoint = g.Value;
                glyphs[i].Advance = g.AdvanceX / (float)RasterSize;
                var img = g.Image;
                if (img.Data is null || img.Width <= 0 || img.Height <= 0 || img.Format != PixelFormat.UncompressedGrayscale) continue;
                var pixels = new byte[img.Width * img.Height];
                Marshal.Copy((IntPtr)img.Data, pixels, 0, pixels.Length);
                if (!HasInk(pixels)) continue;
                bitmaps[i] = new GlyphBitmap(img.Width, img.Height, g.OffsetX, g.OffsetY, pixels);
                if (g.Value == 'H') capCenter = (g.OffsetY + (img.Height * 0.5f)) / RasterSize;
            }
            return new FontFace(name, glyphs, bitmaps, capCenter, approximate: false);
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>A face read back from the atlas cache: metrics with their atlas cells, no coverage left to build from.</summary>
    public static FontFace FromCache(string name, GlyphMetrics[] glyphs, float capCenter) => new(name, glyphs, null, capCenter, approximate: false);

    /// <summary>Stand-in metrics when no font file could be loaded.</summary>
    public static FontFace Approximate(string name, int[] codepoints)
    {
        var glyphs = new GlyphMetrics[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            glyphs[i].Codepoint = codepoints[i];
            glyphs[i].Advance = 0.5f;
        }
        return new FontFace(name, glyphs, null, 0.5f, approximate: true);
    }

    private static bool HasInk(byte[] pixels)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] > 0) return true;
        }
        return false;
    }
}

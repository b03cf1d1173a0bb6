namespace Quorvel.Platform.Ui.Text;

/// <summary>
/// One glyph, in line-box units (1 = the face's ascender-to-descender height), relative to the pen
/// position on the top of its line. The quad and atlas fields are filled once the glyph has an SDF cell.
/// </summary>
internal struct GlyphMetrics
{
    public int Codepoint;
    public float Advance;

    /// <summary>The drawn quad (the ink box grown by the SDF margin).</summary>
    public float QuadX;
    public float QuadY;
    public float QuadWidth;
    public float QuadHeight;

    /// <summary>The glyph's cell in the UI atlas, in texels; zero width for blank glyphs.</summary>
    public int AtlasX;
    public int AtlasY;
    public int AtlasWidth;
    public int AtlasHeight;

    public readonly bool HasInk => AtlasWidth > 0;
}

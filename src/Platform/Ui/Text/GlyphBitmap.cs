namespace Quorvel.Platform.Ui.Text;

/// <summary>A glyph's rasterised coverage (0..255), kept only until the atlas has been built from it.</summary>
internal sealed record GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);

/*
 * Lays out a label's glyphs in panel units and draws them through the canvas map. DrawLabel
 * settles the font size and first line's top, then calls Glyphs once per layer: shadow, outline,
 * fill. Approximate faces and plain mode go to PlainText instead, which draws only the fill. Both
 * walk the same glyph indices and line widths, so a change to pen movement in one must be made in
 * the other.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui.Text;
using Raylib_cs;

namespace Quorvel.Platform.Ui.Drawing;

internal sealed partial class UiPainter
{
    /// <summary>The furthest an outline may push the edge, in distance-field units (the field runs out at 0.5).</summary>
    private const float MaxDilate = 0.42f;

    public void DrawLabel(Label label, in UiTransform map, Vec2 size, Rgba tint)
    {
        var face = label.Face;
        float fs = label.FontSize;
        // The negated comparison also rejects NaN, which a plain fs <= 0 test would let through.
        if (!(fs > 0f) || !float.IsFinite(fs)) return;
        float blockWidth = label.WidestLine * fs;
        float blockHeight = label.BlockHeightEm() * fs;
        if (label.ShrinkToFit)
        {
            float fit = 1f;
            if (blockWidth > size.X && blockWidth > 0) fit = size.X / blockWidth;
            // Height is tested after the width fit, and the smaller factor wins. A 200 by 80 block
            // in 100 by 30 first gets 0.5, still 40 high, so it ends at 30 / 80 = 0.375. Text is
            // never enlarged.
            if (blockHeight * fit > size.Y && blockHeight > 0) fit = Math.Min(fit, size.Y / blockHeight);
            fs *= fit;
            blockHeight *= fit;
        }
        float lineStep = label.LineSpacing * fs;
        float top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => size.Y - blockHeight,
            _ => (size.Y * 0.5f) - (face.CapCenter * fs) - ((label.LineWidths.Length - 1) * lineStep * 0.5f),
        };

        var fill = Graphic.Multiply(label.Color, tint);
        if (face.IsApproximate || plain)
        {
            PlainText(label, face, map, size, top, fs, fill);
            return;
        }
        // Canvas units per atlas texel decide how far a canvas-unit outline reaches in the field.
        float unitsPerTexel = fs / AtlasImage.LineTexels;
        // Spread texels span 0.5 of the field, so doubling the font size halves the field distance
        // per unit. The map's scale is left out because it stretches the glyph quads, and the
        // outline with them.
        float toField = 0.5f / (SignedDistance.Spread * unitsPerTexel);
        float dilate = label.OutlineWidth > 0 && label.OutlineColor.A > 0 ? Math.Min(MaxDilate, label.OutlineWidth * toField) : 0f;
        if (label.ShadowColor.A > 0f)
        {
            var shadow = label.ShadowColor.WithAlpha(label.ShadowColor.A * tint.A);
            // Only y is flipped here; Glyphs adds the offset before mapping, so the map scales it.
            var offset = new Vec2(label.ShadowOffset.X, -label.ShadowOffset.Y);
            float soft = Math.Min(MaxDilate, label.ShadowSoftness * 0.5f * toField);
            Glyphs(label, face, map, size, top, fs, offset, ToColor(shadow), dilate, soft);
        }
        if (dilate > 0f)
        {
            var outline = label.OutlineColor.WithAlpha(label.OutlineColor.A * tint.A);
            Glyphs(label, face, map, size, top, fs, Vec2.Zero, ToColor(outline), dilate, 0f);
        }
        Glyphs(label, face, map, size, top, fs, Vec2.Zero, ToColor(fill), 0f, 0f);
    }

    /// <summary>
    /// Draws one layer of the whole text. A negative index is a line break and any other indexes
    /// face.Glyphs, so LineWidths needs one entry more than there are breaks, and at least one even
    /// for empty text. Glyph measures are in ems and are multiplied by fs.
    /// </summary>
    private void Glyphs(Label label, FontFace face, in UiTransform map, Vec2 size, float top, float fs, Vec2 offset, Color color, float dilate, float softness)
    {
        var indices = label.GlyphIndices;
        var lines = label.LineWidths;
        float spacing = label.CharacterSpacing * fs;
        float lineStep = label.LineSpacing * fs;
        int line = 0;
        float lineTop = top + offset.Y;
        float pen = LineStart(label, size, lines[0] * fs) + offset.X;
        var glyphs = face.Glyphs;
        for (int i = 0; i < indices.Length; i++)
        {
            int index = indices[i];
            if (index < 0)
            {
                line++;
                lineTop += lineStep;
                pen = LineStart(label, size, lines[line] * fs) + offset.X;
                continue;
            }
            ref readonly var g = ref glyphs[index];
            // Glyphs without ink emit no quad but still advance the pen.
            if (g.HasInk)
            {
                var a = map.Apply(new Vec2(pen + (g.QuadX * fs), lineTop + (g.QuadY * fs)));
                var b = map.Apply(new Vec2(pen + ((g.QuadX + g.QuadWidth) * fs), lineTop + ((g.QuadY + g.QuadHeight) * fs)));
                Cell(a, b, g.AtlasX, g.AtlasY, g.AtlasWidth, g.AtlasHeight, color, dilate, softness);
            }
            pen += (g.Advance * fs) + spacing;
        }
    }

    /// <summary>
    /// In a width of 200, a line of 80 starts at 0, 120 or 60. A line of 240 that is centred starts
    /// at -20 and overflows both sides equally.
    /// </summary>
    private static float LineStart(Label label, Vec2 size, float lineWidth) => label.Alignment switch
    {
        HorizontalAlignment.Left => 0f,
        HorizontalAlignment.Right => size.X - lineWidth,
        _ => (size.X - lineWidth) * 0.5f,
    };

    /// <summary>No bundled font or no shader: raylib's built-in font at the same places, so layout does not change.</summary>
    private void PlainText(Label label, FontFace face, in UiTransform map, Vec2 size, float top, float fs, Rgba fill)
    {
        if (!plain) Raylib.EndShaderMode();
        var font = Raylib.GetFontDefault();
        var color = ToColor(fill);
        var indices = label.GlyphIndices;
        var lines = label.LineWidths;
        // DrawTextCodepoint takes a single size, so the vertical scale sets it; the absolute value
        // keeps it positive under a mirrored map.
        float scale = MathF.Abs(map.Scale.Y);
        int line = 0;
        float lineTop = top;
        float pen = LineStart(label, size, lines[0] * fs);
        for (int i = 0; i < indices.Length; i++)
        {
            int index = indices[i];
            if (index < 0)
            {
                line++;
                lineTop += label.LineSpacing * fs;
                pen = LineStart(label, size, lines[line] * fs);
                continue;
            }
            ref readonly var g = ref face.Glyphs[index];
            Raylib.DrawTextCodepoint(font, g.Codepoint, map.Apply(new Vec2(pen, lineTop)), fs * scale, color);
            pen += (g.Advance * fs) + (label.CharacterSpacing * fs);
        }
        // Restores the shader mode that later quads and EndCanvas rely on.
        if (!plain) Raylib.BeginShaderMode(shader);
    }
}

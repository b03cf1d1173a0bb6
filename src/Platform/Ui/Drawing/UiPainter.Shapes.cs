/*
 * Turns an Image into layers painted back to front: shadow, then fill and border, or for icons
 * shadow, outline, then fill. Rectangles and circles go through Box, while icons stretch a
 * distance-field atlas cell through Cell. Without the atlas or shader, icons become plain rounded
 * squares. Panel measures are multiplied by the map's scale first, so Box and Cell receive canvas
 * units.
 */
using Quorvel.Platform.Mathematics;
using Raylib_cs;

namespace Quorvel.Platform.Ui.Drawing;

internal sealed partial class UiPainter
{
    public void DrawImage(Image image, in UiTransform map, Vec2 size, Rgba tint)
    {
        var fill = Graphic.Multiply(image.Color, tint);
        var (min, max) = map.Bounds(size);
        float scale = MathF.Min(MathF.Abs(map.Scale.X), MathF.Abs(map.Scale.Y));
        // ShadowOffset has y up but the canvas has y down, so (0, -6) becomes (0, 6) at scale 1
        // and falls below the shape.
        var shadowOffset = new Vec2(image.ShadowOffset.X, -image.ShadowOffset.Y) * map.Scale;
        var shadow = image.ShadowColor.WithAlpha(image.ShadowColor.A * tint.A);
        float softness = image.ShadowSoftness * scale;
        float border = image.BorderWidth * scale;
        var borderColor = image.BorderColor.WithAlpha(image.BorderColor.A * tint.A);

        if (image.Shape is ImageShape.Rectangle or ImageShape.Circle)
        {
            float radius = image.CornerRadius * scale;
            if (image.Shape == ImageShape.Circle)
            {
                (min, max) = Square(min, max);
                radius = (max.X - min.X) * 0.5f;
            }
            else if (image.FillAmount < 1f)
            {
                // Shortens the box itself, so shadow and border shrink with the fill: 200 wide at
                // 0.25 ends 50 from the left. At 0 the width is zero and Box draws nothing.
                max.X = min.X + ((max.X - min.X) * Math.Clamp(image.FillAmount, 0f, 1f));
            }
            if (shadow.A > 0f) Box(min + shadowOffset, max + shadowOffset, radius, shadow, softness);
            Box(min, max, radius, fill);
            if (border > 0f) Box(min, max, radius, borderColor, 0f, border);
            return;
        }

        if (atlas is null || plain)
        {
            var (a, b) = Square(min, max);
            PlainBox(a, b, (b.X - a.X) * 0.2f, ToColor(fill), 0f);
            return;
        }
        // The enum's numeric value is the index, so reordering ImageShape changes which cell each
        // icon gets.
        var cell = atlas.Icons[(int)image.Shape];
        var (lo, hi) = Square(min, max);
        float side = hi.X - lo.X;
        if (side <= 0f || cell.Size == 0) return;
        var grow = new Vec2(side * AtlasImage.IconMarginFraction);
        // Converts canvas units to field units: side / IconTexels is the size of one texel, and
        // Spread texels span 0.5. A border that wide would give 0.5 and is capped at MaxDilate.
        float toField = 0.5f / (SignedDistance.Spread * (side / AtlasImage.IconTexels));
        float dilate = border > 0f && borderColor.A > 0f ? Math.Min(MaxDilate, border * toField) : 0f;
        if (shadow.A > 0f)
        {
            // The shadow takes the same dilation as the outline, so it matches the outlined
            // silhouette. Softness is halved because the shader ramps to both sides of the edge.
            Cell(lo - grow + shadowOffset, hi + grow + shadowOffset, cell.X, cell.Y, cell.Size, cell.Size, ToColor(shadow), dilate, Math.Min(MaxDilate, softness * 0.5f * toField));
        }
        if (dilate > 0f) Cell(lo - grow, hi + grow, cell.X, cell.Y, cell.Size, cell.Size, ToColor(borderColor), dilate, 0f);
        Cell(lo - grow, hi + grow, cell.X, cell.Y, cell.Size, cell.Size, ToColor(fill), 0f, 0f);
    }

    /// <summary>An outline of a rounded box (the focus ring), in the current canvas's units.</summary>
    public void DrawRing(Vec2 min, Vec2 max, float radius, float width, Rgba color) => Box(min, max, radius, color, 0f, width);

    /// <summary>The largest square centred in the rectangle.</summary>
    private static (Vec2 Min, Vec2 Max) Square(Vec2 min, Vec2 max)
    {
        var size = max - min;
        float side = MathF.Min(size.X, size.Y);
        // Keeps the centre: (0, 0) to (100, 40) becomes (30, 0) to (70, 40).
        var c = min + (size * 0.5f);
        var h = new Vec2(side * 0.5f);
        return (c - h, c + h);
    }

    private static void PlainBox(Vec2 min, Vec2 max, float radius, Color color, float stroke)
    {
        var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        float shorter = MathF.Min(rect.Width, rect.Height);
        // raylib wants the radius as a fraction of half the shorter side: 10 on a 100 by 40 box
        // gives 0.5.
        float roundness = shorter > 0 ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f;
        if (stroke > 0f) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, stroke, color);
        else Raylib.DrawRectangleRounded(rect, roundness, 8, color);
    }
}

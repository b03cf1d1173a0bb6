using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui.Drawing;

namespace Quorvel.Platform.Ui;

/// <summary>
/// A flat shape in a panel: a (rounded) rectangle, a circle, or one of the built-in icons.
/// Edges are anti-aliased at any scale. Icons are square and keep their proportions inside the panel.
/// </summary>
public sealed class Image : Graphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rectangle in canvas units (clamped to half the shorter side).</summary>
    public float CornerRadius { get; set; }

    /// <summary>A border drawn inside the edge; width in canvas units, 0 for none. Icons get an outline of this width instead.</summary>
    public float BorderWidth { get; set; }

    public Rgba BorderColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>A shadow under the shape; transparent (the default) for none.</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Clear;

    /// <summary>Shadow offset in canvas units, y up: (0, −6) drops it below, like a button's lip.</summary>
    public Vec2 ShadowOffset { get; set; } = new(0, -6);

    /// <summary>Shadow blur in canvas units; 0 gives a hard edge.</summary>
    public float ShadowSoftness { get; set; }

    /// <summary>How much of a rectangle is filled from the left, 0..1 (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    internal override void Draw(UiPainter painter, in UiTransform map, Vec2 size, Rgba tint) =>
        painter.DrawImage(this, map, size, tint);
}

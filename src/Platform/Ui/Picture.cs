using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Ui.Drawing;

namespace Quorvel.Platform.Ui;

/// <summary>
/// A picture in a panel (a screenshot's thumbnail), scaled to fit inside the panel with its proportions
/// kept and centred. The picture goes to the graphics card on its first draw and again only when
/// <see cref="Source"/> is set to another image.
/// </summary>
public sealed class Picture : Graphic
{
    /// <summary>The image shown; null draws nothing.</summary>
    public CapturedImage? Source { get; set; }

    /// <summary>A frame drawn around the picture, in canvas units; 0 for none.</summary>
    public float BorderWidth { get; set; }

    public Rgba BorderColor { get; set; } = new(1, 1, 1, 0.9f);

    /// <summary>The rectangle the picture fills inside a panel of <paramref name="size"/>: as large as fits, centred.</summary>
    public Vec2 FittedSize(Vec2 size)
    {
        if (Source is null || size.X <= 0 || size.Y <= 0) return Vec2.Zero;
        float scale = MathF.Min(size.X / Source.Width, size.Y / Source.Height);
        return new Vec2(Source.Width * scale, Source.Height * scale);
    }

    internal override void Draw(UiPainter painter, in UiTransform map, Vec2 size, Rgba tint)
    {
        if (Source is null) return;
        painter.DrawPicture(this, map, size, tint);
    }

    protected override void OnDestroy() => Source = null;
}

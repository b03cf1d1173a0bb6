namespace Quorvel.Platform.Ui;

/// <summary>
/// Where a panel's own units land on its canvas: canvas point = <see cref="Offset"/> + local point × <see cref="Scale"/>,
/// both y down. UI panels never rotate, so an offset and a per-axis scale are the whole map.
/// </summary>
internal readonly record struct UiTransform(Vec2 Offset, Vec2 Scale)
{
    public static readonly UiTransform Identity = new(Vec2.Zero, Vec2.One);

    public Vec2 Apply(Vec2 local) => Offset + (local * Scale);

    /// <summary>The rectangle of a local box [0, size] on the canvas, normalised for negative scales.</summary>
    public (Vec2 Min, Vec2 Max) Bounds(Vec2 size)
    {
        var a = Offset;
        var b = Offset + (size * Scale);
        return (Vec2.Min(a, b), Vec2.Max(a, b));
    }
}

namespace Quorvel.Platform.Ui;

/// <summary>An axis-aligned rectangle in window pixels: origin top left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vec2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public bool Contains(Vec2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}

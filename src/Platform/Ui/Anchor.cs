namespace Quorvel.Platform.Ui;

/// <summary>
/// Where a panel hangs in its parent's rectangle. Setting <see cref="Panel.Anchor"/> to one of these
/// also moves the pivot to the same point, so an anchored position of (20, −20) on
/// <see cref="TopLeft"/> means "20 units in from the left and top edges".
/// The stretch presets follow the parent along one or both axes; there <see cref="Panel.Size"/>
/// is what is added to the parent's extent (0 = exactly as wide, −40 = 20 inset on each side).
/// </summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Full width, along the top edge.</summary>
    StretchTop,

    /// <summary>Full width, through the middle.</summary>
    StretchMiddle,

    /// <summary>Full width, along the bottom edge.</summary>
    StretchBottom,

    /// <summary>Full height, along the left edge.</summary>
    StretchLeft,

    /// <summary>Full height, through the centre.</summary>
    StretchCenter,

    /// <summary>Full height, along the right edge.</summary>
    StretchRight,

    /// <summary>The parent's whole rectangle.</summary>
    Stretch,
}

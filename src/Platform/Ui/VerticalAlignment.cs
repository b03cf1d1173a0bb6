namespace Quorvel.Platform.Ui;

/// <summary>Vertical placement of a label's text; <see cref="Middle"/> centres the capital letters, so numbers sit visually centred in buttons.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

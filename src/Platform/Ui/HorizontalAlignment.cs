/*
 * Selects how LineStart places each label line across the panel's width.
 */
namespace Quorvel.Platform.Ui;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

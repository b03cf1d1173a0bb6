namespace Quorvel.Platform.Ui;

/// <summary>Which tint a button shows this frame.</summary>
public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

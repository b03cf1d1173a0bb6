namespace Quorvel.Platform.Ui;

/// <summary>The two bundled faces (DejaVu Sans and DejaVu Sans Bold).</summary>
public enum FontStyle
{
    Regular,
    Bold,
}

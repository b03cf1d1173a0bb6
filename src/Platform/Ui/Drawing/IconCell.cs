namespace Quorvel.Platform.Ui.Drawing;

/// <summary>Where an icon's distance-field cell sits in the atlas, in texels.</summary>
internal readonly record struct IconCell(int X, int Y, int Size);

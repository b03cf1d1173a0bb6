namespace Quorvel.Platform.Ui;

/// <summary>What is holding a button down; several can at once.</summary>
[Flags]
internal enum HoldSources
{
    None = 0,
    Pointer = 1,
    Key = 2,
    AlternateKey = 4,
    PadButton = 8,
    PadAxis = 16,
    Script = 32,
    Focus = 64,
}

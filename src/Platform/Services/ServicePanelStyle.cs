using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Services;

/// <summary>
/// The colours of the services' own cards and panels (house adverts, the share sheet, the leaderboard),
/// so they look like the game's screens. The game hands over its palette; these defaults match it.
/// </summary>
public sealed record ServicePanelStyle
{
    public Rgba Card { get; init; } = Rgba.FromHex(0x172238, 0.97f);

    public Rgba CardInset { get; init; } = Rgba.FromHex(0x24324F, 0.96f);

    public Rgba Dim { get; init; } = Rgba.FromHex(0x0B1120, 0.72f);

    public Rgba Text { get; init; } = Rgba.FromHex(0xF7F4EC);

    public Rgba MutedText { get; init; } = Rgba.FromHex(0xA9B4C8);

    public Rgba Ink { get; init; } = Rgba.FromHex(0x1A2236);

    public Rgba Accent { get; init; } = Rgba.FromHex(0xF2C230);

    public Rgba Go { get; init; } = Rgba.FromHex(0x3DBA6A);

    public Rgba Reward { get; init; } = Rgba.FromHex(0x8E5BE8);

    public Rgba Stop { get; init; } = Rgba.FromHex(0xE0504F);

    public Rgba Neutral { get; init; } = Rgba.FromHex(0x3A4A6B);

    public Rgba Shadow { get; init; } = new(0f, 0f, 0f, 0.38f);

    public Rgba Rim { get; init; } = new(1f, 1f, 1f, 0.14f);
}

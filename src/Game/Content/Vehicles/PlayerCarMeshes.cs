using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// The player's cars: pivot on the ground under the car's centre, facing +z. The body takes
/// <c>bodyColor</c>; stripes, mirrors, spoilers and similar trim take <c>accentColor</c>.
/// </summary>
public static class PlayerCarMeshes
{
    private static readonly PlayerCarStyle[] styles = Enum.GetValues<PlayerCarStyle>();

    /// <summary>Every style, in declaration order.</summary>
    public static ReadOnlySpan<PlayerCarStyle> Styles => styles;

    public static Mesh Build(PlayerCarStyle style, Rgba bodyColor, Rgba accentColor) => PlayerCarShapes.Build(style, bodyColor, accentColor);
}

using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Items;

/// <summary>
/// The gold coin: standing upright with its faces toward ±z (toward the oncoming player), pivot at its centre,
/// so spinning it about y turns it in place. Place it at <see cref="StreetDimensions.CoinHeight"/>.
/// </summary>
public static class CoinMesh
{
    public const float Diameter = 1.0f;

    /// <summary>Rim to rim along z.</summary>
    public const float Thickness = 0.12f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vec3(0, 0, -Thickness * 0.5f), new Vec3(0, 0, Thickness * 0.5f), Diameter * 0.5f, 24, Rgba.FromHex(0xF2B82E));
        return b.Build("Coin");
    }
}

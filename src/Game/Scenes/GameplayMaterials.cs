using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The materials of one gameplay scene. Fresh for every build: the run recolours the two ground materials
/// for its view, and a material left over from an earlier run must not carry that run's colours.
/// </summary>
internal sealed class GameplayMaterials
{
    /// <summary>For every mesh that carries its own vertex colours: the street, the scenery details, the traffic.</summary>
    public Material Painted { get; } = new("Painted", Rgba.White);

    /// <summary>Shared by every light patch of ground; the run gives it the view's light ground colour.</summary>
    public Material LightGround { get; } = new("LightGround", Rgba.White);

    /// <summary>Shared by every dark patch of ground; the run gives it the view's dark ground colour.</summary>
    public Material DarkGround { get; } = new("DarkGround", Rgba.White);

    /// <summary>The coins shine a little on their own, so they read as gold even in the fog.</summary>
    public Material Coin { get; } = new("Coin", Rgba.White) { Emission = 0.35f };
}

using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Scenery;

/// <summary>
/// One ground piece, in the piece's own space (pivot on the street edge at the tile's z; a left piece reaches
/// toward −x, a right piece toward +x). The two ground meshes are white so that the view's shared ground
/// materials give them their colour; the detail mesh carries its own colours and takes a white material.
/// </summary>
public sealed class GroundPieceMeshes
{
    public GroundPieceMeshes(Mesh detail, Mesh lightGround, Mesh darkGround)
    {
        Detail = detail;
        LightGround = lightGround;
        DarkGround = darkGround;
        Bounds = detail.LocalBounds.Encapsulate(lightGround.LocalBounds).Encapsulate(darkGround.LocalBounds);
    }

    /// <summary>Everything with its own colours: buildings, trees, rocks, fences.</summary>
    public Mesh Detail { get; }

    /// <summary>Ground for the view's light ground material.</summary>
    public Mesh LightGround { get; }

    /// <summary>Ground for the view's dark ground material.</summary>
    public Mesh DarkGround { get; }

    /// <summary>The box around all three meshes: the piece's collider.</summary>
    public Bounds Bounds { get; }
}

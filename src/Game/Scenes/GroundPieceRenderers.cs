using Quorvel.Game.Content.Scenery;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// How a ground piece is drawn: its own detail with a plain material and its two ground surfaces with
/// the two ground materials a view recolours. The gameplay scene, the previews and the benchmarks share it.
/// </summary>
public static class GroundPieceRenderers
{
    public static void Add(SceneObject piece, GroundPieceMeshes meshes, Material detail, Material lightGround, Material darkGround)
    {
        AddRenderer(piece, meshes.Detail, detail);
        AddRenderer(piece, meshes.LightGround, lightGround);
        AddRenderer(piece, meshes.DarkGround, darkGround);
    }

    private static void AddRenderer(SceneObject piece, Mesh mesh, Material material)
    {
        // A piece without one of the surfaces draws nothing for it.
        if (mesh.VertexCount == 0) return;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
    }
}

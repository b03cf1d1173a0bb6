using Quorvel.Game.Content;
using Quorvel.Game.Content.Scenery;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using static Quorvel.Game.Content.StreetDimensions;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The three views (0 country, 1 mountain, 2 city): their ground colours and the scenery pieces that
/// flank the street. A piece is pivoted on the street edge and reaches outward; its collider is a thin
/// slab under its ground, enough for the recycling trigger to meet and nothing a wreck could hit in the air.
/// </summary>
internal static class GroundTemplates
{
    private const float SlabDepth = 0.3f;

    /// <summary>One entry per view, in view order. Only the chosen view's pieces are ever built into the scene.</summary>
    public static EnvironmentStruct[] Environments(GameplayMaterials materials)
    {
        var environments = new EnvironmentStruct[ViewPalettes.ViewCount];
        for (int view = 0; view < environments.Length; view++)
        {
            var palette = ViewPalettes.ForView(view);
            environments[view] = new EnvironmentStruct
            {
                LightGroundColor = palette.LightGround,
                DarkGroundColor = palette.DarkGround,
                LeftGroundPrefabs = Pieces(view, StreetSide.Left, materials),
                RightGroundPrefabs = Pieces(view, StreetSide.Right, materials),
            };
        }
        return environments;
    }

    private static Template[] Pieces(int view, StreetSide side, GameplayMaterials materials)
    {
        var pieces = new Template[GroundPieces.VariantsPerSide];
        for (int variant = 0; variant < pieces.Length; variant++)
        {
            int v = variant;
            string name = $"Ground{ViewPalettes.ForView(view).Name}{side}{variant}";
            pieces[variant] = new Template(name, () => BuildPiece(name, SceneMeshes.GroundPiece(view, side, v), materials));
        }
        return pieces;
    }

    private static SceneObject BuildPiece(string name, GroundPieceMeshes meshes, GameplayMaterials materials)
    {
        var root = new SceneObject(name);
        GroundPieceRenderers.Add(root, meshes, materials.Painted, materials.LightGround, materials.DarkGround);
        var b = meshes.Bounds;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vec3(b.Center.X, -SlabDepth * 0.5f, b.Center.Z);
            c.Size = new Vec3(b.Size.X, SlabDepth, TileLength);
        });
        return root;
    }
}

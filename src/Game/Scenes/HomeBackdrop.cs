using Quorvel.Game.Content;
using Quorvel.Game.Content.Street;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The 3D picture behind the home menu: a stretch of the chosen view's street under its sky, the player's
/// car parked on the centre line, and the camera circling it slowly on a pivot that turns by itself.
/// Nothing here has a collider; the only scripts are the turning pivot and the car's dressing.
/// </summary>
internal static class HomeBackdrop
{
    /// <summary>Tiles either side of the car: the circling camera looks down the street both ways into the fog.</summary>
    private const int TilesEachWay = 3;

    /// <summary>The camera's place on its pivot: behind and above the car, looking a little down at it.</summary>
    public static readonly Vec3 CameraOffset = new(0f, 2.6f, -8.5f);

    public const float CameraPitch = 9f;

    /// <summary>Where the pivot starts turned: the car seen from behind and a little to the side.</summary>
    public const float StartYaw = 28f;

    public static void Build(Engine engine, int view)
    {
        SceneLook.Apply(engine.Rendering, view);
        var palette = ViewPalettes.ForView(view);
        var painted = new Material("Painted", Rgba.White);
        var light = new Material("LightGround", palette.LightGround);
        var dark = new Material("DarkGround", palette.DarkGround);

        var street = new SceneObject("HomeStreet");
        for (int i = -TilesEachWay; i <= TilesEachWay; i++)
        {
            var tile = street.CreateChild($"Tile {i}", new Vec3(0, 0, i * StreetDimensions.TileLength));
            tile.AddComponent<MeshRenderer>(r => { r.Mesh = SceneMeshes.StreetSurface(view); r.SharedMaterial = painted; });
            foreach (var side in new[] { StreetSide.Left, StreetSide.Right })
            {
                var barrier = AddRenderer(tile.CreateChild(side == StreetSide.Left ? "BarrierLeft" : "BarrierRight"), SceneMeshes.Barrier(side), painted);
                barrier.FarMesh = SceneMeshes.FarBarrier(side);
                barrier.FarDistance = StreetTileMeshes.FarDistance;
            }
            int variant = i + TilesEachWay;
            GroundPieceRenderers.Add(tile.CreateChild("GroundLeft", new Vec3(StreetDimensions.EdgeX(StreetSide.Left), 0, 0)), SceneMeshes.GroundPiece(view, StreetSide.Left, variant), painted, light, dark);
            GroundPieceRenderers.Add(tile.CreateChild("GroundRight", new Vec3(StreetDimensions.EdgeX(StreetSide.Right), 0, 0)), SceneMeshes.GroundPiece(view, StreetSide.Right, variant + 2), painted, light, dark);
        }
        engine.Add(street);

        // Dressed in the chosen car's body on its first frame, like the car of a run.
        var car = new SceneObject("HomeCar", PlayerCarTemplate.PlayerTag);
        var body = AddRenderer(car, SceneMeshes.PlayerCar, new Material("PlayerPaint", Rgba.White));
        car.AddComponent<CharacterChanger>(c =>
        {
            c.mainCharMesh = body;
            c.mainCharMeshRender = body;
        });
        engine.Add(car);

        var pivot = new SceneObject("CameraPivot");
        pivot.Transform.EulerAngles = new Vec3(0, StartYaw, 0);
        pivot.AddComponent<CameraRotator>();
        var camera = pivot.CreateChild("MainCamera", CameraOffset);
        camera.Transform.LocalEulerAngles = new Vec3(CameraPitch, 0, 0);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FollowCamera.FieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = FollowCamera.FarClip;
            c.IsMain = true;
        });
        engine.Add(pivot);
    }

    private static MeshRenderer AddRenderer(SceneObject obj, Mesh mesh, Material material) =>
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
}

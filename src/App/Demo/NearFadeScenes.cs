using Quorvel.Game.Content;
using Quorvel.Game.Content.Street;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.App.Demo;

/// <summary>
/// An oncoming bus sweeping past the chase camera, caught a moment before it leaves the picture: "Near Fade"
/// with the camera's near fade as the run sets it, "Near Fade Off" without, for comparing the two.
/// </summary>
internal static class NearFadeScenes
{
    public const string On = "Near Fade";
    public const string Off = "Near Fade Off";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(On, e => Build(e, FollowCamera.NearFadeDistance));
        engine.Scenes.Register(Off, e => Build(e, 0f));
    }

    private static void Build(Engine engine, float fade)
    {
        var palette = ViewPalettes.ForView(0);
        SceneLook.Apply(engine.Rendering, 0);
        var white = new Material("Detail", Rgba.White);
        var tileMesh = StreetTileMeshes.Tile(palette);
        var street = new SceneObject("Street");
        for (int t = -1; t < 4; t++)
        {
            var tile = street.CreateChild($"Tile {t}", new Vec3(0, 0, t * StreetDimensions.TileLength));
            tile.AddComponent<MeshRenderer>(r => { r.Mesh = tileMesh; r.SharedMaterial = white; });
        }
        engine.Add(street);

        var player = ContentPreviewScenes.AddPlayer(engine, 7, white);
        float laneX = player.Transform.Position.X;

        // Oncoming, swerved half a lane over the centre line towards the camera, its front already beside it.
        var bus = new SceneObject("Bus", "Vehicle");
        bus.Transform.Position = new Vec3(laneX - (StreetDimensions.LaneWidth * 0.75f), 0, 1.5f);
        bus.Transform.EulerAngles = new Vec3(0, 180, 0);
        var busMesh = TrafficVehicleMeshes.Build(TrafficVehicleKind.Bus);
        bus.AddComponent<MeshRenderer>(r => { r.Mesh = busMesh; r.SharedMaterial = white; });
        engine.Add(bus);

        var camera = new SceneObject("Main Camera");
        FollowCamera.Place(camera.Transform, player.Transform.Position);
        camera.AddComponent<Camera>(c =>
        {
            FollowCamera.SetLens(c);
            c.NearFadeDistance = fade;
        });
        engine.Add(camera);
    }
}

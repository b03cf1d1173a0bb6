using Quorvel.Game.Content;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.App.Demo;

/// <summary>
/// The city street under the run's chase camera, with traffic ahead: "City Occlusion" leaves out the building parts
/// the nearer buildings hide, as a run does; "City Occlusion Off" draws every part, for comparing the two pictures.
/// Nothing moves, so both pictures are of the same frame.
/// </summary>
internal static class OcclusionScenes
{
    public const string On = "City Occlusion";
    public const string Off = "City Occlusion Off";

    private const int CityView = 2, Tiles = 5;

    /// <summary>The run's chase camera: behind and above the car, its pitch, lens and far clip, and its near fade.</summary>
    private const float CameraBack = 7f, CameraHeight = 3.5f, CameraPitch = 11f, FieldOfView = 60f, FarClip = 260f, FadeDistance = 3.5f;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(On, e => Build(e, culling: true));
        engine.Scenes.Register(Off, e => Build(e, culling: false));
    }

    private static void Build(Engine engine, bool culling)
    {
        ContentPreviewScenes.AddStreet(engine, CityView, Tiles);
        var white = new Material("Detail", Rgba.White);

        var kinds = TrafficVehicleMeshes.Kinds;
        for (int i = 0; i < 8; i++)
        {
            var car = new SceneObject(kinds[i % kinds.Length].ToString(), "Vehicle");
            car.Transform.Position = new Vec3(StreetDimensions.LaneCenterX(i % StreetDimensions.LaneCount), 0, 20 + (i * 18));
            var mesh = TrafficVehicleMeshes.Build(kinds[i % kinds.Length]);
            car.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = white; });
            engine.Add(car);
        }
        float laneX = StreetDimensions.LaneCenterX(2);
        var player = new SceneObject("Player", "Player");
        player.Transform.Position = new Vec3(laneX, 0, 8);
        var playerMesh = PlayerCarMeshes.Build(PlayerCarMeshes.Styles[0], Rgba.FromHex(0xD33C2E), Rgba.White);
        player.AddComponent<MeshRenderer>(r => { r.Mesh = playerMesh; r.SharedMaterial = white; });
        engine.Add(player);

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = player.Transform.Position + new Vec3(0, CameraHeight, -CameraBack);
        camera.Transform.EulerAngles = new Vec3(CameraPitch, 0, 0);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.FarClip = FarClip;
            c.NearFadeDistance = FadeDistance;
            c.OcclusionCulling = culling;
            c.IsMain = true;
        });
        engine.Add(camera);
    }
}

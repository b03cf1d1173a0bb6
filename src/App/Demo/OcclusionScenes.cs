using Quorvel.Game.Content;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Scenes;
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
        var player = ContentPreviewScenes.AddPlayer(engine, 8, white);

        var camera = new SceneObject("Main Camera");
        FollowCamera.Place(camera.Transform, player.Transform.Position);
        camera.AddComponent<Camera>(c =>
        {
            FollowCamera.SetLens(c);
            c.OcclusionCulling = culling;
        });
        engine.Add(camera);
    }
}

using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The player's car, standing on the centre line at the start of the street. It is built with the
/// roster's first car (the red coupe) and takes the chosen car's body on its first frame. Its body box
/// is what the traffic's triggers and bodies meet; it is kinematic while the car drives, and the crash
/// turns it dynamic so it can be thrown.
/// </summary>
internal static class PlayerCarTemplate
{
    public const string PlayerTag = "Player";

    public static SceneObject Build(Vec3 position)
    {
        var car = new SceneObject("PlayerCar", PlayerTag);
        car.Transform.Position = position;
        var mesh = SceneMeshes.PlayerCar;
        var renderer = car.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material("PlayerPaint", Rgba.White);
        });
        var collider = car.AddComponent<BoxCollider>(b => PlayerController.FitCollider(b, mesh));
        var body = car.AddComponent<RigidBody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = 1.5f;
            // Grippy enough that the thrown car stops within the crash's three seconds once it is down.
            r.Friction = 0.9f;
            r.Drag = 0.3f;
            r.AngularDrag = 0.5f;
        });
        car.AddComponent<PlayerController>(p =>
        {
            p.SetSceneReferences(renderer, collider, body);
            p.Tune(burnedColor: EffectTemplates.Soot);
        });
        return car;
    }
}

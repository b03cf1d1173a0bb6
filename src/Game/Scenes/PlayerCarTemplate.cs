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

    /// <summary>
    /// How fast the steering input turns the heading with the keys or the on-screen turn buttons. Those walk the
    /// input toward ±1 over a second, so a short tap turns the heading only a little and the heading then stays:
    /// at the rule's default 1.2 a 0.15 s tap leaves the car drifting at 0.9 m/s (a lane in about 4 s). At this
    /// rate the same tap drifts it 3.4 m, about one lane, in the second after it, a 0.1 s tap half as far and a
    /// 0.2 s tap 1.7 lanes; a held key reaches the full heading in 0.4 s instead of 0.75 s.
    /// </summary>
    public const float KeysRotatingSpeed = 4.2f;

    /// <summary>The stick and the mouse set the steering input directly; they keep the rule's gentler rate.</summary>
    public const float TiltRotatingSpeed = 1.2f;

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
            // The control mode is chosen on the home menu and holds for the whole run.
            float rotating = GameManager.ControlMode == ControlMode.TILT ? TiltRotatingSpeed : KeysRotatingSpeed;
            p.Tune(rotatingSpeed: rotating, burnedColor: EffectTemplates.Soot);
        });
        return car;
    }
}

using Quorvel.Game.Content.Vehicles;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The player's car: a red coupe with white stripes, standing on the centre line at the start of the
/// street. Its body box is what the traffic's triggers and bodies meet; it is kinematic while the car
/// drives, and the crash turns it dynamic so it can be thrown.
/// </summary>
internal static class PlayerCarTemplate
{
    public const string PlayerTag = "Player";

    public const PlayerCarStyle Style = PlayerCarStyle.Coupe;

    public static readonly Rgba BodyColor = Rgba.FromHex(0xD62F2F);

    public static readonly Rgba AccentColor = Rgba.FromHex(0xF4F4F0);

    /// <summary>The box stops this far above the road, so the driving car never touches the road slab.</summary>
    private const float GroundClearance = 0.05f;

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
        var box = mesh.LocalBounds;
        var collider = car.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vec3(box.Center.X, (box.Min.Y + GroundClearance + box.Max.Y) * 0.5f, box.Center.Z);
            b.Size = new Vec3(box.Size.X, box.Size.Y - GroundClearance, box.Size.Z);
        });
        var body = car.AddComponent<RigidBody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = 1.5f;
            // Grippy enough that the thrown car stops within the crash's three seconds once it is down.
            r.Friction = 0.9f;
            r.Drag = 0.3f;
            r.AngularDrag = 0.5f;
        });
        car.AddComponent<PlayerController>(p => p.SetSceneReferences(renderer, collider, body));
        return car;
    }
}
